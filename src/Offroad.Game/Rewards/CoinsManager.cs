using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The open world's collectable coins: a set number of coins lies out at once on distinct
/// candidate points; a collected coin moves to a free point and pays 20 coins.
/// </summary>
public sealed class CoinsManager : Component
{
    public const int CoinValue = 20;
    public const float FirstPlacementDelay = 2f;

    public GameObject? CoinHitEffect, CollectableCoins, CoinsParent;
    public System.Numerics.Vector3[] coinsPosition = Array.Empty<System.Numerics.Vector3>();
    public int coinPositionLimit;
    public readonly List<int> uniquePosition = new();
    public GameObject? CoinTemp;
    public UiText? coinsText;
    public int coinsTemp;
    public Random? random;

    public static CoinsManager? Instance
    {
        get => WorldContext.Current.Find<CoinsManager>();
        private set => WorldContext.Current.Set(value);
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Invoke(nameof(PlaceCoins), FirstPlacementDelay);

    private Random Random => random ??= GameRandom.Current.Source;

    /// <summary>Lays out the coins on distinct candidates; the limit must leave a free candidate for each move.</summary>
    public void PlaceCoins()
    {
        if (CollectableCoins is null) return;
        int limit = Math.Min(coinPositionLimit, coinsPosition.Length - 1);
        while (uniquePosition.Count < limit)
        {
            int candidate = Random.Next(coinsPosition.Length);
            if (!uniquePosition.Contains(candidate)) uniquePosition.Add(candidate);
        }
        for (int i = 0; i < uniquePosition.Count; i++)
        {
            var coin = Instantiate(CollectableCoins, coinsPosition[uniquePosition[i]], null, CoinsParent?.Transform);
            coin.SetActive(true);
            var tag = coin.GetComponent<CoinManager>() ?? coin.AddComponent<CoinManager>();
            tag.Index = i;
            tag.Candidate = uniquePosition[i];
        }
    }

    /// <summary>A coin touched by the jeep: the effect, a free point for the coin, the pay.</summary>
    public void Collect(GameObject coin)
    {
        coin.SetActive(false);
        PlayHitEffect(coin.Transform);
        CoinTemp = coin;
        CheckNewPositionForCoin();
        UpdateCoins();
    }

    public void PlayHitEffect(Transform at)
    {
        if (CoinHitEffect is null) return;
        CoinHitEffect.Transform.Position = at.Position;
        CoinHitEffect.SetActive(false);
        CoinHitEffect.SetActive(true);
    }

    public void CheckNewPositionForCoin()
    {
        if (CoinTemp is null || uniquePosition.Count >= coinsPosition.Length) return;
        int candidate;
        do candidate = Random.Next(coinsPosition.Length);
        while (uniquePosition.Contains(candidate));
        CoinTemp.Transform.Position = coinsPosition[candidate];
        CoinTemp.SetActive(true);
        // The point the coin leaves is freed by its value: entries shift as coins move, so the
        // position recorded at first placement would free another coin's point.
        var tag = CoinTemp.GetComponent<CoinManager>();
        if (tag is not null)
        {
            uniquePosition.Remove(tag.Candidate);
            tag.Candidate = candidate;
        }
        uniquePosition.Add(candidate);
    }

    public void UpdateCoins()
    {
        coinsTemp += CoinValue;
        if (coinsText is not null) coinsText.Value = coinsTemp.ToString(CultureInfo.InvariantCulture);
        GameState.HighScoreDB += CoinValue;
    }

    public void Restart() => World.Scenes.LoadScene(SceneIndex.ExtremeOffroadName);
}

/// <summary>On each collectable coin: its entry in the manager's list when it was first placed, and the point it stands on now.</summary>
public sealed class CoinManager : Component
{
    public int Index;
    public int Candidate;
}

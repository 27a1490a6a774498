using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The open world's coins: each one driven through pays 20 coins at once, shows a sparkle and turns up
/// again at a free coin spot out of the jeep's sight, so the land never runs out of them.
/// </summary>
public sealed class OpenWorldCoins : Component, ICoinPickups
{
    public const int CoinValue = OpenWorldPlayerController.CoinValue;
    /// <summary>How far from the jeep a taken coin turns up again.</summary>
    public const float RespawnDistance = 150f;

    public List<Vector3> Spots = new();
    public List<GameObject> Coins = new();
    public UiText? coinsText;
    public GameObject? PickupEffect;
    /// <summary>Picks the free spot; null draws from <see cref="GameRandom.Current"/>.</summary>
    public Random? Random;

    /// <summary>Coins taken in this visit.</summary>
    public int Collected { get; private set; }
    public int CoinsThisVisit => Collected * CoinValue;

    protected override void Awake() => CoinPickups.Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CoinPickups.Instance, this)) CoinPickups.Instance = null;
    }

    public void Collect(GameObject coin)
    {
        if (!coin.ActiveSelf) return;
        Collected++;
        GameState.HighScoreDB += CoinValue;
        if (coinsText is not null) coinsText.Value = CoinsThisVisit.ToString(CultureInfo.InvariantCulture);
        if (PickupEffect is not null)
        {
            PickupEffect.Transform.Position = coin.Transform.Position;
            PickupEffect.SetActive(false);
            PickupEffect.SetActive(true);
        }
        var jeep = World.FindWithTag(Tags.Player)?.Transform.Position ?? coin.Transform.Position;
        free.Clear();
        foreach (var spot in Spots)
            if (Vector3.Distance(spot, jeep) > RespawnDistance && !Taken(spot, coin)) free.Add(spot);
        if (free.Count == 0) { coin.SetActive(false); return; }
        coin.Transform.Position = free[(Random ?? GameRandom.Current.Source).Next(free.Count)];
    }

    // Plain loops: a pickup happens in a frame of play, and the first run of a query over
    // positions cost that frame ~7 ms of compiling.
    private readonly List<Vector3> free = new();

    private bool Taken(Vector3 spot, GameObject leaving)
    {
        foreach (var c in Coins)
            if (c != leaving && !c.IsDestroyed && Vector3.Distance(c.Transform.Position, spot) < 2f) return true;
        return false;
    }
}

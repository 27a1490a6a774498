/*
 * Animates a change of the coin balance in three steps that must keep their order. SetAnimationAdd
 * or SetAnimationSub records the route and the old balance, the caller then changes
 * GameState.HighScoreDB, and PlayCoinAnimation reads the new balance and starts the clock. From
 * there Update derives coins and counter from the unscaled time elapsed, until Finish settles the
 * final number.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The garage's flying coins: prepared with a start point before the balance changes, played
/// after it: the coins fly one after another, the counter counts from the old balance to the new
/// one over a second, and the menu takes no clicks meanwhile. Points are in canvas units.
/// </summary>
public sealed class CoinsAnimationScript : Component, ICoinAnimation
{
    public const float FlightSeconds = 0.5f, StaggerSeconds = 0.1f, CountSeconds = 1f;

    public UiText? coinsText, coinText;
    public Image[] animationCoins = Array.Empty<Image>();
    public RectTransform? coinsBarCoinVector;
    public GameObject? coinSound;
    public int startingCash, endingCash;
    public bool play;
    public Vector3 origin, animationTargetPoint;
    public MenuSc? menuSc;

    /// <summary>
    /// Negative means idle; 0 is a valid start time, hence the &gt;= 0 tests.
    /// </summary>
    private double startedAt = -1;
    private bool enableRayCasterAtEnd;
    private int lastShown = int.MinValue;

    public static CoinsAnimationScript? Instance
    {
        get => WorldContext.Current.Find<CoinsAnimationScript>();
        private set => WorldContext.Current.Set(value);
    }

    public bool IsPlaying => startedAt >= 0;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a successor that has registered
        // stays.
        if (Instance == this) Instance = null;
    }

    public Vector3 CounterPoint => coinsBarCoinVector is null ? new Vector3(1700, 1020, 0) : AsPoint(coinsBarCoinVector.Rect.Center);

    public static Vector3 AsPoint(Vector2 p) => new(p.X, p.Y, 0);

    public void SetAnimationAdd(Vector3 from)
    {
        origin = from;
        animationTargetPoint = CounterPoint;
        startingCash = GameState.HighScoreDB;
        play = true;
    }

    public void SetAnimationSub(Vector3 worldTarget)
    {
        origin = CounterPoint;
        animationTargetPoint = worldTarget;
        startingCash = GameState.HighScoreDB;
        play = true;
    }

    /// <summary>
    /// With enableRayCaster false the menu canvas stays unclickable after the count, and the caller
    /// must turn it back on. A null dummyText counts on coinsText.
    /// </summary>
    public void PlayCoinAnimation(bool enableRayCaster, UiText? dummyText)
    {
        coinText = dummyText ?? coinsText;
        play = false;
        if (menuSc?.graphicRaycasterMenuCanvas is { } canvas) canvas.RaycasterEnabled = false;
        foreach (var coin in animationCoins)
        {
            coin.GameObject.SetActive(false);
            Place(coin, origin);
        }
        endingCash = GameState.HighScoreDB;
        coinSound?.SetActive(true);
        enableRayCasterAtEnd = enableRayCaster;
        startedAt = Clock.UnscaledTime;
        // Forces the first Show to write, even if the number matches the last run's, since the
        // target text may differ.
        lastShown = int.MinValue;
    }

    protected override void Update()
    {
        if (startedAt < 0) return;
        float t = (float)(Clock.UnscaledTime - startedAt);
        for (int i = 0; i < animationCoins.Length; i++)
        {
            var coin = animationCoins[i];
            // Coin i leaves i * 0.1 s after the first: at t = 0.45, coin 2 is at (0.45 - 0.2) /
            // 0.5 = 0.5, halfway.
            float f = (t - i * StaggerSeconds) / FlightSeconds;
            bool flying = f is >= 0f and < 1f;
            if (coin.GameObject.ActiveSelf != flying) coin.GameObject.SetActive(flying);
            if (flying) Place(coin, Vector3.Lerp(origin, animationTargetPoint, f));
        }
        float c = Math.Clamp(t / CountSeconds, 0f, 1f);
        // Fast at first, then slowing: going from 100 to 500, half the time gives 0.75 and shows
        // 400.
        float eased = 1f - (1f - c) * (1f - c);
        Show((int)MathF.Round(startingCash + (endingCash - startingCash) * eased));
        // With more than six coins the flights outlast the one-second count: ten end at 0.9 + 0.5
        // = 1.4 s.
        float flightsEnd = (animationCoins.Length - 1) * StaggerSeconds + FlightSeconds;
        if (t >= CountSeconds && t >= flightsEnd) Finish();
    }

    private void Finish()
    {
        startedAt = -1;
        // Writes the exact integer, as the float arithmetic in Update can round large balances.
        Show(endingCash);
        coinSound?.SetActive(false);
        if (enableRayCasterAtEnd && menuSc?.graphicRaycasterMenuCanvas is { } canvas) canvas.RaycasterEnabled = true;
    }

    private void Show(int value)
    {
        if (value == lastShown || coinText is null) return;
        lastShown = value;
        coinText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Place(Image coin, Vector3 p)
    {
        var rt = coin.RectTransform;
        // Zero anchors make the position count from the parent's corner, whatever anchors the coin
        // had.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}

/*
 * Simulates an ad network in process, driven by the time passed to Tick. Load queues a unit with a
 * due time, Tick settles due loads by a fill roll, and Show spends a loaded unit on the stage,
 * which answers through Closed. Initialize has to come first: before it, Load does nothing and
 * LoadBanner leaves the banner unloaded.
 */
namespace Offroad.Game.Ads;

/// <summary>What the secondary network tells its listener.</summary>
public interface ISecondaryAdListener
{
    void OnLoadFinished(string unitId);
    void OnLoadFailed(string unitId);
    void OnShowFailed(string unitId);
    void OnShowComplete(string unitId, ShowCompletionState state);
}

/// <summary>
/// Our stand-in for the secondary ad network: one interstitial unit, one rewarded unit and one
/// banner, loaded by identifier; it reports to a single listener, a finished show with a
/// completion state (completed only when the countdown ran out).
/// </summary>
public sealed class SecondaryAdNetwork : HouseAdStage.IOwner
{
    private readonly Dictionary<string, double> loading = new();
    private readonly HashSet<string> loaded = new();
    /// <summary>
    /// Due units are gathered here before any callback, since a listener that calls Load from one
    /// would change the dictionary during its enumeration.
    /// </summary>
    private readonly List<string> finished = new(4);
    private ISecondaryAdListener? listener;
    private string? showingUnit;
    private double now;

    public SecondaryAdNetwork(AdNetworkSettings settings, HouseAdStage stage)
    {
        Settings = settings;
        Stage = stage;
    }

    public AdNetworkSettings Settings { get; }
    public HouseAdStage Stage { get; }
    public bool Initialized { get; private set; }
    public string? ApplicationId { get; private set; }
    public bool BannerLoaded { get; private set; }
    public bool BannerVisible { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Top;

    public void Initialize(string applicationId, ISecondaryAdListener who)
    {
        ApplicationId = applicationId;
        listener = who;
        Initialized = true;
    }

    public void Load(string unitId)
    {
        if (!Initialized) return;
        loaded.Remove(unitId);
        // Counts from the last Tick: with now at 10 and LoadSeconds at 2, the unit is due at 12.
        // Loading a pending unit again restarts its wait.
        loading[unitId] = now + Settings.LoadSeconds;
    }

    public bool IsLoaded(string unitId) => loaded.Contains(unitId);

    public void Show(string unitId, AdFormat format)
    {
        // Remove both tests and spends the unit, so a failed show also needs a new Load before the
        // next try.
        if (!loaded.Remove(unitId) || Settings.Roll(Settings.ShowFailureRate))
        {
            listener?.OnShowFailed(unitId);
            return;
        }
        float seconds = format == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        if (!Stage.Begin(this, format, seconds, Settings.Random.Next(HouseAdStage.Promotions.Length)))
        {
            listener?.OnShowFailed(unitId);
            return;
        }
        showingUnit = unitId;
    }

    /// <summary>Loads the banner (always filled on this network) and shows it at a position.</summary>
    public void LoadBanner() => BannerLoaded = Initialized;
    public void ShowBanner(BannerPosition position)
    {
        BannerPosition = position;
        // Showing before LoadBanner only records the position; a later load does not reveal the
        // banner until ShowBanner is called again.
        BannerVisible = BannerLoaded;
    }
    public void HideBanner() => BannerVisible = false;

    public void Tick(double realNow)
    {
        now = realNow;
        if (loading.Count == 0) return;
        finished.Clear();
        foreach (var (unit, dueAt) in loading)
            if (dueAt <= now) finished.Add(unit);
        foreach (var unit in finished)
        {
            // Removed before the listener hears of it, so a retry it queues from the callback is
            // kept.
            loading.Remove(unit);
            if (Settings.Roll(Settings.FillOf(unit)))
            {
                loaded.Add(unit);
                listener?.OnLoadFinished(unit);
            }
            else listener?.OnLoadFailed(unit);
        }
    }

    void HouseAdStage.IOwner.CountdownFinished() { }

    void HouseAdStage.IOwner.Closed(bool watched)
    {
        var unit = showingUnit ?? "";
        // Cleared before reporting, so a Show started inside the callback keeps its own unit.
        showingUnit = null;
        var state = watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped;
        listener?.OnShowComplete(unit, state);
        // With this setting one watched video reports completion twice for the same unit; a
        // skipped one still reports once.
        if (watched && Settings.ReportCompletionTwice) listener?.OnShowComplete(unit, state);
    }

    void HouseAdStage.IOwner.Clicked() { }
}

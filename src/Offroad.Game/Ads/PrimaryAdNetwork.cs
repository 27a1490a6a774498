namespace Offroad.Game.Ads;

/// <summary>
/// Our stand-in for the primary ad network: it initialises, loads banners, interstitials,
/// rewarded videos and app-open ads by unit after a realistic delay, answering with an ad or an
/// error as its fill rate decides, and shows full-screen ads as house advertisements on the
/// <see cref="HouseAdStage"/>. Everything is delivered from <see cref="Tick"/>, on the game's thread.
/// </summary>
public sealed class PrimaryAdNetwork
{
    public const string NoFillError = "No fill";

    private struct PendingLoad
    {
        public double Due;
        public PrimaryAd Ad;
        public Action<PrimaryAd?, string?> Answer;
    }

    private readonly List<PendingLoad> pending = new(16);
    private readonly List<PendingLoad> due = new(16);
    private double now;
    private double initDue = -1;
    private Action<bool>? initDone;

    public PrimaryAdNetwork(AdNetworkSettings settings, HouseAdStage stage)
    {
        Settings = settings;
        Stage = stage;
    }

    public AdNetworkSettings Settings { get; }
    public HouseAdStage Stage { get; }
    public bool Initialized { get; private set; }
    /// <summary>Loads asked for since the start, for the record and tests.</summary>
    public int LoadsRequested { get; private set; }

    /// <summary>Starts initialising; <paramref name="done"/> gets true (with status) when finished.</summary>
    public void Initialize(Action<bool> done)
    {
        initDone = done;
        initDue = now + Settings.InitSeconds;
    }

    /// <summary>Starts a load; the answer comes after the load time: an ad, an error, or (rarely) neither.</summary>
    public PrimaryAd Load(string unitId, AdFormat format, Action<PrimaryAd?, string?> answer, BannerPosition position = BannerPosition.Bottom)
    {
        LoadsRequested++;
        var ad = new PrimaryAd(this, unitId, format, position);
        pending.Add(new PendingLoad { Due = now + Settings.LoadSeconds, Ad = ad, Answer = answer });
        return ad;
    }

    public void Tick(double realNow)
    {
        now = realNow;
        if (initDue >= 0 && now >= initDue)
        {
            initDue = -1;
            Initialized = true;
            var done = initDone;
            initDone = null;
            done?.Invoke(true);
        }
        if (pending.Count == 0) return;
        due.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due > now) continue;
            due.Add(pending[i]);
            pending.RemoveAt(i);
        }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            var p = due[i];
            if (p.Ad.IsDestroyed) continue;
            if (Settings.Roll(Settings.EmptyAnswerRate)) p.Answer(null, null);
            else if (Settings.Roll(Settings.FillOf(p.Ad.UnitId)))
            {
                p.Ad.IsLoaded = true;
                p.Answer(p.Ad, null);
                p.Ad.Loaded?.Invoke();
            }
            else
            {
                p.Answer(null, NoFillError);
                p.Ad.LoadFailed?.Invoke(NoFillError);
            }
        }
    }
}

/// <summary>One ad of the primary network, with the notifications every loaded ad raises.</summary>
public sealed class PrimaryAd : HouseAdStage.IOwner
{
    private readonly PrimaryAdNetwork network;
    private Action? reward;
    private bool shown;

    internal PrimaryAd(PrimaryAdNetwork network, string unitId, AdFormat format, BannerPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Format = format;
        Position = position;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }
    public BannerPosition Position { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>A banner on screen.</summary>
    public bool Visible { get; private set; }

    public Action? Opened, Closed, Impression, Clicked, Loaded;
    public Action<string>? FailedToShow, LoadFailed;
    public Action<long, string>? Paid;

    public bool CanShowAd() => IsLoaded && !IsDestroyed && !shown;

    /// <summary>Shows a full-screen ad; a rewarded one runs <paramref name="onReward"/> when watched to the end.</summary>
    public void Show(Action? onReward = null)
    {
        if (!CanShowAd() || Format is AdFormat.Banner or AdFormat.AdaptiveBanner)
        {
            FailedToShow?.Invoke("Ad not ready");
            return;
        }
        shown = true;
        var s = network.Settings;
        if (s.Roll(s.ShowFailureRate))
        {
            FailedToShow?.Invoke("Internal error");
            return;
        }
        float seconds = Format switch { AdFormat.Rewarded => s.RewardedSeconds, AdFormat.AppOpen => s.AppOpenSeconds, _ => s.InterstitialSeconds };
        if (!network.Stage.Begin(this, Format, seconds, s.Random.Next(HouseAdStage.Promotions.Length)))
        {
            FailedToShow?.Invoke("Another ad is showing");
            return;
        }
        reward = onReward;
        Opened?.Invoke();
        Impression?.Invoke();
        Paid?.Invoke(s.PaidMicros, s.Currency);
    }

    public void ShowBanner() { if (IsLoaded && !IsDestroyed) Visible = true; }
    public void HideBanner() => Visible = false;

    public void Destroy()
    {
        IsDestroyed = true;
        Visible = false;
    }

    void HouseAdStage.IOwner.CountdownFinished()
    {
        if (Format != AdFormat.Rewarded) return;
        reward?.Invoke();
        if (network.Settings.ReportCompletionTwice) reward?.Invoke();
    }

    void HouseAdStage.IOwner.Closed(bool watched)
    {
        reward = null;
        Closed?.Invoke();
    }

    void HouseAdStage.IOwner.Clicked() => Clicked?.Invoke();
}

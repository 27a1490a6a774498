using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Ads;

/// <summary>
/// Owns all advertising: the two networks, one loaded ad per slot, banners, interstitials,
/// app-open ads and rewarded videos, the high-floor to normal and primary to secondary
/// fall-backs, and the reward a finished video was shown for. One per world, on a persistent
/// object made after the consent step (<see cref="AdvertisingObject"/>).
/// </summary>
public sealed partial class AdsCallerManager : Component, IAdsOrchestrator, ISecondaryAdListener
{
    public const float AdDelaySeconds = 1f, AdRequestDelaySeconds = 2f, VideoNotAvailableSeconds = 3f;
    public const float DelaySettSeconds = 0.2f, CreateSmallBannerSeconds = 6f, ResetAppOpenSeconds = 1f;
    public const int RepeatLimit = 2;
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    public enum InitState { NotStarted, UnderWay, Done }

    public AdUnits Units = new();
    public PrimaryAdNetwork? Primary;
    public SecondaryAdNetwork? Secondary;
    public HouseAdStage? Stage;
    public GameObject? adsCanvas, interstitialAdPanel, appOpenBlackPanel, VideoNotAvailblePanel;
    public IFreeCoinsOrigins? freeCoinsUI;

    // Slots.
    public PrimaryAd? adaptiveBannerHighFloorView, adaptiveBannerView, SmallBannerHighFloorView, SmallBannerView;
    public PrimaryAd? smallBannerBottomLeftView, smallBannerBottomRightView, interstitialAdHighFloor, interstitialAd, appOpenAd, rewardedAd;
    public DateTime appOpenExpireTime;

    // Retry counters.
    public int adaptiveBannerRequestCounter, smallBannerRequestCounter, bottomLeftSmallBannerRequestCounter, bottomRightSmallBannerRequestCounter, interstitialRequestCounter;

    // Flags.
    public bool otherAdsShowingBool, isShowingAppOpenAd, adaptiveBannerAdisOpen, smallBannerisShowing, highFloorInterstitialAvailable;
    public bool secondaryInterstitialLoaded, secondaryRewardedLoaded;
    public bool canRequestHighFloorSmallBanner = true, canRequestHighFloorAdaptiveBanner = true;
    public InitState initialization;

    // Pending reward.
    public Rewardd myRreward;
    public int freeCoinsCounter = 2, maintenanceRewardCounter;
    /// <summary>Set when a rewarded video starts, cleared by its first reward: a second report of the same video grants nothing.</summary>
    public bool rewardArmed;

    private BannerPosition smallBannerPosition = BannerPosition.Top;

    /// <summary>The current world's orchestrator as its own type, when there is one.</summary>
    public static AdsCallerManager? Current => Instance as AdsCallerManager;

    /// <summary>Rewards granted since the start, by kind; for the record and the autopilot.</summary>
    public int[] Granted { get; } = new int[10];

    protected override void OnEnable()
    {
        Prefs.SetInt(PrefKeys.RewardWacthed, 0);
        if (Instance is AdsCallerManager other && other != this && !other.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
        StartRoutine(After(DelaySettSeconds, DelaySett));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Network notifications and the advertisement's countdown, on the game's thread, in real time.</summary>
    protected override void Update() => Pump(Clock.RealtimeSinceStartup, Clock.UnscaledDeltaTime);

    /// <summary>One frame of advertising: the networks' answers and the countdown, at a real time.</summary>
    public void Pump(double realNow, float realDelta)
    {
        Primary?.Tick(realNow);
        Secondary?.Tick(realNow);
        Stage?.Tick(realDelta);
    }

    public void DelaySett()
    {
        InitializePrimary();
        if (Secondary is { Initialized: false }) Secondary.Initialize(Units.SecondaryAppId, this);
    }

    private void InitializePrimary()
    {
        if (Primary is null || initialization != InitState.NotStarted) return;
        initialization = InitState.UnderWay;
        Primary.Initialize(OnPrimaryInitialized);
        StartRoutine(After(CreateSmallBannerSeconds, CreateSmallBanner));
    }

    private void OnPrimaryInitialized(bool withStatus)
    {
        if (!withStatus)
        {
            initialization = InitState.NotStarted;
            return;
        }
        initialization = InitState.Done;
        RequestAdaptiveBanner();
        RequestAndLoadAppOpenAd();
        RequestInterstitial(highFloor: true);
        LoadRewardedVideo();
    }

    public void CreateSmallBanner() => RequestSmallBanner(BannerPosition.Top);

    /// <summary>The return to the foreground after an ad of ours shows nothing; any other may show an app-open ad.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (otherAdsShowingBool)
        {
            otherAdsShowingBool = false;
            return;
        }
        ShowAppOpenAd();
    }

    private static bool Reachable => NetworkReachability.IsReachable;
    private static int LowerDvc => GameState.LowerDvc;
    private static bool ServicesBlocked => Prefs.GetInt(PrefKeys.PServicesDB) != 0;

    private void RaiseOverlay(GameObject? panel)
    {
        adsCanvas?.SetActive(true);
        panel?.SetActive(true);
    }

    private void LowerOverlay(GameObject? panel)
    {
        panel?.SetActive(false);
        adsCanvas?.SetActive(false);
    }

    private System.Collections.IEnumerator After(float realSeconds, Action then)
    {
        yield return Wait.RealSeconds(realSeconds);
        then();
    }
}

/*
 * Runs the advertising manager against its two simulated networks and checks what is loaded, shown
 * and paid. Start builds the world and waits for the first loads; a test then changes fill or
 * failure settings, asks for a show and lets simulated time pass, because loads, delays and
 * countdowns progress as the host runs. WatchAndClose plays a viewer who stays to the end. Coins
 * and reward results are read from Prefs, and device class and reward targets are static state.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Advertising;

/// <summary>The orchestrator over the two in-process networks, in an empty scene: fall-backs, gates and rewards.</summary>
public sealed class AdsCallerManagerTests : ProcessStateTest
{
    /// <summary>
    /// Both fields are set by Start, so a test has to call it before using them or WatchAndClose.
    /// </summary>
    private HeadlessHost host = null!;
    private AdsCallerManager ads = null!;

    /// <summary>Advertising with the given fills (per unit where named), initialised and its first loads answered.</summary>
    private AdsCallerManager Start(double primaryFill = 1, double secondaryFill = 1, params (string Unit, double Fill)[] units)
    {
        // A fill of 1 answers each load with an advertisement and 0 with none; the seed keeps
        // values in between repeatable.
        var options = AdvertisingOptions.WithFill(primaryFill, seed: 3);
        options.Secondary.FillRate = secondaryFill;
        foreach (var (unit, fill) in units)
        {
            // A named unit gets its fill on both networks, overriding the general rate, so the
            // caller need not know which network owns it.
            options.Primary.UnitFill[unit] = fill;
            options.Secondary.UnitFill[unit] = fill;
        }
        var registry = new SceneRegistry();
        // Scenes 1 and 50 are both empty; they differ in build index, which the banner layout
        // depends on.
        registry.Register(1, s => s.CreateObject("Empty"));
        registry.Register(50, s => s.CreateObject("Empty"));
        host = NewHost(registry);
        host.LoadScene(1);
        ads = AdvertisingObject.Enable(host.World, options);
        // Eight seconds cover the first loads and short fall-backs; a longer chain of failures
        // needs more time in the test itself.
        host.RunFor(8);
        return ads;
    }

    /// <summary>Watches the advertisement on screen to the end of its countdown and closes it.</summary>
    private void WatchAndClose()
    {
        // The 3 s limit leaves room for the one-second delay before an interstitial, and the call
        // also works if the advertisement is already up.
        Assert.True(host.RunUntil(() => ads.Stage!.IsShowing, 3), "no advertisement came up");
        Assert.True(host.RunUntil(() => ads.Stage!.CountdownDone, 20));
        Assert.True(ads.Stage!.Close());
        // Gives the manager a moment to handle the closing before the test looks at the results.
        host.RunFor(0.1);
    }

    [Fact]
    public void InitialisationLoadsEverySlotAndAnInterstitialShowsAfterItsDelay()
    {
        Start();
        Assert.Equal(AdsCallerManager.InitState.Done, ads.initialization);
        Assert.True(ads.adaptiveBannerHighFloorView is { IsLoaded: true, Visible: false });
        Assert.True(ads.SmallBannerHighFloorView is { IsLoaded: true });
        Assert.True(ads.interstitialAdHighFloor is { IsLoaded: true } && ads.highFloorInterstitialAvailable);
        Assert.True(ads.rewardedAd is { IsLoaded: true } && ads.appOpenAd is { IsLoaded: true });

        ads.ShowInterstitial();
        // The curtain goes up at once, before the advertisement itself.
        Assert.True(ads.adsCanvas!.ActiveSelf);
        host.RunFor(0.5);
        Assert.False(ads.Stage!.IsShowing); // the 1 s wait before the show
        host.RunFor(0.7);
        // 0.5 + 0.7 = 1.2 s, just past the delay. An interstitial cannot be closed until its
        // countdown ends.
        Assert.True(ads.Stage.IsShowing && !ads.Stage.CanClose);
        WatchAndClose();
        Assert.False(ads.adsCanvas.ActiveSelf);
        // The flag outlives the show on purpose of the next return to the app, which clears it.
        Assert.True(ads.otherAdsShowingBool);
        host.RunFor(4);
        Assert.True(ads.interstitialAdHighFloor is { IsLoaded: true }); // reloaded 2 s after closing
    }

    [Fact]
    public void BannersFallFromHighFloorToNormalToTheBottomPair()
    {
        // A default AdUnits supplies the unit names, so the test can pick out single units to
        // fail.
        var u = new AdUnits();
        Start(units: new[] { (u.AdaptiveBannerHighFloor, 0.0), (u.AdaptiveBanner, 0.0) });
        host.RunFor(3); // six failed loads of 1.2 s each, then the pair
        Assert.False(ads.canRequestHighFloorAdaptiveBanner);
        Assert.Null(ads.adaptiveBannerHighFloorView);
        Assert.Null(ads.adaptiveBannerView);
        Assert.True(ads.smallBannerBottomLeftView is { IsLoaded: true } && ads.smallBannerBottomRightView is { IsLoaded: true });
        ads.ShowAdaptiveBanner();
        // Showing the adaptive banner brings up the pair in its place and still marks the adaptive
        // banner as open.
        Assert.True(ads.smallBannerBottomLeftView!.Visible && ads.smallBannerBottomRightView!.Visible && ads.adaptiveBannerAdisOpen);

        // The high-floor unit given up is never asked for again.
        int loads = ads.Primary!.LoadsRequested;
        ads.RequestAdaptiveBanner();
        host.RunFor(8);
        Assert.False(ads.canRequestHighFloorAdaptiveBanner);
        Assert.Equal(loads + 3 + 2, ads.Primary.LoadsRequested); // three normal tries, then the pair again

        // In a scene of build index 50 the pair is one banner at the bottom centre.
        host.LoadScene(50);
        // The old pair is hidden and requested again, so that its position is chosen for the new
        // scene.
        ads.HideAdaptiveBanner();
        ads.RequestSmallBannerBottomLeft();
        host.RunFor(2);
        ads.ShowAdaptiveBanner();
        Assert.True(ads.smallBannerBottomLeftView!.Visible && ads.smallBannerBottomLeftView.Position == BannerPosition.Bottom);
        Assert.False(ads.smallBannerBottomRightView!.Visible);
    }

    [Fact]
    public void InterstitialsFallToTheNormalUnitThenForGoodToTheSecondaryNetwork()
    {
        var u = new AdUnits();
        Start(units: new[] { (u.InterstitialHighFloor, 0.0), (u.Interstitial, 0.0) });
        Assert.False(ads.highFloorInterstitialAvailable);
        // The failed normal request counts as the first of three, and the secondary network has
        // already filled in.
        Assert.Equal(1, ads.interstitialRequestCounter);
        Assert.True(ads.secondaryInterstitialLoaded);
        // Two more failures bring the counter to 3, the point at which the primary network is
        // given up.
        for (int i = 0; i < 2; i++)
        {
            ads.RequestInterstitial(highFloor: false);
            host.RunFor(3);
        }
        Assert.Equal(3, ads.interstitialRequestCounter);
        int loads = ads.Primary!.LoadsRequested;
        // Even a high-floor request must now leave the primary's load count unchanged.
        ads.RequestInterstitial(highFloor: true);
        host.RunFor(3);
        Assert.Equal(loads, ads.Primary.LoadsRequested); // past three failures the primary is not asked

        ads.ShowInterstitial();
        WatchAndClose();
        Assert.False(ads.adsCanvas!.ActiveSelf);
    }

    [Fact]
    public void RewardedVideosFallToTheSecondaryNetworkWhichPaysOnlyACompletedShow()
    {
        var u = new AdUnits();
        Start(units: (u.Rewarded, 0.0));
        // The zero fill makes the rewarded load end in an error, so the primary slot stays empty.
        Assert.Null(ads.rewardedAd);
        ads.LoadRewardedVideo();
        host.RunFor(3);
        // A load error is not followed by the secondary network; an empty answer is.
        Assert.False(ads.secondaryRewardedLoaded);
        // From here the primary answers without an advertisement, which is the answer that does
        // lead to the secondary network.
        ads.Primary!.Settings.EmptyAnswerRate = 1;
        ads.LoadRewardedVideo();
        host.RunFor(4);
        Assert.True(ads.secondaryRewardedLoaded);

        // HighScoreDB holds the coin balance; starting from 100 shows that a skipped video neither
        // adds nor removes coins.
        Prefs.SetInt(PrefKeys.HighScoreDB, 100);
        ads.RewardedAdShow_Menu(1);
        Assert.True(host.RunUntil(() => ads.Stage!.IsShowing, 1));
        host.RunFor(3);
        ads.Stage!.Close(); // skipped
        host.RunFor(0.1);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.HighScoreDB));
        Assert.Equal(0, ads.Granted.Sum());

        host.RunFor(4);
        // The flag is cleared and the unit loaded by hand, so the next show starts with a fresh
        // secondary video.
        ads.secondaryRewardedLoaded = false;
        ads.Secondary!.Load(u.SecondaryRewarded);
        host.RunFor(3);
        ads.Secondary.Settings.ReportCompletionTwice = true;
        ads.RewardedAdShow_Menu(1);
        WatchAndClose();
        // Completion is reported twice but paid once: the balance grows by a single reward and
        // Granted reads 1.
        Assert.Equal(100 + AdsCallerManager.SecondFreeCoinsVideo, Prefs.GetInt(PrefKeys.HighScoreDB));
        // The value is 2 after a paid video; a refusal that shows the dialogue leaves 3.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.RewardWacthed));
        Assert.Equal(1, ads.Granted[(int)Rewardd.FreeCoins]);
    }

    /// <summary>
    /// Counts the unlocks, with one counter per kind so that a double reward or one of the wrong
    /// kind shows up.
    /// </summary>
    private sealed class Paint : ICustomizationRewards
    {
        public int Colours, Flags;
        public void UnlockBodyColor() => Colours++;
        public void UnlockFLag() => Flags++;
    }

    [Fact]
    public void AVideoReportedFinishedTwiceUnlocksOnceOnEitherNetwork()
    {
        var u = new AdUnits();
        Start();
        var paint = new Paint();
        RewardTargets.Customization = paint;
        ads.Primary!.Settings.ReportCompletionTwice = true;
        ads.Secondary!.Settings.ReportCompletionTwice = true;
        ads.ShowRewardedAdForBodyColors();
        WatchAndClose();
        Assert.Equal(1, paint.Colours);

        // The secondary network: the primary slot is empty, its rewarded unit loaded.
        host.RunFor(4);
        // The wait lets the reload after the first video finish, so that DestroyAd removes it and
        // the primary slot is empty at the show.
        ads.DestroyAd();
        ads.Secondary.Load(u.SecondaryRewarded);
        host.RunFor(3);
        ads.ShowRewardedAdForFlag();
        WatchAndClose();
        Assert.Equal(1, paint.Flags);
        Assert.Equal(1, ads.Granted[(int)Rewardd.Flag]);
    }

    [Fact]
    public void APrimaryVideoPaysOnceAfterItsCountdownAndNothingWhenClosedEarly()
    {
        Start();
        ads.Primary!.Settings.ReportCompletionTwice = true;
        Prefs.SetInt(PrefKeys.HighScoreDB, 0);
        ads.RewardedAdShow_Menu(0);
        // Unlike an interstitial, a rewarded video can be closed from the start; closing early
        // just forfeits the reward.
        Assert.True(ads.Stage!.IsShowing && ads.Stage.CanClose);
        // Stops one second short of the full length, where nothing may have been paid yet.
        host.RunFor(ads.Primary.Settings.RewardedSeconds - 1);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.HighScoreDB));
        WatchAndClose();
        Assert.Equal(AdsCallerManager.FirstFreeCoinsVideo, Prefs.GetInt(PrefKeys.HighScoreDB));
        Assert.Equal(2, ads.freeCoinsCounter);

        host.RunFor(4);
        ads.RewardedAdShow_Menu(1);
        host.RunFor(2);
        ads.Stage.Close();
        // Twelve more seconds pass so that a payment arriving late, after the early close, would
        // be noticed.
        host.RunFor(12);
        Assert.Equal(AdsCallerManager.FirstFreeCoinsVideo, Prefs.GetInt(PrefKeys.HighScoreDB));
    }

    [Theory]
    [InlineData(1, 0, true, true)]   // a low-memory device: the dialogue, and free coins report a refusal
    [InlineData(0, 1, true, false)]  // the store check failed: nothing at all
    [InlineData(0, 0, false, true)]  // no network: the dialogue
    public void RefusedVideosGrantNothing(int lowerDvc, int services, bool reachable, bool dialogue)
    {
        Start();
        // The gates are set after Start has loaded the videos, so a refusal comes from the gate
        // and not from an empty slot.
        GameState.LowerDvc = lowerDvc;
        Prefs.SetInt(PrefKeys.PServicesDB, services);
        Context.Get<NetworkReachability>().Reachable = reachable;
        Prefs.SetInt(PrefKeys.HighScoreDB, 0);
        ads.RewardedAdShow_Menu(0);
        Assert.Equal(dialogue, ads.VideoNotAvailableShown);
        Assert.False(ads.Stage!.IsShowing);
        // A refusal with the dialogue writes 3; the silent one leaves the value at 0.
        Assert.Equal(dialogue ? 3 : 0, Prefs.GetInt(PrefKeys.RewardWacthed));
        // The dialogue goes away by itself within this time.
        host.RunFor(3.5);
        Assert.False(ads.VideoNotAvailableShown);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.HighScoreDB));
    }

    [Fact]
    public void AShowThatFailsSaysSoGrantsNothingAndLoadsAnother()
    {
        Start();
        // Loads still succeed; it is the show that fails, so the error reaches the manager after
        // it has committed to showing.
        ads.Primary!.Settings.ShowFailureRate = 1;
        Prefs.SetInt(PrefKeys.HighScoreDB, 0);
        ads.RewardedAdShow_Menu(0);
        Assert.True(ads.VideoNotAvailableShown);
        Assert.False(ads.Stage!.IsShowing);
        ads.ShowInterstitial();
        host.RunFor(3.5);
        Assert.False(ads.adsCanvas!.ActiveSelf); // the failed interstitial lowered its curtain
        // With shows working again, the rewarded slot must already hold or soon receive a
        // replacement for the failed video.
        ads.Primary.Settings.ShowFailureRate = 0;
        host.RunFor(2);
        Assert.True(ads.rewardedAd?.CanShowAd());
        Assert.Equal(0, Prefs.GetInt(PrefKeys.HighScoreDB));
    }

    [Fact]
    public void InterstitialGatesFollowTheDeviceClass()
    {
        Start();
        GameState.LowerDvc = 1;
        // On device class 1 neither the advertisement nor its curtain may appear, even after the
        // usual delay has passed.
        ads.ShowInterstitial();
        host.RunFor(2);
        Assert.False(ads.Stage!.IsShowing || ads.adsCanvas!.ActiveSelf);

        GameState.LowerDvc = 2;
        ads.ShowInterstitial();
        WatchAndClose();
        // The same wait that is enough for a reload in the first test, so a missing one here is a
        // decision and not a matter of timing.
        host.RunFor(4);
        Assert.False(ads.interstitialAdHighFloor!.CanShowAd()); // not reloaded on this device class
    }

    [Fact]
    public void AppOpenAdsSkipTheReturnCausedByAnAdAndExpireAfterFourHours()
    {
        // Time of day moves only through Advance, so hours can pass without running frames. The
        // clock is installed before Start so that the first loads already use it.
        var clock = new ManualWallClock(new DateTime(2026, 5, 1, 9, 0, 0));
        WallClock.Use(clock);
        Start();
        ads.ShowAppOpenAd();
        host.RunFor(1.2);
        Assert.True(ads.isShowingAppOpenAd && ads.Stage!.Format == AdFormat.AppOpen);
        WatchAndClose();
        // Pausing and resuming together stand for one trip out of the app and back.
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        host.RunFor(1.5);
        Assert.False(ads.Stage.IsShowing); // the return the ad itself caused shows nothing
        Assert.False(ads.isShowingAppOpenAd);

        ads.ShowAppOpenAd(); // the shown ad is used up: this only loads a new one
        host.RunFor(2);
        Assert.False(ads.Stage.IsShowing);
        Assert.True(ads.IsAppOpenAdAvailable());
        // Just past the four-hour limit: the advertisement is still loaded but no longer counts as
        // available.
        clock.Advance(TimeSpan.FromHours(4.1));
        Assert.False(ads.IsAppOpenAdAvailable());

        // After another full-screen ad the next return only clears the flag.
        ads.ShowInterstitial();
        WatchAndClose();
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.False(ads.otherAdsShowingBool);
        host.RunFor(2);
        Assert.False(ads.Stage.IsShowing);
    }
}

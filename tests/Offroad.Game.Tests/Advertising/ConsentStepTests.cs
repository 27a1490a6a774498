/*
 * Checks when advertising may start and how an open advertisement takes the Escape key. The
 * consent tests go through StartSplash, which sets up ConsentService.Current before the startup
 * scene loads, then run the headless host and read AdsCallerManager.Current,
 * ConsentFormView.Instance and the stored AdConsent preference. Those are shared by the whole
 * process, so steps inside one test build on each other: a second host sees the answer the first
 * one stored.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Advertising;

/// <summary>The splash's consent step: advertising starts only after it, and it never keeps the splash waiting for good.</summary>
public sealed class ConsentStepTests : ProcessStateTest
{
    /// <summary>
    /// The region and the optional extra setup are applied before LoadScene, because the splash
    /// consults the service while it runs; changing them afterwards could come too late for the
    /// consent step.
    /// </summary>
    private HeadlessHost StartSplash(string region, Action<ConsentService>? set = null)
    {
        var registry = new SceneRegistry();
        StartupScene.Register(registry);
        var host = NewHost(registry);
        var consent = ConsentService.Current;
        consent.Region = region;
        set?.Invoke(consent);
        host.LoadScene(SceneIndex.Startup);
        return host;
    }

    /// <summary>
    /// True as soon as the start panel is active, false if that takes longer than 5 seconds. The
    /// pattern also fails while there is no SplashScript or its panel is null, so the early frames
    /// need no null checks.
    /// </summary>
    private static bool SplashRuns(HeadlessHost host) =>
        host.RunUntil(() => host.World.FindObjectOfType<SplashScript>() is { startPanel.ActiveSelf: true }, 5);

    [Theory]
    [InlineData("US", ConsentService.NotRequiredHere)] // no consent rules here: no form
    [InlineData("", ConsentService.NotRequiredHere)]   // an unknown region counts as one without rules
    public void WithoutConsentRulesTheSplashGoesOnAndAdvertisingStarts(string region, int stored)
    {
        var host = StartSplash(region);
        Assert.True(SplashRuns(host));
        Assert.Null(ConsentFormView.Instance);
        Assert.NotNull(AdsCallerManager.Current);
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.AdConsent));
    }

    [Theory]
    [InlineData(true, ConsentService.Given)]
    [InlineData(false, ConsentService.Refused)]
    public void WhereConsentIsRequiredNothingStartsUntilTheAnswer(bool agree, int stored)
    {
        var host = StartSplash("DE");
        Assert.True(host.RunUntil(() => ConsentFormView.Instance is { IsOpen: true }, 3));
        // Five more seconds with the form open show that the splash waits for the answer and does
        // not time out into advertising.
        host.RunFor(5);
        Assert.Null(AdsCallerManager.Current);
        Assert.False(host.World.FindObjectOfType<SplashScript>()!.startPanel!.ActiveSelf);

        ConsentFormView.Instance!.Answer(agree);
        Assert.True(SplashRuns(host));
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.AdConsent));
        // Holds for both rows: a refusal is stored as Refused but still lets advertising start,
        // since what counts is that an answer exists.
        Assert.NotNull(AdsCallerManager.Current);
        Assert.True(host.World.FindObjectOfType<UmpManagerz>()!.Continued);

        // A later start with the answer stored shows no form.
        var again = StartSplash("DE");
        Assert.True(SplashRuns(again));
        // Passes when there is no form as well as when one exists but is closed.
        Assert.False(ConsentFormView.Instance is { IsOpen: true });
    }

    [Fact]
    public void OfflineOrAFailingServiceGoesStraightOn()
    {
        Context.Get<NetworkReachability>().Reachable = false;
        var offline = StartSplash("FR");
        Assert.True(SplashRuns(offline));
        Assert.Null(ConsentFormView.Instance);
        // Offline in a consent region, nothing was asked: no advertising.
        Assert.Null(AdsCallerManager.Current);

        // The network is back before the second start, so FailWith is the only obstacle left, and
        // the splash must get past it too.
        Context.Get<NetworkReachability>().Reachable = true;
        var failing = StartSplash("FR", c => c.FailWith = "service unavailable");
        Assert.True(SplashRuns(failing));
        Assert.Null(AdsCallerManager.Current);
    }

    [Fact]
    public void ARunThatSkipsTheSplashStartsAdvertisingOnlyWithAKnownChoice()
    {
        var registry = new SceneRegistry();
        // Scene 1 holds a single empty object, so no splash runs and ForStartScene alone decides
        // about advertising.
        registry.Register(1, s => s.CreateObject("Empty"));
        var host = NewHost(registry);
        ConsentService.Current.Region = "IT";
        AdvertisingObject.ForStartScene(host.World, 1);
        Assert.Null(AdsCallerManager.Current);
        // The same call on the same host now succeeds; the stored choice is the only difference,
        // and Refused is enough.
        Prefs.SetInt(PrefKeys.AdConsent, ConsentService.Refused);
        AdvertisingObject.ForStartScene(host.World, 1);
        Assert.NotNull(AdsCallerManager.Current);
    }
}

/// <summary>
/// Opens a rewarded advertisement on top of the free coins dialogue and checks that one Escape
/// press is used up by the upper layer.
/// </summary>
public sealed class HouseAdKeysTests : ProcessStateTest
{
    [Fact]
    public void EscapeClosesTheAdvertisementAndNotTheGarageDialogueBelow()
    {
        Offroad.Game.Garage.Menu.MenuSc.showAppOpen = false;
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        DailyGiftAid.NoGiftDue();
        var registry = new SceneRegistry();
        Offroad.Game.Garage.Menu.GarageScene.Register(registry);
        var host = NewHost(registry);
        var ads = AdvertisingObject.Enable(host.World, AdvertisingOptions.WithFill(1, seed: 2));
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(4);
        var ui = host.World.FindObjectOfType<Offroad.Game.Rewards.FreeCoinsUI>(includeInactive: true)!;
        ui.FreeCoinsBtn_Click();
        host.Frame();
        ui.RewardedAdShow_1(0);
        Assert.True(ads.Stage!.IsShowing);
        // Held for one frame and released in the next, this is one complete key press. If it also
        // reached the dialogue below, ui.IsOpen would be false at the end.
        host.Input.Hold(Engine.Input.Key.Escape);
        host.Frame();
        host.Input.Release(Engine.Input.Key.Escape);
        host.Frame();
        Assert.False(ads.Stage.IsShowing);
        Assert.True(ui.IsOpen);
        Assert.Equal(0, GameState.HighScoreDB); // closed early: nothing paid
    }
}

/*
 * Plays the startup scene on a headless host and follows the splash from the consent step to the
 * panel where the player goes on. Start prepares the stored preferences and machine overrides,
 * loads the scene and returns once a splash picture is up; the tests then advance virtual time and
 * read which panels are active. Preferences that mark a returning player must be written before
 * Start, since the scene reads them as it runs.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Startup;

public sealed class SplashSequenceTests : ProcessStateTest
{
    private (Engine.Hosting.HeadlessHost Host, SplashScript Splash) Start(int playingOnPc)
    {
        var registry = new SceneRegistry();
        StartupScene.Register(registry);
        // An empty garage scene is enough, because the tests check just the active scene index.
        registry.Register(SceneIndex.Garage, s => s.CreateObject("GarageStandIn"));
        PlayerPrefManager.SetPlayingOnPC(playingOnPc);
        StartupOptions.SystemLanguageOverride = "de_AT.UTF-8";
        StartupOptions.MemoryMbOverride = 2100;
        // Consent given on an earlier start: the consent step answers and lets the splash run.
        Prefs.SetInt(PrefKeys.AdConsent, Offroad.Game.Ads.ConsentService.Given);
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.Startup);
        host.Frame();
        var splash = host.World.FindObjectOfType<SplashScript>()!;
        // Either picture ends the wait: a first start opens with CompnaySplash, a later one goes
        // straight to GameSplash.
        Assert.True(host.RunUntil(() => splash.CompnaySplash!.ActiveSelf || splash.GameSplash!.ActiveSelf, 3), "the consent step never let the splash run");
        return (host, splash);
    }

    [Fact]
    public void AFirstStartShowsTheMakerThenTheGameThenTheKeyboardChoiceWithThePrivacyLine()
    {
        var (host, splash) = Start(playingOnPc: 1);
        // The language text "de_AT.UTF-8" is stored as language 4, and 2100 MB of memory sets
        // LowerDvc to 1.
        Assert.Equal((4, 1), (Prefs.GetInt(PrefKeys.LanguageSet), Prefs.GetInt(PrefKeys.LowerDvc)));
        Assert.True(splash.CompnaySplash!.ActiveSelf);
        splash.ContinueBtn(); // a second continue from the consent step changes nothing
        host.RunFor(splash.companySeconds + 0.05);
        Assert.True(splash.GameSplash!.ActiveSelf);
        Assert.False(splash.CompnaySplash.ActiveSelf);
        Assert.True(host.RunUntil(() => splash.StartShown, 2));
        Assert.True(splash.controlsSelectionPanel!.ActiveSelf);
        Assert.False(splash.startPanel!.ActiveSelf);
        Assert.True(splash.privacyNotice!.ActiveInHierarchy);

        // One call stores the control choice, records the policy as accepted and leaves for the
        // garage.
        splash.SelectControls(1);
        Assert.Equal((1, 1), (PlayerPrefManager.GetPlayWithJoyStick(), Prefs.GetInt(PrefKeys.PolicyCheckDB)));
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == SceneIndex.Garage, 1));
    }

    [Fact]
    public void ALaterStartOnATouchDeviceSkipsTheMakerAndShowsTheStartPanelSoon()
    {
        Prefs.SetInt(PrefKeys.LanguageSetOnce, 1);
        Prefs.SetInt(PrefKeys.PolicyCheckDB, 1);
        var (host, splash) = Start(playingOnPc: 0);
        // The German override would have stored 4, so 0 shows that LanguageSetOnce kept the lookup
        // from running.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LanguageSet)); // the system is not asked again
        Assert.False(splash.CompnaySplash!.ActiveSelf);
        Assert.True(host.RunUntil(() => splash.StartShown, splash.returningSplashSeconds + 0.1));
        Assert.True(splash.startPanel!.ActiveSelf);
        Assert.False(splash.privacyNotice!.ActiveInHierarchy);
    }
}

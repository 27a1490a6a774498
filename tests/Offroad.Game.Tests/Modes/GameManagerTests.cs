/*
 * Runs the career host scene headless and drives its GameManager through finishing, failing,
 * pausing, the next level and touch or key input. StartHost stores the build index, registers the
 * scene with throwaway jeep templates and returns the host with the new GameManager.Instance. A
 * test then calls a button method, advances frames or seconds on the host, and reads panels,
 * preferences, the clock or the active scene. Preferences and static flags that the scene reads
 * while starting have to be set before StartHost.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

/// <summary>The career host on its own (its level scene is not built), for the panels and the ways out.</summary>
public sealed class GameManagerTests : ProcessStateTest
{
    /// <summary>
    /// Builds one template jeep per price, in order, so the position in prices is the jeep's place
    /// in the catalogue. LevelLoadDB is written before the scene loads because the host takes its
    /// level from it: 10 shows as level 8. The returned manager is the one that exists after this
    /// load; a later reload replaces it.
    /// </summary>
    private (HeadlessHost Host, GameManager Gm) StartHost(int buildIndex, params int[] prices)
    {
        Prefs.SetInt("LevelLoadDB", buildIndex);
        var vehicles = new VehicleSelection
        {
            vahicle = prices.Select((price, i) =>
            {
                var template = GameObject.CreateTemplate("Jeep" + i);
                template.AddComponent<JeepInfo>(info => info.price = price);
                return template;
            }).ToArray(),
        };
        var registry = new SceneRegistry();
        CareerHostScene.Register(registry, vehicles);
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.CareerHost);
        return (host, GameManager.Instance!);
    }

    /// <summary>
    /// Gives the first active panel of the three, or null while none is shown, which is the state
    /// during the delay after a finish.
    /// </summary>
    private static GameObject? VisibleResultPanel(GameManager gm) =>
        new[] { gm.unlockNewCarPanel, gm.rankManager!.rankUpPanel, gm.LevelCompletePanel }.FirstOrDefault(p => p!.ActiveSelf);

    [Theory]
    [InlineData(1500, "UnlockNewCarPanel", 1, 2)] // offer shown instead; the rank test is skipped
    [InlineData(3000, "RankUpPanel", 0, 4)]       // too dear: the usual path, offer still pending
    public void AfterLevelFiveTheNewJeepOfferDependsOnThePriceOfTheFirstUnboughtJeep(int price, string panel, int messageShown, int thresholdAfter)
    {
        Prefs.SetInt("HighScoreDB", 2000 - 1030);      // the smallest reward tops it up to at least 2,000
        Prefs.SetInt("RankCounter", 1);
        Prefs.SetInt("RankThreshold", 2);
        // Build index 7 is level 5. The third jeep at 500 is affordable in both cases but is not
        // offered when the second costs 3000, since only the first unbought jeep counts.
        var (host, gm) = StartHost(7, 0, price, 500);
        // A fixed seed makes the drawn reward, and so the wallet range checked below, repeatable.
        gm.RewardRandom = new Random(3);
        gm.LevelCompleted();
        Assert.InRange(Prefs.GetInt("HighScoreDB"), 2000, 2560);
        Assert.Null(VisibleResultPanel(gm));
        host.RunFor(GameManager.CompletePanelDelay + 0.1);
        Assert.Equal(panel, VisibleResultPanel(gm)!.Name);
        Assert.Equal(messageShown, Prefs.GetInt("ShowUnlockNewCarMessage"));
        // This finish takes the run count from 1 to 2, which meets the threshold of 2. The usual
        // path then ranks up and the threshold becomes 4; with the offer shown it stays at 2.
        Assert.Equal(thresholdAfter, Prefs.GetInt("RankThreshold"));
        Assert.Equal(0f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void TheFinishAndItsResultPanelEachSaveInOneCommit()
    {
        // The recording store is installed before the first SetInt, so that the seeded values and
        // the game's own writes land in the same store.
        var store = new CommitRecordingStore();
        Prefs.Use(store);
        Prefs.SetInt("HighScoreDB", 5000);
        Prefs.SetInt("RankCounter", 1);
        Prefs.SetInt("RankThreshold", 2);
        var (host, gm) = StartHost(3, 0, 3000);
        // Drops the commits made by the setup, leaving only those of the finish to compare. Each
        // inner list below holds the keys of one commit.
        store.Commits.Clear();

        gm.LevelCompleted();
        Assert.Equal([["CompletedLevel", "HighScoreDB", "RankCounter"]], store.Commits);

        // A kill between the run count restarting and the rank going up would lose the rank.
        store.Commits.Clear();
        // The rank is settled when the panel appears, not at the finish, so its keys form a second
        // commit after the delay.
        host.RunFor(GameManager.CompletePanelDelay + 0.1);
        Assert.Equal([["Rank", "RankCounter", "RankThreshold"]], store.Commits);
        Assert.Equal("RankUpPanel", VisibleResultPanel(gm)!.Name);
    }

    [Fact]
    public void NextAfterTheLastLevelThanksOnceThenGoesToTheGarageAfterFiveRealSeconds()
    {
        // Build index 32 is level 30, the last one, so there is no following level to load.
        var (host, gm) = StartHost(32);
        gm.Next();
        Assert.True(gm.thanksPanel!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("ThanksPanelOnCareerComplete"));
        host.RunFor(1);
        Assert.Equal(SceneIndex.CareerHost, host.World.Scenes.ActiveBuildIndex);
        Assert.Equal(32, Prefs.GetInt("LevelLoadDB"));

        // The thanks flag is stored by now, so this second call starts the way out to the garage.
        gm.Next();
        Assert.True(gm.LoadingCanvas!.ActiveSelf);
        host.World.Clock.TimeScale = 0f; // the wait counts real time
        // Stops 0.2 seconds short of the wait, then the next run goes 0.2 seconds past it, which
        // brackets the moment of the scene change.
        host.RunFor(GameManager.ExitToGarageWait - 0.2);
        Assert.Equal(SceneIndex.CareerHost, host.World.Scenes.ActiveBuildIndex);
        host.RunFor(0.4);
        Assert.Equal(SceneIndex.Garage, host.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void NextBeforeTheLastLevelReloadsTheHostForTheFollowingLevel()
    {
        var (host, gm) = StartHost(9);
        gm.Next();
        // Lets the requested scene load take place; the old gm then belongs to the scene that was
        // left, hence the fresh read of Instance.
        host.RunFrames(2);
        Assert.Equal(10, Prefs.GetInt("LevelLoadDB"));
        Assert.NotSame(gm, GameManager.Instance);
        Assert.Equal("8/30", GameManager.Instance!.LevelCounterText!.Value); // build index 10 is level 8
    }

    [Fact]
    public void PauseFreezesPlayUntilResumeEvenIfSomethingSetsTheTimeScaleBack()
    {
        var (host, gm) = StartHost(3);
        gm.PauseButtonClick();
        Assert.True(gm.PausePanel!.ActiveSelf);
        Assert.True(gm.PanelsCanvasActive());
        Assert.False(gm.extremeOffroadButton!.ActiveSelf);
        // Plays the part of other code restoring the speed; the manager has to set it to 0 again
        // on the next frame for as long as it is paused.
        host.World.Clock.TimeScale = 1f;
        host.RunFrames(1);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        // Leaving the application and coming back must not end a pause the player asked for.
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.Equal(0f, host.World.Clock.TimeScale);

        gm.Resume();
        host.RunFrames(1);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.False(gm.PanelsCanvasActive());
        Assert.True(gm.ControlsCanvas!.ActiveSelf);
    }

    [Fact]
    public void ALevelFromTheExtremeOffroadHubLeavesCareerProgressAloneAndReturnsThere()
    {
        // Set before the host starts, because the level counter is expected to be hidden as soon
        // as the scene is up.
        GameManagerOffRoadTrail.isFromExtremeOffroadMode = true;
        var (host, gm) = StartHost(5);
        Assert.False(gm.levelCounter!.ActiveSelf);
        gm.LevelCompleted();
        Assert.Equal(0, Prefs.GetInt("CompletedLevel"));
        Assert.True(TriggerPointStatusManager.eventCompletedRecently);
        gm.PauseButtonClick();
        Assert.True(gm.extremeOffroadButton!.ActiveSelf);
        // On this route Next goes back to the hub and leaves LevelLoadDB at 5 instead of moving it
        // to 6.
        gm.Next();
        host.RunFrames(1);
        Assert.Equal(SceneIndex.ExtremeOffroad, host.World.Scenes.ActiveBuildIndex);
        Assert.Equal(5, Prefs.GetInt("LevelLoadDB"));
    }

    private sealed class FailingAds : IAdsOrchestrator
    {
        public int Calls;
        /// <summary>
        /// Counts before throwing, so a call that fails is still included in Calls.
        /// </summary>
        private void Fail() { Calls++; throw new InvalidOperationException("no fill"); }
        public void HideAdaptiveBanner() => Fail();
        public void ShowAdaptiveBanner() => Fail();
        public void ShowSmallBanner() => Fail();
        public void HideSmallBanner() => Fail();
        public void RequestSmallBanner(BannerPosition position) => Fail();
        public void ShowAppOpenAd() => Fail();
        public void ShowInterstitial() => Fail();
        public void ShowAdToResetCar() => Fail();
    }

    [Fact]
    public void AFailingAdvertisementIsLoggedAndTheOperationGoesOn()
    {
        var logged = new List<string>();
        var ads = new FailingAds();
        Log.UseSink((_, message) => logged.Add(message));
        AdsCallerManager.Instance = ads;
        try
        {
            var (host, gm) = StartHost(3);
            gm.LevelFailed();
            Assert.Equal(0f, host.World.Clock.TimeScale);
            Assert.True(gm.LevelFailedPanel!.ActiveSelf);
            Assert.True(gm.PanelsCanvasActive());
            Assert.Equal(4, ads.Calls); // two at start, banner and interstitial here
            Assert.Contains("Exception:no fill", logged);
        }
        finally
        {
            // Both the orchestrator and the log sink are static and would otherwise reach later
            // tests, so they are cleared even when an assertion fails.
            AdsCallerManager.Instance = null;
            Log.UseSink(null!);
        }
    }

    [Fact]
    public void WatchVideoButtonsShowOnlyWhileThereIsAnAdvertisingOrchestrator()
    {
        var (host, gm) = StartHost(3);
        GameObject Part(GameObject panel, string name) => panel.Transform.Find("Box/" + name)!.GameObject;
        var panels = new[] { (gm.LevelCompletePanel!, "RewardAdButton"), (gm.ResetWithAdPanel!, "WatchButton") };
        try
        {
            // Going from none to one and back to none shows that the buttons follow the current
            // orchestrator and not the one present at the start.
            foreach (var orchestrator in new IAdsOrchestrator?[] { null, new FailingAds(), null })
            {
                AdsCallerManager.Instance = orchestrator;
                foreach (var (panel, button) in panels)
                {
                    // ActiveInHierarchy is true only when the parents are active too, so the
                    // canvas above the panel is switched on first.
                    panel.Transform.Parent!.GameObject.SetActive(true);
                    panel.SetActive(true);
                    host.RunFrames(1);
                    Assert.Equal(orchestrator is not null, Part(panel, button).ActiveInHierarchy);
                    panel.SetActive(false);
                }
                // The panel is hidden again by now, so the message is judged by ActiveSelf, its
                // own switch.
                Assert.Equal(orchestrator is null, Part(gm.ResetWithAdPanel!, "UsedUpMessage").ActiveSelf);
            }
        }
        finally
        {
            AdsCallerManager.Instance = null;
        }
    }

    [Fact]
    public void KeysAreIgnoredForAFifthOfASecondAfterThePanelsClose()
    {
        Prefs.SetInt("PlayingOnPC", 1);
        var (host, gm) = StartHost(3);
        host.RunFrames(2);
        host.Input.Tap(Key.Escape);
        host.RunFrames(1);
        Assert.True(gm.IsAlreadyPaused);
        host.RunFrames(2);
        gm.Resume();
        // Tapped right after Resume, inside the 0.2 seconds, so it must not pause again; the tap
        // after a further 0.25 seconds must.
        host.Input.Tap(Key.Escape);
        host.RunFrames(1);
        Assert.False(gm.IsAlreadyPaused);
        host.RunFor(0.25);
        host.Input.Tap(Key.Escape);
        host.RunFrames(1);
        Assert.True(gm.IsAlreadyPaused);
    }

    [Fact]
    public void TwoFingersHoldTheGasAndSteerTogether()
    {
        var (host, gm) = StartHost(3);
        gm.LoadingCanvas!.SetActive(false); // as when the level has placed the jeep
        gm.FalseDummyLoadingCanvas();
        var pedals = gm.Pedals!;
        // The first argument identifies the finger, so the gas and the steering are tracked apart
        // and can be moved or lifted separately.
        host.Input.Touch(1, pedals.ThrottleButton!.RectTransform.ScreenRect.Center);
        host.Input.Touch(2, pedals.LeftButton!.RectTransform.ScreenRect.Center);
        host.RunFrames(3);
        Assert.Equal((1f, 0f, -1f), (pedals.Throttle, pedals.Brake, pedals.Steer));

        // The steering finger slides over to the right button while the gas stays held.
        host.Input.Touch(2, pedals.RightButton!.RectTransform.ScreenRect.Center);
        host.RunFrames(1);
        Assert.Equal((1f, 0f, 1f), (pedals.Throttle, pedals.Brake, pedals.Steer));

        host.Input.Lift(1);
        host.Input.Lift(2);
        host.RunFrames(1);
        Assert.Equal((0f, 0f, 0f), (pedals.Throttle, pedals.Brake, pedals.Steer));
    }
}

/*
 * Starts the shipped hub scene headless with the catalogue's jeeps and follows the player's routes
 * through it: arriving fresh, coming back from an event, pausing and finishing a trail. StartHub
 * registers the scene, loads it and runs two frames, after which GameManagerOffRoadTrail.Instance
 * holds the player and the panels. State carried between scenes lives in static fields and
 * preferences, so a test about returning sets these before StartHub. Trails are started by
 * Iinformation, which chooses the event, and then LoadModeLevel.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Hub;
using Offroad.Game.State;
using Offroad.Game.Tests.State;
using Offroad.Game.Tests.WorldKit;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Tests.Modes.Hub;

/// <summary>The hub from the content, with the catalogue's jeeps, headless.</summary>
public sealed class HubSceneTests : ProcessStateTest
{
    /// <summary>
    /// Register returns null when the content is refused, so that is checked before a host is made.
    /// </summary>
    private HeadlessHost StartHub()
    {
        var content = SceneContent.Read(WorldTestFiles.ContentRoot);
        var report = new ContentReport();
        var registry = new SceneRegistry();
        // The game's own props, whose trigger_point markers the points are made on.
        var hooks = ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        Assert.NotNull(HubScene.Register(registry, content, () => CareerFixture.Vehicles, report, hooks: hooks));
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.ExtremeOffroad);
        host.Frame();
        host.Frame();
        return host;
    }

    /// <summary>
    /// Inactive objects are included because a point just completed is hidden for a while and would
    /// not be found otherwise. Single also fails if two points share a number.
    /// </summary>
    private static Vector3 Marker(HeadlessHost host, int point) =>
        host.World.FindObjectsOfType<TriggerPointManager>(includeInactive: true).Single(t => t.triggerPointNumber == point).Transform.Position;

    [Fact]
    public void AfterAnEventTheJeepIsBackBesideItsPointWhichShowsAgainTwentySecondsLater()
    {
        // These flags describe a return from an event at point 3. They are read while the hub
        // starts and are expected to be false again afterwards, so that a later visit counts as
        // fresh.
        PlayerSpawnPointManager.hasEnteredEvent = true;
        TriggerPointStatusManager.triggerPoint = 3;
        TriggerPointStatusManager.eventCompletedRecently = true;
        // As the completed event left it: the point moved on and marked new.
        Prefs.SetString("Current", "ExtremePoint4");
        Prefs.SetInt("ExtremePoint4", 1);
        Prefs.SetInt(PrefKeys.NewVector("ExtremePoint4"), 1);
        var host = StartHub();
        var gm = GameManagerOffRoadTrail.Instance!;
        float metres = Vector3.Distance(gm.player!.Transform.Position, Marker(host, 3));
        // The lower bound keeps the jeep from being put back right on top of the point, the upper
        // one keeps it beside it.
        Assert.InRange(metres, 5f, 30f);
        Assert.False(PlayerSpawnPointManager.hasEnteredEvent);
        Assert.False(TriggerPointStatusManager.eventCompletedRecently);
        var point = host.World.FindObjectsOfType<TriggerPointManager>(includeInactive: true).Single(t => t.triggerPointNumber == 3);
        Assert.False(point.GameObject.ActiveInHierarchy);
        // The half second past HiddenAfterEvent leaves room for the frame that shows the point
        // again.
        host.RunFor(TriggerPointStatusManager.HiddenAfterEvent + 0.5);
        Assert.True(point.GameObject.ActiveInHierarchy);
        Assert.True(point.newEvent!.ActiveSelf);
        // The stored index is 1, so the point must now offer the second event in its list.
        Assert.Equal(point.pointInfromation[1].sceneIndex, point.CurrentEvent!.sceneIndex);
    }

    [Fact]
    public void AFreshVisitStartsAtTheHubsStartAwayFromEveryPoint()
    {
        var host = StartHub();
        var jeep = GameManagerOffRoadTrail.Instance!.player!.Transform.Position;
        for (int point = 0; point < 8; point++) Assert.True(Vector3.Distance(jeep, Marker(host, point)) > 30f);
    }

    [Fact]
    public void PausingOffersRestartWhileDrivingFreelyAndExitTrailDuringATrail()
    {
        var host = StartHub();
        var gm = GameManagerOffRoadTrail.Instance!;
        gm.Pause();
        Assert.True(gm.RestartButtonPause!.ActiveSelf);
        Assert.False(gm.ExitTrailButtonPause!.ActiveSelf);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        gm.Resume();

        // The kind decides how the index is used: here 0 is a trail number, not a build index.
        // LoadModeLevel starts what was chosen by this call.
        gm.Iinformation("Rock Garden trail", 0, GameManagerOffRoadTrail.TrailKind);
        gm.LoadModeLevel();
        Assert.True(gm.isPlayingTrail);
        gm.Pause();
        Assert.False(gm.RestartButtonPause.ActiveSelf);
        Assert.True(gm.ExitTrailButtonPause.ActiveSelf);
    }

    [Fact]
    public void AFinishedTrailPaysItsRewardWithTheCountedCoinsAndMovesItsPointOn()
    {
        Prefs.SetInt("HighScoreDB", 100);
        var host = StartHub();
        var gm = GameManagerOffRoadTrail.Instance!;
        var point = host.World.FindObjectsOfType<TriggerPointManager>().Single(t => t.triggerPointNumber == 0);
        // Stands in for driving into the point: without the count and key, finishing the trail
        // would not know which stored index to move.
        TriggerPointPlayerPrefManager.totalPoints = point.pointInfromation.Count;
        TriggerPointPlayerPrefManager.SetTriggerPointPlayerPref(point.playerPrefName);
        gm.Iinformation("Rock Garden trail", 0, GameManagerOffRoadTrail.TrailKind);
        gm.LoadModeLevel();
        // Each checkpoint is worth 50 coins, so three give the 150 expected in the payout; the
        // third also brings up the finish point.
        for (int i = 0; i < 3; i++) { gm.AdvanceCheckPoint(); gm.GiveCoinsOnCheckPointHit(); }
        Assert.True(gm.CheckPointManager!.FinishPoint!.ActiveSelf);
        gm.CheckLevelComplete();
        host.RunFor(GameManagerOffRoadTrail.CompleteDelay + 0.5);

        // Either panel is right, since a finish that raises the rank may show the rank panel
        // first.
        Assert.True(gm.TrailCompletePanel!.ActiveSelf || gm.rankManager!.rankUpPanel!.ActiveSelf);
        Assert.Equal(150, gm.LastPayout.Coins);
        Assert.InRange(gm.LastPayout.Reward, TrailReward.Min, TrailReward.Max);
        // No hub coins are picked up on this run, so nothing was paid early and the whole total
        // reaches the wallet.
        Assert.Equal(100 + gm.LastPayout.Total, Prefs.GetInt("HighScoreDB"));
        Assert.Equal(1, Prefs.GetInt(point.playerPrefName));
    }

    /// <summary>
    /// The environment does not simply rise with the build index: 41 is back at 0 after 38 gave 1.
    /// </summary>
    [Theory]
    [InlineData(34, 0)]
    [InlineData(38, 1)]
    [InlineData(41, 0)]
    [InlineData(43, 2)]
    public void ARaceFromTheHubStoresItsEnvironment(int race, int environment) =>
        Assert.Equal(environment, GameManagerOffRoadTrail.RaceEnvironment(race));
}

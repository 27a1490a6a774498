/*
 * Runs the first race scene from the real content headless, from the cut-scene through the
 * starting grid and the countdown to the running race. StartRace builds the host, and the tests
 * then press buttons or call the race manager and step time. The order matters: the cut-scene must
 * end before the grid panel opens, and the countdown must end before raceStarted is set. Time is
 * simulated, so the waits are exact up to a frame.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Races;
using Offroad.Game.Tests.State;
using Offroad.Game.Tests.WorldKit;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Tests.Modes.Races;

/// <summary>The first race scene from the content, with the catalogue's jeeps, headless.</summary>
public sealed class RaceSceneTests : ProcessStateTest
{
    private const int Race = 34;

    /// <summary>
    /// Reads the content, registers the race scenes and loads the first one. The catalogue and the
    /// registration write to the same report, so a data fault stops the test here with its reason
    /// and not later in an unrelated check.
    /// </summary>
    private HeadlessHost StartRace()
    {
        var content = SceneContent.Read(WorldTestFiles.ContentRoot);
        var report = new ContentReport();
        var catalogue = RaceRegistration.Catalogue(WorldTestFiles.ContentRoot, report);
        var registry = new SceneRegistry();
        RaceScenes.Register(registry, content, catalogue, () => CareerFixture.Vehicles, report);
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        var host = NewHost(registry);
        host.LoadScene(Race);
        host.Frame();
        return host;
    }

    [Fact]
    public void TheSkipButtonHandsOverToTheGrid4SecondsLaterWithTheJeepHeld()
    {
        var host = StartRace();
        var race = GameManagerOpenWorldLevels.Instance!;
        Assert.NotNull(CutSceneManager.instance);
        Assert.False(race.mainCamera!.Enabled);
        int raised = 0;
        // Counts calls, so the check for 1 also catches an event raised twice.
        GameManagerOpenWorldLevels.actualGameStarted += () => raised++;
        host.RunFor(1);
        Assert.True(PlaytestButtons.Press(host.World, "SkipButton"));
        // The two waits bracket the delay: 0.2 s before its end nothing has been raised, and 0.2 s
        // after it the event has come once.
        host.RunFor(CutSceneManager.StartDelay - 0.2);
        Assert.Equal(0, raised);
        host.RunFor(0.4);
        Assert.Equal(1, raised);
        Assert.True(race.PlayersGridPanel!.ActiveSelf);
        Assert.True(race.mainCamera.Enabled);
        Assert.True(race.cutSceneObject is null);
        // The cut-scene's cars are gone; three opponents stand on the grid as ghosts.
        Assert.Equal(3, race.GetComponent<RaceGhosts>()!.Ghosts.Count);
        // The grid only shows the standings; the clock waits until the countdown has run.
        Assert.False(race.raceStarted);
    }

    [Fact]
    public void TheCutSceneRunsItsThreeCarsAndTheCountdownStartsTheRaceAfterAbout3Point6Seconds()
    {
        var host = StartRace();
        var race = GameManagerOpenWorldLevels.Instance!;
        var cut = CutSceneManager.instance!;
        Assert.Equal(3, cut.cutSceneCars.Count);
        // No button is pressed, so the cut-scene has to finish by itself within 60 simulated
        // seconds; the counter then shows that all three cars had their turn.
        Assert.True(host.RunUntil(() => race.PlayersGridPanel!.ActiveSelf, 60), "the cut-scene did not end by itself");
        Assert.Equal(3, cut.counter);

        // The standings are filled in after a delay, so the place is read only once that has
        // passed. Without a finish the player is fourth, behind the three opponents.
        host.RunFor(PlayerProgressOpenWorldRace.StandingsDelay + 0.2);
        Assert.Equal(4, race.playerProgress!.PlayerPosition());
        race.StartRace();
        // In fourth place StartRace only opens a question. The countdown needs the separate
        // StartCountDown call, which stands for the player's answer.
        Assert.True(race.playerProgress.raceStartPopup!.ActiveSelf, "a player behind the opponents is asked first");
        race.StartCountDown();
        var countDown = race.countDownManager!;
        Assert.Equal("3", countDown.countDownImage!.Value);
        // The checks fall at 1.0, 1.9 and 2.8 s and see "2", "1" and the go sign. The race itself
        // starts later than the sign, at the latest 1 s after the last check.
        host.RunFor(1.0);
        Assert.Equal("2", countDown.countDownImage.Value);
        host.RunFor(0.9);
        Assert.Equal("1", countDown.countDownImage.Value);
        host.RunFor(0.9);
        Assert.True(countDown.go!.ActiveSelf);
        Assert.False(race.raceStarted);
        Assert.True(host.RunUntil(() => race.raceStarted, 1.0));
        Assert.False(countDown.countDownPanel!.ActiveSelf);
        host.RunFor(2);
        // The player's clock starts with the race, so it shows about 2 s now; the margin of 0.1 s
        // covers the frame in which the start was noticed.
        Assert.InRange(race.playerProgress.playerTimeCounter, 1.9f, 2.1f);
    }
}

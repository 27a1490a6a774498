/*
 * Plays the small career level headless and checks how GameManager, LevelScript and the parking
 * check react to the jeep. A test starts its own level through CareerFixture.StartLevel(Context),
 * places the jeep by teleporting its rigid body, then steps the host so that triggers and timers
 * can act. Results are read from GameManager.Instance, from the scene objects and from Prefs. The
 * first two are only valid once the level has started, and the counts asserted here assume that no
 * earlier progress is stored.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Career;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

/// <summary>The jeep in the small test level: resets, restart points and the park warning.</summary>
public sealed class LevelScriptTests : ProcessStateTest
{
    /// <summary>
    /// Must lie well away from the restart points, or the distance checks after a reset would pass
    /// without the jeep having moved.
    /// </summary>
    private static readonly Vector3 FarAway = new(-60f, 3f, 60f);

    [Theory]
    [InlineData(0, "Spawn:start")]
    [InlineData(1, "Spawn:restart1")]
    [InlineData(2, "Spawn:restart2")]
    [InlineData(3, "Spawn:restart2")] // more checkpoints than restart points: the last one
    public void AResetPutsTheJeepAtTheRestartPointOfTheLastCheckpointPassed(int checkpoints, string expected)
    {
        var host = CareerFixture.StartLevel(Context);
        var level = host.World.FindObjectOfType<LevelScript>()!;
        var jeep = GameManager.Instance!.Jeep!;
        jeep.GetComponent<Rigidbody>()!.Teleport(FarAway, Quaternion.Identity);
        // Setting the counter by hand replaces driving through the checkpoints. With 3 passed and
        // only two restart points, the choice stops at restart2 instead of looking for a restart3.
        level.CheckpointCounter = checkpoints;
        GameManager.Instance.ResetBtn();
        var point = host.World.Find(expected)!.Transform;
        Assert.True(Vector3.Distance(point.Position, jeep.Transform.Position) < 0.01f);
        // The reset locks the body on every axis within the call itself, so the jeep cannot carry
        // old motion away from the restart point. A tenth of a second of running is enough for the
        // lock to be lifted again.
        Assert.Equal(AxisLock.All, jeep.GetComponent<Rigidbody>()!.FrozenAxes);
        host.RunFor(0.1);
        Assert.Equal(AxisLock.None, jeep.GetComponent<Rigidbody>()!.FrozenAxes);
    }

    [Fact]
    public void TwoCountedResetsAreFreeTheThirdOpensTheAdvertisementPanelAndLeavesTheJeep()
    {
        var host = CareerFixture.StartLevel(Context);
        var gm = GameManager.Instance!;
        var jeep = gm.Jeep!;
        var start = host.World.Find("Spawn:start")!.Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            jeep.GetComponent<Rigidbody>()!.Teleport(FarAway, Quaternion.Identity);
            gm.ResetBtn();
            Assert.True(Vector3.Distance(start, jeep.Transform.Position) < 0.01f);
            Assert.False(gm.ResetWithAdPanel!.ActiveSelf);
            // Lets the axis lock of this reset run out before the next teleport and reset.
            host.RunFor(0.1);
        }
        jeep.GetComponent<Rigidbody>()!.Teleport(FarAway, Quaternion.Identity);
        gm.ResetBtn();
        // The third call opens the panel instead of moving the jeep. No frame runs between the
        // teleport and the check, so the position can be compared exactly with FarAway.
        Assert.True(gm.ResetWithAdPanel!.ActiveSelf);
        Assert.Equal(FarAway, jeep.Transform.Position);
        Assert.True(GameManager.isRespawnBridge);

        gm.ResetCar(); // the reset key (and a rewarded reset) always work
        Assert.True(Vector3.Distance(start, jeep.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Heading -170 lies between -217.7 and -137.7, so no warning is due. Heading 170 is outside as
    /// a plain number and warns, although a full turn less, -190, would be inside: the window is
    /// not wrapped.
    /// </summary>
    [Theory]
    [InlineData(170f, true)]
    [InlineData(-170f, false)]
    public void ParkedOutsideTheHeadingWindowTheWarningShowsOnce(float heading, bool warned)
    {
        var host = CareerFixture.StartLevel(Context); // build index 3: window -217.7 to -137.7
        var gm = GameManager.Instance!;
        var parking = gm.Jeep!.GetComponent<ParkingCheckSc>()!;
        host.World.Clock.TimeScale = 0f; // no physics steps: the jeep keeps the heading set here
        // The body is turned with the transform, so nothing syncs the old heading back onto it.
        gm.Jeep.GetComponent<Rigidbody>()!.Teleport(gm.Jeep.Transform.Position, MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f)));
        // Both flags are set by hand in place of driving into the box; with them set, one frame is
        // enough for the heading to be judged.
        parking.Frontbool = parking.Backbool = true;
        host.RunFrames(1);
        Assert.Equal(warned, gm.ParkWarningPanel!.ActiveSelf);
        // WrongParkBool works as "the warning is still to be given": it stays true while nothing
        // was shown and turns false with the panel, which is what limits the warning to one
        // showing.
        Assert.Equal(!warned, parking.WrongParkBool);
    }

    [Fact]
    public void CheckpointsCountOnlyOnceTheLevelScriptIsKnownAndEachShowsTheNext()
    {
        var host = CareerFixture.StartLevel(Context);
        var level = host.World.FindObjectOfType<LevelScript>()!;
        var body = GameManager.Instance!.Jeep!.GetComponent<Rigidbody>()!;
        var first = host.World.Find("checkpoint1")!;
        // The second checkpoint is still inactive, so it is picked by name from the full object
        // lists of the loaded scenes. Single also fails if the name occurs twice.
        var second = host.World.Scenes.LoadedScenes.SelectMany(s => s.AllObjects()).Single(o => o.Name == "checkpoint2");
        Assert.False(second.ActiveSelf);

        body.Teleport(first.Transform.Position, Quaternion.Identity); // within the first 3 s
        host.RunFrames(3);
        Assert.True(first.IsDestroyed);
        // Passing the first checkpoint this early still uses it up and shows the next one; only
        // the count is lost. The chain therefore goes on even when the counter lags behind.
        Assert.Equal(0, level.CheckpointCounter);
        Assert.True(second.ActiveSelf);

        // Moves past the first 3 seconds, after which a checkpoint does count. The total is then 1
        // and not 2, since the early one is not made up for.
        host.RunFor(3);
        body.Teleport(second.Transform.Position, Quaternion.Identity);
        host.RunFrames(3);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, level.CheckpointCounter);
    }

    [Fact]
    public void TheFinishVolumeCompletesTheLevelOnceHoweverOftenTheJeepEntersIt()
    {
        var host = CareerFixture.StartLevel(Context);
        var gm = GameManager.Instance!;
        var body = gm.Jeep!.GetComponent<Rigidbody>()!;
        var finish = host.World.Find("parking_box")!.Transform.Position;
        // The jeep is taken 20 units out of the volume between the passes, so the second pass is a
        // fresh entry and not a continued stay.
        for (int pass = 0; pass < 2; pass++)
        {
            body.Teleport(finish, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            host.RunFrames(3);
            body.Teleport(finish + new Vector3(0f, 0f, -20f), Quaternion.Identity);
            host.RunFrames(3);
        }
        Assert.True(gm.LevelIsCompleted);
        // After two entries the stored score still equals a single reward, and the level and rank
        // counters stand at 1. A completion handled twice would show up here.
        Assert.Equal(gm.LastReward.Total, Prefs.GetInt("HighScoreDB"));
        Assert.Equal(1, Prefs.GetInt("CompletedLevel"));
        Assert.Equal(1, Prefs.GetInt("RankCounter"));
        Assert.True(gm.MainCanvas!.ActiveSelf);
        Assert.False(gm.ControlsCanvas!.ActiveSelf);
    }
}

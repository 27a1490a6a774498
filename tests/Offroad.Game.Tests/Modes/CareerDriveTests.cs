/*
 * Drives the career on CareerFixture's small level, by keys or by the Autopilot, and reads the
 * outcome from GameManager, the jeep's VehicleController and the stored preferences. StartLevel
 * returns only once the jeep is placed, so GameManager.Instance and its Jeep can be used straight
 * after it. The drive-key test builds its host itself so that GameRuntime.Prepare runs before the
 * scene loads. Preferences that choose the level or the jeep are likewise written before loading.
 */
using Offroad.Engine.Input;
using Offroad.Engine.Vehicles;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

public sealed class CareerDriveTests : ProcessStateTest
{
    [Fact]
    public void TheJeepStandsOnTheGroundAndDrivesOffWithTheThrottle()
    {
        var host = CareerFixture.StartLevel(Context);
        var jeep = GameManager.Instance!.Jeep!;
        var start = jeep.Transform.Position;
        host.RunFor(2);
        var settled = jeep.Transform.Position;
        // The jeep may sink by up to 0.6 or rise by up to 0.3 while it settles; more would mean it
        // fell through the ground or was thrown off it.
        Assert.InRange(settled.Y - start.Y, -0.6f, 0.3f);
        host.Input.Hold(Key.Up);
        host.RunFor(5);
        var controller = jeep.GetComponent<VehicleController>()!;
        Assert.True(controller.SpeedKmh > 15f, $"speed {controller.SpeedKmh}");
        Assert.True(jeep.Transform.Position.Z > settled.Z + 10f, $"moved to {jeep.Transform.Position}");
    }

    [Fact]
    public void TheAutopilotDrivesTheLevelToTheCompletePanelThroughTheVolumes()
    {
        Autopilot? pilot = null;
        // The callback keeps hold of the Autopilot so that a failure message can name its
        // waypoint; the fixed seed 1 makes the random part of the reward repeatable.
        var host = CareerFixture.StartLevel(Context, new CareerHostOptions { Driver = j => pilot = j.AddComponent<Autopilot>(), RewardRandom = () => new Random(1) });
        var gm = GameManager.Instance!;
        var level = host.World.FindObjectOfType<LevelScript>()!;
        Assert.True(host.RunUntil(() => gm.LevelIsCompleted, 120), $"not completed; jeep at {gm.Jeep!.Transform.Position}, waypoint {pilot?.TargetWaypoint}");
        Assert.Equal(2, level.CheckpointCounter);
        // A fresh store has no rank threshold yet, so the first finish ranks up before the result.
        var rankUp = gm.rankManager!.rankUpPanel!;
        Assert.True(host.RunUntil(() => rankUp.ActiveSelf, 10));
        Assert.Equal(0f, host.World.Clock.TimeScale);
        // The complete panel waits for the rank-up panel while time stands still, so the collect
        // click, not more running, brings it up.
        Assert.False(gm.LevelCompletePanel!.ActiveSelf);
        Click(rankUp, "CollectButton");
        Assert.True(gm.LevelCompletePanel.ActiveSelf);
        Assert.Equal(1, Engine.Storage.Prefs.GetInt("CompletedLevel"));
        // The store holds 1000 more than the level's reward, while the panel's total shows the
        // level's reward alone.
        Assert.Equal(gm.LastReward.Total + 1000, Engine.Storage.Prefs.GetInt("HighScoreDB"));
        Assert.Equal(gm.LastReward.Total.ToString(), gm.TotalTxt!.Value);
    }

    [Fact]
    public void TheDearestJeepPullsAwayFasterThanTheCheapest()
    {
        float SecondsTo40(int jeepIndex)
        {
            Engine.Storage.Prefs.SetInt("SelCarDB", jeepIndex);
            var host = CareerFixture.StartLevel(Context);
            var controller = GameManager.Instance!.Jeep!.GetComponent<VehicleController>()!;
            // A second to settle first, so that the timing starts from a standing jeep.
            host.RunFor(1);
            host.Input.Hold(Key.Up);
            double start = host.Elapsed;
            Assert.True(host.RunUntil(() => controller.SpeedKmh >= 40f, 30), $"jeep {jeepIndex} never reached 40 km/h");
            return (float)(host.Elapsed - start);
        }
        var dearest = CareerFixture.Vehicles.vahicle
            .Select((t, i) => (Price: t.GetComponent<Offroad.Game.Garage.Catalogue.JeepInfo>()!.price, Index: i))
            .MaxBy(j => j.Price).Index;
        // Index 0 is taken as the cheapest without looking at prices. If it needs 5 s, the dearest
        // must need less than 4 s.
        float cheap = SecondsTo40(0), dear = SecondsTo40(dearest);
        Assert.True(dear < cheap * 0.8f, $"cheapest {cheap:0.00} s, dearest {dear:0.00} s");
    }

    [Fact]
    public void OnAFreshStoreTheDriveKeysActOnceTheGameHasStarted()
    {
        Context.Store.SetInt(PrefKeys.LevelLoadDB, SceneIndex.FirstCareerLevel);
        var host = NewHost(CareerFixture.Registry());
        Offroad.Game.Startup.GameRuntime.Prepare(host.World);
        host.LoadScene(SceneIndex.CareerHost);
        Assert.True(host.RunUntil(() => GameManager.Instance?.Jeep is not null, 5), "the jeep was not placed");
        host.RunFor(1);
        var gm = GameManager.Instance!;
        var drive = Offroad.Game.Garage.LoadCarControlsCustomization.Instance!;
        var (view, gear, wheels) = (gm.DriveCamera!.View, drive.gearCounter, drive.wheelTypeCounter);

        void Tap(Key key)
        {
            // A frame has to run after the tap for the game to act on the key.
            host.Input.Tap(key);
            host.RunFrames(1);
        }
        Tap(Key.C);
        Tap(Key.G);
        Tap(Key.H);
        Assert.NotEqual(view, gm.DriveCamera.View);
        Assert.NotEqual(gear, drive.gearCounter);
        Assert.NotEqual(wheels, drive.wheelTypeCounter);
        Tap(Key.Escape);
        Assert.True(gm.IsAlreadyPaused);
    }

    /// <summary>
    /// Submits the button directly, without focus or a key press; Single throws when no button or
    /// more than one has the name.
    /// </summary>
    private static void Click(Engine.Core.GameObject root, string buttonName)
    {
        var button = root.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.Name == buttonName);
        button.OnSubmit();
    }
}

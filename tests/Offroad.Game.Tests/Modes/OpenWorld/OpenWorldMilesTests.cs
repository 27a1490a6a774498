/*
 * Follows open-world distance from the sampled jeep position to the miles kept in Prefs.
 * OpenWorldMiles holds the running total and its two milestones, while GameManagerOpenWorldMain
 * gathers the metres of one visit and hands them over when its scene goes. The first test adds
 * metres directly; the second goes through a scene change.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes.OpenWorld;

public sealed class OpenWorldMilesTests : ProcessStateTest
{
    [Fact]
    public void VisitsAddUpToTheMilestonesAndThenStopCounting()
    {
        // A mile counts as 1600 metres here, so 50,000 m give 31.25 miles, 80,000 m give 50 and
        // 160,000 m give 100.
        OpenWorldMiles.Add(50_000f);
        Assert.Equal(31.25f, OpenWorldMiles.Total, 3);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Miles50));

        OpenWorldMiles.Add(30_000f); // 50 miles reached
        Assert.Equal(50f, OpenWorldMiles.Total, 3);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Miles50));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Miles100));

        OpenWorldMiles.Add(80_000f); // 100 miles reached
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Miles100));
        Assert.False(OpenWorldMiles.Counting);
        OpenWorldMiles.Add(16_000f); // nothing counted past 100
        Assert.Equal(100f, OpenWorldMiles.Total, 3);
    }

    [Fact]
    public void AVisitCountsSampledDistanceOnlyAndStoresItOnceWhenTheSceneGoes()
    {
        var registry = new SceneRegistry();
        GameManagerOpenWorldMain gm = null!;
        registry.Register(33, scene =>
        {
            var go = scene.CreateObject("GameManager");
            // Runs on every load of scene 33, so after the second visit begins gm refers to the
            // new component and not to the destroyed one.
            gm = go.AddComponent<GameManagerOpenWorldMain>();
        });
        registry.Register(1, scene => scene.CreateObject("Elsewhere"));
        var host = NewHost(registry);
        host.LoadScene(33);
        var jeep = host.World.Scenes.ActiveScene!.CreateObject("Jeep");
        gm.playerCar = jeep;
        gm.playerPosInitial = Vector3.Zero;
        // A 3-4-5 triangle: the straight distance from the origin is 5000 m, which makes the
        // expected miles easy to check.
        jeep.Transform.Position = new Vector3(3000f, 0f, 4000f);
        gm.Sample();
        // Moved after the last sample: not counted.
        jeep.Transform.Position = new Vector3(9000f, 0f, 9000f);
        host.World.Scenes.LoadScene(1);
        // The frame lets the scene change take effect, and with it the storing of the distance.
        host.Frame();
        Assert.Equal(5000f / OpenWorldMiles.MetresPerMile, Prefs.GetFloat(PrefKeys.TotalDistance), 3);

        // A second visit adds to the first.
        host.LoadScene(33);
        host.Frame();
        // Exactly one mile, set directly. Storing it twice must add it once, so the total is 3.125
        // + 1 = 4.125 miles and not 5.125.
        gm.totalDistance = 1600f;
        gm.StoreDistance();
        gm.StoreDistance();
        Assert.Equal(5000f / 1600f + 1f, Prefs.GetFloat(PrefKeys.TotalDistance), 3);
    }
}

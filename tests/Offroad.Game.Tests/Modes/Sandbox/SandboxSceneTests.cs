/*
 * Drives the sandbox scene from start to jeep swap with the real catalogue and simulated keys. The
 * steps build on each other: the jeep settles, drives off under its own power and is then
 * replaced, and the final checks look at the new jeep.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes.Sandbox;
using Offroad.Game.State;
using Offroad.Game.Tests.State;
using Offroad.Game.Tests.WorldKit;

namespace Offroad.Game.Tests.Modes.Sandbox;

public sealed class SandboxSceneTests : ProcessStateTest
{
    [Fact]
    public void TheSandboxPutsAJeepOnTheTestGroundThatDrivesAndSwapsOnRequest()
    {
        var registry = new SceneRegistry();
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(WorldTestFiles.ContentRoot, "jeeps", "catalogue.json")));
        SandboxScene.Register(registry, WorldTestFiles.ContentRoot, () => vehicles);
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.Sandbox);
        host.RunFor(1.5); // settle on the springs

        var jeep = host.World.FindWithTag(Tags.Player)!;
        var start = host.World.Find("Spawn:start")!.Transform.Position;
        // The 2 units of slack allow for the jeep sinking or shifting a little while it settles.
        Assert.True(System.Numerics.Vector3.Distance(start, jeep.Transform.Position) < 2f);

        host.Input.Hold(Key.W);
        host.RunFor(4);
        host.Input.Release(Key.W);
        var vehicle = jeep.GetComponent<VehicleController>()!;
        Assert.True(vehicle.SpeedKmh > 10f, $"speed {vehicle.SpeedKmh} km/h");

        // The two frames give the key press and the swap time to take effect before the old jeep
        // is checked as destroyed.
        host.Input.Tap(Key.N);
        host.Frame();
        host.Frame();
        Assert.True(jeep.IsDestroyed);
        var next = host.World.FindWithTag(Tags.Player)!;
        Assert.Equal(1, host.World.FindObjectOfType<DrivingSandbox>()!.JeepIndex);
        // Exactly one object may carry the player tag, otherwise a lookup by tag could still
        // return the jeep that was swapped out.
        Assert.Single(host.World.FindObjectsWithTag(Tags.Player));
        Assert.Empty(host.World.Errors);
        // The new jeep needs its own input source, or it would stand on the ground without
        // reacting to the keys.
        Assert.NotNull(next.GetComponent<VehicleController>()!.Input);
    }
}

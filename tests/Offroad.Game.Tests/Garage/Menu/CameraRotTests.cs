/*
 * Drives the orbit camera on a headless host, with simulated time and held keys standing in for a
 * player. One test follows the idle auto-turn from its delay through its acceleration to its reset
 * by a key; the other pushes the pitch to both limits and reads the lens there.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Menu;

public sealed class CameraRotTests : ProcessStateTest
{
    private (HeadlessHost Host, CameraRot Orbit) Orbit()
    {
        // The scene's build callback fills the captured variable while LoadScene runs, so orbit is
        // null until then and may be returned only afterwards.
        var registry = new SceneRegistry();
        CameraRot? orbit = null;
        registry.Register(5, s =>
        {
            var target = s.CreateObject("Target");
            var cam = s.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 2, 6);
            cam.Transform.LookAt(Vector3.Zero);
            orbit = cam.AddComponent<CameraRot>(c => { c.targetObject = target.Transform; c.RotationSpeed = 1f; });
        });
        var host = NewHost(registry);
        host.LoadScene(5);
        return (host, orbit!);
    }

    [Fact]
    public void IdleCameraStartsTurningSlowlyAfterASecondAndInputStopsIt()
    {
        var (host, orbit) = Orbit();
        float yaw = orbit.xDeg;
        host.RunFrames(50); // 50 × 0.02 = 1 s of idleness: not yet
        Assert.Equal(yaw, orbit.xDeg, 3);

        // Frames 51 to 60 give the first turn and frames 61 to 70 the second; equal spans let a
        // larger second value prove acceleration.
        host.RunFrames(10);
        float early = orbit.xDeg - yaw;
        host.RunFrames(10);
        float later = orbit.xDeg - yaw - early;
        Assert.True(early > 0 && later > early, $"auto-turn should accelerate: {early} then {later}");

        PlayerPrefManager.SetPlayingOnPC(1);
        host.Input.Hold(Key.D);
        host.Frame();
        host.Input.Release(Key.D);
        Assert.Equal(0f, orbit.idleTimer, 3);
        Assert.Equal(0f, orbit.idleSmooth);
    }

    [Fact]
    public void PitchIsClampedAndTheLensWidensWhenLookingDown()
    {
        var (host, orbit) = Orbit();
        PlayerPrefManager.SetPlayingOnPC(1);
        // 120 frames are 2.4 s, long enough for the pitch to reach its limit, so the exact
        // comparison with 80 tests the clamp.
        host.Input.Hold(Key.S);
        host.RunFrames(120);
        Assert.Equal(80f, orbit.yDeg);
        Assert.Equal(CameraRot.HighFieldOfView, orbit.FieldOfView);
        Assert.True(orbit.Transform.Position.Y > 0f, "looking down means standing above the target");

        host.Input.Release(Key.S);
        host.Input.Hold(Key.W);
        host.RunFrames(120);
        Assert.Equal(-80f, orbit.yDeg);
        Assert.Equal(CameraRot.LowFieldOfView, orbit.FieldOfView);
    }
}

/*
 * Drives the chase camera and the camera shake in a headless scene and checks where the camera
 * object stands after stepped frames. The first test is one continuous sequence: target, wall,
 * shake and view carry over from step to step, so its assertions cannot be reordered. The second
 * puts a shake on an object with no chase camera, so nothing else rewrites the position.
 */
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Tests.Physics;

public class ChaseCameraTests
{
    [Fact]
    public void FollowsBehindPullsInFrontOfAWallAndCyclesViews()
    {
        var s = new PhysicsScene();
        s.Ground();
        var target = s.Box(new Vector3(0, 0.5f, 0), name: "target");
        var cameraObject = s.Scene.CreateObject("camera");
        var chase = cameraObject.AddComponent<ChaseCamera>(c => { c.Target = target.Transform; c.Distance = 6f; c.Height = 2f; });
        var shake = cameraObject.AddComponent<CameraShake>();

        s.Host.RunFor(1);
        var open = cameraObject.Transform.Position;
        // The target stands at z = 0 and Distance is 6, so an unblocked camera settles near z = 6.
        Assert.InRange(open.Z, 5.5f, 6.5f);
        Assert.True(Vector3.Dot(cameraObject.Transform.Forward, target.Transform.Position - open) > 0f, "it looks at the target");

        var wall = s.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 3);
        wall.AddComponent<BoxVolume>(c => c.Size = new Vector3(10, 6, 0.5f));
        s.Host.RunFor(1);
        // The wall is centred at z = 3 and 0.5 deep, so its near face is at 2.75; anything less is
        // on the target's side.
        Assert.True(cameraObject.Transform.Position.Z < 2.75f, $"camera at {cameraObject.Transform.Position}");

        shake.Shake(ShakeDefinition.Crash, 2f);
        s.Host.Frame();
        Assert.True(shake.CurrentOffset.Length() > 0f);
        s.Host.RunFor(1);
        Assert.Equal(0, shake.ActiveCount);
        Assert.Equal(Vector3.Zero, shake.CurrentOffset);

        Assert.Equal(ChaseView.FarChase, chase.NextView());
        Assert.Equal(ChaseView.Hood, chase.NextView());
        s.Host.Frame();
        Assert.Equal(target.Transform.TransformPoint(chase.HoodOffset), cameraObject.Transform.Position);
        // The dropped result is the one view between Hood and NearChase, so the cycle closes after
        // four calls.
        chase.NextView();
        Assert.Equal(ChaseView.NearChase, chase.NextView());
    }

    [Fact]
    public void AShakeOnItsOwnOffsetsTheObjectAndGivesThePositionBack()
    {
        var s = new PhysicsScene();
        var go = s.Scene.CreateObject("camera");
        go.Transform.Position = new Vector3(1, 2, 3);
        var shake = go.AddComponent<CameraShake>();

        shake.Shake(new ShakeDefinition(0.5f, 10f, 0.5f), 1f);
        s.Host.Frame();
        Assert.NotEqual(new Vector3(1, 2, 3), go.Transform.Position);
        s.Host.RunFor(1);

        var p = go.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
    }
}

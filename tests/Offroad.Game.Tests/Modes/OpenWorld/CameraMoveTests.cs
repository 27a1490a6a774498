/*
 * Runs one MoveCamera in a bare scene with a car to look at, and samples its local position
 * before, during and after the move to pin down the delay, the duration and the resting place.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes.OpenWorld;

public sealed class CameraMoveTests : ProcessStateTest
{
    [Fact]
    public void ACutSceneMoveWithDelay2AndMoveTime3ReachesItsMarkAfter5SecondsAndStays()
    {
        var registry = new SceneRegistry();
        MoveCamera move = null!;
        registry.Register(5, scene =>
        {
            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 0, -20);
            var camera = scene.CreateObject("Camera");
            move = camera.AddComponent<MoveCamera>(m => { m.moveTime = 3f; m.moveLocalPosition = new Vector3(30, 0, 0); m.playerCar = car.Transform; });
        });
        var host = NewHost(registry);
        host.LoadScene(5);
        move.StartPlayerCameraMovement(2f);
        host.RunFor(1.9);
        Assert.Equal(Vector3.Zero, move.Transform.LocalPosition);
        // At 3.5 s in total, 1.5 of the 3 s of movement are over, so X should be near 15 of 30.
        // The range of 13 to 17 leaves room for frame steps.
        host.RunFor(1.6); // half way through the move
        Assert.InRange(move.Transform.LocalPosition.X, 13f, 17f);
        host.RunFor(1.6);
        Assert.Equal(new Vector3(30, 0, 0), move.Transform.LocalPosition);
        host.RunFor(2);
        Assert.Equal(new Vector3(30, 0, 0), move.Transform.LocalPosition);
        // Still looking at the car.
        Assert.True(Vector3.Dot(move.Transform.Forward, Vector3.Normalize(new Vector3(-30, 0, -20))) > 0.99f);
    }
}

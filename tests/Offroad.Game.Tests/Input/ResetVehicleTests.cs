/*
 * Tips a jeep over with a pitch of 10, a yaw of 70 and a roll of 85 degrees, and checks that
 * ResetVehicle.Apply clears just the roll and raises y from 2 to 3.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.Modes;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class ResetVehicleTests : ProcessStateTest
{
    [Fact]
    public void AJeepOnItsSideIsStoodUpOneUnitHigherFacingTheSameWay()
    {
        var host = NewHost();
        var jeep = host.World.Scenes.Persistent.CreateObject("Jeep");
        jeep.Transform.SetPositionAndRotation(new Vector3(3, 2, -4), MathUtil.FromEulerDegrees(new Vector3(10, 70, 85)));
        ResetVehicle.Apply(jeep);
        var euler = MathUtil.ToEulerDegrees(jeep.Transform.Rotation);
        Assert.Equal(new Vector3(3, 3, -4), jeep.Transform.Position);
        Assert.Equal(10f, euler.X, 2);
        Assert.Equal(70f, euler.Y, 2);
        // Wrapping makes a roll read back as nearly 360 count as nearly 0.
        Assert.Equal(0f, MathUtil.Wrap180(euler.Z), 2);
    }
}

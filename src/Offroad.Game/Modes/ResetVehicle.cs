using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Modes;

/// <summary>Puts a jeep back on its wheels where it is: one unit higher, its heading and pitch kept, its roll taken out.</summary>
public static class ResetVehicle
{
    public static void Apply(GameObject? jeep)
    {
        if (jeep is null || jeep.IsDestroyed) return;
        var euler = MathUtil.ToEulerDegrees(jeep.Transform.Rotation);
        var position = jeep.Transform.Position + Vector3.UnitY;
        var rotation = MathUtil.FromEulerDegrees(new Vector3(euler.X, euler.Y, 0f));
        if (jeep.GetComponent<VehicleController>() is { } controller) controller.ResetTo(position, rotation);
        else jeep.Transform.SetPositionAndRotation(position, rotation);
    }
}

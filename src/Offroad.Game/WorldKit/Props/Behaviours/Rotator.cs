using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>Turns its object steadily about a local axis (windmill rotors, fans, signs).</summary>
public sealed class Rotator : Component
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 30f;

    protected override void Update()
    {
        if (Axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * Clock.DeltaTime * MathUtil.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}

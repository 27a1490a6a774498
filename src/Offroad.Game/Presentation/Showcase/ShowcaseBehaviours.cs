/*
 * Moves objects round circles by keeping an angle and recomputing the whole pose from it each
 * frame. Both components advance their angle by clock time, wrap it to one turn, and read the
 * terrain for height when one is assigned; without it they assume level ground at zero. The driver
 * also turns its wheels to match the distance covered.
 */
using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Presentation.Showcase;

/// <summary>Keeps the camera circling a point, at a height above the ground, looking at it.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Centre;
    public float Radius = 48f;
    public float Height = 16f;
    public float DegreesPerSecond = 6f;
    public float AngleDegrees = 210f;
    public ShowcaseTerrain? Ground;

    protected override void LateUpdate()
    {
        AngleDegrees = MathUtil.Wrap360(AngleDegrees + DegreesPerSecond * Clock.FrameDeltaTime);
        float a = AngleDegrees * MathUtil.Deg2Rad;
        float x = Centre.X + MathF.Cos(a) * Radius, z = Centre.Z + MathF.Sin(a) * Radius;
        float ground = Ground?.HeightAt(x, z) ?? 0f;
        // The higher limit wins: with Centre.Y 0 and Height 16 the camera stays at 16 until the
        // ground below it passes 12, then keeps 4 above it.
        Transform.Position = new Vector3(x, MathF.Max(ground + 4f, Centre.Y + Height), z);
        Transform.LookAt(Centre + new Vector3(0, 1.5f, 0));
    }
}

/// <summary>Drives its object round a circle on the ground, tilted to the slope, wheels turning.</summary>
public sealed class CircleDriver : Component
{
    public float Radius = 25f;
    public float Speed = 7f;
    public float AngleDegrees;
    public bool Clockwise;
    public ShowcaseTerrain? Ground;
    public Transform[] Wheels = Array.Empty<Transform>();
    public float WheelRadius = 0.45f;
    private float wheelTurn;

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        float sign = Clockwise ? -1f : 1f;
        // Speed over Radius is radians per second: 7 / 25 = 0.28, about 16 degrees, so a lap takes
        // some 22 s. Radius must not be zero.
        AngleDegrees = MathUtil.Wrap360(AngleDegrees + sign * Speed / Radius * MathUtil.Rad2Deg * dt);
        float a = AngleDegrees * MathUtil.Deg2Rad;
        var pos = new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        // Heading along the circle's tangent in the direction of travel.
        var forward = Vector3.Normalize(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * sign);
        var up = Vector3.UnitY;
        if (Ground is not null)
        {
            pos.Y = Ground.HeightAt(pos.X, pos.Z);
            up = Ground.NormalAt(pos.X, pos.Z);
        }
        // The flat heading is not square to a sloping up, so right is derived first and forward
        // rebuilt from it, lying in the slope.
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        forward = Vector3.Cross(up, right);
        Transform.Position = pos;
        Transform.Rotation = MathUtil.LookRotation(forward, up);
        // Rolling without slip: 7 / 0.45 is about 15.6 radians per second. It is subtracted
        // because the jeep faces -Z.
        wheelTurn = MathUtil.Wrap360(wheelTurn - Speed / WheelRadius * MathUtil.Rad2Deg * dt);
        foreach (var w in Wheels) w.LocalEulerAngles = new Vector3(wheelTurn, 0, 0);
    }
}

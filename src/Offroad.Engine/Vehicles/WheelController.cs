using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Vehicles;

/// <summary>What a wheel stands on this step.</summary>
public readonly record struct WheelGroundHit(Vector3 Point, Vector3 Normal, Collider Collider, PhysicsSurface Surface, float Distance)
{
    /// <summary>Suspension load on the ground, newtons.</summary>
    public float Force { get; init; }
    /// <summary>Longitudinal slip ratio (positive when spinning faster than the ground passes).</summary>
    public float ForwardSlip { get; init; }
    /// <summary>Lateral slip angle in radians.</summary>
    public float SidewaysSlip { get; init; }
}

/// <summary>
/// One ray-cast wheel of a <see cref="VehicleController"/>. Its object (a child of the vehicle)
/// marks the top of the suspension travel; a ray goes down the vehicle's up axis for the spring
/// length plus the radius. The spring pushes with <see cref="SpringMaxForce"/> at full
/// compression (stiffness = max force / length), the damper with <see cref="Damper"/> N·s/m.
/// The tyre grips by slip: <see cref="TyreCurve"/>s for slip ratio and slip angle, scaled by the
/// load, the surface's grip and the two friction stiffness factors. The vehicle sets the motor
/// and brake torques and the steer angle; the wheel reports its contact and spin and places its
/// visual wheel.
/// </summary>
public sealed class WheelController : Component
{
    public float Radius = 0.4f;
    /// <summary>Wheel mass in kg; spin inertia is that of a disc, ½·m·r².</summary>
    public float Mass = 20f;
    public float SuspensionLength = 0.3f;
    public float SpringMaxForce = 9000f;
    public float Damper = 2500f;
    public float ForwardStiffness = 1f;
    public float SidewaysStiffness = 1f;
    /// <summary>A driven wheel: the engine's torque reaches it.</summary>
    public bool ApplyTorque;
    public bool Steers;
    /// <summary>The handbrake acts on this wheel.</summary>
    public bool Handbrake;
    /// <summary>The wheel's visual object, placed at the hub, steered and spun each step.</summary>
    public Transform? Visual;
    /// <summary>Layers the wheel stands on.</summary>
    public int GroundMask = Layers.Everything;

    public float MotorTorque { get; internal set; }

    /// <summary>Sets the motor torque of a wheel no vehicle drives (a vehicle's own step sets its wheels' each step).</summary>
    public void SetMotorTorque(float torque) => MotorTorque = float.IsFinite(torque) ? torque : 0f;
    public float BrakeTorque { get; internal set; }
    /// <summary>Steer angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    public bool IsGrounded { get; private set; }
    public WheelGroundHit GroundHit { get; private set; }
    /// <summary>Spin in rad/s, positive rolling forward.</summary>
    public float AngularVelocity { get; private set; }
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);
    /// <summary>Spring compression, 0 (fully extended) .. 1 (fully compressed).</summary>
    public float Compression { get; private set; }
    public float SpinAngle { get; private set; }

    // Per-step solver state.
    internal Vector3 TreadPoint, Forward, Side, Up;
    internal float Load, Grip, PeakLongCap, PeakLatCap, Hold, RollingSpeed;
    internal float LongImpulse, LatImpulse, MassLong, MassLat;
    internal bool Locked;
    /// <summary>How much faster the tread moves than the ground under it, m/s.</summary>
    internal float SlipSpeed;
    internal Rigidbody? GroundBody;
    private float suspensionLengthNow;

    /// <summary>
    /// Below this speed (m/s) slip ratios are taken against it instead of the ground speed, so a
    /// slowly turning tyre is not read as spinning flat out.
    /// </summary>
    private const float LowSpeedSlipReference = 3f;

    internal float Inertia => 0.5f * MathF.Max(Mass, 0.5f) * MathF.Max(SafeRadius * SafeRadius, 1e-4f);
    internal float SafeRadius => float.IsFinite(Radius) && Radius > 0.01f ? Radius : 0.01f;
    private float SafeLength => float.IsFinite(SuspensionLength) && SuspensionLength > 0.01f ? SuspensionLength : 0.01f;

    /// <summary>Casts for the ground and applies the suspension force. Returns the load (N), 0 when airborne.</summary>
    internal float Suspend(Rigidbody body, PhysicsWorld physics, float dt, float steerDegrees)
    {
        var vehicle = body.Transform;
        Up = vehicle.Up;
        var anchor = Transform.Position;
        float length = SafeLength, radius = SafeRadius;
        SteerAngle = steerDegrees;
        var steer = Quaternion.CreateFromAxisAngle(Up, -steerDegrees * MathF.PI / 180f);
        var heading = Vector3.Transform(vehicle.Forward, steer);

        IsGrounded = physics.RayCast(anchor, -Up, length + radius, out var hit, GroundMask, false, body);
        LongImpulse = LatImpulse = 0f;
        if (!IsGrounded)
        {
            suspensionLengthNow = length;
            Compression = 0f;
            Load = 0f;
            GroundBody = null;
            GroundHit = default;
            return 0f;
        }

        float travel = hit.Distance - radius;
        float compressed = length - travel;
        suspensionLengthNow = Math.Clamp(travel, 0f, length);
        Compression = Math.Clamp(compressed / length, 0f, 1f);
        GroundBody = hit.Rigidbody;
        TreadPoint = hit.Point;

        var relative = body.GetPointVelocity(anchor) - GroundVelocity(hit.Point);
        float closing = -Vector3.Dot(relative, Up);
        float stiffness = MathF.Max(0f, SpringMaxForce) / length;
        float spring = stiffness * Math.Clamp(compressed, 0f, length);
        float load = MathF.Max(0f, spring + MathF.Max(0f, Damper) * closing);
        load = MathF.Min(load, 6f * MathF.Max(SpringMaxForce, 1f));
        if (!float.IsFinite(load)) load = 0f;
        body.AddImpulseAtPosition(Up * (load * dt), hit.Point, false);

        if (compressed > length)
        {
            // Bottomed out: a hard stop takes the remaining closing speed at this corner.
            float m = EffectiveMass(body, hit.Point, Up);
            float stop = MathF.Max(0f, -Vector3.Dot(body.GetPointVelocity(hit.Point) - GroundVelocity(hit.Point), Up)) * m;
            if (stop > 0f && float.IsFinite(stop)) body.AddImpulseAtPosition(Up * stop, hit.Point, false);
            load = MathF.Max(load, stop / dt);
        }

        var n = hit.Normal;
        Forward = JitterSafe(heading - n * Vector3.Dot(heading, n), vehicle.Forward);
        Side = JitterSafe(Vector3.Cross(Forward, n), vehicle.Right);
        Load = load;
        Grip = hit.Surface.Grip;
        MassLong = EffectiveMass(body, hit.Point, Forward);
        MassLat = EffectiveMass(body, hit.Point, Side);
        GroundHit = new WheelGroundHit(hit.Point, n, hit.Collider, hit.Surface, hit.Distance)
        {
            Force = load, ForwardSlip = GroundHit.ForwardSlip, SidewaysSlip = GroundHit.SidewaysSlip,
        };
        return load;
    }

    /// <summary>Spins the wheel up with the motor, works out brake locking and the grip caps for this step.</summary>
    internal void PrepareGrip(Rigidbody body, float dt, float motorTorque, float brakeTorque, float rollingResistance)
    {
        MotorTorque = float.IsFinite(motorTorque) ? motorTorque : 0f;
        BrakeTorque = float.IsFinite(brakeTorque) ? MathF.Max(0f, brakeTorque) : 0f;
        float inertia = Inertia;
        float spin = AngularVelocity + MotorTorque * dt / inertia;
        float resist = BrakeTorque + rollingResistance * Load * SafeRadius;

        if (!IsGrounded)
        {
            // In the air the wheel spins freely against its brake and a little bearing drag.
            spin = MoveTowards(spin, 0f, (resist + 2f) * dt / inertia);
            AngularVelocity = float.IsFinite(spin) ? Math.Clamp(spin, -400f, 400f) : 0f;
            PeakLongCap = PeakLatCap = 0f;
            Locked = false;
            return;
        }

        var v = body.GetPointVelocity(TreadPoint) - GroundVelocity(TreadPoint);
        float vLong = Vector3.Dot(v, Forward), vLat = Vector3.Dot(v, Side);
        float speed = MathF.Abs(vLong);
        SlipSpeed = AngularVelocity * SafeRadius - vLong;
        float slipRatio = SlipSpeed / MathF.Max(speed, LowSpeedSlipReference);
        float slipAngle = MathF.Atan2(vLat, MathF.Max(speed, 0.5f));

        // At walking pace the slip curves say little; the tyre then holds like static friction.
        Hold = Math.Clamp(1f - speed / 3f, 0f, 1f);
        RollingSpeed = speed;
        float friction = Load * Grip * dt;
        PeakLongCap = friction * MathF.Max(0f, ForwardStiffness);
        PeakLatCap = friction * MathF.Max(0f, SidewaysStiffness);

        // The brake holds the wheel still if it can take the spin and the tyre's strongest pull.
        Locked = resist > 0f && resist * dt >= MathF.Abs(spin) * inertia + PeakLongCap * SafeRadius;
        AngularVelocity = Locked ? 0f : MoveTowards(spin, 0f, resist * dt / inertia);
        GroundHit = GroundHit with { ForwardSlip = slipRatio, SidewaysSlip = slipAngle };
    }

    /// <summary>
    /// One pass of the tyre's grip. For each direction the impulse is found implicitly: the force
    /// the slip curve gives for the slip that remains after that very impulse, so a stiff tyre
    /// neither overshoots nor chatters at 60 Hz. Both directions then share one friction budget.
    /// </summary>
    internal void SolveGrip(Rigidbody body, Vector3 gravityDt)
    {
        if (!IsGrounded || (PeakLongCap <= 0f && PeakLatCap <= 0f) || MassLong <= 0f || MassLat <= 0f) return;
        var v = body.GetPointVelocity(TreadPoint) - GroundVelocity(TreadPoint) + gravityDt;
        float radius = SafeRadius, inertia = Inertia;

        // Slip velocities without this wheel's own impulse so far, and how an impulse changes them.
        float wLong = 1f / MassLong + (Locked ? 0f : radius * radius / inertia);
        float uLong = (Locked ? 0f : AngularVelocity * radius) - Vector3.Dot(v, Forward) + LongImpulse * wLong;
        float wLat = 1f / MassLat;
        float uLat = -Vector3.Dot(v, Side) + LatImpulse * wLat;

        float newLong = Implicit(uLong, wLong, PeakLongCap, lateral: false);
        float newLat = Implicit(uLat, wLat, PeakLatCap, lateral: true);

        if (PeakLongCap > 0f && PeakLatCap > 0f)
        {
            float x = newLong / PeakLongCap, y = newLat / PeakLatCap;
            float r2 = x * x + y * y;
            if (r2 > 1f)
            {
                float k = 1f / MathF.Sqrt(r2);
                newLong *= k;
                newLat *= k;
            }
        }
        if (!float.IsFinite(newLong) || !float.IsFinite(newLat)) return;

        float applyLong = newLong - LongImpulse, applyLat = newLat - LatImpulse;
        LongImpulse = newLong;
        LatImpulse = newLat;
        if (!Locked) AngularVelocity -= applyLong * radius / inertia;
        var impulse = Forward * applyLong + Side * applyLat;
        body.AddImpulseAtPosition(impulse, TreadPoint, false);
        GroundBody?.AddImpulseAtPosition(-impulse, TreadPoint, false);
    }

    /// <summary>
    /// Solves J = cap · grip(slip left after J) for a slip velocity <paramref name="u"/> that an
    /// impulse J reduces by J·<paramref name="w"/>; at most the impulse that cancels the slip.
    /// </summary>
    private float Implicit(float u, float w, float cap, bool lateral)
    {
        float a = MathF.Abs(u);
        if (a < 1e-7f || cap <= 0f || !(w > 0f)) return 0f;
        float full = a / w;
        if (full <= cap * Hold) return MathF.Sign(u) * full;
        float lo = 0f, hi = full;
        for (int i = 0; i < 14; i++)
        {
            float mid = 0.5f * (lo + hi);
            float left = a - mid * w;
            float grip = lateral
                ? TyreCurve.Lateral.Evaluate(MathF.Atan2(left, MathF.Max(RollingSpeed, 0.5f)))
                : TyreCurve.Longitudinal.Evaluate(left / MathF.Max(RollingSpeed, LowSpeedSlipReference));
            if (mid < cap * MathF.Max(grip, Hold)) lo = mid; else hi = mid;
        }
        return MathF.Sign(u) * 0.5f * (lo + hi);
    }

    internal void ResetSpin()
    {
        AngularVelocity = 0f;
        LongImpulse = LatImpulse = 0f;
    }

    /// <summary>Ends the step: keeps the spin finite, turns the wheel and places the visual.</summary>
    internal void Finish(Rigidbody body, float dt)
    {
        if (!float.IsFinite(AngularVelocity)) AngularVelocity = 0f;
        AngularVelocity = Math.Clamp(AngularVelocity, -400f, 400f);
        SpinAngle = MathUtil.Wrap360(SpinAngle + AngularVelocity * dt * 180f / MathF.PI);
        PlaceVisual(body);
    }

    internal void PlaceVisual(Rigidbody body)
    {
        if (Visual is null) return;
        var vehicle = body.Transform;
        var hub = Transform.Position - vehicle.Up * suspensionLengthNow;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathF.PI / 180f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SpinAngle * MathF.PI / 180f);
        Visual.SetPositionAndRotation(hub, Quaternion.Normalize(vehicle.Rotation * steer * spin));
    }

    private Vector3 GroundVelocity(Vector3 point) => GroundBody is { } g ? g.GetPointVelocity(point) : Vector3.Zero;

    /// <summary>The mass a push along <paramref name="direction"/> at <paramref name="point"/> meets (translation and turning).</summary>
    internal static float EffectiveMass(Rigidbody body, Vector3 point, Vector3 direction)
    {
        float inverse = body.InverseMass;
        var r = point - body.WorldCenterOfMass;
        var angular = body.ApplyInverseInertia(Vector3.Cross(r, direction));
        inverse += Vector3.Dot(Vector3.Cross(angular, r), direction);
        return inverse > 1e-9f && float.IsFinite(inverse) ? 1f / inverse : 0f;
    }

    private static Vector3 JitterSafe(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v / len : fallback;
    }

    private static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;
}

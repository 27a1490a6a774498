using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

/// <summary>Axes a rigid body may not move along or turn about.</summary>
[Flags]
public enum AxisLock
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    RotationX = 8, RotationY = 16, RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// Makes its object a simulated body with the colliders on it and its children. After each
/// physics step the object's transform is set from the body; when game code moves the transform
/// (a teleport) the body is moved there before the next step, and a kinematic body is driven
/// there so it pushes what it meets. The body's centre of mass sits at <see cref="CenterOfMass"/>
/// in the object's local space. Forces queue until the next step and act over that step.
/// Masses at or below zero (or not finite) are taken as <see cref="MinimumMass"/> so the
/// simulation never divides by zero.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float MinimumMass = 0.001f;

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private AxisLock frozen;
    private Vector3 centerOfMass;
    private bool continuous;
    private Vector3 pendingVelocity, pendingAngularVelocity;
    private Vector3 queuedForce, queuedTorque;
    private int syncedVersion = -1;
    private float appliedDampingDt;
    private bool drivenThisStep;
    private Vector3 velocityBeforeDrive, angularBeforeDrive;
    private bool warnedInvalid;
    private readonly List<Collider> attached = new();

    internal RigidBody? Body { get; private set; }
    internal PhysicsWorld? Physics { get; private set; }
    internal IReadOnlyList<Collider> AttachedColliders => attached;

    // Velocities before the last step, for collision reports.
    internal Vector3 PreStepVelocity, PreStepAngularVelocity, PreStepCenter;

    public float Mass
    {
        get => mass;
        set { mass = float.IsFinite(value) && value > MinimumMass ? value : MinimumMass; UpdateMass(); }
    }

    /// <summary>Linear drag per second (0 = none): velocity shrinks by 1/(1 + drag·dt) each step.</summary>
    public float Drag { get => drag; set => drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    public float AngularDrag { get => angularDrag; set => angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; if (Body is not null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; UpdateMass(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public AxisLock FrozenAxes
    {
        get => frozen;
        set { frozen = value; if (Body is not null) Body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Continuous collision for fast bodies (costs extra work).</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (Body is not null) Body.EnableCcd = value; }
    }

    /// <summary>The centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!JitterMath.IsFinite(value) || value == centerOfMass) return;
            centerOfMass = value;
            if (Body is not null) RebuildShapes();
        }
    }

    public Vector3 WorldCenterOfMass => Body is not null ? JitterMath.ToV(Body.Position) : Transform.TransformPoint(centerOfMass);

    public Vector3 Velocity
    {
        get => Body is not null ? JitterMath.ToV(Body.Velocity) : pendingVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            pendingVelocity = value;
            if (Body is null) return;
            Body.Velocity = JitterMath.ToJ(value);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? JitterMath.ToV(Body.AngularVelocity) : pendingAngularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            pendingAngularVelocity = value;
            if (Body is null) return;
            Body.AngularVelocity = JitterMath.ToJ(value);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Moves the object (and its body) at once, by default bringing it to rest there.</summary>
    public void Teleport(Vector3 position, Quaternion rotation, bool stop = true)
    {
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation)) return;
        Transform.SetPositionAndRotation(position, rotation);
        PlaceBodyAtTransform();
        if (stop) Velocity = AngularVelocity = Vector3.Zero;
        queuedForce = queuedTorque = Vector3.Zero;
        WakeUp();
    }

    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force in newtons acting through the centre of mass over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (JitterMath.IsFinite(force)) queuedForce += force;
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(worldPoint)) return;
        queuedForce += force;
        queuedTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    public void AddTorque(Vector3 torque)
    {
        if (JitterMath.IsFinite(torque)) queuedTorque += torque;
    }

    /// <summary>An instant change of momentum (N·s) at a world point, applied now.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint, bool wake = true)
    {
        if (Body is null || !JitterMath.IsFinite(impulse) || !JitterMath.IsFinite(worldPoint) || isKinematic) return;
        var j = JitterMath.ToJ(impulse);
        var p = JitterMath.ToJ(worldPoint);
        Body.ApplyImpulse(j, p, wake);
    }

    public void AddImpulse(Vector3 impulse) => AddImpulseAtPosition(impulse, WorldCenterOfMass);

    /// <summary>The inverse of the world inertia tensor applied to a vector (angular response to an angular impulse).</summary>
    public Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        if (Body is null) return Vector3.Zero;
        var v = JitterMath.ToJ(angularImpulse);
        return JitterMath.ToV(JVector.Transform(v, Body.Data.InverseInertiaWorld));
    }

    public float InverseMass => Body is null || isKinematic ? 0f : 1f / mass;

    // ---- Lifecycle -----------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        Physics = PhysicsWorld.For(World);
        var body = Physics.Jitter.CreateRigidBody();
        Body = body;
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = ToMotionAxes(frozen);
        body.EnableCcd = continuous;
        PlaceBodyAtTransform();
        body.Velocity = JitterMath.ToJ(pendingVelocity);
        body.AngularVelocity = JitterMath.ToJ(pendingAngularVelocity);
        UpdateMass();
        Physics.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        if (Body is null || Physics is null) return;
        pendingVelocity = Velocity;
        pendingAngularVelocity = AngularVelocity;
        Physics.RemoveRigidbody(this);
        Physics.Jitter.Remove(Body);
        Body = null;
    }

    /// <summary>A copy gets a body of its own when it is enabled; nothing of the original's runtime state carries over.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        if (Body is not null)
        {
            pendingVelocity = Velocity;
            pendingAngularVelocity = AngularVelocity;
        }
        attached.Clear();
        Body = null;
        Physics = null;
        syncedVersion = -1;
        appliedDampingDt = 0f;
        queuedForce = queuedTorque = Vector3.Zero;
    }

    // ---- Colliders -----------------------------------------------------------------------

    internal void AttachCollider(Collider c)
    {
        if (Body is null) return;
        c.Owner = this;
        attached.Add(c);
        if (!c.SupportsDynamicBody)
        {
            Log.Warning($"{c.GetType().Name} on '{c.Name}' cannot move with a rigid body; it is ignored.");
            return;
        }
        var shapes = ShapesInBodySpace(c);
        if (shapes.Count == 0) return;
        Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        if (attached.Count == 1 || c.Friction is not null || c.Surface is not null) Body.Friction = c.EffectiveFriction;
        Physics!.RegisterShapes(c, shapes);
        UpdateMass();
    }

    internal void DetachCollider(Collider c)
    {
        attached.Remove(c);
        if (Body is not null && c.Shapes.Count > 0)
        {
            Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            UpdateMass();
        }
    }

    /// <summary>The collider's shapes placed relative to the centre of mass.</summary>
    private List<RigidBodyShape> ShapesInBodySpace(Collider c)
    {
        var bodyRot = Transform.Rotation;
        var inverse = Quaternion.Conjugate(bodyRot);
        var offset = Vector3.Transform(c.Transform.Position - Transform.Position, inverse) - centerOfMass;
        var relRot = Quaternion.Normalize(inverse * c.Transform.Rotation);
        bool identity = offset.LengthSquared() < 1e-12f && MathF.Abs(relRot.W) > 0.999999f;
        var list = new List<RigidBodyShape>();
        foreach (var shape in c.CreateShapes(c.Transform.LossyScale))
            list.Add(identity ? shape : new TransformedShape(shape, JitterMath.ToJ(offset), JMatrix.CreateFromQuaternion(JitterMath.ToJ(relRot))));
        return list;
    }

    private void RebuildShapes()
    {
        foreach (var c in attached.ToArray())
        {
            Physics!.RemoveCollider(c);
            c.Physics = Physics;
            AttachCollider(c);
        }
        PlaceBodyAtTransform();
    }

    private void UpdateMass()
    {
        if (Body is null) return;
        try
        {
            Body.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            // Shapes without volume give no inertia; a unit tensor keeps the body solvable.
            Body.SetMassInertia(JSymmetricMatrix.Identity, mass, false);
        }
        if (!JitterMath.IsFinite(JitterMath.ToV(JVector.Transform(JVector.One, Body.Data.InverseInertiaWorld))))
            Body.SetMassInertia(JSymmetricMatrix.Identity, mass, false);
    }

    // ---- Stepping ------------------------------------------------------------------------

    private void PlaceBodyAtTransform()
    {
        if (Body is null) return;
        var rot = Transform.Rotation;
        Body.Position = JitterMath.ToJ(Transform.Position + Vector3.Transform(centerOfMass, rot));
        Body.Orientation = JitterMath.ToJ(rot);
        syncedVersion = Transform.Version;
    }

    internal void PreStep(float dt)
    {
        var body = Body;
        if (body is null) return;
        drivenThisStep = false;
        if (Transform.Version != syncedVersion)
        {
            var rot = Transform.Rotation;
            var target = Transform.Position + Vector3.Transform(centerOfMass, rot);
            var current = JitterMath.ToV(body.Position);
            if (isKinematic && Vector3.Distance(target, current) < 10f)
            {
                velocityBeforeDrive = JitterMath.ToV(body.Velocity);
                angularBeforeDrive = JitterMath.ToV(body.AngularVelocity);
                DriveKinematic(body, target, rot, dt);
                drivenThisStep = true;
                syncedVersion = Transform.Version;
            }
            else
            {
                PlaceBodyAtTransform();
                body.SetActivationState(true);
            }
        }

        if (dt != appliedDampingDt)
        {
            appliedDampingDt = dt;
            body.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
        }

        if (!isKinematic && (queuedForce != Vector3.Zero || queuedTorque != Vector3.Zero))
        {
            var impulse = JitterMath.ToJ(queuedForce * dt);
            body.ApplyImpulse(impulse, true);
            if (queuedTorque != Vector3.Zero)
                body.AngularVelocity += JVector.Transform(JitterMath.ToJ(queuedTorque * dt), body.Data.InverseInertiaWorld);
        }
        queuedForce = queuedTorque = Vector3.Zero;

        PreStepVelocity = JitterMath.ToV(body.Velocity);
        PreStepAngularVelocity = JitterMath.ToV(body.AngularVelocity);
        PreStepCenter = JitterMath.ToV(body.Position);
    }

    internal void PostStep()
    {
        var body = Body;
        if (body is null) return;
        if (drivenThisStep)
        {
            body.Velocity = JitterMath.ToJ(velocityBeforeDrive);
            body.AngularVelocity = JitterMath.ToJ(angularBeforeDrive);
        }
        var rot = JitterMath.ToQ(body.Orientation);
        var center = JitterMath.ToV(body.Position);
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(rot) || !JitterMath.IsFinite(JitterMath.ToV(body.Velocity)) || !JitterMath.IsFinite(JitterMath.ToV(body.AngularVelocity)))
        {
            // Never let a broken state reach the scene: put the body back where it last was, at rest.
            if (!warnedInvalid) Log.Warning($"Rigid body '{Name}' reached an invalid state and was reset.");
            warnedInvalid = true;
            body.Velocity = default;
            body.AngularVelocity = default;
            PlaceBodyAtTransform();
            return;
        }
        if (!body.IsActive && syncedVersion == Transform.Version) return;
        rot = Quaternion.Normalize(rot);
        Transform.SetPositionAndRotation(center - Vector3.Transform(centerOfMass, rot), rot);
        syncedVersion = Transform.Version;
    }

    /// <summary>Sets a kinematic body's velocities so one step takes it to the target pose.</summary>
    internal static void DriveKinematic(RigidBody body, Vector3 targetPosition, Quaternion targetRotation, float dt)
    {
        var pos = JitterMath.ToV(body.Position);
        var rot = JitterMath.ToQ(body.Orientation);
        body.Velocity = JitterMath.ToJ((targetPosition - pos) / dt);
        body.AngularVelocity = JitterMath.ToJ(JitterMath.AngularVelocityBetween(rot, targetRotation, dt));
        body.SetActivationState(true);
    }

    private static MotionAxes ToMotionAxes(AxisLock locks)
    {
        var axes = MotionAxes.All;
        if (locks.HasFlag(AxisLock.PositionX)) axes &= ~MotionAxes.LinearX;
        if (locks.HasFlag(AxisLock.PositionY)) axes &= ~MotionAxes.LinearY;
        if (locks.HasFlag(AxisLock.PositionZ)) axes &= ~MotionAxes.LinearZ;
        if (locks.HasFlag(AxisLock.RotationX)) axes &= ~MotionAxes.AngularX;
        if (locks.HasFlag(AxisLock.RotationY)) axes &= ~MotionAxes.AngularY;
        if (locks.HasFlag(AxisLock.RotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}

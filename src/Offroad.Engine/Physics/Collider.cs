using System.Numerics;
using Jitter2.Collision.Shapes;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

/// <summary>
/// A collision volume on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on
/// its object or a parent; without one it is static, and if game code moves its transform it
/// follows as a kinematic body (pushing what it touches). A trigger makes no contact: it reports
/// overlaps with trigger callbacks instead. The object's layer decides what it collides with.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    /// <summary>A trigger reports overlaps and makes no contact.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>What the collider is made of; friction and tyre grip come from here.</summary>
    public PhysicsSurface? Surface;

    /// <summary>Contact friction; when null the surface's friction is used.</summary>
    public float? Friction;

    internal int Id = Interlocked.Increment(ref nextId);
    internal List<RigidBodyShape> Shapes = new();
    /// <summary>Bodies of a collider without a rigid body (terrain has one per chunk).</summary>
    internal readonly List<Jitter2.Dynamics.RigidBody> StaticBodies = new();
    internal Rigidbody? Owner;
    internal PhysicsWorld? Physics;
    internal int SyncedVersion = -1;
    internal bool FollowsAsKinematic;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    public float EffectiveFriction => Friction ?? (Surface ?? PhysicsSurface.Default).Friction;

    /// <summary>The surface at a world point on this collider (terrain can vary it by position).</summary>
    public virtual PhysicsSurface SurfaceAt(Vector3 worldPoint) => Surface ?? PhysicsSurface.Default;

    /// <summary>The collision shapes in the collider's own space (centred on its origin, scale applied).</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale);

    /// <summary>Whether the shapes can be part of a moving body (triangle meshes cannot).</summary>
    internal virtual bool SupportsDynamicBody => true;

    protected internal override void OnEnable() => PhysicsWorld.For(World).AddCollider(this);

    /// <summary>A copy starts unregistered, with its own identity and no shapes of the original's.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        Id = Interlocked.Increment(ref nextId);
        Shapes = new List<RigidBodyShape>();
        StaticBodies.Clear();
        Owner = null;
        Physics = null;
        SyncedVersion = -1;
    }

    protected internal override void OnDisable() => Physics?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a size or mesh change.</summary>
    public void Refresh()
    {
        if (Physics is null || !IsLive) return;
        var physics = Physics;
        physics.RemoveCollider(this);
        physics.AddCollider(this);
    }

    protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>A size that a shape accepts: finite and not below a millimetre.</summary>
    protected static float SafeSize(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-3f) : 1e-3f;
}

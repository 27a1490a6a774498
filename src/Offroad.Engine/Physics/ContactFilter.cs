using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Offroad.Engine.Physics;

/// <summary>
/// Decides which shape pairs make contact: pairs on ignored layer pairs never do, and a pair with
/// a trigger records its overlap for the trigger callbacks instead. Everything else goes to the
/// library's own filter (which smooths contacts on triangle edges).
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld physics;
    private readonly INarrowPhaseFilter? inner;

    public ContactFilter(PhysicsWorld physics, INarrowPhaseFilter? inner)
    {
        this.physics = physics;
        this.inner = inner;
    }

    /// <summary>
    /// Which overlapping proxies the broad phase keeps as potential pairs. Colliders without a
    /// rigid body (ground, props, volumes, and pieces game code moves by hand) never push each
    /// other and never raise callbacks for each other, so their pairs are never made: a level's
    /// terrain triangles, props and the volumes laid over them overlap by the tens of thousands,
    /// and a moving marker would otherwise test every triangle under it each step.
    /// </summary>
    public static bool KeepTreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b }) return true;
        if (a == b) return false;
        return !(a.Tag is Collider && b.Tag is Collider);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        // Pairs of sleeping or static bodies are skipped by the library right after this filter;
        // say so first and spare the owner look-ups.
        if (a.RigidBody is { IsActive: false } && b.RigidBody is { IsActive: false }) return false;
        var ca = physics.OwnerOf(a);
        var cb = physics.OwnerOf(b);
        if (ca is null || cb is null) return true;
        return !physics.LayersIgnored(ca, cb);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = physics.OwnerOf(shapeA);
        var cb = physics.OwnerOf(shapeB);
        if (ca is not null && cb is not null)
        {
            if (physics.LayersIgnored(ca, cb)) return false;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                if (penetration >= 0f) physics.Contacts.RecordOverlap(ca, cb);
                return false;
            }
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The filters read the current query's settings from these fields, so no closure is made per query.
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private int queryMask;
    private bool queryTriggers;
    private Rigidbody? queryIgnore;

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var c = OwnerOf(shape);
        if (c is null) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        if (queryIgnore is not null && c.Owner == queryIgnore) return false;
        return Layers.Contains(queryMask, c.GameObject.Layer);
    }

    /// <summary>
    /// The nearest collider hit by a ray of at most <paramref name="maxDistance"/> metres on the
    /// layers of <paramref name="layerMask"/>; triggers only when asked, and never the colliders of
    /// <paramref name="ignore"/>. The normal faces the ray's origin.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit,
        int layerMask = Layers.Everything, bool includeTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (!PrepareQuery(origin, ref direction, maxDistance, layerMask, includeTriggers, ignore)) return false;
        StreamGroundAlong(origin, direction, maxDistance, 0.01f);
        bool found = Jitter.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), maxDistance,
            rayPre, null, out var proxy, out var normal, out float lambda);
        if (!found)
        {
            // Triangles only count hits strictly inside them, so a ray down a shared edge (round
            // coordinates over a grid terrain) slips between both; a second ray a hair aside does not.
            var aside = origin + Nudge(direction);
            found = Jitter.DynamicTree.RayCast(JitterMath.ToJ(aside), JitterMath.ToJ(direction), maxDistance,
                rayPre, null, out proxy, out normal, out lambda);
        }
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c) return false;
        var n = FaceAgainst(JitterMath.ToV(normal), direction);
        hit = new RayHit(origin + direction * lambda, n, lambda, c);
        return true;
    }

    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        RayCast(origin, direction, maxDistance, out hit, layerMask);

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; the hit's
    /// distance is how far the centre travelled, its point is where the sphere touched. A sphere
    /// that starts overlapping reports distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RayHit hit,
        int layerMask = Layers.Everything, bool includeTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius)) return false;
        if (!PrepareQuery(origin, ref direction, maxDistance, layerMask, includeTriggers, ignore)) return false;
        StreamGroundAlong(origin, direction, maxDistance, radius);
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(direction);
        bool found = Jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c) return false;
        var n = FaceAgainst(JitterMath.ToV(normal), direction);
        hit = new RayHit(JitterMath.ToV(pointB), n, lambda, c);
        return true;
    }

    private bool PrepareQuery(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, Rigidbody? ignore)
    {
        if (!JitterMath.IsFinite(origin) || !(maxDistance > 0f) || float.IsNaN(maxDistance)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        direction /= len;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryIgnore = ignore;
        return true;
    }

    /// <summary>A 0.1 mm offset across the ray, in no grid-aligned or diagonal direction.</summary>
    private static Vector3 Nudge(Vector3 direction)
    {
        var across = Vector3.Cross(direction, new Vector3(0.31f, 0.52f, 0.79f));
        if (across.LengthSquared() < 1e-8f) across = Vector3.Cross(direction, Vector3.UnitX);
        return Vector3.Normalize(across) * 1e-4f;
    }

    private static Vector3 FaceAgainst(Vector3 normal, Vector3 direction)
    {
        normal = JitterMath.SafeNormalize(normal, -direction);
        return Vector3.Dot(normal, direction) > 0f ? -normal : normal;
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Offroad.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Ground chunks put into the physics world so far (for reports and tests).</summary>
    public int GroundChunksInserted { get; private set; }

    /// <summary>Ground chunks not yet put in, over every terrain.</summary>
    public int GroundChunksMissing
    {
        get
        {
            int n = 0;
            foreach (var g in grounds) n += g.Missing;
            return n;
        }
    }

    private StreamedGround? GroundOf(Collider c)
    {
        foreach (var g in grounds)
            if (g.Terrain == c) return g;
        return null;
    }

    /// <summary>Puts every terrain's remaining chunks in now (benchmarks; a scene that wants all its ground at once).</summary>
    public void InsertAllGround()
    {
        foreach (var g in grounds) g.EnsureAll();
        InsertPendingGround();
    }

    /// <summary>
    /// Builds the chunks asked for, on all cores when there are several (the first step after a
    /// load asks for the ground under every prop at once), and puts them in, in the order asked.
    /// </summary>
    private void InsertPendingGround()
    {
        foreach (var g in grounds)
        {
            if (!g.HasPending) continue;
            var indices = g.TakePending();
            var built = new List<RigidBodyShape>?[indices.Length];
            int left = 0;
            for (int k = 0; k < indices.Length; k++)
                if ((built[k] = g.TakeBuilt(indices[k])) is null) left++;
            if (left == 1)
            {
                int k = Array.IndexOf(built, null);
                built[k] = g.Terrain.BuildChunk(indices[k], g.Scale);
            }
            else if (left > 1) Parallel.For(0, indices.Length, k => built[k] ??= g.Terrain.BuildChunk(indices[k], g.Scale));
            for (int k = 0; k < indices.Length; k++)
            {
                var shapes = built[k]!;
                if (shapes.Count == 0) continue;
                g.Bodies[indices[k]].AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                RegisterShapes(g.Terrain, shapes);
            }
            GroundChunksInserted += indices.Length;
        }
    }

    /// <summary>
    /// Before each step: every chunk near an awake dynamic body must be in (kinematic ones go where
    /// they are moved and push nothing that is fixed, so they need no ground); then one chunk further round a
    /// moving body is built ahead on a worker or, built, goes in, so the needed ones are rarely left
    /// to the step that needs them.
    /// </summary>
    private void StreamGroundNearBodies()
    {
        if (grounds.Count == 0) return;
        bool ahead = false;
        // First what is needed now, for every awake body, then one chunk ahead of a moving one.
        foreach (var rb in rigidbodies)
        {
            if (rb.Body is not { IsActive: true } body || body.MotionType != MotionType.Dynamic) continue;
            BoundsOf(body, out var min, out var max);
            var reach = new Vector3(StreamedGround.NeededReach);
            foreach (var g in grounds)
            {
                g.Ensure(min - reach, max + reach);
            }
        }
        InsertPendingGround();
        foreach (var rb in rigidbodies)
        {
            if (rb.Body is not { IsActive: true } body || body.MotionType != MotionType.Dynamic || body.Velocity.LengthSquared() < 0.01f) continue;
            BoundsOf(body, out var min, out var max);
            foreach (var g in grounds)
                if (!ahead && g.PrepareNearest(0.5f * (min + max), StreamedGround.WantedReach)) ahead = true;
            if (ahead) break;
        }
        InsertPendingGround();
    }

    /// <summary>
    /// A body joining (a level's loose props, as the level wakes) will need the ground under it at
    /// its first step; building starts now on workers, while the rest of the level wakes and its
    /// meshes are uploaded, and the step only files the triangles.
    /// </summary>
    private void PrefetchGroundUnder(Rigidbody rb)
    {
        if (grounds.Count == 0 || rb.IsKinematic) return;
        var p = rb.Transform.Position;
        var reach = new Vector3(StreamedGround.NeededReach + PrefetchExtent);
        foreach (var g in grounds) g.Prefetch(p - reach, p + reach);
    }

    // Room for the body's own size round its origin, which its shapes do not give yet.
    private const float PrefetchExtent = 6f;

    private static void BoundsOf(RigidBody body, out Vector3 min, out Vector3 max)
    {
        min = max = JitterMath.ToV(body.Position);
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            min = Vector3.Min(min, JitterMath.ToV(box.Min));
            max = Vector3.Max(max, JitterMath.ToV(box.Max));
        }
    }

    /// <summary>Puts in the ground a cast from <paramref name="origin"/> can reach, so no query passes through a missing chunk.</summary>
    private void StreamGroundAlong(Vector3 origin, Vector3 direction, float maxDistance, float radius)
    {
        foreach (var g in grounds)
        {
            if (g.Missing == 0) continue;
            float length = float.IsFinite(maxDistance) ? maxDistance : LongestCrossing(g, origin);
            g.EnsureAlong(origin, origin + direction * length, radius);
        }
        InsertPendingGround();
    }

    /// <summary>An infinite cast is followed as far as it could still be over the terrain.</summary>
    private static float LongestCrossing(StreamedGround g, Vector3 origin)
    {
        var t = g.Terrain;
        var size = new Vector3(t.SizeX * MathF.Abs(g.Scale.X), 0f, t.SizeZ * MathF.Abs(g.Scale.Z));
        var centre = t.Transform.Position + Vector3.Transform((t.Center + 0.5f * new Vector3(t.SizeX, 0f, t.SizeZ)) * g.Scale, t.Transform.Rotation);
        float span = size.Length() + Vector3.Distance(origin, centre) + 1000f;
        return float.IsFinite(span) ? span : 1e6f;
    }
}

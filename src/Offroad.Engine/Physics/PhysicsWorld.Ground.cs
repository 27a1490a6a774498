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
    /// Puts in now, built on all cores, every chunk the streaming would build ahead round a body at
    /// <paramref name="point"/> (those within <see cref="StreamedGround.WantedReach"/> along X and
    /// Z). A level calls it for its start on the frame that follows its load, before the jeep is
    /// placed, so the first seconds of the drive do not file that ring of ground a chunk a step.
    /// </summary>
    public void PrepareGroundAround(Vector3 point)
    {
        if (!JitterMath.IsFinite(point)) return;
        var reach = new Vector3(StreamedGround.WantedReach);
        foreach (var g in grounds) g.Ensure(point - reach, point + reach);
        InsertPendingGround();
    }

    /// <summary>
    /// Builds the chunks asked for, on all cores when there are several (the first step after a
    /// load asks for the ground under every prop at once), and puts them in, in the order asked.
    /// Their shapes are made here, in that order, whichever thread built the triangles.
    /// </summary>
    private void InsertPendingGround()
    {
        // Every cast comes here; each pass of the loop below makes an object for its parallel
        // build, so nothing is made unless a chunk is waiting.
        if (!HasPendingGround()) return;
        foreach (var g in grounds)
        {
            if (!g.HasPending) continue;
            var indices = g.TakePending();
            var builds = new Task<TriangleMesh?>?[indices.Length];
            var meshes = new TriangleMesh?[indices.Length];
            bool left = false;
            for (int k = 0; k < indices.Length; k++)
                left |= (builds[k] = g.TakeBuild(indices[k])) is null;
            if (left) Parallel.For(0, indices.Length, k =>
            {
                if (builds[k] is null) meshes[k] = g.Terrain.BuildChunkMesh(indices[k], g.Scale);
            });
            for (int k = 0; k < indices.Length; k++)
            {
                if (builds[k] is { } build) meshes[k] = build.Result;
                var shapes = MeshVolume.ShapesOf(meshes[k]);
                if (shapes.Count == 0) continue;
                g.Bodies[indices[k]].AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                g.ShapeRanges[indices[k]] = (g.Terrain.Shapes.Count, shapes.Count);
                RegisterShapes(g.Terrain, shapes);
            }
            GroundChunksInserted += indices.Length;
        }
    }

    private bool HasPendingGround()
    {
        foreach (var g in grounds)
            if (g.HasPending) return true;
        return false;
    }

    /// <summary>
    /// Before each step: the chunks built ahead whose step has come go in; every chunk near an
    /// awake dynamic body must be in (kinematic ones go where they are moved and push nothing
    /// that is fixed, so they need no ground); and one more chunk round a moving body starts
    /// building ahead on a worker, so the needed ones are rarely left to the step that needs them.
    /// </summary>
    private void StreamGroundNearBodies()
    {
        if (grounds.Count == 0) return;
        foreach (var g in grounds) g.BeginStep();
        var reach = new Vector3(StreamedGround.NeededReach);
        bool ahead = false;
        foreach (var rb in rigidbodies)
        {
            if (rb.Body is not { IsActive: true } body || body.MotionType != MotionType.Dynamic) continue;
            BoundsOf(body, out var min, out var max);
            bool moving = body.Velocity.LengthSquared() >= 0.01f;
            foreach (var g in grounds)
            {
                g.Ensure(min - reach, max + reach);
                if (!ahead && moving) ahead = g.PrepareNearest(0.5f * (min + max), StreamedGround.WantedReach);
            }
        }
        InsertPendingGround();
    }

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

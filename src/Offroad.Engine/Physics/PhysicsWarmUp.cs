using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

/// <summary>
/// Runs the collision code once for every kind of shape the engine makes, on a worker thread, in
/// a throwaway world. The runtime compiles each detection path the first time it is taken, and
/// in play that first time is a jeep's first touch of a new kind of prop: a step of 5–20 ms in the
/// middle of a drive. Compiled here, ahead, those steps cost what the others do.
/// </summary>
public static class PhysicsWarmUp
{
    private static int started;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void EnsureStarted()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);
    }

    /// <summary>The warm-up itself, on the calling thread (for tests and benchmarks).</summary>
    public static void Run()
    {
        try
        {
            RunScratchWorld();
        }
        catch (Exception e)
        {
            // Only a head start: play compiles whatever this missed.
            Log.Warning($"The physics warm-up stopped early: {e.Message}");
        }
    }

    private static void RunScratchWorld()
    {
        var world = new Jitter2.World { AllowDeactivation = true };
        var ground = world.CreateRigidBody();
        var soup = new JTriangle[]
        {
            new(new JVector(-20, 0, -20), new JVector(-20, 0, 20), new JVector(20, 0, -20)),
            new(new JVector(20, 0, -20), new JVector(-20, 0, 20), new JVector(20, 0, 20)),
        };
        var mesh = new TriangleMesh(soup, true);
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);

        var hull = new List<JVector>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            hull.Add(new JVector(MathF.Cos(a) * 0.8f, i % 2 == 0 ? -0.4f : 0.4f, MathF.Sin(a) * 0.5f));
        }
        Func<RigidBodyShape>[] kinds =
        {
            () => new BoxShape(1f),
            () => new SphereShape(0.5f),
            () => new CapsuleShape(0.3f, 1f),
            () => new PointCloudShape(hull),
            () => new TransformedShape(new BoxShape(0.8f), new JVector(0, 0.2f, 0)),
            () => new TransformedShape(new CapsuleShape(0.25f, 0.8f), JVector.Zero, JMatrix.CreateRotationZ(MathF.PI / 2f)),
        };

        // Every kind on the ground, then every pair of kinds overlapping: touching, sinking in
        // deep (the slower path) and falling apart again.
        var bodies = new List<RigidBody>();
        for (int i = 0; i < kinds.Length; i++)
            for (int j = i; j < kinds.Length; j++)
            {
                float x = -15f + bodies.Count * 1.1f;
                bodies.Add(Body(world, kinds[i](), new JVector(x, 0.45f, 0)));
                bodies.Add(Body(world, kinds[j](), new JVector(x + 0.3f, 0.9f, 0.1f)));
            }
        var kinematic = Body(world, new BoxShape(2f), new JVector(0, 1f, 6f));
        kinematic.MotionType = MotionType.Kinematic;
        kinematic.Velocity = new JVector(0, 0, -4f);
        for (int step = 0; step < 40; step++)
        {
            world.Step(1f / 60f, false);
            if (step == 20)
                foreach (var b in bodies) b.Velocity = new JVector(0, -3f, 0);
        }

        foreach (var b in bodies)
        {
            world.DynamicTree.RayCast(b.Position + new JVector(0, 3f, 0), new JVector(0, -1f, 0), 5f, null, null, out _, out _, out _);
            world.DynamicTree.SweepCastSphere(0.3f, b.Position + new JVector(0, 3f, 0), new JVector(0, -1f, 0), 5f, null, null, out _, out _, out _, out _, out _);
        }
        world.Dispose();
    }

    private static RigidBody Body(Jitter2.World world, RigidBodyShape shape, JVector position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        return body;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Core.World"/>: rigid bodies and colliders on a Jitter2 world,
/// stepped once per fixed step after the components' FixedUpdate. Each step: transforms moved by
/// game code are pushed into their bodies (teleports; moved static colliders follow as
/// kinematic), queued forces are applied, the world steps single-threaded, transforms are
/// updated from the bodies, and then trigger and collision callbacks are delivered on this
/// thread to enabled components of active objects.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private static readonly ConditionalWeakTable<World, PhysicsWorld> instances = new();

    private readonly Dictionary<ulong, Collider> owners = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> movedStatics = new();
    private readonly List<StreamedGround> grounds = new();
    private readonly bool[] ignoredLayerPairs = new bool[Layers.Count * Layers.Count];
    private readonly ContactTracker contacts;
    internal ContactTracker Contacts => contacts;

    private PhysicsWorld(World world)
    {
        World = world;
        // The regular solver takes contacts in the order the broad phase's hash table holds them,
        // and that table hashes with a seed drawn per process: the same inputs would play out
        // differently in every run. This one sorts them by shape ids first.
        Jitter = new Jitter2.World { AllowDeactivation = true, SolveMode = Jitter2.SolveMode.Deterministic };
        var filter = new ContactFilter(this, Jitter.NarrowPhaseFilter);
        Jitter.NarrowPhaseFilter = filter;
        Jitter.BroadPhaseFilter = filter;
        Jitter.DynamicTree.Filter = ContactFilter.KeepTreePair;
        contacts = new ContactTracker(this);
        InitQueries();
        world.Scenes.SceneLoaded += _ => SettleNewStatics();
        PhysicsWarmUp.EnsureStarted();
    }

    /// <summary>
    /// The library applies a body's sleep at a step's start, so fresh static bodies spend their
    /// first steps awake: a level's ground refits its hundreds of thousands of triangles and every
    /// static prop tests its neighbours, then all of it is put to sleep at once (over 100 ms).
    /// Those steps are taken here, while the loaded scene is still behind the loading picture.
    /// They last a microsecond each, so nothing visibly moves.
    /// </summary>
    private void SettleNewStatics()
    {
        if (!staticsAwake) return;
        for (int i = 0; i < SettleSteps; i++) Jitter.Step(SettleStepSeconds, false);
        staticsAwake = false;
    }

    private const int SettleSteps = 3;
    private const float SettleStepSeconds = 1e-6f;
    private bool staticsAwake;

    /// <summary>The physics of a world, created and registered as a fixed-step system on first use.</summary>
    public static PhysicsWorld For(World world) => instances.GetValue(world, w =>
    {
        var physics = new PhysicsWorld(w);
        w.AddFixedStepSystem(physics);
        return physics;
    });

    public World World { get; }
    internal Jitter2.World Jitter { get; }

    public Vector3 Gravity
    {
        get => JitterMath.ToV(Jitter.Gravity);
        set => Jitter.Gravity = JitterMath.IsFinite(value) ? JitterMath.ToJ(value) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Solver substeps per step (1 = none); more is steadier for stacks and joints, and slower.</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    public int RigidbodyCount => rigidbodies.Count;
    public int ShapeCount => owners.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        ignoredLayerPairs[a * Layers.Count + b] = ignore;
        ignoredLayerPairs[b * Layers.Count + a] = ignore;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return ignoredLayerPairs[a * Layers.Count + b];
    }

    internal bool LayersIgnored(Collider a, Collider b) =>
        ignoredLayerPairs[a.GameObject.Layer * Layers.Count + b.GameObject.Layer];

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
    }

    internal Collider? OwnerOf(ulong shapeId) => owners.GetValueOrDefault(shapeId);
    internal Collider? OwnerOf(RigidBodyShape shape) => owners.GetValueOrDefault(shape.ShapeId);

    // ---- The step ------------------------------------------------------------------------

    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        foreach (var rb in rigidbodies) rb.PreStep(dt);
        FollowMovedStatics(dt);
        StreamGroundNearBodies();
        Jitter.Step(dt, false);
        foreach (var rb in rigidbodies) rb.PostStep();
        foreach (var c in movedStatics)
            foreach (var body in c.StaticBodies)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        movedStatics.Clear();
        contacts.AfterStep();
    }

    /// <summary>Static colliders whose transform game code moved are driven to it as kinematic bodies.</summary>
    private void FollowMovedStatics(float dt)
    {
        foreach (var c in staticColliders)
        {
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var pos = t.Position;
            var rot = t.Rotation;
            foreach (var body in c.StaticBodies)
            {
                if (body.MotionType != MotionType.Kinematic) body.MotionType = MotionType.Kinematic;
                Rigidbody.DriveKinematic(body, pos, rot, dt);
            }
            movedStatics.Add(c);
        }
    }

    // ---- Registration ----------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Physics == this && (c.Owner is not null || c.StaticBodies.Count > 0 || GroundOf(c) is not null)) return;
        c.Physics = this;
        var rb = c.GetComponentInParent<Rigidbody>();
        if (rb is not null && rb.Enabled && rb.GameObject.ActiveInHierarchy)
        {
            // A rigid body that is not live yet collects its colliders when it is enabled.
            if (rb.Body is not null) rb.AttachCollider(c);
            return;
        }
        AddStatic(c);
    }

    private void AddStatic(Collider c)
    {
        var t = c.Transform;
        if (c is HeightfieldVolume terrain)
        {
            // Ground goes in a chunk at a time, where something comes near it (StreamedGround).
            // Each chunk's body is made now, empty, so it is asleep when its triangles arrive: the
            // library then files them as sleeping and looks for no pairs among them.
            if (terrain.IsValid)
            {
                var ground = new StreamedGround(terrain, t.Position, t.Rotation, t.LossyScale);
                for (int i = 0; i < ground.ChunkCount; i++)
                {
                    ground.Bodies[i] = CreateStaticBody(c, t.Position, t.Rotation);
                    LibraryRoom.ReserveShapes(ground.Bodies[i], terrain.ChunkTriangles(i));
                }
                grounds.Add(ground);
                // Room now for every triangle's entry in our own tables and the library's broad
                // phase, so chunks that go in while driving grow none of them (a growth copies the
                // whole table on that frame, megabytes for the broad phase's nodes).
                int triangles = 2 * terrain.CellsX * terrain.CellsZ;
                owners.EnsureCapacity(owners.Count + triangles);
                c.Shapes.EnsureCapacity(c.Shapes.Count + triangles);
                // The broad phase's room is capped (64 bytes a node): a career level's ground fits
                // whole, a square kilometre in 1 m cells would take hundreds of megabytes.
                LibraryRoom.ReserveTree(Jitter.DynamicTree, Math.Min(triangles, MostTrianglesGivenRoom));
            }
        }
        else
        {
            AddStaticBody(c, c.CreateShapes(t.LossyScale).ToList(), t.Position, t.Rotation);
        }
        c.SyncedVersion = t.Version;
        staticColliders.Add(c);
    }

    private void AddStaticBody(Collider c, List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation)
    {
        if (shapes.Count == 0) return;
        var body = CreateStaticBody(c, position, rotation);
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        RegisterShapes(c, shapes);
    }

    private const int MostTrianglesGivenRoom = 1 << 19;

    private Jitter2.Dynamics.RigidBody CreateStaticBody(Collider c, Vector3 position, Quaternion rotation)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = JitterMath.ToJ(position);
        body.Orientation = JitterMath.ToJ(rotation);
        body.Friction = c.EffectiveFriction;
        body.Tag = c;
        // Static bodies sleep from their first step: awake, every proxy of every terrain chunk
        // would be refitted each step until the library's own sleep timer ran out.
        body.SetActivationState(false);
        staticsAwake = true;
        c.StaticBodies.Add(body);
        return body;
    }

    internal void RegisterShapes(Collider c, List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            owners[s.ShapeId] = c;
            c.Shapes.Add(s);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Physics != this) return;
        contacts.OnColliderRemoved(c);
        foreach (var s in c.Shapes) owners.Remove(s.ShapeId);
        if (c.Owner is { } rb)
        {
            rb.DetachCollider(c);
        }
        else
        {
            foreach (var body in c.StaticBodies) Jitter.Remove(body);
            c.StaticBodies.Clear();
            if (GroundOf(c) is { } ground) grounds.Remove(ground);
            staticColliders.Remove(c);
            movedStatics.Remove(c);
        }
        c.Shapes.Clear();
        c.Owner = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (!rigidbodies.Contains(rb)) rigidbodies.Add(rb);
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (!c.IsLive || c.GetComponentInParent<Rigidbody>() != rb || c.Owner == rb) continue;
            if (c.Physics == this) RemoveCollider(c);
            c.Physics = this;
            rb.AttachCollider(c);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        rigidbodies.Remove(rb);
        foreach (var c in rb.AttachedColliders.ToArray())
        {
            RemoveCollider(c);
            // Colliders that stay enabled on an active object become static.
            if (c.IsLive && c.GameObject.ActiveInHierarchy) AddStatic(c);
        }
    }
}

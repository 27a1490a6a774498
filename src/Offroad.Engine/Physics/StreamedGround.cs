using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Offroad.Engine.Physics;

/// <summary>
/// A terrain's collision, put into the physics world a chunk at a time as it is needed instead of
/// all at once: a level's ground is hundreds of thousands of triangles, and building and inserting
/// every one held a load up by most of a second, though a drive only ever touches a strip of it.
/// A chunk goes in before anything awake comes within <see cref="NeededReach"/> of it and before
/// a ray or sphere cast crosses it; chunks within <see cref="WantedReach"/> of a moving body are
/// built ahead on workers, one started a step, so driving on never waits for a row of them.
/// Chunks stay once in.
/// <para>
/// What goes in when depends only on the simulation, never on how fast a worker is: a chunk
/// built ahead goes in exactly <see cref="AheadSteps"/> steps after its build started (the step
/// waits for the worker if it is not done), and its shapes, whose ids order the solver's
/// contacts, are made on the stepping thread as it goes in.
/// </para>
/// </summary>
internal sealed class StreamedGround
{
    /// <summary>How close (metres beyond a body's bounds) a chunk must already be in.</summary>
    public const float NeededReach = 12f;

    /// <summary>How far round a moving body chunks are put in ahead, one a step.</summary>
    public const float WantedReach = 110f;

    /// <summary>
    /// Steps from starting a chunk's build ahead to putting it in. In a window that is 50 ms for
    /// a build of a millisecond or two, so the step hardly ever waits.
    /// </summary>
    public const int AheadSteps = 3;

    /// <summary>Chunks being built ahead at once, at most.</summary>
    public const int AheadInFlight = 4;

    private readonly bool[] present;
    private readonly List<int> pending = new();
    private readonly Task<TriangleMesh?>?[] building;
    private readonly Queue<(int Index, long Due)> ahead = new();
    private long step;
    private readonly Vector3 position;
    private readonly Quaternion inverseRotation;
    private readonly Vector3 scale;
    private readonly int across, down, side;
    private int missing;

    public StreamedGround(HeightfieldVolume terrain, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Terrain = terrain;
        this.position = position;
        inverseRotation = Quaternion.Inverse(Quaternion.Normalize(rotation));
        this.scale = new Vector3(NonZero(scale.X), NonZero(scale.Y), NonZero(scale.Z));
        across = terrain.ChunksAcross;
        down = terrain.ChunksDown;
        side = terrain.ChunkSide;
        present = new bool[across * down];
        Bodies = new Jitter2.Dynamics.RigidBody[present.Length];
        ShapeRanges = new (int Start, int Count)[present.Length];
        Edits = new GroundChunkEdit?[present.Length];
        building = new Task<TriangleMesh?>?[present.Length];
        missing = present.Length;
        // A sample step of half a chunk finds every chunk a segment crosses.
        SampleStep = 0.5f * side * terrain.CellSize * MathF.Min(MathF.Abs(this.scale.X), MathF.Abs(this.scale.Z));
    }

    public HeightfieldVolume Terrain { get; }

    /// <summary>One static body per chunk, made by the physics world when the terrain registers.</summary>
    public Jitter2.Dynamics.RigidBody[] Bodies { get; }
    /// <summary>Where each chunk's shapes sit in the terrain collider's shape list, once it is in.</summary>
    public (int Start, int Count)[] ShapeRanges { get; }
    public Vector3 Scale => scale;
    public bool IsPresent(int index) => present[index];

    /// <summary>Per chunk, how its triangles follow edited heights, made on its first edit.</summary>
    public GroundChunkEdit?[] Edits { get; }
    public int ChunkCount => present.Length;
    public int Missing => missing;

    /// <summary>Chunks asked for since the last <see cref="TakePending"/>, to be built and put in together.</summary>
    public bool HasPending => pending.Count > 0;

    public int[] TakePending()
    {
        var taken = pending.ToArray();
        pending.Clear();
        return taken;
    }
    private float SampleStep { get; }

    /// <summary>Asks for every chunk under the world box (its height does not matter).</summary>
    public void Ensure(Vector3 min, Vector3 max)
    {
        if (missing == 0) return;
        Range(min, max, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Put(z * across + x);
    }

    /// <summary>Asks for every chunk within <paramref name="radius"/> of the segment.</summary>
    public void EnsureAlong(Vector3 from, Vector3 to, float radius)
    {
        if (missing == 0) return;
        float length = Vector3.Distance(from, to);
        var pad = new Vector3(radius + SampleStep * 0.5f + 0.01f);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)steps);
            Ensure(p - pad, p + pad);
        }
    }

    /// <summary>
    /// Once a step, before anything asks for chunks: the chunks built ahead whose step has come
    /// are asked for, finished or not.
    /// </summary>
    public void BeginStep()
    {
        step++;
        while (ahead.Count > 0 && ahead.Peek().Due <= step) Put(ahead.Dequeue().Index);
    }

    /// <summary>
    /// Ahead of need: the nearest chunk within <paramref name="reach"/> of the point that is
    /// neither in nor being built starts building on a worker, to be asked for
    /// <see cref="AheadSteps"/> steps later. False when there is none to start.
    /// </summary>
    public bool PrepareNearest(Vector3 point, float reach)
    {
        if (ahead.Count >= AheadInFlight) return true;
        int best = NearestMissing(point, reach);
        if (best < 0) return false;
        building[best] = StartBuild(best);
        ahead.Enqueue((best, step + AheadSteps));
        return true;
    }

    // Its own method, so the closure over the chunk is made only when a build starts, not on
    // every call of the step that looks for one.
    private Task<TriangleMesh?> StartBuild(int index) => Task.Run(() => Terrain.BuildChunkMesh(index, scale));

    /// <summary>The build of a chunk asked for, if a worker has it (finished or not); null when it is to be built here.</summary>
    public Task<TriangleMesh?>? TakeBuild(int index)
    {
        var build = building[index];
        building[index] = null;
        return build;
    }

    private int NearestMissing(Vector3 point, float reach)
    {
        if (missing == 0) return -1;
        Range(point - new Vector3(reach), point + new Vector3(reach), out int x0, out int z0, out int x1, out int z1);
        var (gx, gz) = Grid(point);
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * across + x;
                if (present[i] || building[i] is not null) continue;
                float dx = (x + 0.5f) * side - gx, dz = (z + 0.5f) * side - gz;
                float d = dx * dx + dz * dz;
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
        return best;
    }

    /// <summary>Asks for every chunk still missing.</summary>
    public void EnsureAll()
    {
        for (int i = 0; i < present.Length; i++) Put(i);
    }

    private void Put(int index)
    {
        if (present[index]) return;
        present[index] = true;
        missing--;
        pending.Add(index);
    }

    /// <summary>The chunk index range under a world box, clamped to the grid.</summary>
    private void Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        float gx0 = float.MaxValue, gz0 = float.MaxValue, gx1 = float.MinValue, gz1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, 0.5f * (min.Y + max.Y), (k & 2) == 0 ? min.Z : max.Z);
            var (gx, gz) = Grid(corner);
            gx0 = MathF.Min(gx0, gx); gx1 = MathF.Max(gx1, gx);
            gz0 = MathF.Min(gz0, gz); gz1 = MathF.Max(gz1, gz);
        }
        x0 = ChunkOf(gx0, across); x1 = ChunkOf(gx1, across);
        z0 = ChunkOf(gz0, down); z1 = ChunkOf(gz1, down);
        // A box wholly off one side of the grid selects nothing.
        if (gx1 < 0 || gz1 < 0 || gx0 > across * side || gz0 > down * side || !(gx0 <= gx1) || !(gz0 <= gz1))
        {
            x0 = z0 = 0;
            x1 = z1 = -1;
        }
    }

    private int ChunkOf(float cells, int count) =>
        float.IsFinite(cells) ? Math.Clamp((int)MathF.Floor(cells / side), 0, count - 1) : cells > 0 ? count - 1 : 0;

    /// <summary>A world point in grid cells along the terrain's X and Z.</summary>
    private (float X, float Z) Grid(Vector3 world)
    {
        var local = Vector3.Transform(world - position, inverseRotation) / scale - Terrain.Center;
        return (local.X / Terrain.CellSize, local.Z / Terrain.CellSize);
    }

    private static float NonZero(float v) => MathF.Abs(v) > 1e-6f && float.IsFinite(v) ? v : 1f;
}

using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Condition;

/// <summary>
/// On the terrain: ruts pressed into its soft ground. A dig lowers the grid points near a wheel
/// on mud cells, never deeper than <see cref="MaxDepth"/> below where they started; the collision
/// chunks touched are rebuilt on the next step, the drawn chunks in the late update, and mud
/// patches lying over the spot are dented to match. Nothing else of the terrain is touched.
/// </summary>
public sealed class TerrainRuts : Component
{
    /// <summary>Deepest a rut goes, metres.</summary>
    public float MaxDepth = 0.15f;
    /// <summary>Steps a rebuilt collision chunk waits before it is rebuilt again (1: every step; a rebuild moves only the triangles that changed).</summary>
    public int RebuildEverySteps = 1;

    private TerrainData terrain = null!;
    private TerrainMeshSet meshes = null!;
    private HeightfieldVolume? collider;
    private float[]? rest;
    private readonly HashSet<int> dirtyCollision = new();
    private readonly HashSet<int> dirtyDrawn = new();
    private readonly HashSet<MudPatch> dirtyPatches = new();
    private readonly List<int> done = new();
    private int[] lastRebuilt = Array.Empty<int>();
    private int step;
    private MeshRenderer?[] chunkRenderers = Array.Empty<MeshRenderer?>();
    private MudPatch[] patches = Array.Empty<MudPatch>();

    /// <summary>How far the ground has been dug, in total metres of lowering (for playtests and reports).</summary>
    public float TotalDug { get; private set; }
    public int Digs { get; private set; }

    /// <summary>The ruts of the terrain this collider belongs to, made on first use; null for ground that is not a terrain.</summary>
    public static TerrainRuts? For(Collider? ground)
    {
        if (ground is not HeightfieldVolume || ground.GetComponentInParent<TerrainHolder>() is not { } holder) return null;
        return holder.GetComponent<TerrainRuts>() ?? holder.GameObject.AddComponent<TerrainRuts>();
    }

    protected override void Awake()
    {
        var holder = GetComponent<TerrainHolder>();
        if (holder is null) { Enabled = false; return; }
        terrain = holder.Data;
        meshes = holder.Meshes;
        collider = GetComponentInChildren<HeightfieldVolume>();
        chunkRenderers = new MeshRenderer?[meshes.Chunks.Count];
        foreach (var lods in GetComponentsInChildren<TerrainChunkLods>())
        {
            int index = lods.Chunk.ChunkZ * meshes.ChunksX + lods.Chunk.ChunkX;
            if ((uint)index < (uint)chunkRenderers.Length) chunkRenderers[index] = lods.GetComponent<MeshRenderer>();
        }
        patches = World.FindObjectsOfType<MudPatch>();
        lastRebuilt = new int[collider is null ? 0 : collider.ChunksAcross * collider.ChunksDown];
        Array.Fill(lastRebuilt, int.MinValue / 2);
    }

    /// <summary>Whether the ground at a world point can be dug.</summary>
    public bool IsSoft(float x, float z) => terrain is not null && terrain.Contains(x, z) && terrain.SurfaceAt(x, z) == SurfaceKind.Mud;

    /// <summary>Lowers the soft ground within <paramref name="radius"/> of a point by up to <paramref name="amount"/> (less towards the edge); true when anything moved.</summary>
    public bool Dig(Vector3 point, float radius, float amount)
    {
        if (terrain is null || !(radius > 0) || !(amount > 0) || !float.IsFinite(point.X) || !float.IsFinite(point.Z)) return false;
        rest ??= (float[])terrain.Heights.Clone();
        int i0 = (int)MathF.Floor((point.X - radius - terrain.MinX) / terrain.CellSizeX), i1 = (int)MathF.Ceiling((point.X + radius - terrain.MinX) / terrain.CellSizeX);
        int j0 = (int)MathF.Floor((point.Z - radius - terrain.MinZ) / terrain.CellSizeZ), j1 = (int)MathF.Ceiling((point.Z + radius - terrain.MinZ) / terrain.CellSizeZ);
        i0 = Math.Max(i0, 0); j0 = Math.Max(j0, 0); i1 = Math.Min(i1, terrain.CellsX); j1 = Math.Min(j1, terrain.CellsZ);
        bool moved = false;
        var heights = terrain.Heights;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                if (!SoftPoint(i, j)) continue;
                float x = terrain.MinX + i * terrain.CellSizeX, z = terrain.MinZ + j * terrain.CellSizeZ;
                float d = MathF.Sqrt((x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z));
                if (d >= radius) continue;
                int p = j * terrain.PointsX + i;
                float floor = rest[p] - MaxDepth;
                float next = MathF.Max(floor, heights[p] - amount * (1f - d / radius));
                if (!(next < heights[p])) continue;
                TotalDug += heights[p] - next;
                heights[p] = next;
                moved = true;
                MarkPoint(i, j);
            }
        if (!moved) return false;
        Digs++;
        foreach (var patch in patches)
            if (patch.IsActiveAndEnabled && patch.Covers(point) && patch.Press(point, radius * 0.6f, amount)) dirtyPatches.Add(patch);
        return true;
    }

    /// <summary>A grid point is soft when any cell around it is mud.</summary>
    private bool SoftPoint(int i, int j)
    {
        for (int dj = -1; dj <= 0; dj++)
            for (int di = -1; di <= 0; di++)
            {
                int ci = i + di, cj = j + dj;
                if (ci < 0 || cj < 0 || ci >= terrain.CellsX || cj >= terrain.CellsZ) continue;
                if (terrain.Surfaces[cj * terrain.CellsX + ci] == SurfaceKind.Mud) return true;
            }
        return false;
    }

    private void MarkPoint(int i, int j)
    {
        // A point on a chunk edge belongs to the chunks on both sides.
        for (int dj = -1; dj <= 0; dj++)
            for (int di = -1; di <= 0; di++)
            {
                int ci = Math.Clamp(i + di, 0, terrain.CellsX - 1), cj = Math.Clamp(j + dj, 0, terrain.CellsZ - 1);
                if (collider is not null) dirtyCollision.Add(collider.ChunkOfSample(ci, cj));
                dirtyDrawn.Add(cj / meshes.ChunkCells * meshes.ChunksX + ci / meshes.ChunkCells);
            }
    }

    protected override void FixedUpdate()
    {
        step++;
        if (collider is null || dirtyCollision.Count == 0) return;
        var physics = PhysicsWorld.For(World);
        done.Clear();
        foreach (int chunk in dirtyCollision)
        {
            if (step - lastRebuilt[chunk] < RebuildEverySteps) continue;
            physics.RebuildGroundChunk(collider, chunk);
            lastRebuilt[chunk] = step;
            done.Add(chunk);
        }
        foreach (int chunk in done) dirtyCollision.Remove(chunk);
    }

    /// <summary>Least seconds between two refreshes of the drawn ground (each is a fresh upload for the host).</summary>
    public float DrawnRefreshSeconds = 0.3f;
    private float nextDrawn;

    protected override void LateUpdate()
    {
        if ((dirtyDrawn.Count == 0 && dirtyPatches.Count == 0) || (float)Clock.Time < nextDrawn) return;
        nextDrawn = (float)Clock.Time + DrawnRefreshSeconds;
        foreach (int index in dirtyDrawn) RefreshDrawn(index);
        dirtyDrawn.Clear();
        // The patches over the ruts follow at the same pace: each finish is an upload for the host.
        foreach (var patch in dirtyPatches) patch.Finish();
        dirtyPatches.Clear();
    }

    /// <summary>The chunk's finest level takes the new heights (its coarser levels are only drawn far away).</summary>
    private void RefreshDrawn(int index)
    {
        if ((uint)index >= (uint)meshes.Chunks.Count) return;
        var chunk = meshes.Chunks[index];
        var mesh = chunk.Lods[0];
        int c = meshes.ChunkCells;
        int i0 = chunk.ChunkX * c, j0 = chunk.ChunkZ * c;
        int i1 = Math.Min(terrain.CellsX, i0 + c), j1 = Math.Min(terrain.CellsZ, j0 + c);
        int nx = i1 - i0 + 1;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                int v = (j - j0) * nx + (i - i0);
                if (v >= vertices.Length) continue;
                vertices[v].Y = terrain.Heights[j * terrain.PointsX + i] - chunk.Origin.Y;
                if (v < normals.Length) normals[v] = terrain.NormalAtPoint(i, j);
            }
        mesh.MarkChanged();
        var renderer = chunkRenderers[index];
        // Far away the coarser levels would hide the rut anyway; close up the finest is drawn.
        if (renderer is not null && renderer.Mesh != mesh) renderer.Mesh = mesh;
    }
}

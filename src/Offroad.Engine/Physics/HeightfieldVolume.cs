using System.Numerics;
using Jitter2.Collision.Shapes;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Physics;

/// <summary>
/// A height grid as static ground: <see cref="SamplesX"/> × <see cref="SamplesZ"/> heights, row by
/// row along X (index = z * SamplesX + x), <see cref="CellSize"/> metres apart, starting at the
/// object's origin and growing along +X and +Z. Collision is a triangle mesh split into square
/// chunks of <see cref="ChunkCells"/> cells, one static body each, so far-away pieces stay cheap.
/// An optional surface map gives each cell its own surface.
/// </summary>
public sealed class HeightfieldVolume : Collider
{
    public float[] Heights = Array.Empty<float>();
    public int SamplesX;
    public int SamplesZ;
    public float CellSize = 1f;
    public int ChunkCells = 32;

    /// <summary>Per-cell index into <see cref="SurfacePalette"/> ((SamplesX-1) × (SamplesZ-1) entries), or null for one surface.</summary>
    public byte[]? SurfaceMap;
    public PhysicsSurface[] SurfacePalette = Array.Empty<PhysicsSurface>();

    internal override bool SupportsDynamicBody => false;

    public int CellsX => Math.Max(0, SamplesX - 1);
    public int CellsZ => Math.Max(0, SamplesZ - 1);
    public float SizeX => CellsX * CellSize;
    public float SizeZ => CellsZ * CellSize;

    /// <summary>Whether the grid is usable: enough samples, a positive cell size, finite heights.</summary>
    public bool IsValid => SamplesX >= 2 && SamplesZ >= 2 && Heights.Length >= SamplesX * SamplesZ && CellSize > 0f && float.IsFinite(CellSize);

    private float H(int x, int z)
    {
        float h = Heights[z * SamplesX + x];
        return float.IsFinite(h) ? h : 0f;
    }

    /// <summary>Every chunk's triangles; the physics world streams them in a chunk at a time with <see cref="BuildChunkMesh"/> instead.</summary>
    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        if (!IsValid) yield break;
        for (int i = 0; i < ChunksAcross * ChunksDown; i++)
            foreach (var shape in MeshVolume.ShapesOf(BuildChunkMesh(i, scale))) yield return shape;
    }

    /// <summary>Chunks along X and along Z.</summary>
    public int ChunksAcross => (CellsX + ChunkSide - 1) / ChunkSide;
    public int ChunksDown => (CellsZ + ChunkSide - 1) / ChunkSide;
    internal int ChunkSide => Math.Max(1, ChunkCells);

    /// <summary>The collision chunk holding grid sample (<paramref name="x"/>, <paramref name="z"/>); a sample on a chunk edge lies in the chunk after it.</summary>
    public int ChunkOfSample(int x, int z)
    {
        int side = ChunkSide;
        int cx = Math.Clamp(x / side, 0, Math.Max(0, ChunksAcross - 1));
        int cz = Math.Clamp(z / side, 0, Math.Max(0, ChunksDown - 1));
        return cz * ChunksAcross + cx;
    }

    /// <summary>Triangles in chunk <paramref name="index"/> before degenerate ones are dropped (two a cell).</summary>
    internal int ChunkTriangles(int index)
    {
        int chunk = ChunkSide, across = ChunksAcross;
        int cx = index % across * chunk, cz = index / across * chunk;
        return 2 * Math.Min(chunk, CellsX - cx) * Math.Min(chunk, CellsZ - cz);
    }

    /// <summary>The triangles of chunk <paramref name="index"/> (row by row), in the body's space; null when none is left. Safe on any thread.</summary>
    internal TriangleMesh? BuildChunkMesh(int index, Vector3 scale)
    {
        int chunk = ChunkSide, across = ChunksAcross;
        int cx = index % across * chunk, cz = index / across * chunk;
        int nx = Math.Min(chunk, CellsX - cx), nz = Math.Min(chunk, CellsZ - cz);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
                vertices[z * (nx + 1) + x] = new Vector3((cx + x) * CellSize, H(cx + x, cz + z), (cz + z) * CellSize) + Center;
        return MeshVolume.BuildMesh(vertices, GridIndices(nx, nz), p => p * scale);
    }

    /// <summary>Two triangles per cell, wound so their normals point up.</summary>
    private static int[] GridIndices(int nx, int nz)
    {
        var indices = new int[nx * nz * 6];
        int k = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int i00 = z * (nx + 1) + x, i10 = i00 + 1, i01 = i00 + nx + 1, i11 = i01 + 1;
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i10;
                indices[k++] = i10; indices[k++] = i01; indices[k++] = i11;
            }
        return indices;
    }

    /// <summary>The ground height at a world position (x, z), on the same triangles the collision uses; NaN off the grid.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        if (!IsValid) return float.NaN;
        var local = Transform.InverseTransformPoint(new Vector3(worldX, 0, worldZ)) - Center;
        float fx = local.X / CellSize, fz = local.Z / CellSize;
        if (!(fx >= 0 && fz >= 0 && fx <= CellsX && fz <= CellsZ)) return float.NaN;
        int x = Math.Min((int)fx, CellsX - 1), z = Math.Min((int)fz, CellsZ - 1);
        float u = fx - x, v = fz - z;
        float h00 = H(x, z), h10 = H(x + 1, z), h01 = H(x, z + 1), h11 = H(x + 1, z + 1);
        // The cell is split along the diagonal from (1,0) to (0,1).
        float h = u + v <= 1f
            ? h00 + (h10 - h00) * u + (h01 - h00) * v
            : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
        return Transform.TransformPoint(new Vector3(local.X, h, local.Z) + Center).Y;
    }

    public override PhysicsSurface SurfaceAt(Vector3 worldPoint)
    {
        var fallback = Surface ?? PhysicsSurface.Default;
        if (SurfaceMap is null || SurfacePalette.Length == 0 || !IsValid) return fallback;
        var local = Transform.InverseTransformPoint(worldPoint) - Center;
        int x = (int)MathF.Floor(local.X / CellSize), z = (int)MathF.Floor(local.Z / CellSize);
        if (x < 0 || z < 0 || x >= CellsX || z >= CellsZ) return fallback;
        int index = z * CellsX + x;
        if (index >= SurfaceMap.Length) return fallback;
        int slot = SurfaceMap[index];
        return slot < SurfacePalette.Length ? SurfacePalette[slot] : fallback;
    }

    /// <summary>A render mesh of the same grid (one vertex per sample, smooth normals).</summary>
    public Mesh BuildMesh(string name = "terrain")
    {
        var mesh = new Mesh(name);
        if (!IsValid) return mesh;
        var vertices = new Vector3[SamplesX * SamplesZ];
        var uvs = new Vector2[vertices.Length];
        for (int z = 0; z < SamplesZ; z++)
            for (int x = 0; x < SamplesX; x++)
            {
                vertices[z * SamplesX + x] = new Vector3(x * CellSize, H(x, z), z * CellSize) + Center;
                uvs[z * SamplesX + x] = new Vector2(x / (float)CellsX, z / (float)CellsZ);
            }
        mesh.Vertices = vertices;
        mesh.UVs = uvs;
        mesh.SetTriangles(0, GridIndices(CellsX, CellsZ));
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Fills the grid from a height function of local (x, z) in metres.</summary>
    public void SetHeights(int samplesX, int samplesZ, float cellSize, Func<float, float, float> height)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "A terrain needs at least 2 × 2 samples.");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Heights = new float[samplesX * samplesZ];
        for (int z = 0; z < samplesZ; z++)
            for (int x = 0; x < samplesX; x++)
                Heights[z * samplesX + x] = height(x * cellSize, z * cellSize);
    }
}

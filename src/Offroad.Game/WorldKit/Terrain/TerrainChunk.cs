using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// One square piece of terrain mesh at several levels of detail. Vertices are relative to
/// <see cref="Origin"/>, the chunk's corner at height 0. Level l uses every 2^l-th grid point and
/// carries a skirt (a strip hanging down from its outline) that hides cracks against neighbours
/// drawn at another level.
/// </summary>
public sealed class TerrainChunk
{
    internal TerrainChunk(int chunkX, int chunkZ, Vector3 origin, Mesh[] lods, float skirtDepth)
    {
        SkirtDepth = skirtDepth;
        ChunkX = chunkX;
        ChunkZ = chunkZ;
        Origin = origin;
        Lods = lods;
    }

    public int ChunkX { get; }
    public int ChunkZ { get; }
    public Vector3 Origin { get; }
    public IReadOnlyList<Mesh> Lods { get; }
    /// <summary>How far the skirt hangs below the outline, at every level.</summary>
    public float SkirtDepth { get; }
    /// <summary>Bounds of the full-detail mesh, relative to <see cref="Origin"/>.</summary>
    public BoundingBox LocalBounds => Lods[0].Bounds;
}

/// <summary>All chunks of one terrain, row by row; no chunk's skirt is shallower than MinSkirtDepth.</summary>
public sealed record TerrainMeshSet(IReadOnlyList<TerrainChunk> Chunks, int ChunksX, int ChunksZ, int ChunkCells, float MinSkirtDepth);

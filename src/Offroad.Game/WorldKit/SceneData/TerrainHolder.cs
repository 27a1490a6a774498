using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>On the "Ground" object: the terrain's data, its chunk meshes and the surface map the wheel effects sample.</summary>
public sealed class TerrainHolder : Component
{
    public TerrainData Data = null!;
    public TerrainMeshSet Meshes = null!;
    public Texture SurfaceMap => Data.SurfaceMap;
}

/// <summary>On each terrain chunk: its meshes by level of detail (its MeshRenderer carries the coarser ones and the switch distances, and the renderer picks by distance).</summary>
public sealed class TerrainChunkLods : Component
{
    public TerrainChunk Chunk = null!;
    /// <summary>Distance from the camera beyond which level l + 1 replaces level l (one entry fewer than levels).</summary>
    public float[] SwitchDistances = Array.Empty<float>();
}

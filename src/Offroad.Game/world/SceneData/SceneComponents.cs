using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Terrain;

namespace Offroad.Game.SceneData;

/// <summary>A box trigger volume from scene data. The object's tag is the volume's tag; Size is the box in local metres, centred on the object.</summary>
public sealed class TriggerVolume : Component
{
    public Vector3 Size = Vector3.One;
    public SceneParameters Parameters = SceneParameters.Empty;
}

/// <summary>The route of a scene, in world positions with driving hints.</summary>
public sealed class RouteData : Component
{
    public string RouteName = "main";
    public bool Loop;
    public IReadOnlyList<RouteWaypoint> Waypoints = Array.Empty<RouteWaypoint>();
}

public sealed record RouteWaypoint(Vector3 Position, float? TargetSpeed, string? Gear, string? Drive);

/// <summary>Marks an object named "Spawn:&lt;name&gt;" as a place the jeep may start from.</summary>
public sealed class SpawnPoint : Component
{
    public string PointName = "";
    public float Heading;
}

/// <summary>Marks an object named "Camera:&lt;name&gt;" as a camera position.</summary>
public sealed class CameraMark : Component
{
    public string MarkName = "";
    public Vector3? LookAt;
}

/// <summary>On the "Ground" object: the terrain's data, its chunk meshes and the surface map the wheel effects sample.</summary>
public sealed class TerrainHolder : Component
{
    public TerrainData Data = null!;
    public TerrainMeshSet Meshes = null!;
    public Texture SurfaceMap => Data.SurfaceMap;
}

/// <summary>On each terrain chunk: its meshes by level of detail (the renderer swaps MeshRenderer.Mesh by distance).</summary>
public sealed class TerrainChunkLods : Component
{
    public TerrainChunk Chunk = null!;
    /// <summary>Distance from the camera beyond which level l + 1 replaces level l (one entry fewer than levels).</summary>
    public float[] SwitchDistances = Array.Empty<float>();
}

/// <summary>How a scene is drawn: environment colours, fog, per-layer drawing distances and the far plane.</summary>
public sealed class SceneLook : Component
{
    public EnvironmentPalette Environment = EnvironmentPalette.Fallback;
    public Rgba SkyTop;
    public Rgba SkyHorizon;
    public bool FogEnabled = true;
    public Rgba FogColor;
    public float FogStart;
    public float FogEnd;
    public float FarPlane = 600;
    /// <summary>Drawing distance per layer number; 0 means the far plane.</summary>
    public float[] LayerCullDistances = new float[Layers.Count];
}

using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// One scene as described by a file under content/scenes. Positions are in metres; unless an item
/// is marked absolute, its y is the height above the terrain at its x and z.
/// </summary>
public sealed record SceneFile
{
    public string SourcePath { get; init; } = "";
    public int BuildIndex { get; init; }
    public string Name { get; init; } = "";
    public string Environment { get; init; } = "";
    public TerrainRecipe Terrain { get; init; } = new();
    public SceneSettingsData Settings { get; init; } = new();
    public IReadOnlyList<SceneObjectData> Objects { get; init; } = Array.Empty<SceneObjectData>();
    public IReadOnlyList<TriggerVolumeData> Triggers { get; init; } = Array.Empty<TriggerVolumeData>();
    public IReadOnlyList<SpawnPointData> SpawnPoints { get; init; } = Array.Empty<SpawnPointData>();
    public IReadOnlyList<CameraMarkData> CameraMarks { get; init; } = Array.Empty<CameraMarkData>();
    public RouteDefinition? Route { get; init; }
}

/// <summary>A placed prop. Kind is one of <see cref="SceneVocabulary.ObjectKinds"/>; rotation is Euler degrees.</summary>
public sealed record SceneObjectData
{
    public string Kind { get; init; } = "";
    public string? Name { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Rotation { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    public bool Absolute { get; init; }
    /// <summary>A layer name overriding the kind's usual layer.</summary>
    public string? Layer { get; init; }
    public SceneParameters Parameters { get; init; } = SceneParameters.Empty;
}

/// <summary>A box-shaped trigger volume; children are placed relative to their parent.</summary>
public sealed record TriggerVolumeData
{
    public string Tag { get; init; } = "";
    public string? Name { get; init; }
    public Vector3 Center { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public Vector3 Rotation { get; init; }
    public bool Absolute { get; init; }
    public IReadOnlyList<TriggerVolumeData> Children { get; init; } = Array.Empty<TriggerVolumeData>();
    public SceneParameters Parameters { get; init; } = SceneParameters.Empty;
}

/// <summary>A named place the jeep may start from; heading is the yaw in degrees about +Y (0 faces -Z, 90 faces -X).</summary>
public sealed record SpawnPointData
{
    public string Name { get; init; } = "";
    public Vector3 Position { get; init; }
    public float Heading { get; init; }
    public bool Absolute { get; init; }
}

/// <summary>A named camera position for cut-scenes and finish flights, looking at a point or turned by Euler degrees.</summary>
public sealed record CameraMarkData
{
    public string Name { get; init; } = "";
    public Vector3 Position { get; init; }
    public Vector3? LookAt { get; init; }
    public Vector3 Rotation { get; init; }
    public bool Absolute { get; init; }
}

/// <summary>The drive route for the autopilot and the map.</summary>
public sealed record RouteDefinition
{
    public string Name { get; init; } = "main";
    public bool Loop { get; init; }
    public IReadOnlyList<RouteWaypointData> Waypoints { get; init; } = Array.Empty<RouteWaypointData>();
}

/// <summary>A route point with optional driving hints: target speed in km/h, gear "low"/"high", drive "4x2"/"4x4".</summary>
public sealed record RouteWaypointData
{
    public Vector3 Position { get; init; }
    public bool Absolute { get; init; }
    public float? TargetSpeed { get; init; }
    public string? Gear { get; init; }
    public string? Drive { get; init; }
}

/// <summary>Per-scene drawing settings; sky colours and fog override the environment's when given.</summary>
public sealed record SceneSettingsData
{
    public Rgba? SkyTop { get; init; }
    public Rgba? SkyHorizon { get; init; }
    public bool FogEnabled { get; init; } = true;
    public Rgba? FogColor { get; init; }
    public float? FogStart { get; init; }
    public float? FogEnd { get; init; }
    /// <summary>Drawing distance per layer name ("SmallObjects", "LargeObjects", "Ground", "Sky" ...).</summary>
    public IReadOnlyDictionary<string, float> CullDistances { get; init; } = new Dictionary<string, float>();
    public float FarPlane { get; init; } = 600;
}

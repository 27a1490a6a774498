using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Terrain;

/// <summary>The look of one environment: ground colour per surface, sky, fog, sun and ambient light.</summary>
public sealed record EnvironmentPalette
{
    public string Name { get; init; } = "";
    /// <summary>Ground colour per surface kind, indexed by the kind's number.</summary>
    public IReadOnlyList<Rgba> Ground { get; init; } = DefaultGround;
    public Rgba SkyTop { get; init; } = new(0.35f, 0.55f, 0.9f);
    public Rgba SkyHorizon { get; init; } = new(0.75f, 0.85f, 0.95f);
    public Rgba FogColor { get; init; } = new(0.75f, 0.82f, 0.9f);
    public float FogStart { get; init; } = 150;
    public float FogEnd { get; init; } = 600;
    /// <summary>Direction the sunlight travels (pointing down into the ground), normalised.</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba SunColor { get; init; } = new(1f, 0.96f, 0.88f);
    public Rgba Ambient { get; init; } = new(0.4f, 0.42f, 0.48f);

    public Rgba GroundColor(SurfaceKind kind) => Ground[(int)kind];

    public static readonly IReadOnlyList<Rgba> DefaultGround = new Rgba[]
    {
        new(0.36f, 0.55f, 0.24f), // grass
        new(0.50f, 0.40f, 0.28f), // dirt
        new(0.82f, 0.74f, 0.52f), // sand
        new(0.92f, 0.94f, 0.97f), // snow
        new(0.48f, 0.46f, 0.44f), // rock
        new(0.30f, 0.29f, 0.28f), // road
        new(0.33f, 0.25f, 0.17f), // mud
        new(0.22f, 0.36f, 0.45f), // water bed
    };

    /// <summary>Used when a scene names no environment or the catalogue cannot be read.</summary>
    public static readonly EnvironmentPalette Fallback = new() { Name = "fallback" };
}

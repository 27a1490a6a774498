namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// Everything needed to make a terrain, as data: its size and grid, noise layers and the shapes
/// laid over them. The same recipe and seed always give the same terrain. The terrain is centred
/// on the world origin: x runs from -SizeX/2 to +SizeX/2, z likewise.
/// Shapes are applied in this order: noise, ridges and valleys, steps, river beds, plateaus, paths
/// (so roads and parking areas come out exactly as described), surface patches, then the rim.
/// </summary>
public sealed record TerrainRecipe
{
    public float SizeX { get; init; } = 256;
    public float SizeZ { get; init; } = 256;
    public int CellsX { get; init; } = 128;
    public int CellsZ { get; init; } = 128;
    public int Seed { get; init; }
    public float BaseHeight { get; init; }
    public IReadOnlyList<NoiseLayer> Noise { get; init; } = Array.Empty<NoiseLayer>();
    public IReadOnlyList<RidgeLine> Ridges { get; init; } = Array.Empty<RidgeLine>();
    public IReadOnlyList<TerrainStep> Steps { get; init; } = Array.Empty<TerrainStep>();
    public IReadOnlyList<RiverBed> Rivers { get; init; } = Array.Empty<RiverBed>();
    public IReadOnlyList<Plateau> Plateaus { get; init; } = Array.Empty<Plateau>();
    public IReadOnlyList<TerrainPath> Paths { get; init; } = Array.Empty<TerrainPath>();
    public IReadOnlyList<SurfacePatch> Patches { get; init; } = Array.Empty<SurfacePatch>();
    public SurfaceRules Surfaces { get; init; } = new();
    /// <summary>Cliffs round the edge of the land; none when not given.</summary>
    public TerrainRim? Rim { get; init; }

    /// <summary>Grids above this many cells a side are refused: 2048² cells already make ~4 million mesh vertices.</summary>
    public const int MaxCellsPerSide = 2048;
}

/// <summary>Fractal noise. Smooth layers give rolling hills from -Amplitude to +Amplitude; ridged ones give sharp crests from 0 to Amplitude.</summary>
public sealed record NoiseLayer
{
    /// <summary>Cycles per metre of the first octave (0.01 = hills about 100 m apart).</summary>
    public float Frequency { get; init; } = 0.01f;
    public float Amplitude { get; init; } = 10;
    public int Octaves { get; init; } = 4;
    public bool Ridged { get; init; }
    public float Lacunarity { get; init; } = 2f;
    public float Gain { get; init; } = 0.5f;
}

/// <summary>A ridge (positive height) or valley (negative) along a polyline, with a smooth cross profile.</summary>
public sealed record RidgeLine
{
    public IReadOnlyList<Point2> Points { get; init; } = Array.Empty<Point2>();
    public float Width { get; init; } = 40;
    public float Height { get; init; } = 10;
}

/// <summary>A cliff or step: the ground inside the polygon is raised (or lowered) by Offset, blended over Edge metres inside the outline (0 = a sheer step).</summary>
public sealed record TerrainStep
{
    public IReadOnlyList<Point2> Polygon { get; init; } = Array.Empty<Point2>();
    public float Offset { get; init; } = 2;
    public float Edge { get; init; }

    /// <summary>The outline of a box turned by <paramref name="rotationDegrees"/> about the vertical axis.</summary>
    public static IReadOnlyList<Point2> Box(Point2 center, Point2 size, float rotationDegrees)
    {
        float a = rotationDegrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float hx = size.X / 2, hz = size.Z / 2;
        var corners = new[] { new Point2(-hx, -hz), new Point2(hx, -hz), new Point2(hx, hz), new Point2(-hx, hz) };
        return corners.Select(p => new Point2(center.X + p.X * c - p.Z * s, center.Z + p.X * s + p.Z * c)).ToArray();
    }
}

/// <summary>A river bed carved along a polyline: a flat bed of Width, sloping banks of Banks metres each side.</summary>
public sealed record RiverBed
{
    public IReadOnlyList<Point2> Points { get; init; } = Array.Empty<Point2>();
    public float Width { get; init; } = 8;
    public float Banks { get; init; } = 6;
    /// <summary>Depth of the bed below the lowest ground along the river (when BedHeight is not given).</summary>
    public float Depth { get; init; } = 1.5f;
    public float? BedHeight { get; init; }
}

/// <summary>A flat area (start area, parking): exactly level inside the box, blended to the ground over Blend metres.</summary>
public sealed record Plateau
{
    public Point2 Center { get; init; }
    public Point2 Size { get; init; } = new(20, 20);
    public float Rotation { get; init; }
    /// <summary>Level of the plateau; the ground height at the centre when not given.</summary>
    public float? Height { get; init; }
    public float Blend { get; init; } = 8;
    public SurfaceKind? Surface { get; init; }
}

/// <summary>
/// A road or trail: the ground along the polyline is set to the path's height (interpolated
/// between its points) across Width, tilted by Bank degrees (positive lifts the left side, seen
/// along the path), and blended back to the ground over Shoulder metres each side.
/// </summary>
public sealed record TerrainPath
{
    public string Name { get; init; } = "";
    public IReadOnlyList<Point2> Points { get; init; } = Array.Empty<Point2>();
    /// <summary>Height of each point; taken from the shaped ground (smoothed along the path) when not given.</summary>
    public IReadOnlyList<float>? Heights { get; init; }
    public float Width { get; init; } = 6;
    public float Shoulder { get; init; } = 4;
    public float Bank { get; init; }
    public bool Closed { get; init; }
    public SurfaceKind Surface { get; init; } = SurfaceKind.Road;
    public SurfaceKind ShoulderSurface { get; init; } = SurfaceKind.Dirt;
}

/// <summary>A round patch of one surface (mud, sand ...), optionally sunk into a shallow bowl Depth metres deep.</summary>
public sealed record SurfacePatch
{
    public Point2 Center { get; init; }
    public float Radius { get; init; } = 6;
    public SurfaceKind Surface { get; init; } = SurfaceKind.Mud;
    public float Depth { get; init; }
}

/// <summary>
/// The land's boundary: within Width metres of each edge the ground rises by up to Height, steepest
/// in the middle of the band, so the terrain ends in a wall of cliffs a jeep cannot climb instead of
/// a drop into nothing. Roughness (0..1) varies the height and the band's width along the edge.
/// It is added last, over everything else, and the surfaces it raises are painted by slope alone.
/// </summary>
public sealed record TerrainRim
{
    public float Width { get; init; } = 24;
    public float Height { get; init; } = 24;
    public float Roughness { get; init; } = 0.35f;

    private const int Ledges = 3;

    private static float Smooth(float u) => u * u * (3 - 2 * u);

    /// <summary>The widest the band gets anywhere along the edge.</summary>
    public float MaxWidth => Width * (1 + Roughness * 0.3f);

    /// <summary>How much the rim lifts the ground at (x, z) of a terrain of the given size centred on the origin.</summary>
    public float LiftAt(float x, float z, float sizeX, float sizeZ, int seed)
    {
        float edge = MathF.Min(MathF.Min(x + sizeX / 2, sizeX / 2 - x), MathF.Min(z + sizeZ / 2, sizeZ / 2 - z));
        if (edge >= MaxWidth) return 0;
        uint s = (uint)seed * 0x2545F491u + 0x5EEDu;
        // Broad swells make the skyline rise and fall; finer ones break the face into crags.
        float broad = Math.Clamp(HashNoise.Gradient(x * 0.012f, z * 0.012f, s), -1, 1), fine = HashNoise.Gradient(x * 0.07f, z * 0.07f, s + 1);
        float width = Width * (1 + Roughness * 0.3f * broad);
        if (edge >= width) return 0;
        float rise = Smooth(Math.Clamp(1 - edge / width, 0, 1));
        // Half of it climbs in ledges, so the face reads as layered rock rather than a smooth bank.
        float layers = rise * Ledges, ledge = MathF.Floor(layers);
        rise = 0.5f * rise + 0.5f * MathF.Min(1, (ledge + Smooth(Smooth(layers - ledge))) / Ledges);
        return MathF.Max(0, Height * rise * (1 + Roughness * (0.6f * broad + 0.4f * fine)));
    }
}

/// <summary>How a cell's surface follows from its height and slope before paths and patches paint over it.</summary>
public sealed record SurfaceRules
{
    public SurfaceKind Base { get; init; } = SurfaceKind.Grass;
    /// <summary>Slopes steeper than this (degrees) are dirt.</summary>
    public float DirtSlope { get; init; } = 20;
    /// <summary>Slopes steeper than this (degrees) are rock.</summary>
    public float RockSlope { get; init; } = 32;
    public float? SnowAbove { get; init; }
    public float? SandBelow { get; init; }
}

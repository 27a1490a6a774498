/*
 * Turns the JSON fields of a terrain into a TerrainRecipe. Read settles the overall size and grid
 * resolution itself, then hands each nested list or object to a small reader that fills one part
 * of the recipe. Bad input found here is added to the report under the field's path, and reading
 * goes on with a substitute or the value as given, so one pass can collect several problems. A
 * recipe comes back even then, so the report, not a null result, tells whether the input was good.
 */
using Offroad.Game.WorldKit.Terrain;


namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Reads a terrain recipe from a scene file's "terrain" object.</summary>
internal static class TerrainRecipeReader
{
    /// <summary>
    /// Upper limit in metres for a side of the terrain, a box or a plateau, reused as the ceiling
    /// for widths, banks, shoulders and similar lengths.
    /// </summary>
    public const float MaxSize = 8192;

    public static TerrainRecipe? Read(JsonFields f)
    {
        var size = f.Point("size", required: true);
        if (size is { } s && (s.X <= 0 || s.Z <= 0 || s.X > MaxSize || s.Z > MaxSize))
            f.Report.Add(f.PathOf("size"), $"each side must be above 0 and at most {MaxSize} m");
        // A missing size becomes 256 by 256 so that cellSize can still be turned into counts
        // below; an out-of-range size is reported but used as given.
        var sz = size ?? new Point2(256, 256);

        int cellsX = 0, cellsZ = 0;
        bool hasCells = f.Has("cells"), hasCellSize = f.Has("cellSize");
        // Equal flags mean that both fields or neither were given. The counts then stay 0, and the
        // range check below skips this case so that it adds no second report.
        if (hasCells == hasCellSize)
        {
            f.Report.Add(f.PathOf("cells"), "give either cells [x, z] or cellSize (metres), not both or neither");
            f.Raw("cells", false);
            f.Raw("cellSize", false);
        }
        else if (hasCells)
        {
            var cells = f.Point("cells");
            if (cells is { } c)
            {
                cellsX = (int)c.X;
                cellsZ = (int)c.Z;
                // The casts cut off fractions, so a count that changed was not whole: 12.5 becomes
                // 12 and is reported.
                if (cellsX != c.X || cellsZ != c.Z) f.Report.Add(f.PathOf("cells"), "cell counts must be whole numbers");
            }
        }
        else if (f.OptionalNumber("cellSize", min: 0.01f) is { } cellSize)
        {
            // Rounds to whole cells, so the real cell can differ a little from the one asked for:
            // 256 m at 3 m gives 85 cells of about 3.01 m.
            cellsX = (int)MathF.Round(sz.X / cellSize);
            cellsZ = (int)MathF.Round(sz.Z / cellSize);
        }
        // Runs only when exactly one of the two fields was given. It also catches a cells value
        // that came back null, and a cellSize of more than twice the side, since both leave a
        // count of 0.
        if ((hasCells ^ hasCellSize) && (cellsX < 1 || cellsZ < 1 || cellsX > TerrainRecipe.MaxCellsPerSide || cellsZ > TerrainRecipe.MaxCellsPerSide))
            f.Report.Add(f.PathOf(hasCells ? "cells" : "cellSize"), $"the grid must have 1 to {TerrainRecipe.MaxCellsPerSide} cells a side (has {cellsX} × {cellsZ})");

        // The clamps below keep at least one cell a side even after a reported error, so nothing
        // that divides by the counts meets a zero.
        return new TerrainRecipe
        {
            SizeX = sz.X,
            SizeZ = sz.Z,
            CellsX = Math.Clamp(cellsX, 1, TerrainRecipe.MaxCellsPerSide),
            CellsZ = Math.Clamp(cellsZ, 1, TerrainRecipe.MaxCellsPerSide),
            Seed = f.Integer("seed", 0),
            BaseHeight = f.Number("baseHeight", 0, min: -10000, max: 10000),
            Noise = f.List("noise", ReadNoise),
            Ridges = f.List("ridges", ReadRidge),
            Steps = f.List("steps", ReadStep),
            Rivers = f.List("rivers", ReadRiver),
            Plateaus = f.List("plateaus", ReadPlateau),
            Paths = f.List("paths", ReadPath),
            Patches = f.List("patches", ReadPatch),
            Surfaces = f.Object("surfaces", ReadRules) ?? new SurfaceRules(),
            Rim = f.Object("rim", ReadRim),
        };
    }

    /// <summary>
    /// Both sides must lie above 0 and at most at MaxSize, the limits Read applies to the terrain
    /// itself; 8192 passes, 0 does not.
    /// </summary>
    private static bool Sensible(Point2 size) => size.X > 0 && size.Z > 0 && size.X <= MaxSize && size.Z <= MaxSize;

    /// <summary>
    /// Octaves of at least 1 matter to HashNoise.Layer, which divides by the summed octave weights.
    /// With the defaults these are 1, 0.5, 0.25 and 0.125, so the sum is 1.875; a gain of 0 leaves
    /// only the first octave.
    /// </summary>
    private static NoiseLayer ReadNoise(JsonFields f) => new()
    {
        Frequency = f.Number("frequency", 0.01f, required: true, min: 1e-6f, max: 10),
        Amplitude = f.Number("amplitude", 10, required: true, min: -2000, max: 2000),
        Octaves = f.Integer("octaves", 4, min: 1, max: 12),
        Ridged = f.Bool("ridged", false),
        Lacunarity = f.Number("lacunarity", 2, min: 1, max: 4),
        Gain = f.Number("gain", 0.5f, min: 0, max: 1),
    };

    private static RidgeLine ReadRidge(JsonFields f) => new()
    {
        Points = f.Points("points", 2, required: true),
        Width = f.Number("width", 40, required: true, min: 0.1f, max: MaxSize),
        Height = f.Number("height", 10, required: true, min: -2000, max: 2000),
    };

    private static TerrainStep ReadStep(JsonFields f)
    {
        IReadOnlyList<Point2> outline = Array.Empty<Point2>();
        // The same either-or test as for the cells; on a conflict the outline stays empty and the
        // step is still returned.
        if (f.Has("polygon") == f.Has("box"))
        {
            f.Report.Add(f.PathOf("polygon"), "give either a polygon or a box, not both or neither");
            f.Raw("polygon", false);
            f.Raw("box", false);
        }
        else if (f.Has("polygon")) outline = f.Points("polygon", 3);
        else outline = f.Object("box", ReadBox) ?? (IReadOnlyList<Point2>)Array.Empty<Point2>();
        return new TerrainStep
        {
            Polygon = outline,
            Offset = f.Number("offset", 2, required: true, min: -2000, max: 2000),
            Edge = f.Number("edge", 0, min: 0, max: MaxSize),
        };
    }

    /// <summary>
    /// Gives null when the centre or size is missing, which ReadStep turns into an empty outline. A
    /// size outside the limits is reported, yet the box is still built from it.
    /// </summary>
    private static IReadOnlyList<Point2>? ReadBox(JsonFields f)
    {
        var center = f.Point("center", required: true);
        var size = f.Point("size", required: true);
        float rotation = f.Number("rotation", 0);
        if (size is { } s && !Sensible(s)) f.Report.Add(f.PathOf("size"), $"each side must be above 0 and at most {MaxSize} m");
        return center is { } c && size is { } sz ? TerrainStep.Box(c, sz, rotation) : null;
    }

    private static RiverBed ReadRiver(JsonFields f) => new()
    {
        Points = f.Points("points", 2, required: true),
        Width = f.Number("width", 8, required: true, min: 0.1f, max: MaxSize),
        Banks = f.Number("banks", 6, min: 0, max: MaxSize),
        Depth = f.Number("depth", 1.5f, min: 0, max: MaxSize),
        BedHeight = f.OptionalNumber("bedHeight"),
    };

    private static Plateau ReadPlateau(JsonFields f)
    {
        // The 20 by 20 substitute passes the check below, so a missing size does not also raise
        // the range message.
        var size = f.Point("size", required: true) ?? new Point2(20, 20);
        if (!Sensible(size)) f.Report.Add(f.PathOf("size"), $"each side must be above 0 and at most {MaxSize} m");
        return new Plateau
        {
            Center = f.Point("center", required: true) ?? default,
            Size = size,
            Rotation = f.Number("rotation", 0),
            Height = f.OptionalNumber("height"),
            Blend = f.Number("blend", 8, min: 0, max: MaxSize),
            Surface = f.Surface("surface"),
        };
    }

    private static TerrainPath ReadPath(JsonFields f)
    {
        // Read before the heights because their number is checked against the number of points.
        var points = f.Points("points", 2, required: true);
        List<float>? heights = null;
        if (f.Raw("heights", false) is { } h)
        {
            var n = JsonFields.ReadNumbers(f.Report, h, f.PathOf("heights"), 0, int.MaxValue);
            // A list of the wrong length is dropped whole: 3 points with 2 heights are reported
            // and Heights stays null.
            if (n is not null && n.Length != points.Count)
                f.Report.Add(f.PathOf("heights"), $"needs one height per point ({points.Count}), has {n.Length}");
            else if (n is not null) heights = n.ToList();
        }
        return new TerrainPath
        {
            Name = f.String("name") ?? "",
            Points = points,
            Heights = heights,
            Width = f.Number("width", 6, required: true, min: 0.1f, max: MaxSize),
            Shoulder = f.Number("shoulder", 4, min: 0, max: MaxSize),
            Bank = f.Number("bank", 0, min: -45, max: 45),
            Closed = f.Bool("closed", false),
            Surface = f.Surface("surface") ?? SurfaceKind.Road,
            ShoulderSurface = f.Surface("shoulderSurface") ?? SurfaceKind.Dirt,
        };
    }

    private static SurfacePatch ReadPatch(JsonFields f) => new()
    {
        Center = f.Point("center", required: true) ?? default,
        Radius = f.Number("radius", 6, required: true, min: 0.1f, max: MaxSize),
        Surface = f.Surface("surface", required: true) ?? SurfaceKind.Mud,
        Depth = f.Number("depth", 0, min: -100, max: 100),
    };

    private static TerrainRim ReadRim(JsonFields f) => new()
    {
        Width = f.Number("width", 24, required: true, min: 1, max: MaxSize),
        Height = f.Number("height", 24, required: true, min: 0, max: 2000),
        Roughness = f.Number("roughness", 0.35f, min: 0, max: 1),
    };

    private static SurfaceRules ReadRules(JsonFields f)
    {
        var rules = new SurfaceRules
        {
            Base = f.Surface("base") ?? SurfaceKind.Grass,
            DirtSlope = f.Number("dirtSlope", 20, min: 0, max: 90),
            RockSlope = f.Number("rockSlope", 32, min: 0, max: 90),
            SnowAbove = f.OptionalNumber("snowAbove"),
            SandBelow = f.OptionalNumber("sandBelow"),
        };
        // Compares the values after defaults are filled in, so giving only a rockSlope of 15 is
        // reported against the default dirtSlope of 20. Equal slopes are accepted.
        if (rules.DirtSlope > rules.RockSlope) f.Report.Add(f.PathOf("dirtSlope"), "must not be steeper than rockSlope");
        return rules;
    }
}

/*
 * Paint fills one row-major array of cell surfaces in passes, and a later pass overwrites an
 * earlier one: height and slope first, then rivers, plateaus, paths and patches. The first pass
 * reads the heights, so it needs them after all shaping, rim included. If the recipe has a rim,
 * that pass's result is copied before the overlays start, and KeepCliffs puts it back wherever the
 * rim lifts a cell.
 */
namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// Chooses each cell's surface: from height and slope first, then river beds, plateaus, paths and
/// patches paint over it, except where the rim has raised the ground into cliffs.
/// </summary>
internal static class SurfacePainter
{
    public static SurfaceKind[] Paint(TerrainRecipe recipe, float[] heights, IReadOnlyList<ResolvedPath> paths)
    {
        int cx = recipe.CellsX, cz = recipe.CellsZ, px = cx + 1;
        float cellX = recipe.SizeX / cx, cellZ = recipe.SizeZ / cz;
        var rules = recipe.Surfaces;
        var surfaces = new SurfaceKind[cx * cz];
        // The limits become tangents so they compare directly with rise over run: 45 degrees gives
        // 1.
        float dirtTan = MathF.Tan(rules.DirtSlope * MathF.PI / 180f), rockTan = MathF.Tan(rules.RockSlope * MathF.PI / 180f);

        Parallel.For(0, cz, j =>
        {
            for (int i = 0; i < cx; i++)
            {
                int p = j * px + i;
                float h00 = heights[p], h10 = heights[p + 1], h01 = heights[p + px], h11 = heights[p + px + 1];
                // The slope along an axis is the mean rise of two opposite edges: with cells 2
                // wide, heights 0, 0 and 1, 1 give 2 / 4 = 0.5.
                float gx = (h10 + h11 - h00 - h01) / (2 * cellX), gz = (h01 + h11 - h00 - h10) / (2 * cellZ);
                float steep = MathF.Sqrt(gx * gx + gz * gz), h = (h00 + h10 + h01 + h11) / 4;
                var kind = rules.Base;
                if (rules.SandBelow is { } sand && h < sand) kind = SurfaceKind.Sand;
                if (rules.SnowAbove is { } snow && h > snow) kind = SurfaceKind.Snow;
                // Rock replaces sand and snow alike, while the dirt limit leaves snow in place.
                if (steep > rockTan) kind = SurfaceKind.Rock;
                else if (steep > dirtTan && kind != SurfaceKind.Snow) kind = SurfaceKind.Dirt;
                surfaces[j * cx + i] = kind;
            }
        });
        var natural = recipe.Rim is null ? null : (SurfaceKind[])surfaces.Clone();

        // The raster's nodes are cell centres, half a cell inside the edge, so its index is also
        // the surface index.
        var cells = new GridRaster(-recipe.SizeX / 2 + cellX / 2, -recipe.SizeZ / 2 + cellZ / 2, cellX, cellZ, cx, cz);
        foreach (var river in recipe.Rivers)
        {
            if (river.Points.Count < 2) continue;
            float half = river.Width / 2, banks = MathF.Max(0, river.Banks);
            // Only the inner half of the bank turns to sand: width 10 and banks 4 give water to 5
            // and sand to 7.
            cells.ForEachNear(new Polyline(river.Points), half + banks * 0.5f, (index, d, _, _) =>
                surfaces[index] = d <= half ? SurfaceKind.Water : SurfaceKind.Sand);
        }
        foreach (var plateau in recipe.Plateaus)
        {
            if (plateau.Surface is not { } kind) continue;
            var outline = TerrainStep.Box(plateau.Center, plateau.Size, plateau.Rotation);
            var (min, max) = TerrainGenerator.Bounds(outline);
            cells.ForEachIn(min, max, (index, p) => { if (Polyline.InsidePolygon(outline, p)) surfaces[index] = kind; });
        }
        foreach (var path in paths)
        {
            var src = path.Source;
            float half = src.Width / 2, shoulder = MathF.Max(0, src.Shoulder) * 0.5f;
            cells.ForEachNear(path.Line, half + shoulder, (index, d, _, _) =>
            {
                // A shoulder leaves existing road alone, so a trail's edge does not cut into a
                // road it crosses; within its own width the path overwrites whatever is there.
                if (d <= half) surfaces[index] = src.Surface;
                else if (surfaces[index] != SurfaceKind.Road) surfaces[index] = src.ShoulderSurface;
            });
        }
        foreach (var patch in recipe.Patches)
        {
            var c = patch.Center;
            float r = patch.Radius;
            cells.ForEachIn(new Point2(c.X - r, c.Z - r), new Point2(c.X + r, c.Z + r), (index, p) =>
            {
                if (Point2.Distance(p, c) <= r) surfaces[index] = patch.Surface;
            });
        }
        // This must stay last, or an overlay could paint over the cliffs again.
        if (recipe.Rim is { } rim) KeepCliffs(recipe, rim, surfaces, natural!, cellX, cellZ);
        return surfaces;
    }

    /// <summary>Metres of rim lift above which a cell keeps its slope-and-height surface (water or a road would not climb a cliff).</summary>
    private const float CliffLift = 1f;

    private static void KeepCliffs(TerrainRecipe recipe, TerrainRim rim, SurfaceKind[] surfaces, SurfaceKind[] natural, float cellX, float cellZ)
    {
        int cx = recipe.CellsX, cz = recipe.CellsZ;
        float minX = -recipe.SizeX / 2, minZ = -recipe.SizeZ / 2;
        for (int j = 0; j < cz; j++)
            for (int i = 0; i < cx; i++)
                if (rim.LiftAt(minX + (i + 0.5f) * cellX, minZ + (j + 0.5f) * cellZ, recipe.SizeX, recipe.SizeZ, recipe.Seed) > CliffLift)
                    surfaces[j * cx + i] = natural[j * cx + i];
    }
}

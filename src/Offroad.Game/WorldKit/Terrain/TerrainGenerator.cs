/*
 * Generate shapes one height array in place, and each stage works on what the earlier ones left:
 * noise, ridges, steps, rivers, plateaus, paths, patches and finally the rim. From ridges to
 * patches, GridRaster hands a stage the grid points near a line or inside a box, and the stage
 * applies a formula over distance. HeightSampler reads the same array rather than a copy, so
 * changing the order of stages, or of items within one, can change the levels they pick. Surfaces
 * are painted only once the heights are final.
 */
namespace Offroad.Game.WorldKit.Terrain;

/// <summary>Makes a <see cref="TerrainData"/> from a <see cref="TerrainRecipe"/>. Deterministic for a recipe and seed.</summary>
public static class TerrainGenerator
{
    public static TerrainData Generate(TerrainRecipe recipe)
    {
        // The check comes first because the cell counts are divisors and array sizes below.
        CheckGrid(recipe);
        int px = recipe.CellsX + 1, pz = recipe.CellsZ + 1;
        float cellX = recipe.SizeX / recipe.CellsX, cellZ = recipe.SizeZ / recipe.CellsZ;
        float minX = -recipe.SizeX / 2, minZ = -recipe.SizeZ / 2;

        var heights = new float[px * pz];
        AddNoise(recipe, heights, px, pz, minX, minZ, cellX, cellZ);

        var points = new GridRaster(minX, minZ, cellX, cellZ, px, pz);
        foreach (var ridge in recipe.Ridges) AddRidge(points, heights, ridge);
        foreach (var step in recipe.Steps) AddStep(points, heights, step);
        // River, plateau and path levels are read from the ground as shaped so far.
        var shaped = new HeightSampler(heights, px, pz, minX, minZ, cellX, cellZ);
        // The sampler sees each finished river, so a later river's bed level can come from ground
        // an earlier one has lowered.
        foreach (var river in recipe.Rivers) CarveRiver(points, heights, river, shaped);
        foreach (var plateau in recipe.Plateaus) Flatten(points, heights, plateau, shaped);
        var paths = new List<ResolvedPath>();
        foreach (var path in recipe.Paths)
        {
            // A path's levels are fixed before it is laid, and the next path then reads the ground
            // with this one in it.
            var resolved = ResolvePath(path, shaped);
            LayPath(points, heights, resolved);
            paths.Add(resolved);
        }
        foreach (var patch in recipe.Patches) SinkPatch(points, heights, patch);
        // The rim is added after all levelling, so no river, plateau or path flattens its lift.
        if (recipe.Rim is { } rim) RaiseRim(recipe, rim, heights, px, pz, minX, minZ, cellX, cellZ);

        var surfaces = SurfacePainter.Paint(recipe, heights, paths);
        return new TerrainData(recipe, heights, surfaces, paths);
    }

    private static void RaiseRim(TerrainRecipe recipe, TerrainRim rim, float[] heights, int px, int pz, float minX, float minZ, float cellX, float cellZ)
    {
        // Each row writes only its own heights, so rows can run in parallel without locking.
        Parallel.For(0, pz, j =>
        {
            float z = minZ + j * cellZ;
            for (int i = 0; i < px; i++)
                heights[j * px + i] += rim.LiftAt(minX + i * cellX, z, recipe.SizeX, recipe.SizeZ, recipe.Seed);
        });
    }

    private static void CheckGrid(TerrainRecipe r)
    {
        // Infinity would pass the tests against zero, hence the separate finite check.
        if (!(float.IsFinite(r.SizeX) && float.IsFinite(r.SizeZ) && r.SizeX > 0 && r.SizeZ > 0))
            throw new ArgumentException("The terrain needs a positive, finite size.");
        if (r.CellsX < 1 || r.CellsZ < 1 || r.CellsX > TerrainRecipe.MaxCellsPerSide || r.CellsZ > TerrainRecipe.MaxCellsPerSide)
            throw new ArgumentException($"The terrain needs 1 to {TerrainRecipe.MaxCellsPerSide} cells a side.");
    }

    private static void AddNoise(TerrainRecipe recipe, float[] heights, int px, int pz, float minX, float minZ, float cellX, float cellZ)
    {
        var layers = recipe.Noise;
        uint seed = (uint)recipe.Seed;
        Parallel.For(0, pz, j =>
        {
            float z = minZ + j * cellZ;
            for (int i = 0; i < px; i++)
            {
                float x = minX + i * cellX, h = recipe.BaseHeight;
                for (int l = 0; l < layers.Count; l++)
                    h += HashNoise.Layer(layers[l], x, z, seed * 31u + (uint)l * 1013u);
                heights[j * px + i] = h;
            }
        });
    }

    private static void AddRidge(GridRaster points, float[] heights, RidgeLine ridge)
    {
        if (ridge.Points.Count < 2 || ridge.Width <= 0) return;
        float half = ridge.Width / 2;
        // A raised cosine adds the full height on the line, half of it midway out and nothing at
        // the edge, so the ridge meets the ground without a crease. Crossing ridges add up.
        points.ForEachNear(new Polyline(ridge.Points), half, (index, d, _, _) =>
            heights[index] += ridge.Height * 0.5f * (1 + MathF.Cos(MathF.PI * d / half)));
    }

    private static void AddStep(GridRaster points, float[] heights, TerrainStep step)
    {
        if (step.Polygon.Count < 3) return;
        var (min, max) = Bounds(step.Polygon);
        points.ForEachIn(min, max, (index, p) =>
        {
            if (!Polyline.InsidePolygon(step.Polygon, p)) return;
            // The offset grows from the outline inwards over Edge; with no edge it applies in
            // full, which also avoids dividing by zero.
            float w = step.Edge > 0 ? GridRaster.SmoothStep(Polyline.DistanceToOutline(step.Polygon, p) / step.Edge) : 1f;
            heights[index] += step.Offset * w;
        });
    }

    private static void CarveRiver(GridRaster points, float[] heights, RiverBed river, HeightSampler shaped)
    {
        if (river.Points.Count < 2 || river.Width <= 0) return;
        // The whole river gets one level bed. A given BedHeight is used as it is; otherwise Depth
        // is taken from the lowest river point, so points at 12, 10 and 15 with depth 2 give 8.
        float bed = river.BedHeight ?? river.Points.Min(p => shaped.At(p.X, p.Z)) - river.Depth;
        float half = river.Width / 2, banks = MathF.Max(0, river.Banks);
        points.ForEachNear(new Polyline(river.Points), half + banks, (index, d, _, _) =>
        {
            float h = heights[index];
            float target = d <= half || banks <= 0 ? bed : bed + (h - bed) * GridRaster.SmoothStep((d - half) / banks);
            // A river only lowers ground, so places already below the target keep their height.
            heights[index] = MathF.Min(h, target);
        });
    }

    private static void Flatten(GridRaster points, float[] heights, Plateau plateau, HeightSampler shaped)
    {
        float level = plateau.Height ?? shaped.At(plateau.Center.X, plateau.Center.Z);
        // The angle is negated because points are turned back into the box's frame, not the box
        // into the world.
        float a = -plateau.Rotation * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float hx = plateau.Size.X / 2, hz = plateau.Size.Z / 2, blend = MathF.Max(0, plateau.Blend);
        // Half the diagonal covers the box at any rotation: size 6 by 8 with blend 2 reaches 5 + 2
        // = 7.
        float reach = MathF.Sqrt(hx * hx + hz * hz) + blend;
        var centre = plateau.Center;
        points.ForEachIn(new Point2(centre.X - reach, centre.Z - reach), new Point2(centre.X + reach, centre.Z + reach), (index, p) =>
        {
            // Distance from the box, measured in the box's own frame.
            float lx = (p.X - centre.X) * c - (p.Z - centre.Z) * s;
            float lz = (p.X - centre.X) * s + (p.Z - centre.Z) * c;
            // Both excesses are zero inside the box, and beyond a corner they combine, which
            // rounds the blend there.
            float ox = MathF.Max(0, MathF.Abs(lx) - hx), oz = MathF.Max(0, MathF.Abs(lz) - hz);
            float d = MathF.Sqrt(ox * ox + oz * oz);
            // With no blend the second branch never runs, so its division by zero cannot happen.
            if (d <= 1e-4f) heights[index] = level;
            else if (d < blend) heights[index] = level + (heights[index] - level) * GridRaster.SmoothStep(d / blend);
        });
    }

    /// <summary>
    /// Gives each centre-line point a height, either from the recipe or from smoothed ground. On a
    /// closed path the last point repeats the first, so both must get the same height or the seam
    /// would show a step.
    /// </summary>
    internal static ResolvedPath ResolvePath(TerrainPath path, HeightSampler shaped)
    {
        var line = new Polyline(path.Points, path.Closed);
        int n = line.Points.Count;
        var heights = new float[n];
        if (path.Heights is { } given)
        {
            // A list that is too short is continued with its last value: 5, 7 over four points
            // gives 5, 7, 7, 7.
            for (int i = 0; i < n; i++) heights[i] = given[Math.Min(i, given.Count - 1)];
            if (path.Closed) heights[n - 1] = heights[0];
        }
        else
        {
            // Smoothing reads from this separate array so that a point never averages an already
            // smoothed neighbour.
            var raw = new float[n];
            for (int i = 0; i < n; i++) raw[i] = shaped.At(line.Points[i].X, line.Points[i].Z);
            // One [1 2 1] pass takes the bumps out without moving the ends of an open path.
            for (int i = 0; i < n; i++)
            {
                bool end = !path.Closed && (i == 0 || i == n - 1);
                if (end) { heights[i] = raw[i]; continue; }
                // Neighbours wrap past the repeated point: with n = 5, both index 0 and index 4
                // use 3 and 1.
                int prev = i > 0 ? i - 1 : n - 2, next = i < n - 1 ? i + 1 : 1;
                // Heights 10, 14, 10 turn the middle point into 48 / 4 = 12.
                heights[i] = (raw[prev] + 2 * raw[i] + raw[next]) / 4;
            }
            if (path.Closed) heights[n - 1] = heights[0];
        }
        return new ResolvedPath(path, line, heights);
    }

    private static void LayPath(GridRaster points, float[] heights, ResolvedPath path)
    {
        float half = path.Source.Width / 2, shoulder = MathF.Max(0, path.Source.Shoulder);
        points.ForEachNear(path.Line, half + shoulder, (index, d, along, side) =>
        {
            // SurfaceHeight limits the side offset to half the width, so on a banked path the
            // shoulder blends from the level of the path's edge.
            float surface = path.SurfaceHeight(along, side);
            heights[index] = d <= half || shoulder <= 0
                ? surface
                : surface + (heights[index] - surface) * GridRaster.SmoothStep((d - half) / shoulder);
        });
    }

    private static void SinkPatch(GridRaster points, float[] heights, SurfacePatch patch)
    {
        if (patch.Depth == 0 || patch.Radius <= 0) return;
        var c = patch.Center;
        float r = patch.Radius;
        points.ForEachIn(new Point2(c.X - r, c.Z - r), new Point2(c.X + r, c.Z + r), (index, p) =>
        {
            float u = Point2.Distance(p, c) / r;
            // The hollow is a parabola: full depth at the centre, three quarters of it at half the
            // radius and zero at the rim. A negative depth makes a mound.
            if (u < 1) heights[index] -= patch.Depth * (1 - u * u);
        });
    }

    /// <summary>
    /// The box only narrows the search, and callers still test the polygon itself. It needs at
    /// least one point, since Min and Max throw on an empty list.
    /// </summary>
    internal static (Point2 Min, Point2 Max) Bounds(IReadOnlyList<Point2> polygon) =>
        (new Point2(polygon.Min(p => p.X), polygon.Min(p => p.Z)), new Point2(polygon.Max(p => p.X), polygon.Max(p => p.Z)));
}

/// <summary>Bilinear reads of a height grid while it is still being shaped.</summary>
internal sealed class HeightSampler(float[] heights, int px, int pz, float minX, float minZ, float cellX, float cellZ)
{
    public float At(float x, float z)
    {
        float gx = Math.Clamp((x - minX) / cellX, 0, px - 1);
        float gz = Math.Clamp((z - minZ) / cellZ, 0, pz - 1);
        // Stopping at the last cell keeps the far edge inside the array: with px = 5, gx = 4 gives
        // i = 3 and fx = 1, which reads the last point exactly.
        int i = Math.Min((int)gx, px - 2), j = Math.Min((int)gz, pz - 2);
        float fx = gx - i, fz = gz - j;
        int row = j * px + i;
        float a = heights[row] + (heights[row + 1] - heights[row]) * fx;
        float b = heights[row + px] + (heights[row + px + 1] - heights[row + px]) * fx;
        return a + (b - a) * fz;
    }
}

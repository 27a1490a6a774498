namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// A regular lattice of sample points (the height grid's points, or its cell centres) with the
/// bookkeeping to visit the points near a shape and keep the nearest hit per point.
/// </summary>
internal sealed class GridRaster
{
    // Nearest-hit buffers, made on the first line query so recipes without lines pay nothing.
    private float[] bestDistance = Array.Empty<float>();
    private float[] bestAlong = Array.Empty<float>();
    private float[] bestSide = Array.Empty<float>();
    private readonly List<int> touched = new();

    public GridRaster(float originX, float originZ, float stepX, float stepZ, int countX, int countZ)
    {
        OriginX = originX;
        OriginZ = originZ;
        StepX = stepX;
        StepZ = stepZ;
        CountX = countX;
        CountZ = countZ;
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float StepX { get; }
    public float StepZ { get; }
    public int CountX { get; }
    public int CountZ { get; }

    /// <summary>Visits every sample inside the box.</summary>
    public void ForEachIn(Point2 min, Point2 max, Action<int, Point2> visit)
    {
        int i0 = Math.Max(0, (int)MathF.Floor((min.X - OriginX) / StepX));
        int i1 = Math.Min(CountX - 1, (int)MathF.Ceiling((max.X - OriginX) / StepX));
        int j0 = Math.Max(0, (int)MathF.Floor((min.Z - OriginZ) / StepZ));
        int j1 = Math.Min(CountZ - 1, (int)MathF.Ceiling((max.Z - OriginZ) / StepZ));
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
                visit(j * CountX + i, new Point2(OriginX + i * StepX, OriginZ + j * StepZ));
    }

    /// <summary>
    /// Finds, for every sample within <paramref name="reach"/> of the line, the nearest point of the
    /// line (distance, distance along, signed side), then hands each such sample to <paramref name="apply"/>.
    /// </summary>
    public void ForEachNear(Polyline line, float reach, Action<int, float, float, float> apply)
    {
        if (bestDistance.Length == 0)
        {
            bestDistance = new float[CountX * CountZ];
            bestAlong = new float[CountX * CountZ];
            bestSide = new float[CountX * CountZ];
            Array.Fill(bestDistance, float.MaxValue);
        }
        for (int s = 0; s < line.SegmentCount; s++)
        {
            var (min, max) = line.SegmentBounds(s, reach);
            float start = line.DistanceAt(s), length = line.DistanceAt(s + 1) - start;
            int segment = s;
            ForEachIn(min, max, (index, p) =>
            {
                var (d, t, side) = line.NearestOnSegment(segment, p);
                if (d > reach || d >= bestDistance[index]) return;
                if (bestDistance[index] == float.MaxValue) touched.Add(index);
                bestDistance[index] = d;
                bestAlong[index] = start + t * length;
                bestSide[index] = side;
            });
        }
        foreach (int index in touched)
        {
            apply(index, bestDistance[index], bestAlong[index], bestSide[index]);
            bestDistance[index] = float.MaxValue;
        }
        touched.Clear();
    }

    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}

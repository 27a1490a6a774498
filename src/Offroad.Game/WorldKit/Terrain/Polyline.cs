namespace Offroad.Game.WorldKit.Terrain;

/// <summary>Nearest-point queries on a polyline, with the distance along it and the side of the query point.</summary>
public sealed class Polyline
{
    private readonly Point2[] points;
    private readonly float[] cumulative;

    public Polyline(IReadOnlyList<Point2> points, bool closed = false)
    {
        if (points.Count < 2) throw new ArgumentException("A polyline needs two points.", nameof(points));
        var list = points.ToList();
        if (closed && list[0] != list[^1]) list.Add(list[0]);
        this.points = list.ToArray();
        cumulative = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++)
            cumulative[i] = cumulative[i - 1] + Point2.Distance(this.points[i - 1], this.points[i]);
        Closed = closed;
    }

    public IReadOnlyList<Point2> Points => points;
    public bool Closed { get; }
    public float Length => cumulative[^1];
    public int SegmentCount => points.Length - 1;

    /// <summary>Distance along the line at each point.</summary>
    public float DistanceAt(int pointIndex) => cumulative[pointIndex];

    public (Point2 Min, Point2 Max) SegmentBounds(int segment, float margin)
    {
        var a = points[segment];
        var b = points[segment + 1];
        return (new Point2(MathF.Min(a.X, b.X) - margin, MathF.Min(a.Z, b.Z) - margin),
                new Point2(MathF.Max(a.X, b.X) + margin, MathF.Max(a.Z, b.Z) + margin));
    }

    /// <summary>
    /// The nearest point of one segment: its distance, the fraction t along the segment, and the
    /// signed side distance (positive on the right when looking along the line, with +Y up).
    /// </summary>
    public (float Distance, float T, float Side) NearestOnSegment(int segment, Point2 p)
    {
        var a = points[segment];
        var ab = points[segment + 1] - a;
        float len2 = Point2.Dot(ab, ab);
        float t = len2 > 1e-12f ? Math.Clamp(Point2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        var nearest = a + ab * t;
        float dist = Point2.Distance(p, nearest);
        // Right of the direction d = (dx, dz) with +Y up and forward -Z is (-dz, dx).
        float len = MathF.Sqrt(len2);
        float side = len > 1e-6f ? ((p.X - a.X) * -ab.Z + (p.Z - a.Z) * ab.X) / len : 0f;
        return (dist, t, side);
    }

    /// <summary>The nearest point of the whole line: distance, distance along the line and signed side distance.</summary>
    public (float Distance, float Along, float Side) Nearest(Point2 p)
    {
        float best = float.MaxValue, along = 0, side = 0;
        for (int s = 0; s < SegmentCount; s++)
        {
            var (d, t, sd) = NearestOnSegment(s, p);
            if (d < best)
            {
                best = d;
                along = cumulative[s] + t * (cumulative[s + 1] - cumulative[s]);
                side = sd;
            }
        }
        return (best, along, side);
    }

    public Point2 PointAt(float along)
    {
        along = Math.Clamp(along, 0, Length);
        int s = SegmentAt(along);
        float segLen = cumulative[s + 1] - cumulative[s];
        float t = segLen > 1e-6f ? (along - cumulative[s]) / segLen : 0f;
        return points[s] + (points[s + 1] - points[s]) * t;
    }

    /// <summary>A value given per point, interpolated linearly by distance along the line.</summary>
    public float Interpolate(IReadOnlyList<float> perPoint, float along)
    {
        along = Math.Clamp(along, 0, Length);
        int s = SegmentAt(along);
        float segLen = cumulative[s + 1] - cumulative[s];
        float t = segLen > 1e-6f ? (along - cumulative[s]) / segLen : 0f;
        return perPoint[s] + (perPoint[s + 1] - perPoint[s]) * t;
    }

    private int SegmentAt(float along)
    {
        int s = Array.BinarySearch(cumulative, along);
        if (s < 0) s = ~s - 1;
        return Math.Clamp(s, 0, SegmentCount - 1);
    }

    /// <summary>Whether p lies inside the closed polygon (even-odd rule).</summary>
    public static bool InsidePolygon(IReadOnlyList<Point2> polygon, Point2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Z > p.Z) != (b.Z > p.Z) && p.X < (b.X - a.X) * (p.Z - a.Z) / (b.Z - a.Z) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from p to the polygon's outline.</summary>
    public static float DistanceToOutline(IReadOnlyList<Point2> polygon, Point2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            float len2 = Point2.Dot(ab, ab);
            float t = len2 > 1e-12f ? Math.Clamp(Point2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Point2.Distance(p, a + ab * t));
        }
        return best;
    }
}

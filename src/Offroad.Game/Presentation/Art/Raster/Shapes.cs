/*
 * Implements the regions the canvas fills: basic shapes test points by their own geometry, and
 * combining shapes pass the question on to the shapes they hold. The canvas picks pixels from
 * Bounds, asks Classify about a disc around each pixel's centre, and samples with Contains when
 * the answer is 0. Bounds must therefore cover whatever Contains accepts, and 1 or -1 may be
 * returned only when the whole disc agrees. No method changes a shape after construction, so one
 * shape can serve inside several others.
 */
namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>
/// Corners may come in either order. Left and top edges belong to the shape, right and bottom ones
/// do not, so neighbours sharing an edge do not both claim it.
/// </summary>
public sealed class RectShape(float x0, float y0, float x1, float y1) : IShape
{
    public Box Bounds { get; } = new(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    public bool Contains(float x, float y) => x >= Bounds.MinX && x < Bounds.MaxX && y >= Bounds.MinY && y < Bounds.MaxY;

    public int Classify(float x, float y, float r)
    {
        var b = Bounds;
        // Follows the half-open edges of Contains: a disc that reaches MaxX is not wholly inside.
        if (x - r >= b.MinX && x + r < b.MaxX && y - r >= b.MinY && y + r < b.MaxY) return 1;
        return x + r < b.MinX || x - r >= b.MaxX || y + r < b.MinY || y - r >= b.MaxY ? -1 : 0;
    }
}

public sealed class EllipseShape(float cx, float cy, float rx, float ry) : IShape
{
    public Box Bounds { get; } = new(cx - rx, cy - ry, cx + rx, cy + ry);

    public bool Contains(float x, float y)
    {
        // Dividing by the radii turns the ellipse into a unit circle: with rx = 10 and ry = 5,
        // offset (6, 3) gives 0.72, inside, and (8, 4) gives 1.28, outside.
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    // An axis-aligned ellipse holds every point nearer its axes than a point it holds, so the
    // disc's box corner farthest from the centre decides "inside" and the nearest decides "outside".
    public int Classify(float x, float y, float r)
    {
        float ax = MathF.Abs(x - cx), ay = MathF.Abs(y - cy);
        float fx = (ax + r) / rx, fy = (ay + r) / ry;
        if (fx * fx + fy * fy <= 1f) return 1;
        // On an axis where the disc's box crosses the centre line, the nearest offset is 0, not
        // negative.
        float nx = MathF.Max(0, ax - r) / rx, ny = MathF.Max(0, ay - r) / ry;
        return nx * nx + ny * ny > 1f ? -1 : 0;
    }
}

public sealed class RoundRectShape(float x0, float y0, float x1, float y1, float radius) : IShape
{
    /// <summary>
    /// Capped at half the shorter side, since Math.Clamp throws if the inner rectangle turns inside
    /// out: a 10×4 box with radius 5 gets r = 2.
    /// </summary>
    private readonly float r = MathF.Min(radius, MathF.Min(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) / 2f);
    public Box Bounds { get; } = new(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));

    public bool Contains(float x, float y)
    {
        var b = Bounds;
        if (x < b.MinX || x >= b.MaxX || y < b.MinY || y >= b.MaxY) return false;
        // Finds the nearest point of the inner rectangle. In a 10×10 box at the origin with r = 2,
        // (1, 1) clamps to (2, 2) at squared distance 2 and is inside; (0, 0) gives 8 and is cut
        // off.
        float cx = Math.Clamp(x, b.MinX + r, b.MaxX - r), cy = Math.Clamp(y, b.MinY + r, b.MaxY - r);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r;
    }

    // The shape is every point within r of the inner rectangle (inside the bounds).
    public int Classify(float x, float y, float radius)
    {
        var b = Bounds;
        float cx = Math.Clamp(x, b.MinX + r, b.MaxX - r), cy = Math.Clamp(y, b.MinY + r, b.MaxY - r);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        // Distance alone would accept the right and bottom edges, which Contains leaves out.
        bool withinBounds = x - radius >= b.MinX && x + radius < b.MaxX && y - radius >= b.MinY && y + radius < b.MaxY;
        if (withinBounds && d + radius <= r) return 1;
        return d - radius > r ? -1 : 0;
    }
}

/// <summary>A polygon filled by the non-zero winding rule, so outlines that cross themselves stay solid.</summary>
public sealed class PolygonShape : IShape
{
    private readonly float[] xs, ys;

    public PolygonShape(IReadOnlyList<(float X, float Y)> points)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        xs = points.Select(p => p.X).ToArray();
        ys = points.Select(p => p.Y).ToArray();
        Bounds = Box.Around(points);
    }

    public PolygonShape(params (float X, float Y)[] points) : this((IReadOnlyList<(float X, float Y)>)points) { }

    public Box Bounds { get; }

    public bool Contains(float x, float y)
    {
        int winding = 0;
        // j trails i and starts at the last point, so the closing edge is tested without repeating
        // a point.
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            float xi = xs[i], yi = ys[i], xj = xs[j], yj = ys[j];
            // Counts edges that cross the point's level at a larger x: +1 if y grows along the
            // edge, -1 if it falls. Using <= at one end and > at the other counts a shared corner
            // once and skips level edges. For (1, 1) in the square (0,0), (4,0), (4,4), (0,4),
            // only the edge at x = 4 counts, so winding is 1.
            if (yj <= y)
            {
                if (yi > y && Cross(xj, yj, xi, yi, x, y) > 0) winding++;
            }
            else if (yi <= y && Cross(xj, yj, xi, yi, x, y) < 0) winding--;
        }
        return winding != 0;
    }

    /// <summary>
    /// The sign tells on which side of the line a–b the point lies; zero means on it.
    /// </summary>
    private static float Cross(float ax, float ay, float bx, float by, float px, float py) => (bx - ax) * (py - ay) - (px - ax) * (by - ay);

    // No edge comes within the radius, so the whole disc is on the centre's side.
    public int Classify(float x, float y, float r)
    {
        float r2 = r * r;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
            if (Geometry.SegmentDistance2(x, y, xs[j], ys[j], xs[i], ys[i]) <= r2) return 0;
        return Contains(x, y) ? 1 : -1;
    }
}

/// <summary>Connected line segments of one width with round joins and caps.</summary>
public sealed class PolylineShape : IShape
{
    private readonly (float X, float Y)[] pts;
    private readonly float half;

    public PolylineShape(IReadOnlyList<(float X, float Y)> points, float width, bool closed = false)
    {
        if (points.Count == 0) throw new ArgumentException("A line needs at least one point.", nameof(points));
        // Repeating the first point adds the closing segment, so the loops below need no special
        // case.
        pts = closed ? points.Append(points[0]).ToArray() : points.ToArray();
        half = width / 2f;
        Bounds = Box.Around(pts).Grow(half);
    }

    public Box Bounds { get; }

    public bool Contains(float x, float y)
    {
        float h2 = half * half;
        // A single point forms no segment, so it is tested as a dot of the line's width.
        if (pts.Length == 1) return Dist2(x, y, pts[0].X, pts[0].Y) <= h2;
        for (int i = 1; i < pts.Length; i++)
            if (SegmentDist2(x, y, pts[i - 1], pts[i]) <= h2) return true;
        return false;
    }

    public int Classify(float x, float y, float r)
    {
        float nearest = float.MaxValue;
        if (pts.Length == 1) nearest = Dist2(x, y, pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++) nearest = MathF.Min(nearest, SegmentDist2(x, y, pts[i - 1], pts[i]));
        float d = MathF.Sqrt(nearest);
        // With half = 3 and r = 0.75, a distance of 2 gives 1, 3.5 gives 0 and 4 gives -1.
        return d + r <= half ? 1 : d - r > half ? -1 : 0;
    }

    private static float Dist2(float x, float y, float px, float py) => (x - px) * (x - px) + (y - py) * (y - py);

    private static float SegmentDist2(float x, float y, (float X, float Y) a, (float X, float Y) b) => Geometry.SegmentDistance2(x, y, a.X, a.Y, b.X, b.Y);
}

/// <summary>A ring, or a sector of one: radius between inner and outer, angle from start through sweep (radians, clockwise on screen).</summary>
public sealed class RingShape(float cx, float cy, float inner, float outer, float start = 0f, float sweep = MathF.Tau) : IShape
{
    /// <summary>
    /// A sector also gets the full circle's box, which can be larger than the sector.
    /// </summary>
    public Box Bounds { get; } = new(cx - outer, cy - outer, cx + outer, cy + outer);

    public bool Contains(float x, float y)
    {
        float dx = x - cx, dy = y - cy, d2 = dx * dx + dy * dy;
        if (d2 < inner * inner || d2 > outer * outer) return false;
        if (sweep >= MathF.Tau) return true;
        // The angle is measured from start and brought into one positive turn: start 270° and a
        // point at 10° give -260°, then 100°, which a sweep of 120° holds and one of 90° does not.
        // A negative sweep matches no point.
        float a = MathF.Atan2(dy, dx) - start;
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        return a <= sweep;
    }

    // Sectors only get the quick "outside"; their straight ends are left to sampling.
    public int Classify(float x, float y, float r)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        if (d + r < inner || d - r > outer) return -1;
        // With inner = 0, a disc over the centre has d - r below 0, so it is sampled.
        return sweep >= MathF.Tau && d - r >= inner && d + r <= outer ? 1 : 0;
    }
}

public sealed class UnionShape(params IShape[] parts) : IShape
{
    /// <summary>
    /// Needs at least one part, because parts[0] is read here.
    /// </summary>
    public Box Bounds { get; } = parts.Skip(1).Aggregate(parts[0].Bounds, (b, s) => b.Union(s.Bounds));

    public bool Contains(float x, float y)
    {
        foreach (var p in parts)
        {
            var b = p.Bounds;
            // A cheap box test spares the part's own test. It includes all edges, since parts such
            // as ellipses can hold points on them.
            if (x >= b.MinX && x <= b.MaxX && y >= b.MinY && y <= b.MaxY && p.Contains(x, y)) return true;
        }
        return false;
    }

    public int Classify(float x, float y, float r)
    {
        // One part holding the whole disc is enough for 1, but -1 needs every part to be clear of
        // it. A disc covered only by several parts together gives 0.
        bool allOutside = true;
        foreach (var p in parts)
        {
            var b = p.Bounds;
            if (x + r < b.MinX || x - r > b.MaxX || y + r < b.MinY || y - r > b.MaxY) continue;
            int c = p.Classify(x, y, r);
            if (c == 1) return 1;
            if (c == 0) allOutside = false;
        }
        return allOutside ? -1 : 0;
    }
}

/// <summary>What is in the first shape and not in the second: crescents, keyholes, cut-outs.</summary>
public sealed class DifferenceShape(IShape keep, IShape cut) : IShape
{
    /// <summary>
    /// Cutting only removes points, so the kept shape's box still covers the result.
    /// </summary>
    public Box Bounds => keep.Bounds;
    public bool Contains(float x, float y) => keep.Contains(x, y) && !cut.Contains(x, y);

    public int Classify(float x, float y, float r)
    {
        int k = keep.Classify(x, y, r);
        if (k == -1) return -1;
        int c = cut.Classify(x, y, r);
        // A disc wholly within the cut has nothing left, whatever keep answered.
        if (c == 1) return -1;
        return k == 1 && c == -1 ? 1 : 0;
    }
}

/// <summary>What both shapes share; used to clip a shape to a region.</summary>
public sealed class IntersectionShape(IShape a, IShape b) : IShape
{
    /// <summary>
    /// Can come out inverted when the two boxes do not overlap.
    /// </summary>
    public Box Bounds { get; } = a.Bounds.Intersect(b.Bounds);
    public bool Contains(float x, float y) => a.Contains(x, y) && b.Contains(x, y);

    public int Classify(float x, float y, float r)
    {
        int ca = a.Classify(x, y, r);
        if (ca == -1) return -1;
        int cb = b.Classify(x, y, r);
        if (cb == -1) return -1;
        return ca == 1 && cb == 1 ? 1 : 0;
    }
}

/// <summary>A shape moved, turned and scaled: points are mapped back into the shape's own space.</summary>
public sealed class TransformedShape : IShape
{
    private readonly IShape inner;
    private readonly System.Numerics.Matrix3x2 inverse;
    private readonly float stretch;

    public TransformedShape(IShape inner, System.Numerics.Matrix3x2 transform)
    {
        this.inner = inner;
        // A scale of 0 flattens the shape and ends here.
        if (!System.Numerics.Matrix3x2.Invert(transform, out inverse)) throw new ArgumentException("The transform cannot be undone.", nameof(transform));
        // Scales the disc's radius for the inner shape: placed at scale 2, the inverse halves
        // lengths and a radius of 0.75 becomes about 0.375.
        stretch = Geometry.LargestStretch(inverse);
        var b = inner.Bounds;
        // Turning changes which corners are outermost, so all four are mapped. The box can exceed
        // the shape: a 2×2 box turned by 45° gets one about 2.83 wide.
        Bounds = Box.Around(new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) }.Select(p =>
        {
            var v = System.Numerics.Vector2.Transform(new(p.Item1, p.Item2), transform);
            return (v.X, v.Y);
        }));
    }

    public Box Bounds { get; }

    public bool Contains(float x, float y)
    {
        var v = System.Numerics.Vector2.Transform(new(x, y), inverse);
        return inner.Contains(v.X, v.Y);
    }

    // A disc maps into a disc no wider than the largest stretch of the inverse times its radius.
    public int Classify(float x, float y, float r)
    {
        var v = System.Numerics.Vector2.Transform(new(x, y), inverse);
        return inner.Classify(v.X, v.Y, r * stretch);
    }
}

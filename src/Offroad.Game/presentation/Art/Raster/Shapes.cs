/*
 * Filled regions that answer whether a point is inside, each with a box that limits where the
 * canvas needs to ask. Basic shapes test the point with their own geometry, while the union,
 * difference, intersection and transform hold other shapes and pass the question on, so they nest
 * freely. Edges differ: rectangles leave out their right and bottom edges, but ellipses, lines and
 * rings include theirs.
 */
namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>
/// Corners may come in any order. The half-open test gives a sample on the edge between two
/// touching rectangles to just one of them.
/// </summary>
public sealed class RectShape(float x0, float y0, float x1, float y1) : IShape
{
    public Box Bounds { get; } = new(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    public bool Contains(float x, float y) => x >= Bounds.MinX && x < Bounds.MaxX && y >= Bounds.MinY && y < Bounds.MaxY;
}

public sealed class EllipseShape(float cx, float cy, float rx, float ry) : IShape
{
    public Box Bounds { get; } = new(cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>
    /// Offsets are divided by the radii, which turns the ellipse into a unit circle; a zero radius
    /// divides by zero and contains no point.
    /// </summary>
    public bool Contains(float x, float y)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }
}

public sealed class RoundRectShape(float x0, float y0, float x1, float y1, float radius) : IShape
{
    /// <summary>
    /// Capped at half the shorter side so the two corner centres on an axis can't pass each other:
    /// a 100 by 20 box with radius 30 gets 10, a capsule. Math.Clamp below throws if its minimum
    /// exceeds its maximum.
    /// </summary>
    private readonly float r = MathF.Min(radius, MathF.Min(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) / 2f);
    public Box Bounds { get; } = new(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));

    public bool Contains(float x, float y)
    {
        var b = Bounds;
        if (x < b.MinX || x >= b.MaxX || y < b.MinY || y >= b.MaxY) return false;
        // The nearest point of the box shrunk by r. Along the straight sides one offset becomes
        // zero, so only the corners are cut round.
        float cx = Math.Clamp(x, b.MinX + r, b.MaxX - r), cy = Math.Clamp(y, b.MinY + r, b.MaxY - r);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r;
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

    /// <summary>
    /// The cast picks the list constructor; without it this one would call itself.
    /// </summary>
    public PolygonShape(params (float X, float Y)[] points) : this((IReadOnlyList<(float X, float Y)>)points) { }

    public Box Bounds { get; }

    public bool Contains(float x, float y)
    {
        int winding = 0;
        // j trails i and starts at the last point, so the closing edge is included without
        // repeating the first point.
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            float xi = xs[i], yi = ys[i], xj = xs[j], yj = ys[j];
            // Each edge covers its lower y but not its upper one, so a ray through a shared corner
            // isn't counted twice. For the square (0,0), (10,0), (10,10), (0,10) and the point
            // (5,5), only the edge at x = 10 counts, giving winding 1.
            if (yj <= y)
            {
                if (yi > y && Cross(xj, yj, xi, yi, x, y) > 0) winding++;
            }
            else if (yi <= y && Cross(xj, yj, xi, yi, x, y) < 0) winding--;
        }
        return winding != 0;
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, p: the sign tells the side of the edge, and zero
    /// means on its line.
    /// </summary>
    private static float Cross(float ax, float ay, float bx, float by, float px, float py) => (bx - ax) * (py - ay) - (px - ax) * (by - ay);
}

/// <summary>Connected line segments of one width with round joins and caps.</summary>
public sealed class PolylineShape : IShape
{
    private readonly (float X, float Y)[] pts;
    private readonly float half;

    public PolylineShape(IReadOnlyList<(float X, float Y)> points, float width, bool closed = false)
    {
        if (points.Count == 0) throw new ArgumentException("A line needs at least one point.", nameof(points));
        // Closing adds a last segment back to the start; it strokes the outline and doesn't fill
        // it.
        pts = closed ? points.Append(points[0]).ToArray() : points.ToArray();
        half = width / 2f;
        Bounds = Box.Around(pts).Grow(half);
    }

    public Box Bounds { get; }

    public bool Contains(float x, float y)
    {
        float h2 = half * half;
        if (pts.Length == 1) return Dist2(x, y, pts[0].X, pts[0].Y) <= h2;
        for (int i = 1; i < pts.Length; i++)
            if (SegmentDist2(x, y, pts[i - 1], pts[i]) <= h2) return true;
        return false;
    }

    private static float Dist2(float x, float y, float px, float py) => (x - px) * (x - px) + (y - py) * (y - py);

    private static float SegmentDist2(float x, float y, (float X, float Y) a, (float X, float Y) b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y, len2 = dx * dx + dy * dy;
        // Clamping to the segment's ends makes the round caps: from (0,0) to (10,0), the point
        // (12,0) gives t = 1.2, cut to 1, and a squared distance of 4. Equal end points use t = 0
        // to avoid dividing by zero.
        float t = len2 <= 0 ? 0 : Math.Clamp(((x - a.X) * dx + (y - a.Y) * dy) / len2, 0f, 1f);
        return Dist2(x, y, a.X + t * dx, a.Y + t * dy);
    }
}

/// <summary>A ring, or a sector of one: radius between inner and outer, angle from start through sweep (radians, clockwise on screen).</summary>
public sealed class RingShape(float cx, float cy, float inner, float outer, float start = 0f, float sweep = MathF.Tau) : IShape
{
    /// <summary>
    /// Covers the whole ring even for a narrow sector.
    /// </summary>
    public Box Bounds { get; } = new(cx - outer, cy - outer, cx + outer, cy + outer);

    public bool Contains(float x, float y)
    {
        float dx = x - cx, dy = y - cy, d2 = dx * dx + dy * dy;
        if (d2 < inner * inner || d2 > outer * outer) return false;
        if (sweep >= MathF.Tau) return true;
        float a = MathF.Atan2(dy, dx) - start;
        // The remainder keeps the sign of the angle, so negatives need a full turn added. With
        // start 3π/2 and sweep π, a point at angle 0 becomes π/2 and is inside.
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        return a <= sweep;
    }
}

public sealed class UnionShape(params IShape[] parts) : IShape
{
    /// <summary>
    /// Needs at least one part, as parts[0] seeds the box.
    /// </summary>
    public Box Bounds { get; } = parts.Skip(1).Aggregate(parts[0].Bounds, (b, s) => b.Union(s.Bounds));

    public bool Contains(float x, float y)
    {
        foreach (var p in parts)
        {
            var b = p.Bounds;
            // The cheap box test spares the part's own; it includes the far edges because some
            // shapes do.
            if (x >= b.MinX && x <= b.MaxX && y >= b.MinY && y <= b.MaxY && p.Contains(x, y)) return true;
        }
        return false;
    }
}

/// <summary>What is in the first shape and not in the second: crescents, keyholes, cut-outs.</summary>
public sealed class DifferenceShape(IShape keep, IShape cut) : IShape
{
    public Box Bounds => keep.Bounds;
    public bool Contains(float x, float y) => keep.Contains(x, y) && !cut.Contains(x, y);
}

/// <summary>What both shapes share; used to clip a shape to a region.</summary>
public sealed class IntersectionShape(IShape a, IShape b) : IShape
{
    public Box Bounds { get; } = a.Bounds.Intersect(b.Bounds);
    public bool Contains(float x, float y) => a.Contains(x, y) && b.Contains(x, y);
}

/// <summary>A shape moved, turned and scaled: points are mapped back into the shape's own space.</summary>
public sealed class TransformedShape : IShape
{
    private readonly IShape inner;
    private readonly System.Numerics.Matrix3x2 inverse;

    public TransformedShape(IShape inner, System.Numerics.Matrix3x2 transform)
    {
        this.inner = inner;
        if (!System.Numerics.Matrix3x2.Invert(transform, out inverse)) throw new ArgumentException("The transform cannot be undone.", nameof(transform));
        var b = inner.Bounds;
        // All four corners are mapped, since a turn can make any of them the extreme. The result
        // may be loose: a unit circle turned 45 degrees gets a half-width of about 1.41.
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
}

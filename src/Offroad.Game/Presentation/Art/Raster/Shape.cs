/*
 * Wraps the shape classes in short calls that return IShape, so pictures are built by nesting and
 * chaining. Plain factories create a basic shape, while extension methods such as Minus, ClipTo
 * and Place wrap an existing one and leave it unchanged. Star and Regular work out corners for a
 * polygon; Rotate, Place and Mirror hand a matrix to TransformedShape. Place turns the shape about
 * its own origin, because the move comes last in its matrix product.
 */
using System.Numerics;

namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>Short constructors for the shapes the pictures are built from.</summary>
public static class Shape
{
    public static IShape Rect(float x0, float y0, float x1, float y1) => new RectShape(x0, y0, x1, y1);
    public static IShape Circle(float cx, float cy, float r) => new EllipseShape(cx, cy, r, r);
    public static IShape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);
    public static IShape RoundRect(float x0, float y0, float x1, float y1, float r) => new RoundRectShape(x0, y0, x1, y1, r);
    public static IShape Polygon(params (float X, float Y)[] points) => new PolygonShape(points);
    public static IShape Polygon(IReadOnlyList<(float X, float Y)> points) => new PolygonShape(points);
    public static IShape Line(float x0, float y0, float x1, float y1, float width) => new PolylineShape(new[] { (x0, y0), (x1, y1) }, width);
    /// <summary>
    /// Leaves the line open; PathBuilder.Stroke can also close one.
    /// </summary>
    public static IShape Polyline(float width, params (float X, float Y)[] points) => new PolylineShape(points, width);
    public static IShape Ring(float cx, float cy, float inner, float outer) => new RingShape(cx, cy, inner, outer);
    /// <summary>
    /// The radius runs along the middle of the band: radius 10 and width 4 give a ring from 8 to
    /// 12.
    /// </summary>
    public static IShape Arc(float cx, float cy, float radius, float width, float start, float sweep) => new RingShape(cx, cy, radius - width / 2, radius + width / 2, start, sweep);
    public static IShape Union(params IShape[] parts) => new UnionShape(parts);
    public static IShape Minus(this IShape keep, IShape cut) => new DifferenceShape(keep, cut);
    public static IShape ClipTo(this IShape shape, IShape region) => new IntersectionShape(shape, region);

    /// <summary>A star with the given number of points; the first point is straight up unless turned.</summary>
    public static IShape Star(float cx, float cy, float outer, int points = 5, float innerRatio = 0.382f, float turn = 0f)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : outer * innerRatio;
            // With y down, -π/2 is straight up. Five points step by 36°, so corner 0 is an outer
            // one at -90°, corner 1 an inner one at -54° and corner 2 an outer one at -18°.
            float a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon (hexagon, octagon...) around a centre.</summary>
    public static IShape Regular(float cx, float cy, float r, int sides, float turn = 0f)
    {
        // With 0 to 2 sides the PolygonShape constructor throws.
        var pts = new (float, float)[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = -MathF.PI / 2 + turn + i * MathF.Tau / sides;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>A crescent: a disc with a second, shifted disc taken out.</summary>
    public static IShape Crescent(float cx, float cy, float r, float cutCx, float cutCy, float cutR) => Circle(cx, cy, r).Minus(Circle(cutCx, cutCy, cutR));

    /// <summary>
    /// A positive angle turns clockwise on screen, since y points down.
    /// </summary>
    public static IShape Rotate(this IShape shape, float radians, float cx, float cy) => new TransformedShape(shape, Matrix3x2.CreateRotation(radians, new Vector2(cx, cy)));

    /// <summary>Places a shape drawn in its own units: scaled by <paramref name="scale"/> about the origin, then moved.</summary>
    public static IShape Place(this IShape shape, float dx, float dy, float scale = 1f, float radians = 0f) =>
        new TransformedShape(shape, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>
    /// Maps x to 2 · axisX - x and keeps y: with axisX = 10, a point at 7 lands on 13.
    /// </summary>
    public static IShape Mirror(this IShape shape, float axisX) => new TransformedShape(shape, new Matrix3x2(-1, 0, 0, 1, 2 * axisX, 0));
}

/*
 * Collects the points of one outline, with curves turned into straight steps as they are added.
 * Calls return the builder, so they chain in drawing order, and QuadTo and CubicTo start from the
 * last point. Fill and Stroke pass the list to shapes that copy it, so later calls do not alter a
 * finished shape.
 */
namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>Builds an outline from lines and Bézier curves, flattened into points for a polygon or polyline.</summary>
public sealed class PathBuilder
{
    private const int CurveSteps = 16;
    private readonly List<(float X, float Y)> points = new();

    public PathBuilder(float x, float y) => points.Add((x, y));

    private (float X, float Y) Last => points[^1];

    public PathBuilder LineTo(float x, float y)
    {
        points.Add((x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var (x0, y0) = Last;
        // Starts at 1 because the start point is already listed; at i = 16, u is 0 and the curve
        // ends on (x, y).
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add((u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y));
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var (x0, y0) = Last;
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
            points.Add((a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y));
        }
        return this;
    }

    /// <summary>An arc about a centre from the current angle to <paramref name="endAngle"/> (radians, y down).</summary>
    public PathBuilder ArcTo(float cx, float cy, float radius, float startAngle, float endAngle)
    {
        // A full turn takes 48 steps and a quarter turn 12.
        int steps = Math.Max(4, (int)(MathF.Abs(endAngle - startAngle) / MathF.Tau * 48));
        // Includes step 0, so a straight line links the previous point to the arc's start.
        for (int i = 0; i <= steps; i++)
        {
            float a = startAngle + (endAngle - startAngle) * i / steps;
            points.Add((cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a)));
        }
        return this;
    }

    public IReadOnlyList<(float X, float Y)> Points => points;

    public IShape Fill() => new PolygonShape(points);

    public IShape Stroke(float width, bool closed = false) => new PolylineShape(points, width, closed);
}

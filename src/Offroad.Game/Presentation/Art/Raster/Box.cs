/*
 * Holds the extents that shapes report as their bounds, with helpers to build, combine and widen
 * them.
 */
namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>An axis-aligned box in pixel coordinates (y down), used to limit the pixels a shape can touch.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Box Around(IEnumerable<(float X, float Y)> points)
    {
        // Starts inside out, so the first point sets all four sides; without points it stays that
        // way.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (x, y) in points)
        {
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return new Box(x0, y0, x1, y1);
    }

    public Box Union(Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that do not overlap give a minimum above its maximum, and nothing here evens that out.
    /// </summary>
    public Box Intersect(Box o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public Box Grow(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);
}

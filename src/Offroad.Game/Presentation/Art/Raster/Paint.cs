/*
 * Supplies the canvas with a colour for each point of a fill. Both gradients reduce the point to a
 * position t and let Along mix the two stops around it.
 */
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>The colour a shape is filled with at a point: solid, or a gradient.</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    public static Paint Linear(float x0, float y0, float x1, float y1, params Rgba[] stops) => new LinearPaint(x0, y0, x1, y1, stops);

    public static Paint Radial(float cx, float cy, float radius, params Rgba[] stops) => new RadialPaint(cx, cy, radius, stops);

    /// <summary>A colour at t in 0..1 along evenly spaced stops.</summary>
    protected static Rgba Along(Rgba[] stops, float t)
    {
        // One stop has no neighbour to mix with, and the index below would become -1.
        if (stops.Length == 1) return stops[0];
        t = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        // The cap keeps a pair at the far end: with three stops, t = 1 scales to 2, i is 1 and the
        // mix is 1.
        int i = Math.Min((int)t, stops.Length - 2);
        return Rgba.Lerp(stops[i], stops[i + 1], t - i);
    }
}

public sealed class SolidPaint(Rgba colour) : Paint
{
    public Rgba Colour { get; } = colour;
    public override Rgba At(float x, float y) => Colour;
}

public sealed class LinearPaint(float x0, float y0, float x1, float y1, Rgba[] stops) : Paint
{
    /// <summary>
    /// The floor of 1e-6 avoids a division by zero when both end points coincide.
    /// </summary>
    private readonly float dx = x1 - x0, dy = y1 - y0, len2 = MathF.Max(1e-6f, (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
    public override Rgba At(float x, float y) => Along(stops, ((x - x0) * dx + (y - y0) * dy) / len2);
}

public sealed class RadialPaint(float cx, float cy, float radius, Rgba[] stops) : Paint
{
    public override Rgba At(float x, float y) => Along(stops, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius);
}

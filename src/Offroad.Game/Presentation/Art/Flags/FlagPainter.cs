using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

/// <summary>
/// The drawing helpers flags are made of: bands, crosses, discs and stars in pixel units of the
/// picture being drawn (W × H), so one design fits any size.
/// </summary>
public sealed class FlagPainter(Canvas canvas)
{
    public Canvas Canvas { get; } = canvas;
    public float W { get; } = canvas.Width;
    public float H { get; } = canvas.Height;

    public FlagPainter Fill(IShape shape, Paint paint)
    {
        Canvas.Fill(shape, paint);
        return this;
    }

    public FlagPainter Background(Rgba colour) => Fill(Shape.Rect(0, 0, W, H), colour);

    public FlagPainter Rect(float x0, float y0, float x1, float y1, Rgba colour) => Fill(Shape.Rect(x0, y0, x1, y1), colour);

    // Each band is painted from its start to the far edge and the next one over it, so shared
    // edges blend colour with colour instead of leaving a half-transparent seam.

    /// <summary>Horizontal bands from the top, equal unless weights are given.</summary>
    public FlagPainter Horizontal(params Rgba[] colours) => Horizontal(colours.Select(_ => 1f).ToArray(), colours);

    public FlagPainter Horizontal(float[] weights, Rgba[] colours)
    {
        float total = weights.Sum(), y = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            float next = y + weights[i] / total * H;
            Rect(0, y, W, H, colours[i]);
            y = next;
        }
        return this;
    }

    /// <summary>Vertical bands from the hoist, equal unless weights are given.</summary>
    public FlagPainter Vertical(params Rgba[] colours) => Vertical(colours.Select(_ => 1f).ToArray(), colours);

    public FlagPainter Vertical(float[] weights, Rgba[] colours)
    {
        float total = weights.Sum(), x = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            float next = x + weights[i] / total * W;
            Rect(x, 0, W, H, colours[i]);
            x = next;
        }
        return this;
    }

    /// <summary>A cross of two bars: the vertical bar centred at <paramref name="cx"/>, the horizontal at <paramref name="cy"/>.</summary>
    public FlagPainter Cross(float cx, float cy, float thickness, Rgba colour) =>
        Rect(cx - thickness / 2, 0, cx + thickness / 2, H, colour).Rect(0, cy - thickness / 2, W, cy + thickness / 2, colour);

    /// <summary>An off-centre cross (Nordic), positions in units of the flag's height.</summary>
    public FlagPainter Nordic(float centreX, float thickness, Rgba colour) => Cross(centreX * H, H / 2, thickness * H, colour);

    public FlagPainter Disc(float cx, float cy, float r, Rgba colour) => Fill(Shape.Circle(cx, cy, r), colour);

    public FlagPainter Star(float cx, float cy, float r, Rgba colour, int points = 5, float turn = 0f, float inner = 0.382f) =>
        Fill(Shape.Star(cx, cy, r, points, inner, turn), colour);

    /// <summary>A band along a line, <paramref name="width"/> wide, cut to the rectangle given (so ends stay square).</summary>
    public FlagPainter Band(float x0, float y0, float x1, float y1, float width, Rgba colour, IShape? clip = null, float offset = 0f)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len, ny = dx / len, ex = dx / len * width, ey = dy / len * width;
        float a = offset - width / 2, b = offset + width / 2;
        var band = Shape.Polygon(
            (x0 - ex + nx * a, y0 - ey + ny * a), (x1 + ex + nx * a, y1 + ey + ny * a),
            (x1 + ex + nx * b, y1 + ey + ny * b), (x0 - ex + nx * b, y0 - ey + ny * b));
        return Fill(band.ClipTo(clip ?? Shape.Rect(0, 0, W, H)), colour);
    }
}

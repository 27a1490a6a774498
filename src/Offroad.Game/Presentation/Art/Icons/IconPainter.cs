using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Icons;

/// <summary>
/// Draws an icon designed on a 128-unit square at any size. <see cref="Body"/> is the silhouette;
/// <see cref="Detail"/> is cut out of it in the white style and painted in its colour otherwise,
/// so one design gives both styles.
/// </summary>
public sealed class IconPainter(Canvas canvas, IconStyle style)
{
    public IconStyle Style { get; } = style;
    private float S => canvas.Width / 128f;

    private IShape Scaled(IShape unitShape) => unitShape.Place(0, 0, S);

    /// <summary>The silhouette, white or shaded from a lighter top to the colour at the bottom.</summary>
    public IconPainter Body(IShape shape, Rgba colour)
    {
        var scaled = Scaled(shape);
        if (Style == IconStyle.White) canvas.Fill(scaled, Rgba.White);
        else
        {
            var b = scaled.Bounds;
            canvas.Fill(scaled, Paint.Linear(0, b.MinY, 0, b.MaxY, Rgba.Lerp(colour, Rgba.White, 0.35f).WithAlpha(colour.A), colour));
        }
        return this;
    }

    public IconPainter Detail(IShape shape, Rgba colour)
    {
        if (Style == IconStyle.White) canvas.Erase(Scaled(shape));
        else canvas.Fill(Scaled(shape), colour);
        return this;
    }

    /// <summary>A flat part that stays solid in both styles (white, or the colour).</summary>
    public IconPainter Solid(IShape shape, Rgba colour)
    {
        canvas.Fill(Scaled(shape), Style == IconStyle.White ? Rgba.White : colour);
        return this;
    }
}

/*
 * Paints the two kinds of avatar, a patterned helmet and a capped face, each on a backdrop disc
 * laid down first. Shapes are given in the 128-unit square and scaled by U, while gradient ends
 * are canvas pixels and so are multiplied by s by hand. Fills stack in call order, later ones
 * covering earlier ones, so moving a line changes what stays visible.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Avatars;

public static partial class AvatarCatalogue
{
    private static void DrawHelmet(Canvas c, float s, Helmet h)
    {
        Backdrop(c, s, h.Backdrop);
        var shell = Shape.Union(Shape.Circle(64, 60, 44), Shape.RoundRect(22, 60, 106, 114, 20));
        var visor = Shape.RoundRect(30, 54, 98, 82, 13);
        var shellColour = C(h.Shell);
        var accent = C(h.Accent);
        // The shell's outline grown by 3 units, radius 47 against 44 and sides 19 to 109 against
        // 22 to 106, goes down first, so a dark rim remains once the shell covers it.
        c.Fill(U(Shape.Union(Shape.Circle(64, 60, 47), Shape.RoundRect(19, 60, 109, 117, 22)), s), Rgba.Lerp(shellColour, Rgba.Black, 0.55f));
        c.Fill(U(shell, s), Paint.Linear(20 * s, 16 * s, 100 * s, 116 * s, Rgba.Lerp(shellColour, Rgba.White, 0.35f), shellColour, Rgba.Lerp(shellColour, Rgba.Black, 0.25f)));
        // Patterns run past the helmet, so they are cut to the shell, which keeps them off the
        // rim, and the visor is taken out.
        c.Fill(U(PatternShape(h.Pattern).ClipTo(shell).Minus(visor), s), accent);
        c.Fill(U(Shape.RoundRect(27, 51, 101, 85, 15), s), Rgba.Lerp(shellColour, Rgba.Black, 0.6f));
        c.Fill(U(visor, s), Paint.Linear(0, 54 * s, 0, 82 * s, C("#4FC3F7"), C("#0D47A1"), C("#0A1A3A")));
        c.Fill(U(Shape.Polygon((40, 58), (60, 58), (46, 78), (34, 78)).ClipTo(visor), s), Rgba.White.WithAlpha(0.35f));
        c.Fill(U(Shape.RoundRect(50, 96, 78, 104, 4), s), Rgba.Lerp(shellColour, Rgba.Black, 0.5f));
        c.Fill(U(Shape.Ellipse(44, 32, 12, 6).Rotate(-0.5f, 44, 32), s), Rgba.White.WithAlpha(0.4f));
    }

    /// <summary>
    /// Dots has no arm of its own and falls to the last one, as would a new Pattern value. Checks
    /// staggers two rows by i % 2: i = 0 starts at (16, 38), i = 1 at (24, 44).
    /// </summary>
    private static IShape PatternShape(Pattern p) => p switch
    {
        Pattern.Stripe => Shape.Rect(56, 10, 72, 120),
        Pattern.TwinStripes => Shape.Union(Shape.Rect(42, 10, 52, 120), Shape.Rect(76, 10, 86, 120)),
        Pattern.Star => Shape.Star(64, 34, 15),
        Pattern.Bolt => Shape.Polygon((24, 40), (58, 30), (52, 40), (104, 30), (66, 50), (72, 42), (24, 52)),
        Pattern.Checks => Shape.Union(Enumerable.Range(0, 12).Select(i => Shape.Rect(16 + i * 8, 38 + i % 2 * 6, 24 + i * 8, 44 + i % 2 * 6)).ToArray()),
        Pattern.Chevron => Shape.Polyline(10, (26, 26), (64, 46), (102, 26)),
        Pattern.Ring => Shape.Union(Shape.Ring(64, 60, 36, 44), Shape.Rect(18, 92, 110, 100)),
        _ => Shape.Union(Enumerable.Range(0, 7).Select(i => Shape.Circle(28 + i * 12, 30 + (i % 2) * 10, 4.5f)).ToArray()),
    };

    private static void DrawFace(Canvas c, float s, Face f)
    {
        Backdrop(c, s, f.Backdrop);
        var skin = C(f.Skin);
        var shade = Rgba.Lerp(skin, Rgba.Black, 0.25f);
        var dark = C("#1B1B1B");
        var disc = Shape.Circle(64, 64, 62);
        // The ellipse reaches down to 166, past the square, so it is clipped to the backdrop's
        // circle.
        c.Fill(U(Shape.Ellipse(64, 132, 52, 34).ClipTo(disc), s), C(f.Shirt));
        c.Fill(U(Shape.Rect(56, 88, 72, 104), s), shade);
        c.Fill(U(Shape.Circle(30, 66, 8), s), shade);
        c.Fill(U(Shape.Circle(98, 66, 8), s), shade);
        c.Fill(U(Shape.Ellipse(64, 64, 33, 38), s), skin);
        c.Fill(U(Shape.Ellipse(64, 40, 34, 16).ClipTo(Shape.Rect(20, 20, 108, 46)), s), C(f.Hair));
        var cap = C(f.Cap);
        // Cut at 40, the ellipse keeps only its dome; cap and brim then leave a strip of hair from
        // about 44 to 46.
        c.Fill(U(Shape.Ellipse(64, 40, 36, 24).ClipTo(Shape.Rect(20, 10, 108, 40)), s), cap);
        c.Fill(U(Shape.RoundRect(28, 36, 112, 44, 4), s), Rgba.Lerp(cap, Rgba.Black, 0.3f));
        if (f.Goggles)
        {
            c.Fill(U(Shape.Rect(30, 26, 98, 32), s), C("#37474F"));
            c.Fill(U(Shape.Circle(50, 28, 9), s), C("#37474F"));
            c.Fill(U(Shape.Circle(78, 28, 9), s), C("#37474F"));
            c.Fill(U(Shape.Circle(50, 28, 6), s), C("#80DEEA"));
            c.Fill(U(Shape.Circle(78, 28, 6), s), C("#80DEEA"));
        }
        c.Fill(U(Shape.Ellipse(51, 62, 4, 5), s), dark);
        c.Fill(U(Shape.Ellipse(77, 62, 4, 5), s), dark);
        c.Fill(U(Shape.Line(44, 53, 56, 51, 3), s), C(f.Hair));
        c.Fill(U(Shape.Line(72, 51, 84, 53, 3), s), C(f.Hair));
        c.Fill(U(Shape.Arc(64, 74, 13, 4, MathF.PI * 0.15f, MathF.PI * 0.7f), s), Rgba.Lerp(skin, C("#8B0000"), 0.6f));
        c.Fill(U(Shape.Ellipse(64, 70, 3.5f, 3), s), shade);
    }
}

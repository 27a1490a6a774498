/*
 * Paints the icons as layers of shapes on a 128-unit square with y growing downwards, handing each
 * layer to an IconPainter that scales it to the canvas. Order matters: later layers cover earlier
 * ones, and in the white style a Detail erases what lies beneath it, so a part meant to show
 * inside a cut-out must be a Solid painted afterwards. In the colour style each Body is shaded
 * over its own bounds, so shapes joined by Union share one gradient while separate calls get one
 * each. The methods hold no state and are reached through the Designs table.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Icons;

public static partial class IconCatalogue
{
    private static void Coin(IconPainter p)
    {
        p.Body(Shape.Circle(64, 64, 56), C("#E0A800"));
        // The ring covers radii 44 to 49 inside a disc of radius 56, which leaves a 7-unit rim
        // outside it even when the white style cuts the ring away.
        p.Detail(Shape.Ring(64, 64, 44, 49), C("#9C6B00"));
        p.Detail(Shape.Star(64, 66, 28), C("#B07A00"));
    }

    private static void Fuel(IconPainter p)
    {
        var can = Shape.Polygon((48, 26), (100, 26), (108, 34), (108, 112), (100, 118), (30, 118), (22, 112), (22, 52));
        p.Body(can, C("#D32F2F"));
        p.Detail(Shape.RoundRect(62, 34, 96, 46, 6), C("#8E1B1B"));
        p.Detail(Shape.Polyline(9, (44, 62), (88, 104)), C("#8E1B1B"));
        p.Detail(Shape.Polyline(9, (88, 62), (44, 104)), C("#8E1B1B"));
        p.Solid(Shape.Polyline(10, (22, 40), (34, 14), (46, 24)), C("#9E9E9E"));
    }

    private static void Health(IconPainter p)
    {
        // The curve starts and ends at the tip (64, 116), so it closes on itself. The right half
        // mirrors the left about x = 64: a point at x = 12 pairs with one at 116, so move both
        // together.
        var heart = new PathBuilder(64, 116).CubicTo(20, 84, 6, 60, 12, 40).CubicTo(18, 16, 52, 10, 64, 36)
            .CubicTo(76, 10, 110, 16, 116, 40).CubicTo(122, 60, 108, 84, 64, 116).Fill();
        p.Body(heart, C("#E53935"));
        p.Detail(Shape.Union(Shape.RoundRect(55, 40, 73, 94, 4), Shape.RoundRect(37, 58, 91, 76, 4)), C("#FFFFFF"));
    }

    private static void Wash(IconPainter p)
    {
        var drop = new PathBuilder(56, 10).CubicTo(62, 36, 94, 56, 94, 82).CubicTo(94, 102, 78, 116, 56, 116)
            .CubicTo(34, 116, 18, 102, 18, 82).CubicTo(18, 56, 50, 36, 56, 10).Fill();
        p.Body(drop, C("#1E88E5"));
        // The arc starts at 99 degrees and sweeps 90; with y downwards that places the highlight
        // in the lower left of the drop.
        p.Detail(Shape.Arc(56, 82, 24, 8, MathF.PI * 0.55f, MathF.PI * 0.5f), C("#BBDEFB"));
        p.Body(Shape.Circle(104, 36, 13), C("#64B5F6"));
        p.Detail(Shape.Circle(104, 36, 7.5f), C("#E3F2FD"));
        p.Body(Shape.Circle(108, 76, 9), C("#64B5F6"));
        p.Detail(Shape.Circle(108, 76, 4.5f), C("#E3F2FD"));
    }

    private static void Lock(IconPainter p)
    {
        // The legs continue the arc exactly: radius 26 with thickness 13 spans 19.5 to 32.5 from x
        // = 64, giving 31.5 to 44.5 on the left and 83.5 to 96.5 on the right. They run down to
        // 62, under the body that starts at 56, so no gap shows.
        p.Solid(Shape.Union(Shape.Arc(64, 50, 26, 13, MathF.PI, MathF.PI), Shape.Rect(31.5f, 49, 44.5f, 62), Shape.Rect(83.5f, 49, 96.5f, 62)), C("#9E9E9E"));
        p.Body(Shape.RoundRect(20, 56, 108, 120, 12), C("#F9A825"));
        p.Detail(Shape.Union(Shape.Circle(64, 81, 10), Shape.Polygon((58, 84), (70, 84), (73, 106), (55, 106))), C("#6D4C00"));
    }

    private static void Gear(IconPainter p)
    {
        // A shift pattern: three gates joined by a cross bar, knobs at the gate ends.
        var gates = Shape.Union(Shape.Line(28, 26, 28, 102, 12), Shape.Line(64, 26, 64, 102, 12), Shape.Line(100, 26, 100, 102, 12), Shape.Line(28, 64, 100, 64, 12));
        p.Body(gates, C("#546E7A"));
        // Five of the six gate ends get a plain knob; the sixth, at (100, 104), is left out here
        // because the larger knob below marks it.
        foreach (var (x, y) in new[] { (28, 24), (64, 24), (100, 24), (28, 104), (64, 104) })
            p.Body(Shape.Circle(x, y, 14), C("#546E7A"));
        p.Body(Shape.Circle(100, 104, 18), C("#263238"));
        p.Detail(Shape.Circle(100, 104, 8), C("#90A4AE"));
    }

    private static void Drive(IconPainter p, bool allWheels)
    {
        var axles = Shape.Union(Shape.Line(40, 26, 88, 26, 7), Shape.Line(40, 76, 88, 76, 7), Shape.Line(64, 26, 64, 76, 9));
        p.Solid(axles, C("#455A64"));
        // The pair at y = 26 is driven only when allWheels is set; the pair at y = 76 is driven in
        // both pictures. The axles span 40 to 88 and so reach one unit under the wheels' inner
        // edges at 41 and 87.
        foreach (var (x, y, driven) in new[] { (30, 26, allWheels), (98, 26, allWheels), (30, 76, true), (98, 76, true) })
        {
            var wheel = Shape.RoundRect(x - 11, y - 20, x + 11, y + 20, 6);
            // A driven wheel is filled and an undriven one is a hollow rim 5 units thick, so the
            // two can be told apart in the white style, where the colours are dropped.
            if (driven) p.Body(wheel, C("#FB8C00"));
            else p.Solid(wheel.Minus(Shape.RoundRect(x - 6, y - 15, x + 6, y + 15, 3)), C("#455A64"));
        }
        p.Solid(StrokeFont.Centred(allWheels ? "4WD" : "2WD", 64, 112, 22, 6), C("#263238"));
    }

    private static void Map(IconPainter p)
    {
        var sheet = Shape.Polygon((10, 28), (46, 16), (82, 28), (118, 16), (118, 104), (82, 116), (46, 104), (10, 116));
        p.Body(sheet, C("#8BC34A"));
        // The two strips follow the sheet's folds at x = 46 and x = 82, 2 units to each side.
        p.Detail(Shape.Polygon((44, 17), (48, 17), (48, 104), (44, 104)), C("#558B2F"));
        p.Detail(Shape.Polygon((80, 28), (84, 28), (84, 116), (80, 116)), C("#558B2F"));
        var pin = new PathBuilder(64, 96).CubicTo(52, 78, 46, 68, 46, 58).CubicTo(46, 46, 54, 38, 64, 38)
            .CubicTo(74, 38, 82, 46, 82, 58).CubicTo(82, 68, 76, 78, 64, 96).Fill();
        p.Detail(pin.Place(0, 0, 1.0f), C("#E53935"));
        // The pin is a cut-out in the white style, so its dot has to be a Solid painted after it
        // to appear at all.
        p.Solid(Shape.Circle(64, 57, 6.5f), C("#FFFFFF"));
    }

    private static void Pause(IconPainter p)
    {
        p.Body(Shape.RoundRect(28, 20, 54, 108, 8), C("#607D8B"));
        p.Body(Shape.RoundRect(74, 20, 100, 108, 8), C("#607D8B"));
    }

    private static void Reset(IconPainter p)
    {
        p.Body(Shape.Arc(64, 66, 40, 16, -MathF.PI * 0.25f, MathF.PI * 1.55f), C("#43A047"));
        // The arc begins at -45 degrees and sweeps 279, leaving a gap at the top. The arrowhead is
        // placed at the arc's starting end, about (92.3, 37.7), and must use the same centre,
        // radius and angle as the arc to stay attached.
        float a = -MathF.PI * 0.25f, tx = 64 + 40 * MathF.Cos(a), ty = 66 + 40 * MathF.Sin(a);
        p.Body(Shape.Polygon((tx - 22, ty - 4), (tx + 20, ty - 20), (tx + 14, ty + 22)), C("#43A047"));
    }

    private static void Camera(IconPainter p)
    {
        p.Body(Shape.Union(Shape.RoundRect(10, 36, 118, 108, 14), Shape.RoundRect(40, 22, 88, 44, 8)), C("#546E7A"));
        p.Detail(Shape.Circle(64, 72, 27), C("#263238"));
        // This disc refills the middle of the larger one, leaving a dark or cut-out ring 10 units
        // wide; the highlight then goes on top of it.
        p.Solid(Shape.Circle(64, 72, 17), C("#4FC3F7"));
        p.Detail(Shape.Circle(58, 66, 5), C("#E1F5FE"));
        p.Detail(Shape.RoundRect(94, 46, 108, 54, 3), C("#FFD54F"));
    }

    private static void Settings(IconPainter p)
    {
        // One tooth at the top is turned about the centre in steps of 45 degrees. It reaches from
        // y = 6 to 34 while the disc starts at y = 20, so 14 units stick out and 14 overlap.
        var teeth = Enumerable.Range(0, 8).Select(i => Shape.RoundRect(54, 6, 74, 34, 4).Rotate(i * MathF.PI / 4, 64, 64)).ToArray();
        p.Body(Shape.Union(teeth.Append(Shape.Circle(64, 64, 44)).ToArray()), C("#78909C"));
        p.Detail(Shape.Circle(64, 64, 17), C("#37474F"));
    }

    private static void Back(IconPainter p)
    {
        p.Body(Shape.Union(Shape.Polyline(18, (62, 24), (24, 64), (62, 104)), Shape.Line(28, 64, 104, 64, 18)), C("#607D8B"));
    }

    private static void Star(IconPainter p)
    {
        p.Body(Shape.Star(64, 68, 60, innerRatio: 0.42f), C("#FFB300"));
        // Subtracting the smaller star leaves only a border. The white style erases that border,
        // so the star there ends up with radius 48 instead of 60.
        p.Detail(Shape.Star(64, 68, 60, innerRatio: 0.42f).Minus(Shape.Star(64, 68, 48, innerRatio: 0.42f)), C("#E68A00"));
    }

    private static void Trophy(IconPainter p)
    {
        var cup = Shape.Union(Shape.Rect(32, 14, 96, 44), Shape.Ellipse(64, 44, 32, 34));
        // The handles are the left and right halves of two rings, painted before the cup so that
        // it covers their ends.
        p.Body(Shape.Union(Shape.Arc(32, 42, 17, 8, MathF.PI * 0.5f, MathF.PI), Shape.Arc(96, 42, 17, 8, -MathF.PI * 0.5f, MathF.PI)), C("#F9A825"));
        p.Body(cup, C("#FFC107"));
        p.Body(Shape.Rect(57, 74, 71, 96), C("#F9A825"));
        p.Body(Shape.RoundRect(36, 96, 92, 114, 4), C("#8D6E63"));
        p.Detail(Shape.Star(64, 42, 15), C("#FFF8E1"));
    }

    private static void Sound(IconPainter p, bool on)
    {
        p.Body(Shape.Polygon((12, 48), (34, 48), (62, 20), (62, 108), (34, 80), (12, 80)), C("#607D8B"));
        if (on)
        {
            // Both waves are centred on the horn's front edge and sweep evenly above and below the
            // horizontal: starting at -54 degrees, a sweep of 108 ends at +54.
            p.Body(Shape.Arc(62, 64, 20, 10, -MathF.PI * 0.3f, MathF.PI * 0.6f), C("#607D8B"));
            p.Body(Shape.Arc(62, 64, 42, 10, -MathF.PI * 0.33f, MathF.PI * 0.66f), C("#607D8B"));
        }
        else p.Solid(Shape.Union(Shape.Line(78, 44, 114, 84, 11), Shape.Line(114, 44, 78, 84, 11)), C("#E53935"));
    }
}

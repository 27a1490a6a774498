/*
 * Holds the painters of the decal designs, each stacking fills from back to front on the canvas it
 * is given, so outlines and borders come before what covers them. Shapes pass through U, but
 * gradient ends are in canvas pixels and carry their own factor s; leaving it out would make the
 * colours shift with the picture size. No painter keeps state between calls.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Decals;

// Every design is drawn in 256 units and scaled by s onto the canvas.
public static partial class DecalCatalogue
{
    private static IShape U(IShape unitShape, float s) => unitShape.Place(0, 0, s);

    private static void Flames(Canvas c, float s)
    {
        // Tongues licking from the left edge to the right, the long ones in the middle, with a dark edge.
        var tongues = new (float Y, float Length, float Thick)[] { (74, 160, 18), (106, 226, 22), (140, 244, 24), (174, 196, 20), (202, 140, 16) };
        // Each path leaves the left edge above Y, runs to a tip at x = 8 + Length and comes back
        // underneath. The tongue at 140 has its tip at (252, 118.4).
        var paths = tongues.Select(t => new PathBuilder(8, t.Y - t.Thick)
            .CubicTo(8 + t.Length * 0.35f, t.Y - t.Thick * 1.3f, 8 + t.Length * 0.7f, t.Y - t.Thick * 0.2f, 8 + t.Length, t.Y - t.Thick * 0.9f)
            .CubicTo(8 + t.Length * 0.75f, t.Y + t.Thick * 0.3f, 8 + t.Length * 0.4f, t.Y + t.Thick * 0.9f, 8, t.Y + t.Thick * 0.8f)).ToArray();
        var body = Shape.Ellipse(30, 140, 34, 80);
        // The 8-unit strokes straddle the edges and the fill below covers their inner half,
        // leaving about 4 units of dark edge. Lines where tongues cross the body vanish under that
        // fill too.
        c.Fill(U(Shape.Union(paths.Select(p => p.Stroke(8, closed: true)).Append(new PolylineShape(EllipsePoints(30, 140, 34, 80), 8, closed: true)).ToArray()), s), C("#7F1D1D"));
        c.Fill(U(Shape.Union(paths.Select(p => p.Fill()).Append(body).ToArray()), s), Paint.Linear(0, 0, 250 * s, 0, C("#FFF176"), C("#FFB300"), C("#F4511E"), C("#C62828")));
    }

    /// <summary>
    /// The first point is not repeated at the end, so the caller must close the outline itself.
    /// </summary>
    private static (float, float)[] EllipsePoints(float cx, float cy, float rx, float ry) =>
        Enumerable.Range(0, 64).Select(i => (cx + rx * MathF.Cos(i * MathF.Tau / 64), cy + ry * MathF.Sin(i * MathF.Tau / 64))).ToArray();

    private static void RacingStripes(Canvas c, float s)
    {
        c.Fill(U(Shape.Rect(64, 0, 116, 256), s), C("#1E88E5"));
        c.Fill(U(Shape.Rect(140, 0, 192, 256), s), C("#1E88E5"));
        // The lines at 124 and 128 touch and read as one 8-unit line; every gap between a line and
        // a blue stripe is 8 units.
        foreach (float x in new[] { 52f, 124f, 128f, 200f })
            c.Fill(U(Shape.Rect(x, 0, x + 4, 256), s), C("#FFFFFF"));
    }

    private static void Number(Canvas c, float s, string text, Rgba disc, Rgba ink)
    {
        c.Fill(U(Shape.Circle(128, 128, 118), s), ink);
        c.Fill(U(Shape.Circle(128, 128, 104), s), disc);
        // Any text that is not exactly one character long is drawn lower in height, to leave room
        // for its width.
        float height = text.Length == 1 ? 130 : 110;
        c.Fill(U(StrokeFont.Centred(text, 128, 128, height, 24), s), ink);
    }

    private static void StarBadge(Canvas c, float s)
    {
        c.Fill(U(Shape.Star(128, 136, 124, innerRatio: 0.42f), s), C("#FFFFFF"));
        // Both stars have the same inner ratio, so the white border is 18 units at the tips but
        // only about 7.6 at the notches.
        c.Fill(U(Shape.Star(128, 136, 106, innerRatio: 0.42f), s), Paint.Linear(0, 20 * s, 0, 240 * s, C("#FFE082"), C("#FF8F00")));
    }

    private static void Paw(Canvas c, float s)
    {
        var ink = C("#3E2723");
        // The second pair of curves mirrors the first about x = 128 (212 becomes 44, 200 becomes
        // 56), so a change to one side needs its twin.
        var pad = new PathBuilder(128, 130).CubicTo(178, 130, 212, 184, 200, 214).CubicTo(190, 240, 160, 226, 128, 226)
            .CubicTo(96, 226, 66, 240, 56, 214).CubicTo(44, 184, 78, 130, 128, 130).Fill();
        c.Fill(U(pad, s), ink);
        foreach (var (x, y, a) in new[] { (52f, 110f, -0.5f), (96f, 62f, -0.15f), (160f, 62f, 0.15f), (204f, 110f, 0.5f) })
            c.Fill(U(Shape.Ellipse(0, 0, 24, 33).Place(x, y, 1f, a), s), ink);
    }

    private static void Tribal(Canvas c, float s)
    {
        // One curved blade sweeping out and up, mirrored about the middle, with a spike below.
        var blade = new PathBuilder(128, 150).CubicTo(160, 110, 210, 100, 246, 40).CubicTo(232, 100, 196, 140, 150, 170)
            .CubicTo(190, 170, 220, 190, 236, 232).CubicTo(200, 204, 160, 196, 128, 210).Fill();
        var paint = Paint.Linear(0, 30 * s, 0, 230 * s, C("#263238"), C("#000000"));
        // The blade starts and ends on x = 128, so it and its mirror image join without a gap.
        c.Fill(U(Shape.Union(blade, blade.Mirror(128)), s), paint);
        c.Fill(U(Shape.Polygon((128, 40), (146, 120), (128, 170), (110, 120)), s), paint);
    }

    private static void Checkers(Canvas c, float s)
    {
        var board = Shape.RoundRect(16, 40, 240, 216, 18);
        c.Fill(U(board, s), C("#FFFFFF"));
        float cell = 224 / 8f;
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 8; x++)
                if ((x + y) % 2 == 0)
                    c.Fill(U(Shape.Rect(16 + x * cell, 40 + y * 176 / 6f, 16 + (x + 1) * cell, 40 + (y + 1) * 176 / 6f).ClipTo(board), s), C("#111111"));
    }

    private static void Lightning(Canvas c, float s)
    {
        (float, float)[] bolt = { (150, 6), (48, 146), (118, 146), (90, 250), (208, 98), (136, 98), (176, 6) };
        // Half of the 14-unit stroke is covered by the bolt, so 7 units of outline show.
        c.Fill(U(new PolylineShape(bolt, 14, closed: true), s), C("#212121"));
        c.Fill(U(Shape.Polygon(bolt), s), Paint.Linear(0, 0, 0, 256 * s, C("#FFF59D"), C("#FBC02D")));
    }

    private static void Mountains(Canvas c, float s)
    {
        c.Fill(U(Shape.Circle(178, 84, 36), s), C("#FFB74D"));
        var back = Shape.Polygon((20, 210), (96, 76), (140, 140), (182, 96), (246, 210));
        c.Fill(U(back, s), C("#546E7A"));
        var front = Shape.Polygon((4, 232), (88, 120), (128, 168), (170, 132), (252, 232));
        c.Fill(U(front, s), C("#2E7D32"));
        // The snow caps share their summits, (96, 76) and (182, 96), with the back range, so those
        // points must move together.
        c.Fill(U(Shape.Polygon((96, 76), (118, 108), (104, 102), (94, 114), (84, 98), (76, 111)), s), C("#FFFFFF"));
        c.Fill(U(Shape.Polygon((182, 96), (200, 120), (188, 116), (178, 126), (170, 113)), s), C("#FFFFFF"));
        c.Fill(U(Shape.Rect(4, 232, 252, 240), s), C("#1B5E20"));
    }

    private static void Sunburst(Canvas c, float s)
    {
        c.Fill(U(Shape.Star(128, 128, 124, points: 12, innerRatio: 0.55f), s), C("#FF7043"));
        // A turn of pi / 12 is half the step between 12 points, so these tips, at radius 100,
        // stand in the outer star's notches, at about 68.
        c.Fill(U(Shape.Star(128, 128, 100, points: 12, innerRatio: 0.6f, turn: MathF.PI / 12), s), C("#FFCA28"));
        c.Fill(U(Shape.Circle(128, 128, 52), s), Paint.Radial(128 * s, 128 * s, 52 * s, C("#FFF9C4"), C("#FFD54F")));
    }

    private static void TyreTrack(Canvas c, float s)
    {
        var ink = C("#3E3A36").WithAlpha(0.92f);
        for (int row = 0; row < 7; row++)
        {
            float y = 12 + row * 34;
            // Rows 34 units apart leave gaps between the 16-unit legs, so the translucent ink does
            // not overlap and darken.
            foreach (float x in new[] { 56f, 168f })
                c.Fill(U(Shape.Union(Shape.Polyline(16, (x - 34, y + 20), (x, y), (x + 34, y + 20))), s), ink);
        }
    }

    private static void MudSplash(Canvas c, float s)
    {
        // The fixed seed gives the same drops on every draw. Adding or reordering calls to rng
        // changes the drops that follow.
        var rng = new SeededRandom(0xB0A7);
        var mud = C("#6D4C41");
        var blob = new List<(float, float)>();
        for (int i = 0; i < 72; i++)
        {
            // The radius stays between 64 and 122, inside the 128 available. Every ninth point
            // gets 18 more, making 8 spikes, and the circle of 70 below fills the deepest dips.
            float a = i * MathF.Tau / 72, r = 84 + 12 * MathF.Sin(3 * a + 1) + 8 * MathF.Sin(7 * a) + (i % 9 == 0 ? 18 : 0);
            blob.Add((128 + r * MathF.Cos(a), 128 + r * MathF.Sin(a)));
        }
        c.Fill(U(Shape.Polygon(blob), s), mud);
        c.Fill(U(Shape.Circle(128, 128, 70), s), mud);
        for (int i = 0; i < 16; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(100, 122);
            c.Fill(U(Shape.Circle(128 + d * MathF.Cos(a), 128 + d * MathF.Sin(a), rng.Range(4, 10)), s), mud);
        }
    }

    private static void Compass(Canvas c, float s)
    {
        c.Fill(U(Shape.Ring(128, 128, 96, 106), s), C("#37474F"));
        // Turned by an eighth of a circle, this star points between the main ones and is drawn
        // first so that they lie over it.
        c.Fill(U(Shape.Star(128, 128, 84, points: 4, innerRatio: 0.3f, turn: MathF.PI / 4), s), C("#90A4AE"));
        c.Fill(U(Shape.Star(128, 128, 124, points: 4, innerRatio: 0.2f), s), C("#263238"));
        // The tip at y = 4 matches the main star's radius, 128 - 124, so the red covers its upper
        // point.
        c.Fill(U(Shape.Polygon((128, 4), (144, 112), (112, 112)), s), C("#E53935"));
        c.Fill(U(Shape.Circle(128, 128, 12), s), C("#ECEFF1"));
    }

    private static void Chevrons(Canvas c, float s)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 24 + i * 56;
            // Dividing by 2f gives blends of 0, 0.5 and 1; integer division would give the middle
            // chevron the first one's colour.
            c.Fill(U(Shape.Polygon((x, 40), (x + 36, 40), (x + 100, 128), (x + 36, 216), (x, 216), (x + 64, 128)), s),
                Rgba.Lerp(C("#FFEB3B"), C("#FF5722"), i / 2f));
        }
    }

    private static void Wave(Canvas c, float s)
    {
        // The curves rise to the crest, hook back under it and drop to the water line; the
        // straight lines then close the body along the bottom.
        var curl = new PathBuilder(8, 200).CubicTo(40, 120, 110, 40, 190, 56).CubicTo(240, 66, 246, 130, 200, 140)
            .CubicTo(170, 146, 150, 118, 172, 100).CubicTo(130, 96, 110, 170, 160, 200).LineTo(248, 200).LineTo(248, 232).LineTo(8, 232).Fill();
        c.Fill(U(curl, s), Paint.Linear(0, 50 * s, 0, 232 * s, C("#4FC3F7"), C("#01579B")));
        c.Fill(U(Shape.Polyline(8, (20, 216), (60, 206), (100, 216), (140, 206), (180, 216), (236, 206)), s), C("#E1F5FE"));
    }

    private static void Badge4x4(Canvas c, float s)
    {
        c.Fill(U(Shape.RoundRect(8, 64, 248, 192, 28), s), C("#212121"));
        c.Fill(U(Shape.RoundRect(18, 74, 238, 182, 20), s), C("#F57C00"));
        c.Fill(U(StrokeFont.Centred("4X4", 128, 128, 76, 18), s), C("#212121"));
    }

    private static void PineTrees(Canvas c, float s)
    {
        // The tallest tree comes last so that it stands in front of the other two.
        foreach (var (x, h, col) in new[] { (70f, 170f, "#2E7D32"), (186f, 150f, "#388E3C"), (128f, 220f, "#1B5E20") })
        {
            float top = 240 - h, w = h * 0.42f;
            c.Fill(U(Shape.Rect(x - 8, 220, x + 8, 244), s), C("#5D4037"));
            for (int k = 0; k < 3; k++)
            {
                // Each tier starts 0.22 h lower but is 0.42 h tall, so neighbours overlap by 0.2
                // h. For h = 220 the tops are 20, 68.4 and 116.8, and the half widths grow from
                // about 51 to 91.
                float y0 = top + k * h * 0.22f, y1 = y0 + h * 0.42f, half = w * (0.55f + 0.22f * k);
                c.Fill(U(Shape.Polygon((x, y0), (x + half, y1), (x - half, y1)), s), C(col));
            }
        }
    }
}

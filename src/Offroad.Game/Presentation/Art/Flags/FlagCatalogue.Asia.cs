/*
 * Supplies the Asian and Middle Eastern flags to FlagCatalogue.All, after the Americas and before
 * Africa. Each lambda runs only when Flag.Draw calls it and layers its shapes back to front.
 * Angles are in radians with y growing downwards, so a negative angle points up; a star with no
 * turn points up, which is why a star aimed along an angle adds a quarter turn. Trigram draws the
 * four corner signs of the South Korean flag.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

public static partial class FlagCatalogue
{
    /// <summary>
    /// A flag added anywhere in this list shifts the indices of the African and Oceanian ones.
    /// </summary>
    private static IEnumerable<Flag> AsiaAndMiddleEast()
    {
        yield return new("TR", "Türkiye", 1.5f, p =>
        {
            p.Background(C("#E30A17"));
            float g = p.H;
            // The cutting circle is smaller and moved towards the fly. With g = 160 the outer
            // circle spans x = 40 to 120 and the cut 58 to 122, so the crescent is 18 thick at the
            // left and open at the right.
            p.Fill(Shape.Crescent(0.5f * g, g / 2, 0.25f * g, 0.5625f * g, g / 2, 0.2f * g), White);
            // The quarter turn back points one tip left, into the crescent's opening.
            p.Star(0.83f * g, g / 2, 0.125f * g, White, turn: -MathF.PI / 2);
        });
        yield return new("JP", "Japan", 1.5f, p => p.Background(White).Disc(p.W / 2, p.H / 2, p.H * 0.3f, C("#BC002D")));
        yield return new("KR", "South Korea", 1.5f, p =>
        {
            p.Background(White);
            // The tilt, about 33.7 degrees, is the slope of a 3:2 flag's diagonal.
            float cx = p.W / 2, cy = p.H / 2, r = p.H / 4, tilt = MathF.Atan2(2, 3);
            var red = C("#CD2E3A");
            var blue = C("#0047A0");
            var disc = Shape.Circle(cx, cy, r);
            var upper = Shape.Rect(cx - r, cy - r, cx + r, cy).Rotate(tilt, cx, cy);
            float ox = MathF.Cos(tilt) * r / 2, oy = MathF.Sin(tilt) * r / 2;
            // Blue fills the disc and red covers the half above the tilted line. The two
            // half-radius discs must follow, since they bend that straight edge into an S: red
            // bulges into blue at the upper left, blue into red at the lower right.
            p.Fill(disc, blue);
            p.Fill(disc.ClipTo(upper), red);
            p.Disc(cx - ox, cy - oy, r / 2, red);
            p.Disc(cx + ox, cy + oy, r / 2, blue);
            // Trigrams: 0 = solid bar, 1 = broken; heaven top-left, water top-right, fire bottom-left, earth bottom-right.
            Trigram(p, cx, cy, -MathF.PI + tilt, new[] { 0, 0, 0 });
            // Bars are listed from the centre outwards, though each of these patterns reads the
            // same both ways.
            Trigram(p, cx, cy, -tilt, new[] { 1, 0, 1 });
            Trigram(p, cx, cy, MathF.PI - tilt, new[] { 0, 1, 0 });
            Trigram(p, cx, cy, tilt, new[] { 1, 1, 1 });
        });
        yield return new("CN", "China", 1.5f, p =>
        {
            p.Background(C("#EE1C25"));
            var yellow = C("#FFFF00");
            float u = p.H / 20;
            // Dividing W / H by 1.5 keeps x on a grid of 30 columns whatever the picture's shape.
            // At 300 × 200, u is 10 and the large star sits at (50, 50) with radius 30.
            p.Star(5 * u * p.W / p.H / 1.5f, 5 * u, 3 * u, yellow);
            float bx = 5 * u * p.W / p.H / 1.5f, by = 5 * u;
            foreach (var (gx, gy) in new[] { (10f, 2f), (12f, 4f), (12f, 7f), (10f, 9f) })
            {
                float sx = gx * u * p.W / p.H / 1.5f, sy = gy * u;
                // Aims a tip of each small star at the large star's centre.
                float turn = MathF.Atan2(by - sy, bx - sx) + MathF.PI / 2;
                p.Star(sx, sy, u, yellow, turn: turn);
            }
        });
        yield return new("IN", "India", 1.5f, p =>
        {
            p.Horizontal(C("#FF9933"), White, C("#138808"));
            var navy = C("#000080");
            float cx = p.W / 2, cy = p.H / 2, r = p.H / 8;
            p.Fill(Shape.Ring(cx, cy, r * 0.86f, r), navy);
            for (int i = 0; i < 24; i++)
            {
                float a = i * MathF.Tau / 24;
                // The spokes are 15 degrees apart and end at 0.9 r, inside the ring's 0.86 r to r,
                // so no gap shows between them.
                p.Fill(Shape.Line(cx, cy, cx + MathF.Cos(a) * r * 0.9f, cy + MathF.Sin(a) * r * 0.9f, r * 0.07f), navy);
            }
            p.Disc(cx, cy, r * 0.2f, navy);
        });
        yield return new("ID", "Indonesia", 1.5f, p => p.Horizontal(C("#FF0000"), White));
        yield return new("VN", "Vietnam", 1.5f, p => p.Background(C("#DA251D")).Star(p.W / 2, p.H / 2, p.H * 0.3f, C("#FFFF00")));
        yield return new("TH", "Thailand", 1.5f, p =>
            p.Horizontal(new[] { 1f, 1f, 2f, 1f, 1f }, new[] { C("#A51931"), White, C("#2D2A4A"), White, C("#A51931") }));
        yield return new("PH", "Philippines", 2f, p =>
        {
            p.Horizontal(C("#0038A8"), C("#CE1126"));
            // 0.866 is the height of an equilateral triangle with side 1, so the white triangle's
            // three sides all equal the flag's height.
            float apex = p.H * 0.866f;
            p.Fill(Shape.Polygon((0, 0), (apex, p.H / 2), (0, p.H)), White);
            var gold = C("#FCD116");
            float cx = apex * 0.36f, cy = p.H / 2, r = p.H * 0.09f;
            // The disc is wider than the star's inner radius of 0.665 r, so only the tips show as
            // rays.
            p.Star(cx, cy, r * 1.9f, gold, points: 8, inner: 0.35f, turn: MathF.PI / 8);
            p.Disc(cx, cy, r, gold);
            p.Star(p.H * 0.09f, p.H * 0.1f, p.H * 0.045f, gold);
            p.Star(p.H * 0.09f, p.H * 0.9f, p.H * 0.045f, gold);
            p.Star(apex * 0.88f, p.H / 2, p.H * 0.045f, gold, turn: MathF.PI / 2);
        });
        yield return new("PK", "Pakistan", 1.5f, p =>
        {
            p.Vertical(new[] { 1f, 3f }, new[] { White, C("#01411C") });
            // 0.625 W is the middle of the green part, which runs from 0.25 W to W.
            float cx = p.W * 0.625f, cy = p.H / 2, r = p.H * 0.3f;
            float a = -MathF.PI / 4;
            // The cut is shifted 0.3 r up and right, leaving the crescent 0.44 r thick on the
            // opposite side.
            p.Fill(Shape.Crescent(cx, cy, r, cx + MathF.Cos(a) * r * 0.3f, cy + MathF.Sin(a) * r * 0.3f, r * 0.86f), White);
            p.Star(cx + MathF.Cos(a) * r * 0.62f, cy + MathF.Sin(a) * r * 0.62f, r * 0.3f, White, turn: a + MathF.PI / 2);
        });
        yield return new("IL", "Israel", 11f / 8, p =>
        {
            var blue = C("#0038B8");
            p.Background(White).Rect(0, p.H * 0.1f, p.W, p.H * 0.25f, blue).Rect(0, p.H * 0.75f, p.W, p.H * 0.9f, blue);
            float cx = p.W / 2, cy = p.H / 2, r = p.H * 0.2f, t = p.H * 0.035f;
            for (int k = 0; k < 2; k++)
            {
                float turn = k * MathF.PI / 3;
                // A triangle's sides lie at half its corner radius, so shrinking the radius by 2 t
                // makes the outline t thick. The second pass turns it 60 degrees to complete the
                // star.
                p.Fill(Shape.Regular(cx, cy, r, 3, turn).Minus(Shape.Regular(cx, cy, r - 2 * t, 3, turn)), blue);
            }
        });
        yield return new("AE", "United Arab Emirates", 2f, p =>
        {
            p.Horizontal(C("#00732F"), White, Black);
            // Painted over the three bands, which start at the hoist.
            p.Rect(0, 0, p.W / 4, p.H, C("#FF0000"));
        });
    }

    /// <summary>Three bars (solid, or broken in two) standing across a line from the centre at the given angle.</summary>
    private static void Trigram(FlagPainter p, float cx, float cy, float angle, int[] bars)
    {
        // With h = 240 the bars are 60 long and 10 thick with gaps of 5, centred 75, 90 and 105
        // from the middle.
        float h = p.H, len = h / 4, thick = h / 24, gap = h / 48, dist = h * 0.375f;
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        for (int i = 0; i < 3; i++)
        {
            float along = dist + (i - 1) * (thick + gap);
            float bx = cx + dx * along, by = cy + dy * along;
            var bar = bars[i] == 0
                ? Shape.Rect(-len / 2, -thick / 2, len / 2, thick / 2)
                : Shape.Union(Shape.Rect(-len / 2, -thick / 2, -gap / 2, thick / 2), Shape.Rect(gap / 2, -thick / 2, len / 2, thick / 2));
            // The bar is built lying flat at the origin; the extra quarter turn sets it square
            // across the line from the centre.
            p.Fill(bar.Place(bx, by, 1f, angle + MathF.PI / 2), Black);
        }
    }
}

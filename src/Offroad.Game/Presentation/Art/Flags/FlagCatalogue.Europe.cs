/*
 * Supplies the European flags, the first group in FlagCatalogue.All, together with the UnionJack
 * painter that the Australian and New Zealand flags also use. Enumerating the list creates Flag
 * objects only; their lambdas paint when Flag.Draw is called. Plain tricolours are a single call,
 * while the others stack shapes so that each later fill hides part of the one before. Nordic takes
 * its measures in units of the flag's height, not its width.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

public static partial class FlagCatalogue
{
    /// <summary>
    /// These flags hold the lowest indices, so adding one here, even at the end, renumbers all the
    /// other regions.
    /// </summary>
    private static IEnumerable<Flag> Europe()
    {
        yield return new("GB", "United Kingdom", 2f, p => UnionJack(p, 0, 0, p.W, p.H));
        yield return new("FR", "France", 1.5f, p => p.Vertical(C("#0055A4"), White, C("#EF4135")));
        yield return new("DE", "Germany", 5f / 3, p => p.Horizontal(Black, C("#DD0000"), C("#FFCE00")));
        yield return new("IT", "Italy", 1.5f, p => p.Vertical(C("#009246"), White, C("#CE2B37")));
        yield return new("ES", "Spain", 1.5f, p =>
        {
            p.Horizontal(new[] { 1f, 2f, 1f }, new[] { C("#AA151B"), C("#F1BF00"), C("#AA151B") });
            float cx = p.W * 0.3f, cy = p.H / 2, s = p.H * 0.13f;
            // k shrinks the shield's width, top and curve but leaves the line where the sides turn
            // into the curve at cy + 0.2 s. Drawing k = 1 in gold and 0.85 in red leaves a gold
            // rim; at H = 200 it is about 2.7 wide at the sides.
            IShape ShieldOf(float k) => Shape.Union(Shape.Rect(cx - 0.7f * s * k, cy - s * k, cx + 0.7f * s * k, cy + 0.2f * s),
                Shape.Ellipse(cx, cy + 0.2f * s, 0.7f * s * k, 0.75f * s * k));
            var gold = C("#C8A000");
            var inside = ShieldOf(0.85f);
            p.Fill(ShieldOf(1f), gold);
            p.Fill(inside, C("#AA151B"));
            // The quarter blocks are larger than the shield and rely on the clip to follow its
            // outline without covering the rim.
            p.Fill(Shape.Rect(cx, cy - s, cx + s, cy).ClipTo(inside), White);
            p.Fill(Shape.Rect(cx - s, cy, cx, cy + s * 2).ClipTo(inside), C("#F1BF00"));
            p.Fill(Shape.Polygon((cx - 0.6f * s, cy - 1.05f * s), (cx - 0.65f * s, cy - 1.55f * s), (cx - 0.3f * s, cy - 1.3f * s), (cx, cy - 1.65f * s),
                (cx + 0.3f * s, cy - 1.3f * s), (cx + 0.65f * s, cy - 1.55f * s), (cx + 0.6f * s, cy - 1.05f * s)), gold);
            // The pillars' inner edges are at 0.95 s, clear of the shield's half width of 0.7 s.
            foreach (float side in new[] { -1f, 1f })
                p.Rect(cx + side * 1.05f * s - 0.1f * s, cy - 0.8f * s, cx + side * 1.05f * s + 0.1f * s, cy + 0.9f * s, C("#B0B0B0"));
        });
        yield return new("PT", "Portugal", 1.5f, p =>
        {
            p.Vertical(new[] { 2f, 3f }, new[] { C("#006600"), C("#FF0000") });
            // Weights 2 and 3 put the colour boundary at 0.4 W, so the emblem is centred on it.
            float cx = p.W * 0.4f, cy = p.H / 2, r = p.H * 0.26f;
            p.Fill(Shape.Ring(cx, cy, r * 0.82f, r), C("#FFE900"));
            p.Fill(Shape.Line(cx - r, cy, cx + r, cy, r * 0.14f), C("#FFE900"));
            p.Fill(Shape.Ellipse(cx, cy, r * 0.9f, r * 0.35f).Minus(Shape.Ellipse(cx, cy, r * 0.76f, r * 0.24f)), C("#FFE900"));
            // Three nested shields, white, red and white, so the order must run from the largest
            // to the smallest.
            p.Fill(Shape.RoundRect(cx - r * 0.5f, cy - r * 0.6f, cx + r * 0.5f, cy + r * 0.55f, r * 0.35f), White);
            p.Fill(Shape.RoundRect(cx - r * 0.38f, cy - r * 0.48f, cx + r * 0.38f, cy + r * 0.43f, r * 0.25f), C("#FF0000"));
            p.Fill(Shape.RoundRect(cx - r * 0.2f, cy - r * 0.3f, cx + r * 0.2f, cy + r * 0.25f, r * 0.1f), White);
        });
        yield return new("NL", "Netherlands", 1.5f, p => p.Horizontal(C("#AE1C28"), White, C("#21468B")));
        yield return new("BE", "Belgium", 15f / 13, p => p.Vertical(Black, C("#FDDA24"), C("#EF3340")));
        yield return new("IE", "Ireland", 2f, p => p.Vertical(C("#169B62"), White, C("#FF883E")));
        yield return new("AT", "Austria", 1.5f, p => p.Horizontal(C("#ED2939"), White, C("#ED2939")));
        yield return new("CH", "Switzerland", 1f, p =>
        {
            p.Background(C("#DA291C"));
            // At a height of 32 each arm reaches 10 from the centre and is about 6 wide.
            float cx = p.W / 2, cy = p.H / 2, arm = p.H * 0.3125f, half = p.H * 0.094f;
            p.Rect(cx - half, cy - arm, cx + half, cy + arm, White).Rect(cx - arm, cy - half, cx + arm, cy + half, White);
        });
        // The cross is centred at 0.6 of the height, which is 0.375 of the width at this aspect.
        yield return new("SE", "Sweden", 1.6f, p => p.Background(C("#006AA7")).Nordic(0.6f, 0.2f, C("#FECC00")));
        // The blue cross is half as thick as the white one, leaving a white edge of H/16 on each
        // side.
        yield return new("NO", "Norway", 22f / 16, p => p.Background(C("#BA0C2F")).Nordic(0.5f, 0.25f, White).Nordic(0.5f, 0.125f, C("#00205B")));
        yield return new("DK", "Denmark", 37f / 28, p => p.Background(C("#C8102E")).Nordic(0.5f, 1f / 7, White));
        yield return new("FI", "Finland", 18f / 11, p => p.Background(White).Nordic(6.5f / 11, 3f / 11, C("#002F6C")));
        yield return new("IS", "Iceland", 25f / 18, p => p.Background(C("#02529C")).Nordic(0.5f, 4f / 18, White).Nordic(0.5f, 2f / 18, C("#DC1E35")));
        yield return new("PL", "Poland", 1.6f, p => p.Horizontal(White, C("#DC143C")));
        yield return new("CZ", "Czechia", 1.5f, p =>
        {
            p.Horizontal(White, C("#D7141A"));
            // Its tip reaches the centre over both bands, so it follows them.
            p.Fill(Shape.Polygon((0, 0), (p.W / 2, p.H / 2), (0, p.H)), C("#11457E"));
        });
        yield return new("HU", "Hungary", 2f, p => p.Horizontal(C("#CE2939"), White, C("#477050")));
        yield return new("GR", "Greece", 1.5f, p =>
        {
            var blue = C("#0D5EAF");
            p.Background(blue);
            // Four white stripes on blue leave five blue ones, with blue at the top and bottom.
            for (int i = 1; i < 9; i += 2) p.Rect(0, p.H * i / 9, p.W, p.H * (i + 1) / 9, White);
            float c = p.H * 5 / 9;
            // The blue square hides the white stripes behind the canton. Its side is five stripes,
            // so the cross arms, a fifth of it, are exactly one stripe wide.
            p.Rect(0, 0, c, c, blue);
            p.Rect(c * 0.4f, 0, c * 0.6f, c, White).Rect(0, c * 0.4f, c, c * 0.6f, White);
        });
        yield return new("UA", "Ukraine", 1.5f, p => p.Horizontal(C("#0057B7"), C("#FFD700")));
        yield return new("RU", "Russia", 1.5f, p => p.Horizontal(White, C("#0039A6"), C("#D52B1E")));
    }

    /// <summary>
    /// The Union flag inside a rectangle: white and red saltires (the red counterchanged, wide white
    /// uppermost at the hoist), then the white-edged red cross.
    /// </summary>
    private static void UnionJack(FlagPainter p, float x, float y, float w, float h)
    {
        // Keeps the diagonals inside the given rectangle: Band runs past both end points, and
        // would otherwise cut only at the edges of the whole picture.
        var clip = Shape.Rect(x, y, x + w, y + h);
        var blue = C("#012169");
        var red = C("#C8102E");
        // u is a thirtieth of the height, and all widths below are multiples of it.
        float u = h / 30f, cx = x + w / 2, cy = y + h / 2;
        p.Fill(clip, blue);
        p.Band(x, y, x + w, y + h, 6 * u, White, clip);
        p.Band(x, y + h, x + w, y, 6 * u, White, clip);
        foreach (var (qx, qy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var quadrant = Shape.Rect(cx, cy, cx + qx * w / 2, cy + qy * h / 2).ClipTo(clip);
            // Direction outward from the centre; the red lies on the same turning side in every arm.
            float ex = cx + qx * w / 2, ey = cy + qy * h / 2;
            // An offset of u with a width of 2 u puts the red wholly on one side of the diagonal,
            // from 0 to 2 u. Of the 6 u white band, 1 u stays visible beyond the red and 3 u on
            // the other side. Clipping to the quadrant lets the red change sides at the centre.
            p.Band(cx, cy, ex, ey, 2 * u, red, quadrant, offset: u);
        }
        // The upright cross goes last to cover the middle, where the diagonals meet. White is 10 u
        // wide and red 6 u, leaving white edges of 2 u.
        p.Rect(cx - 5 * u, y, cx + 5 * u, y + h, White).Rect(x, cy - 5 * u, x + w, cy + 5 * u, White);
        p.Rect(cx - 3 * u, y, cx + 3 * u, y + h, red).Rect(x, cy - 3 * u, x + w, cy + 3 * u, red);
    }
}

/*
 * Supplies the flags of the Americas to FlagCatalogue.All, which places them between Europe and
 * Asia. Each entry holds a lambda that paints nothing until Flag.Draw runs it, then builds the
 * picture from the background up. Emblem sizes mostly derive from the height, so they keep their
 * shape when the width changes. MapleLeaf alone is made as a unit-sized outline and scaled into
 * place.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

public static partial class FlagCatalogue
{
    /// <summary>
    /// Adding a flag here, even as the last one, moves the index of all Asian, African and Oceanian
    /// flags.
    /// </summary>
    private static IEnumerable<Flag> Americas()
    {
        yield return new("US", "United States", 1.9f, p =>
        {
            var red = C("#B22234");
            p.Background(red);
            // Only the odd stripes are painted: six white ones over red leave seven red, including
            // the top and bottom.
            for (int i = 1; i < 13; i += 2) p.Rect(0, p.H * i / 13, p.W, p.H * (i + 1) / 13, White);
            // Seven thirteenths of the height ends the canton exactly on a stripe edge.
            float cw = p.W * 0.4f, ch = p.H * 7 / 13;
            p.Rect(0, 0, cw, ch, C("#3C3B6E"));
            float r = p.H * 0.0616f / 2 * 1.25f;
            // Rows alternate six and five stars, 5 × 6 + 4 × 5 = 50. Six-star rows use the odd
            // twelfths of the canton's width and five-star rows the even ones, which staggers
            // them.
            for (int row = 0; row < 9; row++)
                for (int k = 0; k < (row % 2 == 0 ? 6 : 5); k++)
                    p.Star(cw * (row % 2 == 0 ? 2 * k + 1 : 2 * k + 2) / 12, ch * (row + 1) / 10, r, White);
        });
        yield return new("CA", "Canada", 2f, p =>
        {
            var red = C("#D80621");
            p.Vertical(new[] { 1f, 2f, 1f }, new[] { red, White, red });
            // The outline spans -0.50 to 0.45, so a scale of 0.8 H gives a leaf about 0.76 H tall.
            p.Fill(MapleLeaf().Place(p.W / 2, p.H / 2, p.H * 0.8f), red);
        });
        yield return new("MX", "Mexico", 7f / 4, p =>
        {
            p.Vertical(C("#006847"), White, C("#CE1126"));
            float cx = p.W / 2, cy = p.H / 2, r = p.H * 0.2f;
            p.Fill(Shape.Arc(cx, cy + r * 0.1f, r, r * 0.18f, MathF.PI * 0.1f, MathF.PI * 0.8f), C("#2E7D32"));
            p.Fill(Shape.Ellipse(cx, cy - r * 0.05f, r * 0.45f, r * 0.6f), C("#8B5A2B"));
            p.Fill(Shape.Polygon((cx - r * 0.9f, cy - r * 0.6f), (cx - r * 0.2f, cy - r * 0.2f), (cx - r * 0.3f, cy + r * 0.2f)), C("#6D4C2B"));
            p.Fill(Shape.Polygon((cx + r * 0.9f, cy - r * 0.6f), (cx + r * 0.2f, cy - r * 0.2f), (cx + r * 0.3f, cy + r * 0.2f)), C("#6D4C2B"));
            p.Fill(Shape.Circle(cx + r * 0.1f, cy - r * 0.7f, r * 0.2f), C("#8B5A2B"));
        });
        yield return new("BR", "Brazil", 10f / 7, p =>
        {
            p.Background(C("#009C3B"));
            float ix = p.W * 0.085f, iy = p.H * 0.12f;
            p.Fill(Shape.Polygon((ix, p.H / 2), (p.W / 2, iy), (p.W - ix, p.H / 2), (p.W / 2, p.H - iy)), C("#FFDF00"));
            float cx = p.W / 2, cy = p.H / 2, r = p.H * 0.25f;
            var disc = Shape.Circle(cx, cy, r);
            p.Fill(disc, C("#002776"));
            // The ring's centre lies far below the disc, so only a gently curved strip of it
            // crosses the disc. At its highest point it covers cy - 0.4 r to cy - 0.15 r.
            p.Fill(Shape.Ring(cx - r * 0.6f, cy + r * 3.2f, r * 3.35f, r * 3.6f).ClipTo(disc), White);
            // Offsets are in units of the disc's radius, and positive sy puts the stars below the
            // white band.
            foreach (var (sx, sy) in new[] { (0.2f, 0.45f), (-0.3f, 0.5f), (0.45f, 0.2f), (-0.1f, 0.7f), (0.1f, 0.55f) })
                p.Star(cx + sx * r, cy + sy * r, r * 0.06f, White);
        });
        yield return new("AR", "Argentina", 1.6f, p =>
        {
            p.Horizontal(C("#74ACDF"), White, C("#74ACDF"));
            float cx = p.W / 2, cy = p.H / 2, r = p.H * 0.14f;
            p.Star(cx, cy, r, C("#F6B40E"), points: 16, inner: 0.62f);
            // The disc fills the star's hollows near the centre, and the brown ring then outlines
            // the disc's edge at 0.55 r.
            p.Disc(cx, cy, r * 0.55f, C("#F6B40E"));
            p.Fill(Shape.Ring(cx, cy, r * 0.5f, r * 0.58f), C("#85340A"));
        });
        yield return new("CL", "Chile", 1.5f, p =>
        {
            p.Horizontal(White, C("#D52B1E"));
            // The square is as high as the white band, and comes after the bands because they span
            // the whole width.
            p.Rect(0, 0, p.H / 2, p.H / 2, C("#0039A6"));
            p.Star(p.H / 4, p.H / 4, p.H / 8, White);
        });
        yield return new("CO", "Colombia", 1.5f, p => p.Horizontal(new[] { 2f, 1f, 1f }, new[] { C("#FCD116"), C("#003893"), C("#CE1126") }));
        yield return new("JM", "Jamaica", 2f, p =>
        {
            p.Background(C("#009B3A"));
            p.Fill(Shape.Polygon((0, 0), (p.W / 2, p.H / 2), (0, p.H)), Black);
            p.Fill(Shape.Polygon((p.W, 0), (p.W / 2, p.H / 2), (p.W, p.H)), Black);
            // The gold diagonals go last to cover the slanting edges where green and black meet.
            p.Band(0, 0, p.W, p.H, p.H / 7.5f, C("#FED100"));
            p.Band(0, p.H, p.W, 0, p.H / 7.5f, C("#FED100"));
        });
    }

    /// <summary>A simplified eleven-point maple leaf, about one unit high, centred on the origin.</summary>
    private static IShape MapleLeaf()
    {
        (float, float)[] right =
        {
            (0f, -0.50f), (0.07f, -0.36f), (0.15f, -0.40f), (0.11f, -0.12f), (0.22f, -0.25f), (0.25f, -0.17f),
            (0.42f, -0.21f), (0.37f, -0.05f), (0.44f, -0.01f), (0.24f, 0.15f), (0.27f, 0.23f), (0.03f, 0.20f), (0.035f, 0.45f),
        };
        // Goes down the right half, then back up its mirror image, turning 13 points into 26. The
        // order matters, since the polygon follows it: unreversed, the left half would cut across
        // the leaf.
        var outline = right.Concat(right.Reverse().Select(q => (-q.Item1, q.Item2))).ToArray();
        return Shape.Polygon(outline);
    }
}

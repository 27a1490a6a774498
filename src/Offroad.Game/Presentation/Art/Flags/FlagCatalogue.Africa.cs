/*
 * Supplies the African and Oceanian flags as an iterator that FlagCatalogue.All joins on after the
 * other regions. Running it only creates Flag objects; each drawing lambda runs later, when
 * Flag.Draw hands it a painter. Sizes are fractions of p.W and p.H, and y grows downwards. The
 * South African flag is built by DrawY and Wedge, which must share the same arm slope for their
 * edges to meet, while Australia and New Zealand borrow UnionJack for their upper hoist quarter.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

public static partial class FlagCatalogue
{
    /// <summary>
    /// This region comes last in All, so a flag yielded at the end here takes the next free index;
    /// one inserted earlier shifts the stored numbers after it.
    /// </summary>
    private static IEnumerable<Flag> AfricaAndOceania()
    {
        yield return new("EG", "Egypt", 1.5f, p =>
        {
            p.Horizontal(C("#CE1126"), White, Black);
            var gold = C("#C09300");
            // The emblem reaches about 1.03 s above the centre, or 0.124 of the height, so it
            // stays inside the white band, which ends at 0.167.
            float cx = p.W / 2, cy = p.H / 2, s = p.H * 0.12f;
            p.Fill(Shape.Polygon((cx - s * 1.3f, cy - s * 0.7f), (cx - s * 0.2f, cy - s * 0.1f), (cx - s * 0.5f, cy + s * 0.7f)), gold);
            p.Fill(Shape.Polygon((cx + s * 1.3f, cy - s * 0.7f), (cx + s * 0.2f, cy - s * 0.1f), (cx + s * 0.5f, cy + s * 0.7f)), gold);
            p.Fill(Shape.RoundRect(cx - s * 0.4f, cy - s * 0.5f, cx + s * 0.4f, cy + s * 0.9f, s * 0.3f), gold);
            p.Disc(cx, cy - s * 0.75f, s * 0.28f, gold);
        });
        yield return new("NG", "Nigeria", 2f, p => p.Vertical(C("#008751"), White, C("#008751")));
        yield return new("ZA", "South Africa", 1.5f, p =>
        {
            p.Horizontal(C("#E03C31"), C("#001489"));
            float h = p.H, j = h * 0.62f;
            // The white Y goes down first and the green one over it, leaving a white edge of (h/3
            // - h/5) / 2 = h/15 on each side.
            DrawY(p, j, h / 3, White);
            DrawY(p, j, h / 5, C("#007749"));
            // m is the arms' slope and s turns a distance square to an arm into a vertical one.
            // Both must match what DrawY computes from the same j.
            float m = h / 2 / j, s = MathF.Sqrt(1 + m * m);
            // An inset of h/10 is half the green width, so the gold starts right at the green and
            // covers the white inside the arms. The black starts h/15 further in, leaving a gold
            // strip as wide as the white edge.
            Wedge(p, m, s, h / 10, C("#FFB81C"));
            Wedge(p, m, s, h / 10 + h / 15, Black);
        });
        yield return new("KE", "Kenya", 1.5f, p =>
        {
            p.Horizontal(new[] { 6f, 1f, 6f, 1f, 6f }, new[] { Black, White, C("#BB0000"), White, C("#006600") });
            float cx = p.W / 2, cy = p.H / 2;
            p.Fill(Shape.Line(cx - p.H * 0.22f, cy + p.H * 0.38f, cx + p.H * 0.22f, cy - p.H * 0.38f, p.H * 0.03f), White);
            p.Fill(Shape.Line(cx + p.H * 0.22f, cy + p.H * 0.38f, cx - p.H * 0.22f, cy - p.H * 0.38f, p.H * 0.03f), White);
            var shield = Shape.Ellipse(cx, cy, p.H * 0.14f, p.H * 0.36f);
            p.Fill(shield, Black);
            // The red panel is cut by an ellipse shorter than the shield, so black remains at its
            // top and bottom.
            p.Fill(Shape.Rect(cx - p.H * 0.1f, cy - p.H * 0.2f, cx + p.H * 0.1f, cy + p.H * 0.2f).ClipTo(Shape.Ellipse(cx, cy, p.H * 0.14f, p.H * 0.3f)), C("#BB0000"));
            p.Fill(Shape.Ellipse(cx, cy, p.H * 0.03f, p.H * 0.12f), White);
        });
        yield return new("AU", "Australia", 2f, p =>
        {
            p.Background(C("#012169"));
            UnionJack(p, 0, 0, p.W / 2, p.H / 2);
            float h = p.H;
            p.Star(p.W / 4, h * 0.75f, h * 0.15f, White, points: 7, inner: 0.45f);
            p.Star(p.W * 0.75f, h * 0.83f, h * 0.075f, White, points: 7, inner: 0.45f);
            p.Star(p.W * 0.75f, h * 0.17f, h * 0.075f, White, points: 7, inner: 0.45f);
            p.Star(p.W * 0.63f, h * 0.42f, h * 0.075f, White, points: 7, inner: 0.45f);
            p.Star(p.W * 0.87f, h * 0.36f, h * 0.075f, White, points: 7, inner: 0.45f);
            p.Star(p.W * 0.80f, h * 0.56f, h * 0.04f, White);
        });
        yield return new("NZ", "New Zealand", 2f, p =>
        {
            p.Background(C("#012169"));
            UnionJack(p, 0, 0, p.W / 2, p.H / 2);
            float h = p.H;
            // Each star is drawn white and then red at 0.7 of the radius, which leaves a white
            // outline.
            foreach (var (x, y, r) in new[] { (0.75f, 0.83f, 0.08f), (0.75f, 0.22f, 0.07f), (0.64f, 0.45f, 0.065f), (0.86f, 0.40f, 0.06f) })
            {
                p.Star(p.W * x, h * y, h * r, White);
                p.Star(p.W * x, h * y, h * r * 0.7f, C("#C8102E"));
            }
        });
    }

    /// <summary>
    /// The South African Y as one outline <paramref name="width"/> wide: arms from the hoist corners
    /// whose centre lines meet at x = <paramref name="j"/> on the middle line, and the stem to the fly.
    /// </summary>
    private static void DrawY(FlagPainter p, float j, float width, Offroad.Engine.Rendering.Rgba colour)
    {
        // e is half the arm's width measured vertically. With h = 200, j = 124 and width = 40, m
        // is about 0.806 and e about 25.7.
        float h = p.H, m = h / 2 / j, e = width / 2 * MathF.Sqrt(1 + m * m), hw = width / 2;
        // The outer arm edge meets the stem at joint and the inner edges meet each other at apex:
        // about 131 and 92 in the same example.
        float joint = (h / 2 - hw + e) / m, apex = (h / 2 - e) / m;
        // The outline begins e above the picture and turns e below it, so the arms fill the hoist
        // corners.
        p.Fill(Shape.Polygon((0, -e), (joint, h / 2 - hw), (p.W, h / 2 - hw), (p.W, h / 2 + hw), (joint, h / 2 + hw), (0, h + e),
            (0, h - e), (apex, h / 2), (0, e)), colour);
    }

    /// <summary>The hoist triangle inside the Y's arms, its edges <paramref name="inset"/> from the arms' centre lines.</summary>
    private static void Wedge(FlagPainter p, float slope, float secant, float inset, Offroad.Engine.Rendering.Rgba colour)
    {
        // top is where the inset line crosses the hoist, and apex is where it reaches the middle
        // line. An inset of half a Y's width gives the same apex as DrawY.
        float top = inset * secant, apex = (p.H / 2 - top) / slope;
        p.Fill(Shape.Polygon((0, top), (apex, p.H / 2), (0, p.H - top)), colour);
    }
}

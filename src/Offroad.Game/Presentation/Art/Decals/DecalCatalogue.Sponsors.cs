/*
 * Paints four side designs for the jeep, all laid out on the 256-unit square and layered from back
 * to front, so later fills cover earlier ones. Draw reaches these methods through the Designs
 * table and passes s as size / 256, which is 0.5 for a 128-pixel texture.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Decals;

// Sponsor-style badges of made-up brands and a few more side designs.
public static partial class DecalCatalogue
{
    private static void RidgebackBadge(Canvas c, float s)
    {
        c.Fill(U(Shape.RoundRect(4, 78, 252, 178, 20), s), C("#0D47A1"));
        // The white plate sits 8 units inside the blue one on all sides, which leaves the blue
        // showing as a border.
        c.Fill(U(Shape.RoundRect(12, 86, 244, 170, 14), s), C("#FFFFFF"));
        c.Fill(U(Shape.Polygon((20, 160), (58, 100), (78, 128), (96, 108), (124, 160)), s), C("#0D47A1"));
        c.Fill(U(StrokeFont.Text("RIDGEBACK", 118, 112, 30, 7), s), C("#0D47A1"));
        c.Fill(U(Shape.Rect(118, 150, 236, 156), s), C("#E53935"));
    }

    private static void MudKingBadge(Canvas c, float s)
    {
        c.Fill(U(Shape.Circle(128, 128, 122), s), C("#3E2723"));
        // Radius 108 over 122 leaves a dark rim 14 units wide.
        c.Fill(U(Shape.Circle(128, 128, 108), s), C("#FFC107"));
        // A crown of three points over the name.
        c.Fill(U(Shape.Polygon((70, 110), (70, 60), (98, 84), (128, 48), (158, 84), (186, 60), (186, 110)), s), C("#3E2723"));
        c.Fill(U(StrokeFont.Centred("MUD", 128, 146, 40, 10), s), C("#3E2723"));
        c.Fill(U(StrokeFont.Centred("KING", 128, 194, 34, 9), s), C("#3E2723"));
    }

    private static void SpeedSlashes(Canvas c, float s)
    {
        for (int i = 0; i < 4; i++)
        {
            // The slashes start at x = 20, 76, 132 and 188. A step of 56 with a width of 36 leaves
            // a 20-unit gap, and each top edge sits 48 units right of its bottom edge.
            float x = 20 + i * 56;
            c.Fill(U(Shape.Polygon((x, 208), (x + 36, 208), (x + 84, 48), (x + 48, 48)), s), i % 2 == 0 ? C("#D32F2F") : C("#212121"));
        }
    }

    private static void SplatDrops(Canvas c, float s)
    {
        var mud = C("#5D4037");
        c.Fill(U(Shape.Star(120, 120, 92, points: 9, innerRatio: 0.62f), s), mud);
        foreach (var (x, y, r) in new[] { (214f, 70f, 16f), (40f, 210f, 12f), (206f, 200f, 20f), (30f, 48f, 9f), (150f, 236f, 8f) })
            c.Fill(U(Shape.Circle(x, y, r), s), mud);
        // The lighter spot lies inside the splat, so it has to be painted after it.
        c.Fill(U(Shape.Circle(104, 104, 20), s), C("#795548"));
    }
}

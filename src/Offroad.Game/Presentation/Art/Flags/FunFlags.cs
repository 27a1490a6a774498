/*
 * Builds the novelty flags as Flag objects, the same type the country flags use, but keeps them in
 * a list of their own that FlagCatalogue.All and Get do not search. Designs yields each flag with
 * a drawing lambda, All stores them once, and the lambda runs each time Flag.Draw is called.
 * Positions are fractions of the picture's width and height with y growing downwards, and shapes
 * are painted back to front. Nothing is random, so a design comes out the same on every draw.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

/// <summary>
/// Flags for the jeep's pole that belong to no country: racing, trail and fun designs. Their codes
/// start with "X-" so they never meet a country code.
/// </summary>
public static class FunFlags
{
    /// <summary>
    /// Designs runs on the first read of All, and ToArray fixes the result, so later reads return
    /// the same Flag objects.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Flag>> all = new(() => Designs().ToArray());

    public static IReadOnlyList<Flag> All => all.Value;

    private static Rgba C(string hex) => Rgba.FromHex(hex);

    /// <summary>
    /// The order of the yields is the order of All.
    /// </summary>
    private static IEnumerable<Flag> Designs()
    {
        yield return new("X-CHECKER", "Chequered", 1.5f, p =>
        {
            p.Background(Rgba.White);
            int cols = 6, rows = 4;
            float cw = p.W / cols, ch = p.H / rows;
            // Only the black squares are painted, those where row plus column is even, so the top
            // left corner is black. At 300 × 200 each square is 50 by 50.
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                    if ((r + c) % 2 == 0) p.Rect(c * cw, r * ch, (c + 1) * cw, (r + 1) * ch, Rgba.Black);
        });
        yield return new("X-SKULL", "Jolly Roger", 1.5f, p =>
        {
            p.Background(C("#111111"));
            float cx = p.W / 2, cy = p.H * 0.42f, s = p.H * 0.2f;
            // Flipping side mirrors the bone, and the two cross at cy + s, behind the jaw.
            foreach (float side in new[] { -1f, 1f })
                p.Band(cx - side * s * 1.7f, cy - s * 0.2f, cx + side * s * 1.7f, cy + s * 2.2f, s * 0.32f, Rgba.White);
            p.Fill(Shape.Union(Shape.Circle(cx, cy, s), Shape.RoundRect(cx - s * 0.55f, cy + s * 0.5f, cx + s * 0.55f, cy + s * 1.25f, s * 0.2f)), Rgba.White);
            // The eyes and nose are painted in the background colour to look like holes, so they
            // must come after the white skull.
            p.Disc(cx - s * 0.4f, cy, s * 0.28f, C("#111111"));
            p.Disc(cx + s * 0.4f, cy, s * 0.28f, C("#111111"));
            p.Fill(Shape.Polygon((cx, cy + s * 0.3f), (cx - s * 0.12f, cy + s * 0.55f), (cx + s * 0.12f, cy + s * 0.55f)), C("#111111"));
        });
        yield return new("X-FLAME", "Hot Rod Flames", 1.5f, p =>
        {
            p.Background(C("#1A1A1A"));
            // The outline starts at the bottom left corner, runs over the flames and ends at the
            // bottom right, so the fill covers everything beneath the tongues.
            var tongues = new List<(float, float)> { (0, p.H) };
            int n = 5;
            // Counting up to and including n gives six tongues of three points each: left foot,
            // tip and right foot. The feet rise towards the fly, from 0.75 H at the first to 0.35
            // H at the last, while the tips alternate between 0.12 H and 0.17 H.
            for (int i = 0; i <= n; i++)
            {
                float x = p.W * (0.1f + 0.85f * i / n);
                tongues.Add((x - p.W * 0.06f, p.H * (0.75f - 0.08f * i)));
                tongues.Add((x + p.W * 0.05f, p.H * (0.12f + 0.05f * (i % 2))));
                tongues.Add((x + p.W * 0.02f, p.H * (0.6f - 0.05f * i)));
            }
            tongues.Add((p.W, p.H));
            // The gradient runs from the bottom edge up, yellow at the base and red at the top.
            p.Fill(Shape.Polygon(tongues), Paint.Linear(0, p.H, 0, 0, C("#FFE14D"), C("#FF8A00"), C("#D62A1E")));
        });
        yield return new("X-BOLT", "Lightning", 1.5f, p =>
        {
            // Background accepts only a plain colour, so a gradient needs a rectangle over the
            // whole picture.
            p.Fill(Shape.Rect(0, 0, p.W, p.H), Paint.Linear(0, 0, p.W, p.H, C("#1E63D6"), C("#4A148C")));
            float w = p.W, h = p.H;
            p.Fill(Shape.Polygon((w * 0.58f, h * 0.05f), (w * 0.34f, h * 0.55f), (w * 0.5f, h * 0.55f), (w * 0.4f, h * 0.95f), (w * 0.68f, h * 0.42f), (w * 0.52f, h * 0.42f)), C("#FFE14D"));
        });
        yield return new("X-MUD", "Mud Splash", 1.5f, p =>
        {
            p.Background(C("#8BC34A"));
            float cx = p.W * 0.5f, cy = p.H * 0.5f, r = p.H * 0.3f;
            var blots = new List<IShape> { Shape.Circle(cx, cy, r) };
            for (int i = 0; i < 9; i++)
            {
                // Nine drops stand 40 degrees apart, their distances cycling through 1.05, 1.40
                // and 1.75 r. The factor 0.8 on y below flattens the circle they lie on.
                float a = i * MathF.Tau / 9 + 0.3f, d = r * (1.05f + 0.35f * (i % 3)) ;
                blots.Add(Shape.Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d * 0.8f, r * (0.14f + 0.06f * (i % 2))));
            }
            p.Fill(Shape.Union(blots.ToArray()), C("#5D3A1A"));
            p.Disc(cx - r * 0.3f, cy - r * 0.3f, r * 0.18f, C("#7A5230"));
        });
        yield return new("X-PAW", "Paw Print", 1.5f, p =>
        {
            p.Background(C("#FF7043"));
            // The toes mirror each other about cx. With the pad this low, the print spans about
            // 0.18 H to 0.77 H.
            float cx = p.W / 2, cy = p.H * 0.6f, s = p.H * 0.16f;
            p.Fill(Shape.Ellipse(cx, cy, s * 1.3f, s * 1.05f), Rgba.White);
            p.Fill(Shape.Ellipse(cx - s * 1.5f, cy - s * 1.2f, s * 0.45f, s * 0.6f), Rgba.White);
            p.Fill(Shape.Ellipse(cx - s * 0.55f, cy - s * 2.0f, s * 0.45f, s * 0.6f), Rgba.White);
            p.Fill(Shape.Ellipse(cx + s * 0.55f, cy - s * 2.0f, s * 0.45f, s * 0.6f), Rgba.White);
            p.Fill(Shape.Ellipse(cx + s * 1.5f, cy - s * 1.2f, s * 0.45f, s * 0.6f), Rgba.White);
        });
        yield return new("X-RAINBOW", "Rainbow", 1.5f, p =>
            p.Horizontal(C("#E53935"), C("#FB8C00"), C("#FDD835"), C("#43A047"), C("#1E88E5"), C("#8E24AA")));
        yield return new("X-STAR", "Trail Star", 1.5f, p =>
        {
            // At 3:2 the corners are about 0.601 W from the centre, so a radius of 0.6 W spreads
            // the gradient almost exactly to them.
            p.Fill(Shape.Rect(0, 0, p.W, p.H), Paint.Radial(p.W / 2, p.H / 2, p.W * 0.6f, C("#00897B"), C("#004D40")));
            p.Star(p.W / 2, p.H / 2, p.H * 0.36f, C("#FFD600"));
            // The ring starts at 0.41 H, clear of the star's tips at 0.36 H, and ends inside the
            // picture's half height.
            p.Fill(Shape.Ring(p.W / 2, p.H / 2, p.H * 0.41f, p.H * 0.45f), C("#FFD600"));
        });
        yield return new("X-MOUNTAIN", "Summit", 1.5f, p =>
        {
            p.Fill(Shape.Rect(0, 0, p.W, p.H), Paint.Linear(0, 0, 0, p.H, C("#4FC3F7"), C("#B3E5FC")));
            p.Disc(p.W * 0.8f, p.H * 0.25f, p.H * 0.12f, C("#FFF176"));
            p.Fill(Shape.Polygon((0, p.H), (p.W * 0.35f, p.H * 0.25f), (p.W * 0.6f, p.H * 0.7f), (p.W * 0.75f, p.H * 0.45f), (p.W, p.H)), C("#455A64"));
            // The snow cap shares the left summit's peak, and its lower left corner lies on the
            // slope, so it must move with the mountain's outline.
            p.Fill(Shape.Polygon((p.W * 0.35f, p.H * 0.25f), (p.W * 0.27f, p.H * 0.42f), (p.W * 0.35f, p.H * 0.38f), (p.W * 0.43f, p.H * 0.42f)), Rgba.White);
        });
        yield return new("X-TARGET", "Bullseye", 1.5f, p =>
        {
            p.Background(Rgba.White);
            float cx = p.W / 2, cy = p.H / 2;
            // Goes from the largest disc to the smallest, as the reverse would hide the inner
            // ones. Radii run 0.44, 0.33, 0.22 and 0.11 H, with red on even steps, so the centre
            // is white.
            for (int i = 4; i >= 1; i--) p.Disc(cx, cy, p.H * 0.11f * i, i % 2 == 0 ? C("#D32F2F") : Rgba.White);
        });
    }
}

/*
 * Supplies the garage menu's looks and pictures: shared colour-only looks, icons fetched through
 * GameArt, and textures painted pixel by pixel. JeepSilhouette and ModeIcon work alike: they make
 * a texture, fill it clear, lay shapes over each other from back to front with FillRect and
 * FillCircle, and call MarkChanged after the last pixel. The looks are created once and shared,
 * while each call to a painting method builds a new texture, so a caller should keep the result
 * rather than ask again every frame.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// The garage's small pictures: the shared interface icons (coin, lock, fuel, health) and plain
/// shapes drawn here (a jeep silhouette, pin and bar looks, mode pictograms).
/// </summary>
internal static class GarageIcons
{
    public static readonly SelectionLook BarNormal = new(null, GarageStyle.Slate);
    public static readonly SelectionLook BarPro = new(null, Rgba.FromHex("#6B4FA0"));
    public static readonly SelectionLook BarHighlight = new(null, GarageStyle.Orange);

    public static readonly SelectionLook PinDone = new(null, GarageStyle.Green);
    public static readonly SelectionLook PinNext = new(null, GarageStyle.Orange);
    public static readonly SelectionLook PinLocked = new(null, Rgba.FromHex("#5A606B"));

    public static readonly SelectionLook GridGreen = new(null, GarageStyle.Green);
    public static readonly SelectionLook GridYellow = new(null, GarageStyle.Gold);

    public static Texture CoinIcon => GameArt.Icon("coin", coloured: true);
    public static Texture LockIcon => GameArt.Icon("lock");
    public static Texture FuelIcon => GameArt.Icon("fuel", coloured: true);
    public static Texture HealthIcon => GameArt.Icon("health", coloured: true);

    /// <summary>A side view of a jeep in its paint: body, cabin, window and two wheels on a clear background.</summary>
    public static Texture JeepSilhouette(Rgba paint, string name)
    {
        // Coordinates are pixels with the roof at small y and the wheels at large y.
        const int w = 160, h = 80;
        var t = new Texture(w, h, name) { Repeat = false };
        t.Fill(Rgba.Clear);
        var dark = Rgba.FromHex("#22252B");
        var glass = Rgba.FromHex("#9FD8F2");
        // Order matters from here on, as later shapes cover earlier ones: glass over cabin, tyres
        // over body, hubs over tyres. The cabin ends at y 31 while the body starts at 30, so they
        // overlap by one row and leave no clear seam.
        FillRect(t, 12, 30, 148, 56, paint);
        FillRect(t, 44, 12, 112, 31, paint * 0.85f);
        FillRect(t, 52, 16, 76, 28, glass);
        FillRect(t, 82, 16, 106, 28, glass);
        FillRect(t, 148, 40, 154, 52, dark);
        FillRect(t, 6, 40, 12, 52, dark);
        FillCircle(t, 40, 58, 15, dark);
        FillCircle(t, 122, 58, 15, dark);
        FillCircle(t, 40, 58, 6, Rgba.FromHex("#C9CED6"));
        FillCircle(t, 122, 58, 6, Rgba.FromHex("#C9CED6"));
        t.MarkChanged();
        return t;
    }

    public enum ModePicture { Career, OpenWorld, Extreme }

    /// <summary>A white pictogram for a mode card: a chequered flag, a globe, or a mountain.</summary>
    public static Texture ModeIcon(ModePicture kind)
    {
        const int size = 96;
        var t = new Texture(size, size, "Mode" + kind) { Repeat = false };
        t.Fill(Rgba.Clear);
        var white = Rgba.White;
        var shade = new Rgba(1, 1, 1, 0.45f);
        // There is no default case, so a value outside the enum yields a fully clear texture.
        switch (kind)
        {
            case ModePicture.Career:
                FillRect(t, 18, 10, 24, 90, white);
                // Six by four cells of 10 pixels start at the pole's right edge and cover x 24 to
                // 83 and y 12 to 51. An even sum of row and column gives white, so the corner cell
                // at the pole is white.
                for (int row = 0; row < 4; row++)
                    for (int col = 0; col < 6; col++)
                        FillRect(t, 24 + col * 10, 12 + row * 10, 34 + col * 10, 22 + row * 10, (row + col) % 2 == 0 ? white : shade);
                break;
            case ModePicture.OpenWorld:
                FillCircle(t, 48, 48, 38, white);
                // The smaller disc leaves a white rim 6 pixels wide (38 - 32), and the bars after
                // it draw the grid lines.
                FillCircle(t, 48, 48, 32, shade);
                FillRect(t, 12, 46, 84, 50, white);
                FillRect(t, 46, 12, 50, 84, white);
                FillRect(t, 20, 28, 76, 31, white);
                FillRect(t, 20, 65, 76, 68, white);
                break;
            case ModePicture.Extreme:
                for (int y = 20; y < 86; y++)
                {
                    // Multiplying before the integer division keeps the slope: 40 / 66 alone would
                    // be 0. At y 22 half is 80 / 66 = 1, at y 85 it is 39, and rows 20 and 21 stay
                    // empty.
                    int half = (y - 20) * 40 / 66;
                    FillRect(t, 48 - half, y, 48 + half, y + 1, y < 36 ? white : shade);
                }
                for (int y = 44; y < 86; y++)
                {
                    int half = (y - 44) * 22 / 42;
                    FillRect(t, 74 - half, y, 74 + half, y + 1, white);
                }
                break;
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Paints x0 to x1 - 1 and y0 to y1 - 1, so touching rectangles can share an edge value. The
    /// loop bounds clip to the texture, and a rectangle of no width paints nothing.
    /// </summary>
    private static void FillRect(Texture t, int x0, int y0, int x1, int y1, Rgba c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(t.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(t.Width, x1); x++)
                t.SetPixel(x, y, c);
    }

    /// <summary>
    /// Unlike FillRect this includes both ends, so radius 15 is 31 pixels across. Pixels off the
    /// texture are skipped one by one.
    /// </summary>
    private static void FillCircle(Texture t, int cx, int cy, int r, Rgba c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && x >= 0 && y >= 0 && x < t.Width && y < t.Height)
                    t.SetPixel(x, y, c);
    }
}

/*
 * Fills the sheet row by row, painting each cell's checkerboard before its picture so the squares
 * show through transparent parts; the columns value must be above zero, as it is a divisor.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art;

/// <summary>Lays pictures out in a grid on a checkerboard (so transparency shows) for looking them over.</summary>
public static class ContactSheet
{
    public static Texture Compose(IReadOnlyList<Texture> pictures, int columns, int cell, int gap = 8)
    {
        // Rounds up, so 9 pictures in 4 columns give (9 + 3) / 4 = 3 rows; an empty list still
        // gets one.
        int rows = Math.Max(1, (pictures.Count + columns - 1) / columns);
        int width = columns * (cell + gap) + gap, height = rows * (cell + gap) + gap;
        var canvas = new Canvas(width, height, 1);
        canvas.Clear(Rgba.FromHex("#3A3F47"));
        for (int i = 0; i < pictures.Count; i++)
        {
            int x = gap + i % columns * (cell + gap), y = gap + i / columns * (cell + gap);
            for (int cy = 0; cy < cell; cy += 8)
                for (int cx = 0; cx < cell; cx += 8)
                    canvas.Fill(Shape.Rect(x + cx, y + cy, x + Math.Min(cell, cx + 8), y + Math.Min(cell, cy + 8)),
                        (cx / 8 + cy / 8) % 2 == 0 ? Rgba.FromHex("#9AA0A6") : Rgba.FromHex("#C5CAD0"));
            var p = pictures[i];
            // Centres smaller pictures; for larger ones Min makes the offset 0 instead of
            // negative, so they start at the cell's corner.
            canvas.Draw(p, x + (cell - Math.Min(cell, p.Width)) / 2, y + (cell - Math.Min(cell, p.Height)) / 2);
        }
        return canvas.ToTexture("contact-sheet");
    }
}

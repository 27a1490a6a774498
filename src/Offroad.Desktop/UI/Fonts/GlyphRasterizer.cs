/*
 * Rasterize scales the contours to pixels, takes their bounds, and for each sub-scanline collects
 * and sorts the edge crossings. Stretches with non-zero winding go to AddSpan, which accumulates
 * coverage in a float buffer that is turned into bytes at the end. Nothing is kept between calls.
 */
using System.Numerics;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>An antialiased glyph: coverage 0..255 per pixel, and where its top-left sits relative to the pen on the baseline.</summary>
public sealed record GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Coverage);

/// <summary>
/// Fills glyph contours with the non-zero winding rule: several sub-scanlines per pixel row,
/// exact horizontal coverage at span ends.
/// </summary>
public static class GlyphRasterizer
{
    private const int SubScanlines = 8;

    /// <summary>Rasterises contours given in font units (y up) at <paramref name="scale"/> pixels per unit.</summary>
    public static GlyphBitmap Rasterize(List<List<Vector2>> contours, float scale)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var pixelContours = new List<Vector2[]>(contours.Count);
        foreach (var contour in contours)
        {
            var pts = new Vector2[contour.Count];
            for (int i = 0; i < contour.Count; i++)
            {
                // Pixels: y down from the baseline.
                var p = new Vector2(contour[i].X * scale, -contour[i].Y * scale);
                pts[i] = p;
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            pixelContours.Add(pts);
        }
        // With no points the bounds stay inverted, so that case ends here too, as do contours
        // without width or height.
        if (pixelContours.Count == 0 || maxX <= minX || maxY <= minY) return new GlyphBitmap(0, 0, 0, 0, Array.Empty<byte>());

        // Rounding down keeps the bitmap on whole pixels; ink reaching 10.3 pixels above the
        // baseline gives a top of -11.
        int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
        int width = (int)MathF.Ceiling(maxX) - left + 1, height = (int)MathF.Ceiling(maxY) - top + 1;
        var coverage = new float[width * height];
        var crossings = new List<(float X, int Winding)>();

        for (int row = 0; row < height; row++)
        {
            for (int sub = 0; sub < SubScanlines; sub++)
            {
                // Samples the middle of each strip: the first lies 0.0625 below the row's top.
                float y = top + row + (sub + 0.5f) / SubScanlines;
                crossings.Clear();
                foreach (var pts in pixelContours)
                    for (int i = 0; i < pts.Length; i++)
                    {
                        var a = pts[i];
                        var b = pts[(i + 1) % pts.Length];
                        // A level edge crosses no scanline and would divide by zero below. This
                        // also drops the zero-length edge of a contour that repeats its first
                        // point.
                        if (a.Y == b.Y) continue;
                        bool down = b.Y > a.Y;
                        float y0 = down ? a.Y : b.Y, y1 = down ? b.Y : a.Y;
                        // The lower bound is included and the upper is not, so a vertex shared by
                        // two edges running the same way counts once.
                        if (y < y0 || y >= y1) continue;
                        float x = a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                        crossings.Add((x - left, down ? 1 : -1));
                    }
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].Winding;
                    // An outer contour around an opposite inner one gives windings 1, 0, 1,
                    // leaving a hole; with equal directions they are 1, 2, 1 and all is filled.
                    if (winding != 0) AddSpan(coverage, row * width, width, crossings[k].X, crossings[k + 1].X);
                }
            }
        }

        var bytes = new byte[width * height];
        // Full cover sums to SubScanlines; half of that, 4, becomes 128.
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)Math.Clamp((int)(coverage[i] * 255f / SubScanlines + 0.5f), 0, 255);
        return new GlyphBitmap(width, height, left, top, bytes);
    }

    /// <summary>
    /// Adds the covered width of each pixel: a span from 1.25 to 3.5 adds 0.75, 1 and 0.5 to pixels
    /// 1, 2 and 3.
    /// </summary>
    private static void AddSpan(float[] coverage, int rowStart, int width, float x0, float x1)
    {
        x0 = Math.Clamp(x0, 0, width);
        x1 = Math.Clamp(x1, 0, width);
        if (x1 <= x0) return;
        int i0 = (int)x0, i1 = (int)x1;
        if (i0 == i1) { coverage[rowStart + Math.Min(i0, width - 1)] += x1 - x0; return; }
        coverage[rowStart + i0] += i0 + 1 - x0;
        for (int i = i0 + 1; i < i1; i++) coverage[rowStart + i] += 1f;
        // A span clamped to the right edge has i1 equal to width, where the row has no pixel.
        if (i1 < width) coverage[rowStart + i1] += x1 - i1;
    }
}

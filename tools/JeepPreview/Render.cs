using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Tools.JeepPreview;

internal static class Render
{
    private const int Supersample = 2;

    /// <summary>Draws each model in its own tile at the same scale (so sizes compare) and writes one PNG.</summary>
    public static void Sheet(string path, IReadOnlyList<GameObject> models, int columns, int tileWidth, int tileHeight, Vector3 view, float pixelsPerMetre)
    {
        int rows = (models.Count + columns - 1) / columns;
        int sheetW = columns * tileWidth, sheetH = rows * tileHeight;
        var sheet = new byte[sheetW * sheetH * 4];
        for (int k = 0; k < models.Count; k++)
        {
            var raster = new SoftwareRaster(tileWidth * Supersample, tileHeight * Supersample);
            raster.Draw(models[k], view, pixelsPerMetre * Supersample, new Vector3(0, 0.95f, 0));
            var tile = raster.ToRgba(Supersample, out _, out _);
            Digits.Stamp(tile, tileWidth, k, 6, 6);
            int ox = (k % columns) * tileWidth, oy = (k / columns) * tileHeight;
            for (int y = 0; y < tileHeight; y++)
                Buffer.BlockCopy(tile, y * tileWidth * 4, sheet, ((oy + y) * sheetW + ox) * 4, tileWidth * 4);
            Console.WriteLine($"{models[k].Name}: {Triangles(models[k])} triangles");
        }
        PngWriter.Write(path, sheetW, sheetH, sheet);
    }

    public static int Triangles(GameObject root)
    {
        int n = 0;
        root.VisitHierarchy(o =>
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var r in o.GetComponents<MeshRenderer>()) n += r.Mesh?.TriangleCount ?? 0;
        });
        return n;
    }
}

/// <summary>Tile numbers in a 3x5 pixel font, drawn at 3x.</summary>
internal static class Digits
{
    private static readonly string[] glyphs =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    };

    public static void Stamp(byte[] rgba, int width, int number, int x0, int y0)
    {
        var text = number.ToString();
        for (int d = 0; d < text.Length; d++)
        {
            var g = glyphs[text[d] - '0'];
            for (int gy = 0; gy < 5; gy++)
                for (int gx = 0; gx < 3; gx++)
                    if (g[gy * 3 + gx] == '1')
                        for (int sy = 0; sy < 3; sy++)
                            for (int sx = 0; sx < 3; sx++)
                            {
                                int o = ((y0 + gy * 3 + sy) * width + x0 + d * 12 + gx * 3 + sx) * 4;
                                rgba[o] = rgba[o + 1] = rgba[o + 2] = 40;
                            }
        }
    }
}

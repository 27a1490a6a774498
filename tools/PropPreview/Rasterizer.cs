/*
 * Turns triangles in screen pixels into colour, depth and owner buffers that callers read
 * directly. The three arrays share one index, y * Width + x, and have to stay in step. Clear must
 * run before the first Fill, as it sets the far depth that Fill tests against; Fill then finds
 * covered pixels with Edge and either paints them or hands them to a callback.
 */
using System.Numerics;

namespace Offroad.Tools.PropPreview;

/// <summary>A tiny z-buffered triangle filler with float colour, for flat-shaded previews.</summary>
internal sealed class Rasterizer
{
    public readonly int Width, Height;
    public readonly Vector3[] Color;
    public readonly float[] Depth;
    /// <summary>What covers each pixel: 0 background, 1 ground, 2 model.</summary>
    public readonly byte[] Owner;

    /// <summary>
    /// Depth starts at zero here, which would reject any triangle at depth 0 or beyond until Clear
    /// sets it to the maximum.
    /// </summary>
    public Rasterizer(int width, int height)
    {
        Width = width; Height = height;
        Color = new Vector3[width * height];
        Depth = new float[width * height];
        Owner = new byte[width * height];
    }

    public void Clear(Vector3 top, Vector3 bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Vector3.Lerp(top, bottom, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                Color[y * Width + x] = c;
                Depth[y * Width + x] = float.MaxValue;
                Owner[y * Width + x] = 0;
            }
        }
    }

    /// <summary>
    /// Fills a triangle given in screen pixels (z = depth, smaller is nearer). With
    /// <paramref name="visit"/> set, covered pixels are passed to it instead of being painted.
    /// </summary>
    public void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 rgb, float alpha = 1f, bool writeDepth = true, byte owner = 2, Action<int>? visit = null)
    {
        // Twice the signed area. Dividing the edge values by it makes the weights positive inside
        // for either winding, and the early return avoids dividing by nearly zero.
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weights of a, b and c, summing to 1. For a (0,0), b (4,0), c (0,4) the area is
                // 16, and the pixel centre (0.5, 0.5) gets 0.75, 0.125 and 0.125.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                int i = y * Width + x;
                // Comes before the depth test, so the callback also gets pixels hidden behind
                // nearer faces, and no buffer changes.
                if (visit is not null) { visit(i); continue; }
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                // On equal depth the pixel already drawn stays, so the order of calls decides
                // between coplanar faces.
                if (z >= Depth[i]) continue;
                if (writeDepth) Depth[i] = z;
                Color[i] = alpha >= 1f ? rgb : Vector3.Lerp(Color[i], rgb, alpha);
                Owner[i] = owner;
            }
    }

    private static float Edge(Vector3 a, Vector3 b, float px, float py) => (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);
}

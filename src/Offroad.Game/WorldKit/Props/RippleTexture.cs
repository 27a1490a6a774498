using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Game.WorldKit.Props;

/// <summary>A small tiling picture of soft light ripples for water surfaces.</summary>
internal static class RippleTexture
{
    public const int Size = 64;

    public static Texture Make()
    {
        var t = new Texture(Size, Size, "ripples");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Two wrapped noise octaves, banded into bright crests.
                float n = 0.65f * TiledNoise(x, y, 8, 1) + 0.35f * TiledNoise(x, y, 16, 2);
                float crest = MathF.Max(0, 1 - MathF.Abs(n - 0.5f) * 9f);
                float v = 0.82f + 0.18f * crest;
                t.SetPixel(x, y, new Rgba(v, v, v));
            }
        return t;
    }

    // Noise with a whole number of cells across the picture, so the edges meet.
    private static float TiledNoise(int x, int y, int cells, int seed)
    {
        float fx = x * cells / (float)Size, fy = y * cells / (float)Size;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float H(int a, int b) => Noise.Hash(a % cells, b % cells, seed);
        float top = H(ix, iy) + (H(ix + 1, iy) - H(ix, iy)) * tx;
        float bottom = H(ix, iy + 1) + (H(ix + 1, iy + 1) - H(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }
}

namespace Offroad.Engine.Rendering.Procedural;

/// <summary>Deterministic value noise and hashes for seeded shapes (same seed, same shape, on every machine).</summary>
public static class Noise
{
    /// <summary>A hash of integers to 0..1.</summary>
    public static float Hash(int x, int y = 0, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth 2D value noise in 0..1 with features about one unit apart.</summary>
    public static float Value(float x, float y, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A small seeded random source for shape choices.</summary>
    public static Random Rng(int seed) => new(seed * 7919 + 17);
}

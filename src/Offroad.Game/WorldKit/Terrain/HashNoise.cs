namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// Gradient noise from an integer hash: no tables, no global state, so the same seed gives the same
/// hills on every run and every thread.
/// </summary>
public static class HashNoise
{
    private static readonly float[] GradX = { 1, -1, 0, 0, 0.7071f, -0.7071f, 0.7071f, -0.7071f };
    private static readonly float[] GradZ = { 0, 0, 1, -1, 0.7071f, 0.7071f, -0.7071f, -0.7071f };

    public static uint Hash(int x, int z, uint seed)
    {
        uint h = seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A repeatable value in 0..1 for a grid point.</summary>
    public static float Hash01(int x, int z, uint seed) => (Hash(x, z, seed) >> 8) * (1f / 16777216f);

    /// <summary>Gradient noise at (x, z), roughly in -1..1, zero at integer points.</summary>
    public static float Gradient(float x, float z, uint seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        float n00 = Dot(ix, iz, fx, fz, seed);
        float n10 = Dot(ix + 1, iz, fx - 1, fz, seed);
        float n01 = Dot(ix, iz + 1, fx, fz - 1, seed);
        float n11 = Dot(ix + 1, iz + 1, fx - 1, fz - 1, seed);
        float u = Fade(fx), v = Fade(fz);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.41f;
    }

    /// <summary>The layer's height at (x, z): smooth layers span -Amplitude..Amplitude, ridged ones 0..Amplitude.</summary>
    public static float Layer(NoiseLayer layer, float x, float z, uint seed)
    {
        float freq = layer.Frequency, amp = 1f, sum = 0f, norm = 0f;
        int octaves = Math.Max(1, layer.Octaves);
        for (int o = 0; o < octaves; o++)
        {
            uint octaveSeed = seed + (uint)o * 7919u;
            float n = Gradient(x * freq, z * freq, octaveSeed);
            if (layer.Ridged)
            {
                float r = 1f - MathF.Min(1f, MathF.Abs(n));
                n = r * r;
            }
            sum += n * amp;
            norm += amp;
            amp *= layer.Gain;
            freq *= layer.Lacunarity;
        }
        return sum / norm * layer.Amplitude;
    }

    private static float Dot(int ix, int iz, float dx, float dz, uint seed)
    {
        uint g = Hash(ix, iz, seed) & 7;
        return GradX[g] * dx + GradZ[g] * dz;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}

using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Flags;

/// <summary>
/// The flag as it flies from the jeep's pole: the cloth ripples more towards the fly, light and
/// shade follow the folds, and a darker sleeve runs along the hoist. Transparent around the cloth.
/// </summary>
public static class Pennant
{
    private const float Waves = 1.6f;

    public static Texture Draw(Flag flag, int width, int height)
    {
        float amplitude = height * 0.07f, margin = amplitude * 2 + 1;
        int clothHeight = Math.Max(1, (int)(height - margin));
        var cloth = flag.Draw(width, clothHeight);
        var output = new Texture(width, height, "pennant-" + flag.Iso);
        float top = (height - clothHeight) / 2f;
        for (int x = 0; x < width; x++)
        {
            float u = x / (float)width, phase = u * Waves * MathF.Tau;
            float lift = MathF.Sin(phase) * amplitude * u, light = 1f + 0.18f * MathF.Cos(phase) * (0.3f + u);
            if (x < width * 0.04f) light *= 0.75f;
            for (int y = 0; y < height; y++)
            {
                float v = y + 0.5f - top - lift;                       // row in the cloth
                float cover = Math.Clamp(v + 0.5f, 0, 1) * Math.Clamp(clothHeight - v + 0.5f, 0, 1);
                if (cover <= 0) continue;
                var c = Sample(cloth, x, v - 0.5f);
                output.SetPixel(x, y, new Rgba(MathF.Min(1, c.R * light), MathF.Min(1, c.G * light), MathF.Min(1, c.B * light), c.A * cover));
            }
        }
        return output;
    }

    /// <summary>Blends the two cloth rows around a fractional row.</summary>
    private static Rgba Sample(Texture cloth, int x, float row)
    {
        int y0 = (int)MathF.Floor(row);
        return Rgba.Lerp(cloth.GetPixel(x, y0), cloth.GetPixel(x, y0 + 1), row - y0);
    }
}

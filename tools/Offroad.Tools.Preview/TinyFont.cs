using Offroad.Engine.Rendering;

namespace Offroad.Tools.Preview;

/// <summary>A 3×5 pixel font for captions (lower case, digits, '_' and a few signs; anything else is a space).</summary>
public static class TinyFont
{
    private const string Chars = "abcdefghijklmnopqrstuvwxyz0123456789_-()";
    // Five rows of three bits per glyph, top row first.
    private static readonly string[] Glyphs =
    {
        "010101111101101", "110101110101110", "011100100100011", "110101101101110", "111100110100111",
        "111100110100100", "011100101101011", "101101111101101", "111010010010111", "001001001101010",
        "101101110101101", "100100100100111", "101111111101101", "110101101101101", "010101101101010",
        "110101110100100", "010101101110011", "110101110101101", "011100010001110", "111010010010010",
        "101101101101111", "101101101101010", "101101111111101", "101101010101101", "101101010010010",
        "111001010100111", "111101101101111", "010110010010111", "110001010100111", "110001010001110",
        "101101111001001", "111100110001110", "011100110101010", "111001010010010", "010101010101010",
        "010101011001110", "000000000000111", "000000111000000", "010100100100010", "010001001001010",
    };

    /// <summary>Draws <paramref name="text"/> with its top left corner at (x, y), each font pixel <paramref name="scale"/> pixels wide.</summary>
    public static void Draw(Picture picture, string text, int x, int y, int scale, Rgba colour)
    {
        foreach (var ch in text.ToLowerInvariant())
        {
            int g = Chars.IndexOf(ch);
            if (g >= 0)
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                        if (Glyphs[g][row * 3 + col] == '1')
                            for (int dy = 0; dy < scale; dy++)
                                for (int dx = 0; dx < scale; dx++)
                                    picture.Set(x + col * scale + dx, y + row * scale + dy, colour);
            x += 4 * scale;
        }
    }
}

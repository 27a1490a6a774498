namespace Offroad.Engine.UI.Text;

/// <summary>
/// Fits a short text into a box at the largest size it can have: on one line, or broken at
/// spaces into two or three lines of even width when that lets the letters be bigger. Used for
/// words painted into pictures (road-side boards), where nothing may run past the box.
/// </summary>
public static class TextFit
{
    public const int MaxLines = 3;

    /// <summary>The size in pixels (at most <paramref name="maxPixelSize"/>) and the lines, in order.</summary>
    public static (float Size, string[] Lines) Fit(ITextMeasurer measurer, string fontId, string text, float boxWidth, float boxHeight, float maxPixelSize)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || boxWidth <= 0f || boxHeight <= 0f) return (0f, Array.Empty<string>());
        float lineHeight = measurer.LineHeight(fontId, 1f);
        (float Size, string[] Lines) best = (0f, Array.Empty<string>());
        for (int count = 1; count <= Math.Min(MaxLines, words.Length); count++)
        {
            var lines = EvenestBreak(measurer, fontId, words, count);
            float widest = lines.Max(l => measurer.MeasureWidth(fontId, 1f, l));
            float size = MathF.Min(maxPixelSize, MathF.Min(boxWidth / MathF.Max(widest, 1e-3f), boxHeight / (count * lineHeight)));
            // More lines only when they make the letters clearly bigger.
            if (size > best.Size * 1.05f) best = (size, lines);
        }
        return best;
    }

    /// <summary>
    /// The words in <paramref name="count"/> lines whose widest line is as narrow as it can be;
    /// of equal choices the one with the longer first lines.
    /// </summary>
    private static string[] EvenestBreak(ITextMeasurer measurer, string fontId, string[] words, int count)
    {
        string Join(int from, int to) => string.Join(' ', words, from, to - from);
        if (count == 1) return new[] { Join(0, words.Length) };
        string[] best = Array.Empty<string>();
        float bestWidth = float.MaxValue;
        // Breaks before word a (and b): a few words, so every choice is tried.
        for (int a = 1; a < words.Length; a++)
        {
            if (count == 2)
            {
                Consider(new[] { Join(0, a), Join(a, words.Length) });
                continue;
            }
            for (int b = a + 1; b < words.Length; b++) Consider(new[] { Join(0, a), Join(a, b), Join(b, words.Length) });
        }
        return best;

        void Consider(string[] lines)
        {
            float widest = lines.Max(l => measurer.MeasureWidth(fontId, 1f, l));
            if (widest <= bestWidth) (best, bestWidth) = (lines, widest);
        }
    }
}

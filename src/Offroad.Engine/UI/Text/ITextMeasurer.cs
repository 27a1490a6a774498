namespace Offroad.Engine.UI.Text;

/// <summary>
/// Font metrics for laying out text, in pixels at a given pixel size. The desktop host answers
/// from the real fonts (shaping included); headless runs use <see cref="MonospaceTextMeasurer"/>.
/// Strings passed in are in visual (drawing) order.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(string fontId, float pixelSize, string text);

    /// <summary>Distance from one baseline to the next.</summary>
    float LineHeight(string fontId, float pixelSize);
}

/// <summary>Every character half an em wide (full width for CJK), lines 1.2 em apart.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(string fontId, float pixelSize, string text)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsCombiningMark(rune.Value)) continue;
            w += TextScripts.IsWide(rune.Value) ? pixelSize : pixelSize * 0.5f;
        }
        return w;
    }

    public float LineHeight(string fontId, float pixelSize) => pixelSize * 1.2f;

    private static bool IsCombiningMark(int cp) =>
        System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) is System.Globalization.UnicodeCategory.NonSpacingMark;
}

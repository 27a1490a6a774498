using System.Text;

namespace Offroad.Engine.UI.Text;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One laid-out line: its text in drawing order and its top-left corner on screen.</summary>
public readonly record struct TextLine(string Text, float X, float Y, float Width);

/// <summary>Text broken into lines and placed in a screen rect.</summary>
public sealed class TextLayout
{
    public required IReadOnlyList<TextLine> Lines { get; init; }
    public required float PixelSize { get; init; }
    public required float LineHeight { get; init; }
    public float Height => Lines.Count * LineHeight;
}

/// <summary>What to lay out and how.</summary>
public readonly record struct TextLayoutRequest(
    string Text, string FontId, float PixelSize, UiRect Rect, TextAnchor Alignment,
    bool Wrap, bool RightToLeft, float LineSpacing = 1f);

/// <summary>
/// Breaks text into lines that fit a width (at spaces, or between any two CJK characters; a word
/// longer than the line is split) and aligns the block. Right-to-left text is shaped and broken in
/// logical order, then each line is turned into drawing order.
/// </summary>
public static class TextLayouter
{
    public static TextLayout Layout(in TextLayoutRequest req, ITextMeasurer m)
    {
        string text = req.RightToLeft ? ArabicShaper.ShapeLogical(req.Text) : req.Text;
        var logicalLines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (req.Wrap) BreakParagraph(paragraph, req.FontId, req.PixelSize, req.Rect.Width, m, logicalLines);
            else logicalLines.Add(paragraph);
        }

        float lineHeight = m.LineHeight(req.FontId, req.PixelSize) * req.LineSpacing;
        float blockHeight = logicalLines.Count * lineHeight;
        int col = (int)req.Alignment % 3, row = (int)req.Alignment / 3;
        float top = row switch
        {
            0 => req.Rect.Y,
            1 => req.Rect.Y + (req.Rect.Height - blockHeight) * 0.5f,
            _ => req.Rect.YMax - blockHeight,
        };
        var lines = new List<TextLine>(logicalLines.Count);
        for (int i = 0; i < logicalLines.Count; i++)
        {
            string visual = req.RightToLeft ? ArabicShaper.ToVisualOrder(logicalLines[i]) : logicalLines[i];
            float w = m.MeasureWidth(req.FontId, req.PixelSize, visual);
            float x = col switch
            {
                0 => req.Rect.X,
                1 => req.Rect.X + (req.Rect.Width - w) * 0.5f,
                _ => req.Rect.XMax - w,
            };
            lines.Add(new TextLine(visual, x, top + i * lineHeight, w));
        }
        return new TextLayout { Lines = lines, PixelSize = req.PixelSize, LineHeight = lineHeight };
    }

    /// <summary>The largest whole pixel size in [min, max] whose layout fits the rect (min when none does).</summary>
    public static TextLayout BestFit(TextLayoutRequest req, float minSize, float maxSize, ITextMeasurer m)
    {
        int lo = Math.Max(1, (int)MathF.Floor(minSize)), hi = Math.Max(lo, (int)MathF.Floor(maxSize));
        TextLayout? best = null;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var layout = Layout(req with { PixelSize = mid }, m);
            if (Fits(layout, req.Rect)) { best = layout; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best ?? Layout(req with { PixelSize = Math.Max(1, (int)MathF.Floor(minSize)) }, m);
    }

    private static bool Fits(TextLayout layout, UiRect rect)
    {
        if (layout.Height > rect.Height + 0.01f) return false;
        foreach (var line in layout.Lines)
            if (line.Width > rect.Width + 0.01f) return false;
        return true;
    }

    private static void BreakParagraph(string paragraph, string font, float size, float maxWidth, ITextMeasurer m, List<string> output)
    {
        var tokens = Tokenise(paragraph);
        var line = new StringBuilder();
        foreach (var token in tokens)
        {
            string candidate = line.ToString() + token;
            if (line.Length == 0 || m.MeasureWidth(font, size, candidate.TrimEnd()) <= maxWidth)
            {
                line.Append(token);
                if (line.Length == token.Length && m.MeasureWidth(font, size, token.TrimEnd()) > maxWidth)
                    SplitLongToken(line, font, size, maxWidth, m, output);
                continue;
            }
            output.Add(line.ToString().TrimEnd());
            line.Clear();
            line.Append(token.TrimStart());
            if (m.MeasureWidth(font, size, line.ToString().TrimEnd()) > maxWidth) SplitLongToken(line, font, size, maxWidth, m, output);
        }
        output.Add(line.ToString().TrimEnd());
    }

    /// <summary>Moves full lines of a too-long word from the builder to the output, leaving the rest.</summary>
    private static void SplitLongToken(StringBuilder line, string font, float size, float maxWidth, ITextMeasurer m, List<string> output)
    {
        string s = line.ToString();
        line.Clear();
        int start = 0;
        while (start < s.Length)
        {
            int end = start;
            while (end < s.Length)
            {
                int next = end + (char.IsHighSurrogate(s[end]) && end + 1 < s.Length ? 2 : 1);
                // Keep combining marks with their base character.
                while (next < s.Length && char.GetUnicodeCategory(s[next]) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark) next++;
                if (end > start && m.MeasureWidth(font, size, s[start..next].TrimEnd()) > maxWidth) break;
                end = next;
            }
            if (end >= s.Length) { line.Append(s[start..]); return; }
            output.Add(s[start..end]);
            start = end;
        }
    }

    /// <summary>Pieces a line may break after: a word with its trailing spaces, or a single CJK character.</summary>
    private static List<string> Tokenise(string s)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            int cp = char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];
            int len = cp > 0xFFFF ? 2 : 1;
            bool space = cp == ' ';
            if (TextScripts.BreaksAnywhere(cp))
            {
                if (current.Length > 0 && !EndsWithSpace(current) && !IsOpeningPunctuation(current)) { tokens.Add(current.ToString()); current.Clear(); }
                current.Append(s, i, len);
                // Closing punctuation stays with the character before it.
                while (i + len < s.Length && IsClosingPunctuation(s[i + len])) { current.Append(s[i + len]); len++; }
                tokens.Add(current.ToString());
                current.Clear();
            }
            else if (!space && current.Length > 0 && EndsWithSpace(current))
            {
                tokens.Add(current.ToString());
                current.Clear();
                current.Append(s, i, len);
            }
            else current.Append(s, i, len);
            i += len - 1;
        }
        if (current.Length > 0) tokens.Add(current.ToString());
        return tokens;
    }

    private static bool EndsWithSpace(StringBuilder sb) => sb.Length > 0 && sb[^1] == ' ';
    private static bool IsOpeningPunctuation(StringBuilder sb) => sb.Length > 0 && "「『（(【〈《".Contains(sb[^1]);
    private static bool IsClosingPunctuation(char c) => "、。，．！？」』）)】〉》：；ー…!?,.".Contains(c);
}

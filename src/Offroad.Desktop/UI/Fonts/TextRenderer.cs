using System.Numerics;
using Offroad.Engine.UI.Text;
using Raylib_cs;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>
/// Measures and draws lines of text with the game's fonts: each line is split into runs by face,
/// each run shaped by HarfBuzz (so Devanagari gets its conjuncts and vowel signs), and the glyphs
/// drawn by id from the atlas at the whole pixel size nearest the requested one, so text stays
/// sharp at every canvas scale. Shaped runs are cached by font and text.
/// </summary>
public sealed class TextRenderer : ITextMeasurer, ITextPainter, IDisposable
{
    private const int MaxCachedLines = 4096;

    private sealed record ShapedLine(List<(int Face, ShapedGlyph Glyph)> Glyphs, float WidthEm);

    private readonly FontLibrary fonts;
    private readonly GlyphAtlas atlas;
    private readonly Dictionary<(string Font, string Text), ShapedLine> cache = new();
    private readonly List<FontRun> runs = new();
    private readonly List<ShapedGlyph> scratch = new();

    public TextRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        atlas = new GlyphAtlas(fonts);
    }

    public FontLibrary Fonts => fonts;
    public GlyphAtlas Atlas => atlas;

    public float MeasureWidth(string fontId, float pixelSize, string text) => Shape(fontId, text).WidthEm * pixelSize;

    public float LineHeight(string fontId, float pixelSize)
    {
        var f = fonts.Primary(fontId);
        return (f.Ascender - f.Descender + f.LineGap) / f.UnitsPerEm * pixelSize;
    }

    public float Ascent(string fontId, float pixelSize)
    {
        var f = fonts.Primary(fontId);
        return (f.Ascender + f.LineGap * 0.5f) / f.UnitsPerEm * pixelSize;
    }

    private ShapedLine Shape(string fontId, string text)
    {
        if (cache.TryGetValue((fontId, text), out var shaped)) return shaped;
        if (cache.Count >= MaxCachedLines) cache.Clear();
        string key = text;
        // Tabs and other control characters have no glyph; they draw as spaces.
        if (text.Any(char.IsControl)) text = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        var glyphs = new List<(int, ShapedGlyph)>();
        float width = 0;
        fonts.SplitRuns(fontId, text, runs);
        foreach (var run in runs)
        {
            scratch.Clear();
            var face = fonts.Face(run.FaceIndex);
            face.Shape(text, run.Start, run.Length, run.Script, scratch);
            // Advances in ems, so one shaping serves every size.
            float toEm = 1f / face.UnitsPerEm;
            foreach (var g in scratch)
            {
                var em = new ShapedGlyph(g.Glyph, g.Advance * toEm, g.OffsetX * toEm, g.OffsetY * toEm);
                glyphs.Add((run.FaceIndex, em));
                width += em.Advance;
            }
        }
        shaped = new ShapedLine(glyphs, width);
        cache[(fontId, key)] = shaped;
        return shaped;
    }

    /// <summary>
    /// Shapes a text and rasterises its glyphs at a pixel size without drawing, so a screen full of
    /// new text (a language switch, a long list) does not stall the frame that first shows it.
    /// </summary>
    public void Prepare(string fontId, float pixelSize, string text)
    {
        if (text.Length == 0) return;
        int bucket = Math.Clamp((int)MathF.Round(pixelSize), 4, 256);
        foreach (var (face, g) in Shape(fontId, text).Glyphs) atlas.Get(face, g.Glyph, bucket);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (screen pixels).</summary>
    public void DrawLine(string fontId, float pixelSize, string text, Vector2 topLeft, Color color)
    {
        if (text.Length == 0 || pixelSize < 1f) return;
        var line = Shape(fontId, text);
        int bucket = Math.Clamp((int)MathF.Round(pixelSize), 4, 256);
        float k = pixelSize / bucket;
        float penX = topLeft.X;
        float baseline = MathF.Round(topLeft.Y + Ascent(fontId, pixelSize));
        foreach (var (face, g) in line.Glyphs)
        {
            var placed = atlas.Get(face, g.Glyph, bucket);
            if (placed is { } a)
            {
                var texture = atlas.Texture(a.Page);
                float x = MathF.Round(penX + g.OffsetX * pixelSize) + a.Left * k;
                float y = baseline - g.OffsetY * pixelSize + a.Top * k;
                Raylib.DrawTexturePro(texture, new Rectangle(a.X, a.Y, a.Width, a.Height),
                    new Rectangle(x, MathF.Round(y), a.Width * k, a.Height * k), Vector2.Zero, 0f, color);
            }
            penX += g.Advance * pixelSize;
        }
    }

    public bool PaintFitted(Offroad.Engine.Rendering.Texture target, Offroad.Engine.UI.UiRect box, string fontId, float maxPixelSize, string text, Offroad.Engine.Rendering.Rgba color)
    {
        if (string.IsNullOrWhiteSpace(text) || maxPixelSize < 1f) return false;
        // The glyphs' ink may reach a little past their advances; a small inset keeps it inside.
        float inset = MathF.Min(box.Width, box.Height) * 0.04f;
        var (size, lines) = Offroad.Engine.UI.Text.TextFit.Fit(this, fontId, text, box.Width - 2f * inset, box.Height - 2f * inset, maxPixelSize);
        if (size < 4f) return false;
        // Right-to-left words come in drawing order, so the lines broken from them run from the text's
        // end: stacked the other way up, the first words read on the top line.
        if (text.Any(c => Offroad.Engine.UI.Text.TextScripts.IsRightToLeft(c))) Array.Reverse(lines);
        float lineHeight = LineHeight(fontId, size);
        float top = box.Y + (box.Height - lineHeight * lines.Length) / 2f;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Shape(fontId, lines[i]);
            float penX = box.X + (box.Width - line.WidthEm * size) / 2f;
            float baseline = MathF.Round(top + i * lineHeight + Ascent(fontId, size));
            PaintLine(target, line, size, penX, baseline, color);
        }
        target.MarkChanged();
        return true;
    }

    private void PaintLine(Offroad.Engine.Rendering.Texture target, ShapedLine line, float size, float penX, float baseline, Offroad.Engine.Rendering.Rgba color)
    {
        foreach (var (faceIndex, g) in line.Glyphs)
        {
            var face = fonts.Face(faceIndex);
            float scale = size / face.UnitsPerEm;
            var bitmap = GlyphRasterizer.Rasterize(face.Outline(g.Glyph, tolerance: 0.2f / scale), scale);
            int x0 = (int)MathF.Round(penX + g.OffsetX * size) + bitmap.Left;
            int y0 = (int)MathF.Round(baseline - g.OffsetY * size) + bitmap.Top;
            for (int row = 0; row < bitmap.Height; row++)
                for (int col = 0; col < bitmap.Width; col++)
                {
                    float cover = bitmap.Coverage[row * bitmap.Width + col] / 255f * color.A;
                    int x = x0 + col, y = y0 + row;
                    if (cover <= 0f || (uint)x >= (uint)target.Width || (uint)y >= (uint)target.Height) continue;
                    var under = target.GetPixel(x, y);
                    var mixed = Offroad.Engine.Rendering.Rgba.Lerp(under, color, cover);
                    target.SetPixel(x, y, mixed with { A = MathF.Max(under.A, cover) });
                }
            penX += g.Advance * size;
        }
    }

    public void Dispose() => atlas.Dispose();
}

using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>A glyph placed by shaping: its id, its advance and offset, all in font units.</summary>
public readonly record struct ShapedGlyph(uint Glyph, float Advance, float OffsetX, float OffsetY);

/// <summary>One font file (one face of a collection): shaping through HarfBuzz and outlines by glyph id.</summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private readonly HbFont font;
    private readonly GlyphOutlines outlines;

    public FontFace(string path, int faceIndex = 0)
    {
        Path = path;
        blob = Blob.FromFile(path);
        face = new Face(blob, faceIndex);
        font = new HbFont(face);
        UnitsPerEm = face.UnitsPerEm;
        byte[] Table(string tag)
        {
            using var t = face.ReferenceTable(Tag.Parse(tag));
            return t.AsSpan().ToArray();
        }
        var glyf = Table("glyf");
        if (glyf.Length == 0) throw new InvalidDataException($"{System.IO.Path.GetFileName(path)} has no TrueType outlines.");
        outlines = new GlyphOutlines(Table("head"), Table("loca"), glyf, face.GlyphCount);
        if (font.TryGetHorizontalFontExtents(out var extents))
        {
            Ascender = extents.Ascender;
            Descender = extents.Descender;
            LineGap = extents.LineGap;
        }
        else
        {
            Ascender = UnitsPerEm * 0.9f;
            Descender = -UnitsPerEm * 0.25f;
        }
    }

    public string Path { get; }
    public int UnitsPerEm { get; }
    public float Ascender { get; }
    public float Descender { get; }
    public float LineGap { get; }

    public bool HasGlyph(int codepoint) => font.TryGetNominalGlyph((uint)codepoint, out var g) && g != 0;

    public List<List<System.Numerics.Vector2>> Outline(uint glyph, float tolerance) => outlines.Contours(glyph, tolerance);

    /// <summary>Shapes a run already in drawing order (left to right).</summary>
    public void Shape(string text, int start, int length, Script script, List<ShapedGlyph> output)
    {
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        if (script != Script.Common) buffer.Script = script;
        // Our strings are in drawing order already (right-to-left lines were reversed by the layout).
        buffer.Direction = Direction.LeftToRight;
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
            output.Add(new ShapedGlyph(infos[i].Codepoint, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset));
    }

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}

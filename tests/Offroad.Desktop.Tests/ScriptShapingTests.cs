using Offroad.Desktop.UI.Fonts;
using Offroad.Engine.UI.Text;
using HbScript = HarfBuzzSharp.Script;
using Offroad.Game.Presentation.Fonts;
using Offroad.Tests.Shared;

namespace Offroad.Desktop.Tests;

/// <summary>Hindi drawn through the shaper: conjuncts become one glyph and the short i goes before its consonant.</summary>
public sealed class ScriptShapingTests
{
    private static List<ShapedGlyph> Shape(FontFace face, string text)
    {
        var glyphs = new List<ShapedGlyph>();
        face.Shape(text, 0, text.Length, HbScript.Devanagari, glyphs);
        return glyphs;
    }

    private static uint Nominal(FontFace face, string letter) => Shape(face, letter).Single().Glyph;

    [Fact]
    public void HindiConjunctsAndVowelSignsAreShaped()
    {
        using var face = new FontFace(RepositoryFiles.PathOf("content", "fonts", GameFonts.Devanagari.Name));
        // क्ष (ka, virama, ssa) is one conjunct glyph, not three.
        Assert.Single(Shape(face, "क्ष"));
        // हिन्दी: the i sign is drawn before ha, and न्द joins; fewer glyphs than its six code points.
        var hindi = Shape(face, "हिन्दी");
        Assert.True(hindi.Count < 6, $"{hindi.Count} glyphs");
        Assert.NotEqual(Nominal(face, "ह"), hindi[0].Glyph);
        Assert.Equal(Nominal(face, "ह"), hindi[1].Glyph);
        // Every word of the Hindi texts shapes without a missing glyph (glyph 0).
        var words = Offroad.Game.Localisation.Texts.Table.AllEntries.Select(e => e[Offroad.Game.Localisation.Languages.Hindi]);
        foreach (var text in words)
            foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => w.Any(c => TextScripts.Of(c) == Script.Devanagari)))
                Assert.DoesNotContain(Shape(face, word), g => g.Glyph == 0);
    }
}

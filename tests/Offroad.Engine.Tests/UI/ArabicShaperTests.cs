using Offroad.Engine.UI.Text;

namespace Offroad.Engine.Tests.UI;

public class ArabicShaperTests
{
    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));

    [Theory]
    // salaam: initial seen, final lam-alef ligature, isolated meem after the non-joining alef.
    [InlineData("سلام", "FEB3 FEFC FEE1")]
    // marhaba: reh does not join forward, so hah starts a new joined group.
    [InlineData("مرحبا", "FEE3 FEAE FEA3 FE92 FE8E")]
    [InlineData("لا", "FEFB")]
    [InlineData("ء", "FE80")]
    // A vowel mark between two letters does not break their join.
    [InlineData("بَب", "FE91 064E FE90")]
    // Persian gaf and peh join like beh.
    [InlineData("گپ", "FB94 FB57")]
    public void LettersTakeTheirJoinedForms(string word, string expected)
    {
        Assert.Equal(expected, Hex(ArabicShaper.ShapeLogical(word)));
    }

    [Fact]
    public void VisualOrderReversesArabicAndKeepsNumbersAndLatinInOrder()
    {
        Assert.Equal("FE8E FE92 FEA3 FEAE FEE3", Hex(ArabicShaper.Shape("مرحبا")));
        // "Level 12": the number stays left to right, at the left end of the line.
        Assert.Equal("0031 0032 0020 FEEF FEEE FE98 FEB4 FEE4 FEDF FE8D", Hex(ArabicShaper.Shape("المستوى 12")));
        // Latin words with a space between keep their order; brackets are mirrored in Arabic runs.
        Assert.Equal(Hex("Go 4x4 (") + " FE8E FE92 FEA3 FEAE FEE3 0029", Hex(ArabicShaper.Shape("(مرحبا) Go 4x4")));
        // Arabic-Indic digits too.
        Assert.Equal("0661 0662 0020 FEEF FEEE FE98 FEB4 FEE4 FEDF FE8D", Hex(ArabicShaper.Shape("المستوى ١٢")));
        // Marks stay after their letter when reversed.
        Assert.Equal("FE90 FE91 064E", Hex(ArabicShaper.Shape("بَب")));
        Assert.Equal("plain text", ArabicShaper.Shape("plain text"));
    }
}

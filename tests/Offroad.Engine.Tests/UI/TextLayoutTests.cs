using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Engine.Tests.UI;

public class TextLayoutTests
{
    // Monospace metrics at 20 px: Latin 10 px a character, CJK 20 px, lines 24 px apart.
    private static readonly ITextMeasurer Mono = MonospaceTextMeasurer.Instance;

    /// <summary>
    /// The box is 500 px high and the text is laid out left to right from the upper left, so width
    /// and the wrap flag decide the result.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true) =>
        TextLayouter.Layout(new TextLayoutRequest(text, "default", 20, new UiRect(0, 0, width, 500), TextAnchor.UpperLeft, wrap, false), Mono)
            .Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// "hello world" is 11 characters, 110 px: it fits a width of exactly 110 and breaks at 109.
    /// The Korean case breaks at its space although one more syllable would still fit in 80 px (40
    /// + 10 + 20).
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 110f, new[] { "hello world", "foo" })]
    [InlineData("hello world foo", 109f, new[] { "hello", "world foo" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]
    [InlineData("one\ntwo three", 500f, new[] { "one", "two three" })]
    [InlineData("日本語のテキスト", 60f, new[] { "日本語", "のテキ", "スト" })]
    [InlineData("出発。次へ", 60f, new[] { "出発。", "次へ" })]
    [InlineData("체크 포인트", 80f, new[] { "체크", "포인트" })]
    public void WrapsAtSpacesBetweenCjkCharactersAndInsideLongWords(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void NoWrapKeepsOneLineAndAlignmentPlacesTheBlock()
    {
        Assert.Equal(new[] { "hello world foo" }, Lines("hello world foo", 50, wrap: false));
        var layout = TextLayouter.Layout(new TextLayoutRequest("ab", "default", 20, new UiRect(0, 0, 200, 100), TextAnchor.MiddleCenter, true, false), Mono);
        // The block is 20 × 24 px in a 200 × 100 box: (200 - 20) / 2 = 90 and (100 - 24) / 2 = 38.
        // The lower right gives 180 and 76.
        Assert.Equal((90f, 38f), (layout.Lines[0].X, layout.Lines[0].Y));
        layout = TextLayouter.Layout(new TextLayoutRequest("ab", "default", 20, new UiRect(0, 0, 200, 100), TextAnchor.LowerRight, true, false), Mono);
        Assert.Equal((180f, 76f), (layout.Lines[0].X, layout.Lines[0].Y));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var req = new TextLayoutRequest("hello world", "default", 40, new UiRect(0, 0, 60, 30), TextAnchor.UpperLeft, true, false);
        var fit = TextLayouter.BestFit(req, 5, 50, Mono);
        // At 12 px two lines take 28.8 of the 30 px height; at 13 px they would take 31.2, and the
        // text on one line would be 71.5 px wide in a 60 px box.
        Assert.Equal(12f, fit.PixelSize);
        Assert.Equal(new[] { "hello", "world" }, fit.Lines.Select(l => l.Text));
        // Nothing fits: the minimum size is used.
        Assert.Equal(30f, TextLayouter.BestFit(req with { Rect = new UiRect(0, 0, 1, 1) }, 30, 50, Mono).PixelSize);
    }

    [Fact]
    public void RightToLeftTextIsShapedAndDrawnReversedPerLine()
    {
        var req = new TextLayoutRequest("سلام سلام", "default", 20, new UiRect(0, 0, 45, 500), TextAnchor.UpperRight, true, true);
        var lines = TextLayouter.Layout(req, Mono).Lines;
        Assert.Equal(2, lines.Count);
        // Glyphs are in drawing order, left to right: final meem, the joined lam-alef, then the
        // initial seen. The ligature makes three glyphs of four letters, hence the 30 px width
        // below.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", lines[0].Text);
        Assert.Equal(45f - 30f, lines[0].X);
    }

    [Fact]
    public void TextComponentScalesItsFontWithTheCanvas()
    {
        var ui = new UiFixture(960, 540);
        var label = UiFactory.Label(ui.Canvas().GameObject, "L", "hi", 40, Offroad.Engine.Rendering.Rgba.White);
        Assert.Equal(20f, label.GetLayout().PixelSize);
        // A second call with nothing changed must hand back the same layout object, not an equal
        // one.
        Assert.Same(label.GetLayout(), label.GetLayout());
    }

    /// <summary>
    /// The box is 240 × 120 with a size cap of 100. Ten letters across 240 px give 48; three lines
    /// in 120 px give 120 / 3 / 1.2 = 33.3.
    /// </summary>
    [Theory]
    [InlineData("P", 100f, new[] { "P" })] // one short word: the largest size, one line
    [InlineData("Checkpoint", 48f, new[] { "Checkpoint" })] // a word is never broken
    [InlineData("Loose logs ahead", 48f, new[] { "Loose logs", "ahead" })] // 48 px on two lines beats 30 px on one; the longer line on top
    [InlineData("Spike strips: keep to the clear lane", 33.3f, new[] { "Spike strips:", "keep to the", "clear lane" })]
    public void BoardTextTakesTheLinesThatGiveTheLargestLettersAndFitsTheBox(string text, float expectedSize, string[] expectedLines)
    {
        var (size, lines) = TextFit.Fit(Mono, "default", text, 240f, 120f, 100f);
        Assert.Equal(expectedLines, lines);
        Assert.Equal(expectedSize, size, 1);
        Assert.All(lines, l => Assert.True(Mono.MeasureWidth("default", size, l) <= 240.01f));
        Assert.True(Mono.LineHeight("default", size) * lines.Length <= 120.01f);
    }

    [Fact]
    public void AValueShownAgainReusesItsLayoutAndANewOneIsLaidOutAfresh()
    {
        var ui = new UiFixture(960, 540);
        var label = UiFactory.Label(ui.Canvas().GameObject, "Speed", "21", 40, Offroad.Engine.Rendering.Rgba.White);
        var first = label.GetLayout(Mono);
        label.Value = "22";
        Assert.Equal("22", label.GetLayout(Mono).Lines[0].Text);
        label.Value = "21";
        // Going back to "21" after "22" must find the first layout again, so keeping just the
        // latest one would fail here.
        Assert.Same(first, label.GetLayout(Mono));
        label.FontSize = 80;
        Assert.Equal(40f, label.GetLayout(Mono).PixelSize);
    }
}

/*
 * Checks the report of texts that do not fit their box. Each case builds a label of size 40 inside
 * a holder of fixed size and measures it with the monospace measurer, so the result does not hang
 * on a real font.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Localisation;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Localisation;

public sealed class TextFitTests : ProcessStateTest
{
    private UiText Text(string value, Vector2 size, bool wrap, bool shrink)
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent, "Canvas").GameObject;
        var holder = UiFactory.Element(canvas, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = UiFactory.Label(holder.GameObject, "Text", value, 40, Rgba.White);
        text.Wrap = wrap;
        if (shrink) SceneLabels.LetShrink(text);
        return text;
    }

    /// <summary>
    /// Wrapping trades width for height: the same 20 characters are too wide for 200 unwrapped and
    /// too tall for 50 wrapped. Null means the text fits, if need be after shrinking.
    /// </summary>
    [Theory]
    [InlineData("OK", false, false, null)]
    [InlineData("A LONGER BUTTON WORD", false, false, "px wider than")]
    [InlineData("A LONGER BUTTON WORD", true, false, "px taller than")]
    [InlineData("A LONGER WORD", false, true, null)]                           // fits once shrunk to three fifths
    [InlineData("FAR TOO LONG FOR THIS BOX EVEN SHRUNK", false, true, "px wider than")]
    public void ATextThatRunsOutOfItsBoxIsNamedUnlessItCanShrinkToFit(string value, bool wrap, bool shrink, string? expected)
    {
        var text = Text(value, new Vector2(200, 50), wrap, shrink);
        var overflow = TextFitCheck.Overflow(text, MonospaceTextMeasurer.Instance);
        if (expected is null) Assert.Null(overflow);
        else Assert.EndsWith(expected, overflow);
    }
}

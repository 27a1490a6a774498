/*
 * Checks that a sign with words becomes a notice board with those words painted on its face
 * texture, and that it still gets a plain face when the host has no text painter. A fake painter
 * draws a bar in place of letters, so the tests can compare a corner pixel with the centre pixel
 * instead of reading text.
 */
using Offroad.Engine.Rendering;
using Offroad.Engine.UI.Text;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Tests.WorldKit.Props;

public sealed class NoticeBoardTests
{
    /// <summary>Paints a bar across the middle, standing in for words, and remembers what it was asked.</summary>
    private sealed class BarPainter : ITextPainter
    {
        public string? Asked;

        public bool PaintFitted(Texture target, Offroad.Engine.UI.UiRect box, string fontId, float maxPixelSize, string text, Rgba color)
        {
            Asked = text;
            // The bar spans the middle half of the centre row, so it covers the centre pixel but
            // leaves the corner at (0, 0) as background.
            for (int x = target.Width / 4; x < target.Width * 3 / 4; x++) target.SetPixel(x, target.Height / 2, color);
            return true;
        }
    }

    /// <summary>
    /// Places a board with the given words and returns the texture its Face child draws.
    /// </summary>
    private static Texture FaceOf(PropStage stage, string text)
    {
        var board = stage.Place(PropKinds.NoticeBoard, new PropParameters().Set("text", text));
        return board.Transform.Find("Face")!.GameObject.GetComponent<MeshRenderer>()!.Materials[0].MainTexture!;
    }

    [Fact]
    public void ASignWithWordsIsABoardThatCarriesThemWhenTheHostCanPaintText()
    {
        Assert.Equal(PropKinds.NoticeBoard, PropSceneFactory.PropKindFor(new SceneObjectData { Kind = "sign", Parameters = new SceneParameters(new Dictionary<string, object> { ["text"] = "Loose logs ahead" }) }));
        Assert.Equal(PropKinds.Signpost, PropSceneFactory.PropKindFor(new SceneObjectData { Kind = "sign" }));

        var painter = new BarPainter();
        var stage = new PropStage();
        // The painter must be in the world's context before the board is placed, because the words
        // are painted during placement.
        stage.World.Context.TextPainter = painter;
        var painted = FaceOf(stage, "1/30 Meadow Road");
        Assert.Equal("1/30 Meadow Road", painter.Asked);
        Assert.NotEqual(painted.GetPixel(0, 0), painted.GetPixel(painted.Width / 2, painted.Height / 2));

        // Without fonts (headless), the board is plain rather than missing.
        var plain = FaceOf(new PropStage(), "P");
        Assert.Equal(plain.GetPixel(0, 0), plain.GetPixel(plain.Width / 2, plain.Height / 2));
    }
}

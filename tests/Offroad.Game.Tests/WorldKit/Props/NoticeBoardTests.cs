using Offroad.Engine.Rendering;
using Offroad.Engine.UI.Text;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.Props.Factories;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Tests.WorldKit.Props;

[Collection("Process state")]
public sealed class NoticeBoardTests
{
    /// <summary>Paints a bar across the middle, standing in for words, and remembers what it was asked.</summary>
    private sealed class BarPainter : ITextPainter
    {
        public string? Asked;

        public bool PaintFitted(Texture target, Offroad.Engine.UI.UiRect box, string fontId, float maxPixelSize, string text, Rgba color)
        {
            Asked = text;
            for (int x = target.Width / 4; x < target.Width * 3 / 4; x++) target.SetPixel(x, target.Height / 2, color);
            return true;
        }
    }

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

        var saved = TextPainting.Painter;
        try
        {
            var painter = new BarPainter();
            TextPainting.Painter = painter;
            var painted = FaceOf(new PropStage(), "1/30 Meadow Road");
            Assert.Equal("1/30 Meadow Road", painter.Asked);
            Assert.NotEqual(painted.GetPixel(0, 0), painted.GetPixel(painted.Width / 2, painted.Height / 2));

            // Without fonts (headless), the board is plain rather than missing.
            TextPainting.Painter = null;
            var plain = FaceOf(new PropStage(), "P");
            Assert.Equal(plain.GetPixel(0, 0), plain.GetPixel(plain.Width / 2, plain.Height / 2));
        }
        finally { TextPainting.Painter = saved; }
    }

    [Fact]
    public void EveryCareerBoardsWordsFitBetweenThePostsAtAReadableSize()
    {
        var texts = Directory.GetFiles(Path.Combine(WorldTestFiles.ContentRoot, "scenes", "career"), "level-*.json")
            .SelectMany(f => SceneDataLoader.Load(f).Objects)
            .Where(o => o.Kind == "sign" && o.Parameters.Text("text") is { Length: > 0 })
            .Select(o => o.Parameters.Text("text")!)
            .Distinct().ToList();
        Assert.True(texts.Count > 20);

        var board = Rgba.FromHex("#1F6B45");
        var box = NoticeBoardFace.TextBox;
        var saved = TextPainting.Painter;
        using var fonts = new Offroad.Desktop.UI.Fonts.TextRenderer(new Offroad.Desktop.UI.Fonts.FontLibrary(Offroad.Desktop.UI.Fonts.FontLibrary.FindFontFolder()));
        var problems = new List<string>();
        try
        {
            TextPainting.Painter = fonts;
            foreach (var text in texts)
            {
                var (size, _) = TextFit.Fit(fonts, "default", text, box.Width, box.Height, NoticeBoardFace.MaxPixelSize);
                if (size < 40f) problems.Add($"'{text}' would be {size:0} px high");
                var picture = NoticeBoardFace.Picture(text, board, Rgba.White);
                for (int y = 0; y < picture.Height; y++)
                    for (int x = 0; x < picture.Width; x++)
                        if (picture.GetPixel(x, y) != board && !box.Contains(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)))
                        {
                            problems.Add($"'{text}' is painted at ({x}, {y}), outside {box}");
                            y = picture.Height;
                            break;
                        }
            }
        }
        finally { TextPainting.Painter = saved; }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

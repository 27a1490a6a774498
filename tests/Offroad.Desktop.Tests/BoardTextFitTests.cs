/*
 * Paints the text of every career sign with real fonts and looks for letters that are too small or
 * stray outside the text box. Problems are collected so one run names every failing text.
 */
using Offroad.Desktop.UI.Fonts;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI.Text;
using Offroad.Game.WorldKit.Props.Factories;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Tests.Shared;

namespace Offroad.Desktop.Tests;

/// <summary>The words of every road-side board, painted with the desktop's real fonts, fit their board.</summary>
public sealed class BoardTextFitTests
{
    [Fact]
    public void EveryCareerBoardsWordsFitBetweenThePostsAtAReadableSize()
    {
        var texts = Directory.GetFiles(RepositoryFiles.PathOf("content", "scenes", "career"), "level-*.json")
            .SelectMany(f => SceneDataLoader.Load(f).Objects)
            .Where(o => o.Kind == "sign" && o.Parameters.Text("text") is { Length: > 0 })
            .Select(o => o.Parameters.Text("text")!)
            .Distinct().ToList();
        // Guards against a moved folder or renamed kind, which would leave little or nothing to
        // check and let the test pass.
        Assert.True(texts.Count > 20);

        var board = Rgba.FromHex("#1F6B45");
        var box = NoticeBoardFace.TextBox;
        // The painter is shared static state. It is put back in the finally block, before the
        // fonts are disposed at the end of the method.
        var saved = TextPainting.Painter;
        using var fonts = new TextRenderer(new FontLibrary(FontLibrary.FindFontFolder()));
        var problems = new List<string>();
        try
        {
            TextPainting.Painter = fonts;
            foreach (var text in texts)
            {
                var (size, _) = TextFit.Fit(fonts, "default", text, box.Width, box.Height, NoticeBoardFace.MaxPixelSize);
                if (size < 40f) problems.Add($"'{text}' would be {size:0} px high");
                var picture = NoticeBoardFace.Picture(text, board, Rgba.White);
                // Any pixel that differs from the board colour counts as painted, tested at its
                // centre. Setting y to the height ends both loops, so each text reports one stray
                // pixel at most.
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

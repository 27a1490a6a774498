using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

/// <summary>The host's screens on common window shapes: every control on screen, none covering a sibling, every label fitting its box.</summary>
public sealed class CareerHostLayoutTests : ProcessStateTest
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void ControlsStayOnScreenApartAndReadable(int width, int height)
    {
        Prefs.SetInt("LevelLoadDB", 3);
        var registry = new SceneRegistry();
        CareerHostScene.Register(registry, new VehicleSelection());
        var host = NewHost(registry);
        UiContext.Of(host.World).SetScreenSize(width, height);
        var scene = host.LoadScene(SceneIndex.CareerHost);
        var screen = new UiRect(0, 0, width, height);

        var problems = new List<string>();
        var buttons = scene.AllObjects().Select(o => o.GetComponent<Button>()).OfType<Button>().ToList();
        Assert.True(buttons.Count > 20);
        foreach (var b in buttons)
        {
            var r = b.RectTransform.ScreenRect;
            if (!(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f)) problems.Add($"{Path(b.GameObject)} is off screen at {r}");
        }
        foreach (var group in buttons.GroupBy(b => b.Transform.Parent))
        {
            var list = group.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    if (Overlap(list[i].RectTransform.ScreenRect, list[j].RectTransform.ScreenRect)) problems.Add($"{Path(list[i].GameObject)} covers {Path(list[j].GameObject)}");
        }
        foreach (var text in scene.AllObjects().Select(o => o.GetComponent<UiText>()).OfType<UiText>().Where(t => t.Value.Length > 0))
        {
            var layout = text.GetLayout();
            var box = text.RectTransform.ScreenRect;
            if (!(layout.Height <= box.Height + 1f && layout.Lines.All(l => l.Width <= box.Width + 1f))) problems.Add($"'{text.Value}' ({Path(text.GameObject)}) overflows its box");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    private static string Path(GameObject o) => o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;
}

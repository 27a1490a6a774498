/*
 * Measures the career host's screens in pixels: first the buttons and labels at four window sizes,
 * then the driving screen against the jeep's projected outline. Both tests set the screen size
 * before loading the scene and gather problems in a list, so one failure names all the offenders
 * by their Path. The jeep's outline comes from JeepOnScreen, and rectangles are compared with
 * Overlap, which lets edges touch.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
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
        // The screens are measured without a jeep or a level, so an empty selection will do and
        // nothing waits for a vehicle.
        CareerHostScene.Register(registry, new VehicleSelection());
        var host = NewHost(registry);
        UiContext.Of(host.World).SetScreenSize(width, height);
        var scene = host.LoadScene(SceneIndex.CareerHost);
        var screen = new UiRect(0, 0, width, height);

        var problems = new List<string>();
        var buttons = scene.AllObjects().Select(o => o.GetComponent<Button>()).OfType<Button>().ToList();
        // Without this guard a scene with few or no buttons would pass the loops below unnoticed.
        Assert.True(buttons.Count > 20);
        foreach (var b in buttons)
        {
            var r = b.RectTransform.ScreenRect;
            // Half a pixel of slack absorbs rounding at the edges.
            if (!(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f)) problems.Add($"{Path(b.GameObject)} is off screen at {r}");
        }
        // Only buttons under one parent are compared; panels with different parents may share the
        // same place.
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

    [Fact]
    public void NothingOnTheDrivingScreenCoversTheJeep()
    {
        const int width = 1920, height = 1080;
        var host = new HeadlessHost(new World(CareerFixture.Registry()));
        UiContext.Of(host.World).SetScreenSize(width, height);
        Prefs.SetInt("LevelLoadDB", 3);
        host.LoadScene(SceneIndex.CareerHost);
        Assert.True(host.RunUntil(() => GameManager.Instance?.Jeep is not null, 5), "the jeep was not placed");
        host.RunFor(3);
        var gm = GameManager.Instance!;
        var camera = gm.DriveCamera!.GetComponent<Offroad.Engine.Rendering.Camera>()!;
        var problems = new List<string>();
        void Check(string when)
        {
            var jeep = JeepOnScreen(gm.Jeep!, camera, width, height);
            // A jeep out of view would be covered by nothing, so the check first demands an
            // outline larger than 100 by 50 pixels.
            Assert.True(jeep.Width > 100 && jeep.Height > 50, $"the jeep is not in view {when}: {jeep}");
            foreach (var canvas in new[] { gm.GeneralCanvas!, gm.ControlsCanvas!, gm.FuelAndHealthCanvas! })
                foreach (var rt in canvas.GetComponentsInChildren<RectTransform>())
                {
                    // Only an image with some opacity or a text with content can hide the jeep;
                    // elements as wide as the screen are passed over below.
                    bool draws = rt.GameObject.GetComponent<Image>() is { Color.A: > 0f } || rt.GameObject.GetComponent<UiText>() is { Value.Length: > 0 };
                    var r = rt.ScreenRect;
                    if (draws && r.Width < width && Overlap(r, jeep)) problems.Add($"{when}: {Path(rt.GameObject)} at {r} covers the jeep at {jeep}");
                }
        }
        Check("standing");
        host.Input.Hold(Offroad.Engine.Input.Key.Up);
        host.RunFor(3);
        Check("driving");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The screen rectangle (y down) around every drawn part of the jeep, seen through the camera.</summary>
    private static UiRect JeepOnScreen(GameObject jeep, Offroad.Engine.Rendering.Camera camera, int width, int height)
    {
        // System.Numerics multiplies row vectors, so the view matrix comes first.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(width / (float)height);
        // The extremes start inverted so that the first corner sets all four.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var renderer in jeep.GetComponentsInChildren<Offroad.Engine.Rendering.MeshRenderer>())
        {
            var b = renderer.WorldBounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks Min or Max on one axis: corner 5, binary
                // 101, is Max.X, Min.Y, Max.Z.
                var p = new System.Numerics.Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p, 1f), viewProjection);
                // Dividing by W gives -1 to 1 across the view, which is then scaled to pixels with
                // y turned downwards: at 1920 by 1080, (0, 0.5) lands on (960, 270).
                float x = (clip.X / clip.W + 1f) * 0.5f * width, y = (1f - clip.Y / clip.W) * 0.5f * height;
                (minX, minY, maxX, maxY) = (MathF.Min(minX, x), MathF.Min(minY, y), MathF.Max(maxX, x), MathF.Max(maxY, y));
            }
        }
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Edges must pass each other by more than half a pixel: with a ending at 100, b starting at
    /// 99.5 is apart and b starting at 99 overlaps.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    private static string Path(GameObject o) => o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;
}

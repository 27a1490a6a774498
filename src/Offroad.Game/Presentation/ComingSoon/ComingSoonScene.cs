using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.ComingSoon;

/// <summary>A line of words on a message screen, named so tests and tools can find it.</summary>
/// <summary>
/// One line of the screen: a fixed text, or with <see cref="Values"/> a pattern filled in the
/// player's language; <see cref="AsIs"/> shows it as it stands (a file's name, a system's reason).
/// </summary>
public sealed record ScreenLine(string Name, string Text, float FontSize, Rgba Color, bool Wrap = false)
{
    public object[]? Values { get; init; }
    public bool AsIs { get; init; }
}

/// <summary>
/// What a build index without a scene of its own opens (the registry's fallback): a screen that
/// says the part is still to come, with one button back to the garage. Other screens that only
/// tell the player something (a content file that cannot be used) are laid out by
/// <see cref="BuildScreen"/> with their own words.
/// </summary>
public static class ComingSoonScene
{
    public const string BackButtonName = "BackToGarageButton";
    public const string MessageName = "Message";

    private static readonly Rgba Backdrop = Rgba.FromHex("#14161B");
    private static readonly Rgba Orange = Rgba.FromHex("#FF8A1F");
    private static readonly Rgba Dim = Rgba.FromHex("#AEB6C2");
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(SceneRegistry registry) => registry.Fallback = Build;

    public static void Build(Scene scene) =>
        BuildScreen(scene, "COMING SOON", new[]
        {
            new ScreenLine(MessageName, "{0} is not ready yet.", 50, Rgba.White) { Values = new object[] { PartName(scene.BuildIndex) } },
            new ScreenLine("More", "It comes in a later update. Career is ready to drive now.", 36, Dim),
        });

    /// <summary>
    /// The screen: the jeep badge and <paramref name="title"/>, the lines one under another, and the
    /// button back to the garage, left out when there is no garage to go back to. A screen loaded
    /// beside other scenes takes a <paramref name="sortOrder"/> that puts it over their interface.
    /// </summary>
    public static ComingSoonScreen BuildScreen(Scene scene, string title, IReadOnlyList<ScreenLine> lines, bool backToGarage = true, int sortOrder = 0)
    {
        Startup.InterfaceInput.Ensure(scene);
        var canvas = UiFactory.CreateCanvas(scene, "ComingSoonCanvas", sortOrder).GameObject;
        var back = canvas.CreateChild("Backdrop");
        back.AddComponent<RectTransform>(rt => rt.Stretch());
        back.AddComponent<Image>(i => i.Color = Backdrop);

        var badge = UiFactory.Panel(canvas, "Badge", Centre, new Vector2(0, 260), new Vector2(280, 140), Rgba.White);
        badge.Sprite = GarageIcons.JeepSilhouette(Orange, "ComingSoonJeep");
        badge.RaycastTarget = false;
        Line(canvas, new ScreenLine("Title", title, 110, Orange), new Vector2(0, 100), new Vector2(1400, 150));
        float top = 15;
        foreach (var line in lines)
        {
            float height = MathF.Round(line.FontSize * (line.Wrap ? 2.8f : 1.4f));
            Line(canvas, line, new Vector2(0, top - height / 2), new Vector2(1500, height));
            top -= height + 12;
        }

        Button? button = null;
        if (backToGarage)
        {
            button = UiFactory.Button(canvas, BackButtonName, "BACK TO GARAGE", Centre, new Vector2(0, top - 90), new Vector2(620, 130), GarageStyle.Green, Rgba.White);
            button.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
            button.SelectedColor = new Rgba(1.2f, 1.2f, 1.2f);
            button.GameObject.GetComponentInChildren<UiText>()!.FontSize = 50;
            Line(canvas, new ScreenLine("Hint", "Enter or Escape, or (A) or (B) on a gamepad", 30, Dim), new Vector2(0, top - 190), new Vector2(1000, 50));
        }

        var screen = scene.CreateObject("ComingSoon").AddComponent<ComingSoonScreen>(s => s.BackButton = button);
        button?.OnClick.AddListener(screen.BackToGarage);
        return screen;
    }

    /// <summary>The player's name for the part a build index holds.</summary>
    public static string PartName(int buildIndex) => buildIndex switch
    {
        SceneIndex.OpenWorld => "The open world",
        SceneIndex.ExtremeOffroad => "The extreme off-road hub",
        > SceneIndex.OpenWorld and < SceneIndex.ExtremeOffroad => "This race",
        _ => "This part of the game",
    };

    private static void Line(GameObject canvas, ScreenLine line, Vector2 position, Vector2 size)
    {
        var holder = UiFactory.Element(canvas, line.Name, Centre, position, size);
        var label = UiFactory.Label(holder.GameObject, "Text", line.Text, line.FontSize, line.Color);
        label.Wrap = line.Wrap;
        if (line.AsIs) label.GameObject.AddComponent<Localisation.Untranslated>();
        else if (line.Values is { } values) Localisation.Texts.Set(label, line.Text, values);
        label.BestFit = true;
        label.MaxFontSize = line.FontSize;
        label.MinFontSize = line.FontSize * 0.5f;
    }
}

using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.ComingSoon;

/// <summary>
/// What a build index without a scene of its own opens (the registry's fallback): a screen that
/// says the part is still to come, with one button back to the garage.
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

    public static void Build(Scene scene)
    {
        Startup.InterfaceInput.Ensure(scene);
        var canvas = UiFactory.CreateCanvas(scene, "ComingSoonCanvas").GameObject;
        var back = canvas.CreateChild("Backdrop");
        back.AddComponent<RectTransform>(rt => rt.Stretch());
        back.AddComponent<Image>(i => i.Color = Backdrop);

        var badge = UiFactory.Panel(canvas, "Badge", Centre, new Vector2(0, 260), new Vector2(280, 140), Rgba.White);
        badge.Sprite = GarageIcons.JeepSilhouette(Orange, "ComingSoonJeep");
        badge.RaycastTarget = false;
        Line(canvas, "Title", "COMING SOON", new Vector2(0, 100), new Vector2(1400, 150), 110, Orange);
        Line(canvas, MessageName, PartName(scene.BuildIndex) + " is not ready yet.", new Vector2(0, -20), new Vector2(1500, 70), 50, Rgba.White);
        Line(canvas, "More", "It comes in a later update. Career is ready to drive now.", new Vector2(0, -95), new Vector2(1500, 56), 36, Dim);

        var button = UiFactory.Button(canvas, BackButtonName, "BACK TO GARAGE", Centre, new Vector2(0, -250), new Vector2(620, 130), GarageStyle.Green, Rgba.White);
        button.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
        button.SelectedColor = new Rgba(1.2f, 1.2f, 1.2f);
        button.GameObject.GetComponentInChildren<UiText>()!.FontSize = 50;
        Line(canvas, "Hint", "Enter or Escape, or (A) or (B) on a gamepad", new Vector2(0, -360), new Vector2(1000, 50), 30, Dim);

        var screen = scene.CreateObject("ComingSoon").AddComponent<ComingSoonScreen>(s => s.BackButton = button);
        button.OnClick.AddListener(screen.BackToGarage);
    }

    /// <summary>The player's name for the part a build index holds.</summary>
    public static string PartName(int buildIndex) => buildIndex switch
    {
        SceneIndex.OpenWorld => "The open world",
        SceneIndex.ExtremeOffroad => "The extreme off-road hub",
        > SceneIndex.OpenWorld and < SceneIndex.ExtremeOffroad => "This race",
        _ => "This part of the game",
    };

    private static void Line(GameObject canvas, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba color)
    {
        var holder = UiFactory.Element(canvas, name, Centre, position, size);
        var label = UiFactory.Label(holder.GameObject, "Text", text, fontSize, color);
        label.Wrap = false;
        label.BestFit = true;
        label.MaxFontSize = fontSize;
        label.MinFontSize = fontSize * 0.5f;
    }
}

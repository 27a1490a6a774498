using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Presentation.ContentFaults;

/// <summary>
/// What a scene opens when a content file it needs is missing or cannot be used: a screen over
/// everything else that names the file and the reason, with a button back to the garage (none
/// when the garage itself cannot be built). The fault was logged when the content was read;
/// the screen only records, for the host's exit status, that the player was shown it.
/// </summary>
public static class ContentFaultScene
{
    public const string BackButtonName = "BackToGarageButton";
    public const string FileName = "File", ReasonName = "Reason";

    /// <summary>Above every scene's interface (a career host loading its level among them), below the player's notices.</summary>
    public const int SortOrder = 9_000;

    private static readonly Rgba Backdrop = Rgba.FromHex("#14161B");
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Makes <paramref name="buildIndex"/> open this screen for <paramref name="fault"/>, keeping the index's name.</summary>
    public static void Register(SceneRegistry registry, int buildIndex, ContentError fault, bool backToGarage = true) =>
        registry.Register(buildIndex, scene => Build(scene, fault, backToGarage));

    public static ContentFaultScreen Build(Scene scene, ContentError fault, bool backToGarage = true)
    {
        scene.World.Context.Get<ContentFaultsShown>().Add(fault);
        Startup.InterfaceInput.Ensure(scene);
        var canvas = UiFactory.CreateCanvas(scene, "ContentFaultCanvas", SortOrder).GameObject;
        var back = canvas.CreateChild("Backdrop");
        back.AddComponent<RectTransform>(rt => rt.Stretch());
        back.AddComponent<Image>(i => i.Color = Backdrop);

        Line(canvas, "Title", "A GAME FILE CANNOT BE USED", new Vector2(0, 300), new Vector2(1600, 120), 84, GarageStyle.Orange);
        Line(canvas, "Scene", $"{scene.Name} cannot be opened.", new Vector2(0, 190), new Vector2(1600, 60), 44, GarageStyle.Text);
        Line(canvas, FileName, fault.File, new Vector2(0, 90), new Vector2(1700, 60), 36, GarageStyle.Gold);
        string reason = fault.Path.Length == 0 ? fault.Reason : $"{fault.Path}: {fault.Reason}";
        Line(canvas, ReasonName, Capitalised(reason), new Vector2(0, -20), new Vector2(1700, 130), 36, GarageStyle.Text, wrap: true);
        Line(canvas, "Hint", backToGarage ? "Put the file right, or reinstall the game, to play this part." : "Close the game, put the file right or reinstall the game, and start it again.",
            new Vector2(0, -130), new Vector2(1600, 50), 30, GarageStyle.TextDim);

        Button? button = null;
        if (backToGarage)
        {
            button = UiFactory.Button(canvas, BackButtonName, "BACK TO GARAGE", Centre, new Vector2(0, -280), new Vector2(620, 130), GarageStyle.Green, Rgba.White);
            button.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
            button.SelectedColor = new Rgba(1.2f, 1.2f, 1.2f);
            button.GameObject.GetComponentInChildren<UiText>()!.FontSize = 50;
            Line(canvas, "Keys", "Enter or Escape, or (A) or (B) on a gamepad", new Vector2(0, -390), new Vector2(1000, 50), 30, GarageStyle.TextDim);
        }
        var screen = scene.CreateObject("ContentFault").AddComponent<ContentFaultScreen>(s =>
        {
            s.Fault = fault;
            s.BackButton = button;
        });
        button?.OnClick.AddListener(screen.BackToGarage);
        return screen;
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private static void Line(GameObject canvas, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba color, bool wrap = false)
    {
        var holder = UiFactory.Element(canvas, name, Centre, position, size);
        var label = UiFactory.Label(holder.GameObject, "Text", text, fontSize, color);
        label.Wrap = wrap;
        label.BestFit = true;
        label.MaxFontSize = fontSize;
        label.MinFontSize = fontSize * 0.5f;
    }
}

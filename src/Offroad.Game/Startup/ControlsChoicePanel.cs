using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Input;
using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>
/// The keyboard or gamepad choice on the start panel, on devices played with keys or a gamepad:
/// either button stores the choice and starts, as the start button does with the choice as it stands.
/// </summary>
internal static class ControlsChoicePanel
{
    private static readonly Rgba Chosen = Rgba.FromHex("#3CC55A"), Other = Rgba.FromHex("#3A4150");

    public static void Build(GameObject startPanel, SplashScript splash)
    {
        var row = UiFactory.Element(startPanel, "ControlsSelectionPanel", new Vector2(0.5f, 0.5f), new Vector2(0, -345), new Vector2(860, 64)).GameObject;
        var caption = UiFactory.Label(UiFactory.Element(row, "CaptionHolder", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(240, 60)).GameObject, "Caption", "PLAY WITH", 28, Rgba.FromHex("#AEB6C2"));
        caption.Wrap = false;
        var buttons = new Image?[2];
        string[] names = { "KEYBOARD", "GAMEPAD" };
        for (int i = 0; i < 2; i++)
        {
            int index = i;
            var b = UiFactory.Button(row, names[i] + "Choice", names[i], new Vector2(0f, 0.5f), new Vector2(260 + i * 300, 0), new Vector2(280, 60), Other, Rgba.White);
            b.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
            b.SelectedColor = new Rgba(1.2f, 1.2f, 1.2f);
            b.OnClick.AddListener(() =>
            {
                ControlsSelectionPC.SelectControls(index);
                Mark(buttons);
                splash.StartClick();
            });
            buttons[i] = b.GameObject.GetComponent<Image>();
        }
        row.AddComponent<ChoiceShown>(c => c.Show = () =>
        {
            Mark(buttons);
            row.SetActive(PlayerPrefManager.GetPlayingOnPC() == 1);
        });
    }

    private static void Mark(Image?[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } image) image.Color = PlayerPrefManager.GetPlayWithJoyStick() == i ? Chosen : Other;
    }

    /// <summary>Marks the stored choice each time the start panel comes up (the device check may have changed it).</summary>
    private sealed class ChoiceShown : Component
    {
        public Action? Show;

        protected override void Start() => Show?.Invoke();
    }
}

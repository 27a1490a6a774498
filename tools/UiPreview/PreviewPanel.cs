/*
 * Builds a sample screen on a canvas in the world's persistent scene: a title bar, a column of
 * controls, a scrolling list of language samples and a column of fill gauges. Build creates it all
 * once and returns the panel, keeping only the name field for later. Script is then given frame
 * numbers and plays input at two of them, so it needs a panel that came from Build. The values
 * shown are fixed samples, and some captions repeat a control's value by hand.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Tools.UiPreview;

/// <summary>A garage-like screen with one of every control, built in code.</summary>
public sealed class PreviewPanel
{
    private static readonly Rgba Ink = Rgba.FromHex("#F4F1E8");
    private static readonly Rgba Panel = Rgba.FromHex("#1D2621E6");
    private static readonly Rgba Accent = Rgba.FromHex("#E0A526");
    private static readonly Rgba Go = Rgba.FromHex("#3F8F4A");
    private static readonly Rgba Stone = Rgba.FromHex("#56605A");

    /// <summary>
    /// Assigned in Build and used by Script to start editing; it is null on a panel made any other
    /// way.
    /// </summary>
    private InputField field = null!;

    /// <summary>
    /// Creates the controls in the world's persistent scene; listPosition is handed to the language
    /// list as its normalised scroll position.
    /// </summary>
    public static PreviewPanel Build(World world, float listPosition)
    {
        var p = new PreviewPanel();
        var scene = world.Scenes.Persistent;
        var input = scene.CreateObject("UiInput").AddComponent<UiInput>();
        var canvas = UiFactory.CreateCanvas(scene);
        var root = canvas.GameObject;

        // Top bar.
        var bar = UiFactory.Panel(root, "TopBar", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 120), Panel);
        // The anchors run from the left to the right end of the top edge, so the bar takes its
        // width from the canvas, which is why its own width is given as 0. The pivot at the top
        // makes its 120 units hang downwards.
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        var title = UiFactory.Label(bar.GameObject, "Title", "GARAGE", 64, Accent, TextAnchor.MiddleLeft);
        title.FontId = "bold";
        title.RectTransform.Stretch(left: 60);
        var coins = UiFactory.Label(bar.GameObject, "Coins", "Coins 12,500   Level 7", 40, Ink, TextAnchor.MiddleRight);
        coins.RectTransform.Stretch(right: 60);

        // Left column: controls.
        var left = UiFactory.Panel(root, "Controls", new Vector2(0, 0.5f), new Vector2(60, -60), new Vector2(620, 820), Panel);
        var play = UiFactory.Button(left.GameObject, "Play", "PLAY", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(540, 110), Go, Ink);
        play.GetComponentInChildren<UiText>()!.FontId = "bold";
        // This button and the next are 90 high with offsets 110 apart, which leaves a gap of 20. A
        // new control in the column means moving the offsets below it by hand.
        UiFactory.Button(left.GameObject, "Settings", "Settings", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(540, 90), Stone, Ink);
        var locked = UiFactory.Button(left.GameObject, "Locked", "Locked", new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(540, 90), Stone, Ink);
        // Shows how a button looks when it cannot be used.
        locked.Interactable = false;

        var toggle = UiFactory.Toggle(left.GameObject, "Sound", new Vector2(0, 1), new Vector2(40, -400), 56, Stone, Accent, isOn: true);
        var toggleLabel = UiFactory.Label(toggle.GameObject, "Label", "Sound effects", 36, Ink, TextAnchor.MiddleLeft);
        // With the pivot on its left edge, the label starts 80 units in, which clears the 56 wide
        // box by 24.
        toggleLabel.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(400, 56));
        toggleLabel.RectTransform.Pivot = new Vector2(0, 0.5f);

        var volumeLabel = UiFactory.Label(left.GameObject, "VolumeLabel", "Music volume 70", 32, Ink, TextAnchor.MiddleLeft);
        volumeLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -500), new Vector2(540, 50));
        var slider = UiFactory.Slider(left.GameObject, "Volume", new Vector2(0, 1), new Vector2(40, -570), new Vector2(540, 28), Stone, Accent, Ink);
        // The maximum is set before the value, so that 70 lies within the range when it is
        // assigned.
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Value = 70;
        // Added after the value is set, so the label's first text does not come from here; "Music
        // volume 70" above has to match the starting value by hand.
        slider.OnValueChanged.AddListener(v => volumeLabel.Value = $"Music volume {v:0}");

        p.field = UiFactory.InputField(left.GameObject, "Name", new Vector2(0, 1), new Vector2(40, -650), new Vector2(540, 80), Rgba.FromHex("#0E1411"), Ink, "Driver name");
        p.field.CharacterLimit = 16;
        // Ten characters, within the limit of 16 set just before.
        p.field.Text = "Dune Rider";

        // Middle: every language in a clipped list.
        var list = UiFactory.ScrollView(root, "Languages", new Vector2(0.5f, 0.5f), new Vector2(90, -60), new Vector2(760, 820), Samples.All.Length * 150 + 20, Panel);
        // Row i starts 20 + 150 * i below the top and is 140 high, leaving 10 between rows. The
        // content height passed above follows from this: two rows end at 310 in a content of 320.
        // Changing the step of 150 means changing it in both places.
        for (int i = 0; i < Samples.All.Length; i++)
        {
            var (language, text) = Samples.All[i];
            var row = UiFactory.Panel(list.Content!.GameObject, language, new Vector2(0.5f, 1), new Vector2(0, -20 - i * 150), new Vector2(720, 140),
                i % 2 == 0 ? Rgba.FromHex("#2A352F") : Rgba.FromHex("#25302A"));
            row.RectTransform.Pivot = new Vector2(0.5f, 1);
            var name = UiFactory.Label(row.GameObject, "Name", language, 24, Accent, TextAnchor.UpperLeft);
            name.RectTransform.Stretch(left: 16, top: 8, right: 16);
            // Compares with the exact language name in Samples; if that name changes, the sample
            // loses both its right alignment and its right-to-left setting.
            bool rtl = language == "Arabic";
            var sample = UiFactory.Label(row.GameObject, "Text", text, 30, Ink, rtl ? TextAnchor.UpperRight : TextAnchor.UpperLeft);
            sample.RectTransform.Stretch(left: 16, top: 40, right: 16, bottom: 4);
            sample.RightToLeft = rtl;
            // Lets a long sample shrink from 30 down to 16 to fit its row.
            sample.BestFit = true;
            sample.MaxFontSize = 30;
            sample.MinFontSize = 16;
        }
        // Set after the rows are in place, so the position applies to the filled list.
        list.VerticalNormalizedPosition = listPosition;

        // Right column: fills and a picture.
        var right = UiFactory.Panel(root, "Vehicle", new Vector2(1, 0.5f), new Vector2(-60, -60), new Vector2(400, 820), Panel);
        var picture = UiFactory.Panel(right.GameObject, "Picture", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(340, 260), Rgba.White);
        picture.Sprite = JeepPicture();
        // The jeep is 160 × 100 and the panel 340 × 260, so keeping the proportions gives 340 ×
        // 212.5 instead of a stretched picture.
        picture.PreserveAspect = true;
        var fuelLabel = UiFactory.Label(right.GameObject, "FuelLabel", "Fuel", 30, Ink, TextAnchor.MiddleLeft);
        fuelLabel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(340, 40));
        var fuelBack = UiFactory.Panel(right.GameObject, "FuelBack", new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(340, 34), Stone);
        var fuel = UiFactory.Panel(fuelBack.GameObject, "Fuel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 34), Accent);
        fuel.Type = ImageType.Filled;
        // Same size as the stone panel behind it, so the unfilled 35% shows as the empty part of
        // the gauge.
        fuel.FillAmount = 0.65f;
        var ringBack = UiFactory.Panel(right.GameObject, "RingBack", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(280, 280), Stone);
        var ring = UiFactory.Panel(ringBack.GameObject, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 280), Go);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // The "70%" label below is typed separately and has to be changed along with this.
        ring.FillAmount = 0.7f;
        var ringText = UiFactory.Label(ringBack.GameObject, "Percent", "70%", 56, Ink);
        ringText.FontId = "bold";

        // Gives keyboard navigation its starting control, which the scripted Down key relies on.
        input.FirstSelected = play;
        return p;
    }

    /// <summary>Scripted input: focus the first button with a key press, start editing the name field.</summary>
    public void Script(int frame, ScriptedInput input)
    {
        // The key press and the start of editing fall on separate frames, 2 and 3; other frame
        // numbers do nothing.
        if (frame == 2) input.Tap(Key.Down);
        if (frame == 3) field.BeginEdit();
    }

    /// <summary>A small jeep drawn into a picture, standing in for the garage's rendered vehicle pictures.</summary>
    private static Texture JeepPicture()
    {
        var t = new Texture(160, 100, "jeep");
        var body = Rgba.FromHex("#C2552B");
        var glass = Rgba.FromHex("#9CC9D9");
        var tyre = Rgba.FromHex("#1B1B1B");
        // Each pixel's colour is settled by tests in painter's order, where a later match replaces
        // an earlier one: background, ground, body, cabin, glass, wheels. Pixel (80, 30) is first
        // cabin and then glass. Moving a test changes what covers what.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = Rgba.Lerp(Rgba.FromHex("#87B5C9"), Rgba.FromHex("#D9C7A0"), y / 100f);
                if (y > 84) c = Rgba.FromHex("#7A6A48");
                if (x >= 20 && x < 140 && y >= 46 && y < 74) c = body;
                // Overlaps the lower body in rows 46 and 47, so no background shows between the
                // two.
                if (x >= 52 && x < 112 && y >= 22 && y < 48) c = body;
                if (x >= 58 && x < 106 && y >= 27 && y < 46) c = glass;
                foreach (int cx in new[] { 46, 114 })
                {
                    // Distance to a wheel centre at height 76: below 6 is the grey hub, from 6 to
                    // under 14 the tyre. At (46, 66) it is 10, so the tyre covers the body there.
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - 76) * (y - 76));
                    if (d < 14) c = d < 6 ? Rgba.Gray : tyre;
                }
                t.SetPixel(x, y, c);
            }
        return t;
    }
}

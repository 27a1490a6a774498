/*
 * Builds the showcase's control strip on a canvas of its own and returns that canvas. Controls are
 * made by UiFactory as children of one panel, then placed by anchors and offsets within it. The
 * button and the slider report back through listeners that rewrite a label, so the state lives in
 * the controls and in a captured counter, not in this static class. The language rows come from
 * one table that also sets the scroll height.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Game.Presentation.Showcase;

/// <summary>
/// The showcase's interface strip along the bottom of the screen: one of every control, and a
/// list of the same line in English, Arabic (joined and right to left) and Japanese.
/// </summary>
public static class ShowcasePanel
{
    private static readonly Rgba Ink = Rgba.FromHex("#F4F1E8");
    private static readonly Rgba Back = Rgba.FromHex("#1D2621D9");
    private static readonly Rgba Accent = Rgba.FromHex("#E0A526");
    private static readonly Rgba Go = Rgba.FromHex("#3F8F4A");
    private static readonly Rgba Stone = Rgba.FromHex("#56605A");

    /// <summary>
    /// The flag sets both the row's alignment and its reading direction. The list's height follows
    /// the table's length, so a new entry needs no other change here.
    /// </summary>
    public static readonly (string Text, bool RightToLeft)[] Lines =
    {
        ("Reach the checkpoint and park in the box!", false),
        ("اذهب إلى نقطة التفتيش واركن في المربع!", true),
        ("チェックポイントに到達して、枠内に駐車せよ！", false),
    };

    public static Canvas Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Showcase Interface", sortOrder: 10);
        var root = canvas.GameObject;
        var strip = UiFactory.Panel(root, "Strip", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1860, 230), Back);

        var drive = UiFactory.Button(strip.GameObject, "Drive", "DRIVE", new Vector2(0f, 0.5f), new Vector2(30, 40), new Vector2(300, 90), Go, Ink);
        // The button's caption is a child text, which must exist or this line throws.
        drive.GetComponentInChildren<UiText>()!.FontId = "bold";
        var status = UiFactory.Label(strip.GameObject, "Status", "Ready", 30, Accent, TextAnchor.MiddleLeft);
        status.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30, -55), new Vector2(300, 50));
        // The listener captures this local, so the count lasts as long as the button's listener
        // and starts again at zero for each canvas. Incrementing first makes the first press show
        // 1.
        int clicks = 0;
        drive.OnClick.AddListener(() => status.Value = $"Pressed {++clicks}×");

        var toggle = UiFactory.Toggle(strip.GameObject, "Lights", new Vector2(0f, 0.5f), new Vector2(370, 50), 52, Stone, Accent, isOn: true);
        var toggleLabel = UiFactory.Label(toggle.GameObject, "Label", "Headlights", 30, Ink, TextAnchor.MiddleLeft);
        toggleLabel.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(260, 52));

        var speedLabel = UiFactory.Label(strip.GameObject, "SpeedLabel", "Orbit speed 50", 28, Ink, TextAnchor.MiddleLeft);
        speedLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(370, -20), new Vector2(360, 40));
        var slider = UiFactory.Slider(strip.GameObject, "Speed", new Vector2(0f, 0.5f), new Vector2(370, -70), new Vector2(360, 30), Stone, Accent, Ink);
        // The range is set before the value so that 50 lies within it. The listener is added
        // afterwards, so the label's starting text must be kept in step with the value by hand.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = 50;
        slider.OnValueChanged.AddListener(v => speedLabel.Value = $"Orbit speed {(int)v}");

        var name = UiFactory.InputField(strip.GameObject, "Name", new Vector2(0f, 0.5f), new Vector2(790, 0), new Vector2(380, 70), Rgba.FromHex("#0D110FEE"), Ink, "Driver name");
        name.CharacterLimit = 16;

        // Three rows of 80 make 240, taller than the 190 view, so the list has something to
        // scroll.
        var list = UiFactory.ScrollView(strip.GameObject, "Languages", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(620, 190), contentHeight: Lines.Length * 80f, Rgba.FromHex("#00000055"));
        for (int i = 0; i < Lines.Length; i++)
        {
            var (text, rtl) = Lines[i];
            var row = UiFactory.Label(list.Content!.GameObject, "Line" + i, text, 26, Ink, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            row.RightToLeft = rtl;
            // Anchoring to both top corners stretches the row across the content, so the -30 in
            // SizeDelta means 30 narrower than the content, not a width.
            row.RectTransform.AnchorMin = new Vector2(0, 1);
            row.RectTransform.AnchorMax = new Vector2(1, 1);
            row.RectTransform.Pivot = new Vector2(0.5f, 1);
            row.RectTransform.SizeDelta = new Vector2(-30, 76);
            // Rows hang from the top at -4, -84 and -164. Being 76 high, the last one ends at
            // -240, exactly the content's height.
            row.RectTransform.AnchoredPosition = new Vector2(0, -i * 80f - 4);
        }
        return canvas;
    }
}

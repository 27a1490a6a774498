using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The drive screens' look, in one place: dark translucent panels, bright orange buttons for the
/// main action, slate buttons for the others, white text set large enough to read from a sofa.
/// </summary>
internal static class CareerUi
{
    private static readonly Lazy<Texture> disc = new(() => MakeDisc(256));

    /// <summary>A white disc with a soft edge, for round gauges (tinted by the image's colour).</summary>
    public static Texture Disc => disc.Value;

    private static Texture MakeDisc(int size)
    {
        var t = new Texture(size, size, "ui-disc") { Repeat = false };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                t.SetPixel(x, y, new Rgba(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
            }
        return t;
    }

    public static readonly Rgba Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Rgba PanelColor = new(0.07f, 0.09f, 0.12f, 0.92f);
    public static readonly Rgba PanelEdge = new(1f, 0.62f, 0.12f, 0.9f);
    public static readonly Rgba Accent = new(1f, 0.62f, 0.12f);
    public static readonly Rgba AccentText = new(0.08f, 0.08f, 0.1f);
    public static readonly Rgba Secondary = new(0.23f, 0.29f, 0.37f, 0.95f);
    public static readonly Rgba Text = new(0.97f, 0.97f, 0.97f);
    public static readonly Rgba MutedText = new(0.72f, 0.76f, 0.82f);
    public static readonly Rgba Gauge = new(0.07f, 0.09f, 0.12f, 0.7f);
    public static readonly Rgba Good = new(0.35f, 0.85f, 0.45f);

    public const float TitleSize = 72f, BodySize = 44f;
    public static readonly Vector2 ButtonSize = new(420f, 110f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(Scene scene, string name, int sortOrder, bool active)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, sortOrder);
        canvas.GameObject.SetActive(active);
        return canvas;
    }

    /// <summary>A full-screen dimmed panel holding a centred dialog box with a title; returns (panel, box).</summary>
    public static (GameObject Panel, GameObject Box) Dialog(GameObject canvas, string name, string title, Vector2 size, bool active = false)
    {
        var panel = canvas.CreateChild(name);
        panel.AddComponent<RectTransform>(rt => rt.Stretch());
        panel.AddComponent<Image>(i => i.Color = Backdrop);
        var edge = UiFactory.Panel(panel, "Edge", Centre, Vector2.Zero, size + new Vector2(8f, 8f), PanelEdge);
        edge.RaycastTarget = false;
        var box = UiFactory.Panel(panel, "Box", Centre, Vector2.Zero, size, PanelColor).GameObject;
        var heading = UiFactory.Element(box, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X - 60f, 110f)).GameObject;
        UiFactory.Label(heading, "Text", title, TitleSize, Accent);
        panel.SetActive(active);
        return (panel, box);
    }

    public static Button MainButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick) =>
        Button(parent, name, label, anchor, position, ButtonSize, Accent, AccentText, onClick);

    public static Button OtherButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick) =>
        Button(parent, name, label, anchor, position, ButtonSize, Secondary, Text, onClick);

    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, Rgba textColor, Action onClick)
    {
        var button = UiFactory.Button(parent, name, label, anchor, position, size, color, textColor);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button showing a picture instead of a label.</summary>
    public static Button IconButton(GameObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Button(parent, name, "", anchor, position, size, Secondary, Text, onClick);
        Picture(button.GameObject, "Icon", Centre, Vector2.Zero, new Vector2(MathF.Min(size.X, size.Y) * 0.7f), icon);
        return button;
    }

    /// <summary>A picture that keeps its shape inside its box and lets the pointer through.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture picture)
    {
        var image = UiFactory.Panel(parent, name, anchor, position, size, Rgba.White);
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A line of text in its own box of the parent.</summary>
    /// <summary>A result panel's row: its caption on the left, its figure (returned, starting at 0) on the right.</summary>
    public static UiText RewardRow(GameObject box, string name, string caption, float y, Rgba valueColor)
    {
        Line(box, name + "Caption", caption, Centre, new Vector2(-200f, y), new Vector2(400f, 70f), 50f, MutedText, TextAnchor.MiddleLeft);
        return Line(box, name + "Txt", "0", Centre, new Vector2(200f, y), new Vector2(400f, 70f), 56f, valueColor, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The coin beside a result panel's total and the watch-a-video button under it that doubles
    /// the pay; the button shows only while advertising is there.
    /// </summary>
    public static Button DoubleRewardOffer(GameObject panel, GameObject box, string buttonName, Action onClick)
    {
        Picture(box, "TotalCoin", Centre, new Vector2(440f, -20f), new Vector2(64f, 64f), Presentation.Art.GameArt.Icon("coin", coloured: true));
        var button = Button(box, buttonName, "x2 WATCH VIDEO", Centre, new Vector2(0f, -120f), new Vector2(560f, 100f), Good, AccentText, onClick);
        panel.AddComponent<Ads.ShownWithAdvertising>(s => s.Parts.Add(button.GameObject));
        return button;
    }

    public static UiText Line(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Rgba color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var holder = UiFactory.Element(parent, name, anchor, position, size).GameObject;
        return UiFactory.Label(holder, "Text", text, fontSize, color, alignment);
    }

    /// <summary>A bar that fills from the left over a dark track.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba fill)
    {
        var track = UiFactory.Panel(parent, name, anchor, position, size, Gauge);
        track.RaycastTarget = false;
        var bar = UiFactory.Panel(track.GameObject, "Fill", Centre, Vector2.Zero, size - new Vector2(8f, 8f), fill);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}

/*
 * Assembles ready-made controls from nested objects and components. Element places an empty rect,
 * Panel puts a coloured image on one, and the larger builders start from a panel, hang their child
 * parts under it and add the control component to the panel's own object. That component goes on
 * last, since its setup refers to the children. Callers get back the component, and reach the
 * object it sits on through GameObject.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI.Text;

namespace Offroad.Engine.UI;

/// <summary>Builds the common pieces of interface in code: a canvas, panels, labels and controls.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element placed at an anchor point of its parent.</summary>
    public static RectTransform Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        return go.AddComponent<RectTransform>(rt => rt.Place(anchor, position, size));
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color)
    {
        var rt = Element(parent, name, anchor, position, size);
        return rt.GameObject.AddComponent<Image>(i => i.Color = color);
    }

    public static UiText Label(GameObject parent, string name, string text, float fontSize, Rgba color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = parent.CreateChild(name);
        // Fills the parent's rect, so a label takes no position or size of its own; callers
        // wanting margins stretch it again with insets.
        go.AddComponent<RectTransform>(rt => rt.Stretch());
        return go.AddComponent<UiText>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
        });
    }

    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, Rgba textColor)
    {
        var image = Panel(parent, name, anchor, position, size, color);
        // Text is half the button's height, capped at 40: a height of 60 gives 30, a height of 100
        // gives 40.
        Label(image.GameObject, "Label", label, MathF.Min(40f, size.Y * 0.5f), textColor);
        return image.GameObject.AddComponent<Button>();
    }

    public static Toggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, Rgba boxColor, Rgba checkColor, bool isOn)
    {
        var box = Panel(parent, name, anchor, position, new Vector2(size, size), boxColor);
        var check = Panel(box.GameObject, "Checkmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), checkColor);
        // The mark takes no pointer hits, so a click on it lands on the box beneath, which carries
        // the Toggle.
        check.RaycastTarget = false;
        return box.GameObject.AddComponent<Toggle>(t =>
        {
            // Set before the state, because SetIsOnWithoutNotify shows or hides the mark through
            // this field, even when isOn is false and nothing changes.
            t.Checkmark = check;
            t.SetIsOnWithoutNotify(isOn);
        });
    }

    /// <summary>A horizontal slider: a track, a fill growing from the left and a handle.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba track, Rgba fill, Rgba handle)
    {
        var bg = Panel(parent, name, anchor, position, size, track);
        var fillImage = bg.GameObject.CreateChild("Fill");
        // Anchored to all four edges with no extra size, the fill starts out covering the whole
        // track; the Slider is handed this rect below.
        var fillRect = fillImage.AddComponent<RectTransform>(rt => { rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; rt.SizeDelta = Vector2.Zero; });
        fillImage.AddComponent<Image>(i => { i.Color = fill; i.RaycastTarget = false; });
        var handleGo = bg.GameObject.CreateChild("Handle");
        // The handle is sized from the track's height alone: a height of 20 gives a handle 28 wide
        // and 16 high, whatever the track's width.
        var handleRect = handleGo.AddComponent<RectTransform>(rt => rt.SizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.8f));
        handleGo.AddComponent<Image>(i => i.Color = handle);
        return bg.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fillRect;
            s.HandleRect = handleRect;
        });
    }

    /// <summary>A vertical list view: a clipped viewport (the scroll view's own rect) and a content rect to fill.</summary>
    public static ScrollRect ScrollView(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight, Rgba background)
    {
        var bg = Panel(parent, name, anchor, position, size, background);
        var content = bg.GameObject.CreateChild("Content");
        var contentRect = content.AddComponent<RectTransform>(rt =>
        {
            // Both anchors lie on the top edge and the pivot is at the top, so the content spans
            // the view's width and extends downward. A zero width in SizeDelta adds nothing to
            // that span, while contentHeight is used as given, so the caller must allow for every
            // row.
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, contentHeight);
        });
        return bg.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = contentRect;
            s.Horizontal = false;
        });
    }

    public static InputField InputField(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba background, Rgba textColor, string placeholder = "")
    {
        var bg = Panel(parent, name, anchor, position, size, background);
        // Clips the text to the box; with wrapping off, a long value stays on one line and would
        // otherwise run past the edges.
        bg.GameObject.AddComponent<RectMask>();
        float fontSize = size.Y * 0.55f;
        var text = Label(bg.GameObject, "Text", "", fontSize, textColor, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(left: 12, right: 12);
        text.Wrap = false;
        // Shares the text's font size, alignment and 12-unit insets, so the hint sits where typed
        // words will appear, in the same colour but fainter. A field 300 wide leaves 276 for
        // either label.
        var hint = Label(bg.GameObject, "Placeholder", placeholder, fontSize, textColor.WithAlpha(0.45f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch(left: 12, right: 12);
        hint.Wrap = false;
        return bg.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = hint;
        });
    }
}

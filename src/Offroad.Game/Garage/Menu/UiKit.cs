/*
 * Builds the garage interface's screens, boxes, pictures, labels and buttons, adding the garage's
 * own defaults to what UiFactory makes. Picture is built on Box and takes its pointer behaviour
 * from there. Text and Button share one rule for labels: a single line that may shrink to half its
 * size to fit.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Game.Garage.Menu;

/// <summary>Short forms for laying out the garage interface (canvas units, y up, 1920×1080 reference).</summary>
internal static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f),
        BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>A full-screen panel (a panel of the canvas that can be switched on and off).</summary>
    public static GameObject Screen(GameObject canvas, string name, Rgba? tint = null)
    {
        var go = canvas.CreateChild(name);
        go.AddComponent<RectTransform>(rt => rt.Stretch());
        // Without a tint the panel gets no Image, so it only groups its children.
        if (tint is { } c) go.AddComponent<Image>(i => i.Color = c);
        return go;
    }

    /// <summary>
    /// Sets RaycastTarget either way, so a box lets the pointer through to what lies behind it
    /// unless the caller asks otherwise.
    /// </summary>
    public static Image Box(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color, bool catchesPointer = false)
    {
        var image = UiFactory.Panel(parent, name, anchor, pos, size, color);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A picture that keeps its shape inside its box and lets the pointer through.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Texture picture)
    {
        var image = Box(parent, name, anchor, pos, size, Rgba.White);
        image.Sprite = picture;
        image.PreserveAspect = true;
        return image;
    }

    public static UiText Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        Rgba? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var holder = UiFactory.Element(parent, name, anchor, pos, size);
        var label = UiFactory.Label(holder.GameObject, "Text", text, fontSize, color ?? GarageStyle.Text, align);
        // With wrapping off, a long text can only shrink: a 40-point label goes down to 20 at the
        // least.
        label.Wrap = false;
        label.BestFit = true;
        label.MaxFontSize = fontSize;
        label.MinFontSize = fontSize * 0.5f;
        return label;
    }

    /// <summary>An accent button with a large label, tinted when focused or pressed.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color, Action onClick,
        Rgba? textColor = null)
    {
        var b = UiFactory.Button(parent, name, label, anchor, pos, size, color, textColor ?? GarageStyle.Text);
        // Factors above 1 brighten the button's colour and those below 1 darken it.
        b.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
        b.SelectedColor = new Rgba(1.25f, 1.25f, 1.2f);
        b.PressedColor = new Rgba(0.8f, 0.8f, 0.8f);
        var text = b.GameObject.GetComponentInChildren<UiText>();
        if (text is not null)
        {
            // The label follows the button's height up to a cap: 80 units high gives 36 points,
            // while 120 would give 54 and is held at 44. The best-fit limits below are taken from
            // this result, so it has to be set first.
            text.FontSize = MathF.Min(44f, size.Y * 0.45f);
            text.Wrap = false;
            text.BestFit = true;
            text.MaxFontSize = text.FontSize;
            text.MinFontSize = text.FontSize * 0.5f;
        }
        b.OnClick.AddListener(onClick);
        return b;
    }
}

using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle (the nearest parent
/// element, or the canvas). Anchors are fractions of the parent rect; the element's size is the
/// anchored span plus <see cref="SizeDelta"/>; its pivot sits at the anchor point (interpolated by
/// the pivot between the anchors) plus <see cref="AnchoredPosition"/>. All in canvas units, y up.
/// The object's local scale (x, y) scales the element and its children about its pivot, for effects.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);
    public Vector2 AnchoredPosition;

    /// <summary>The canvas this element belongs to (the nearest one up the hierarchy).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    public RectTransform? ParentRect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is not null) return null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is not null) return rt;
            }
            return null;
        }
    }

    [ThreadStatic] private static List<RectTransform>? chain;

    /// <summary>The layout rect in canvas units, before any scale.</summary>
    public UiRect Rect
    {
        get
        {
            // Walk up once to the canvas, then lay out from the top down.
            var elements = chain ??= new List<RectTransform>();
            elements.Clear();
            Canvas? canvas = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var go = t.GameObject;
                canvas = go.GetComponent<Canvas>();
                if (canvas is not null) break;
                var rt = go.GetComponent<RectTransform>();
                if (rt is not null) elements.Add(rt);
            }
            var r = canvas?.RootRect ?? new UiRect(0, 0, 1920, 1080);
            for (int i = elements.Count - 1; i >= 0; i--) r = elements[i].Layout(r);
            elements.Clear();
            return r;
        }
    }

    /// <summary>Places this rect inside a given parent rect.</summary>
    public UiRect Layout(UiRect parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = MathF.Max(0, ax1 - ax0 + SizeDelta.X);
        float h = MathF.Max(0, ay1 - ay0 + SizeDelta.Y);
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The rect in canvas units after the scale of this element and its parents.</summary>
    public UiRect ScaledRect
    {
        get
        {
            var r = Rect;
            var (s, o) = ScaleMap();
            return UiRect.FromMinMax(r.X * s.X + o.X, r.Y * s.Y + o.Y, r.XMax * s.X + o.X, r.YMax * s.Y + o.Y);
        }
    }

    /// <summary>
    /// Degrees the element is turned counter-clockwise on screen: the turns about the depth axis of
    /// it and its parents up to the canvas, added up. Only plain images are drawn turned, about their
    /// own pivot (a parent's turn does not move the child's pivot).
    /// </summary>
    public float ScreenTurnDegrees
    {
        get
        {
            float degrees = 0f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.LocalRotation != Quaternion.Identity && t.GameObject.GetComponent<RectTransform>() is not null) degrees += t.LocalEulerAngles.Z;
                if (t.GameObject.GetComponent<Canvas>() is not null) break;
            }
            return degrees;
        }
    }

    /// <summary>The pivot on screen in pixels (y down).</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * (1f - Pivot.Y));
        }
    }

    /// <summary>The rect on screen in pixels (y down from the top-left corner).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            var r = ScaledRect;
            return canvas is null ? r : canvas.ToScreen(r);
        }
    }

    /// <summary>Total scale this element is drawn with (its own and its parents'), per axis.</summary>
    public Vector2 LossyScale2D => ScaleMap().Scale;

    /// <summary>The map p → p * Scale + Offset taking layout coordinates to scaled canvas coordinates.</summary>
    private (Vector2 Scale, Vector2 Offset) ScaleMap()
    {
        var scale = Vector2.One;
        var offset = Vector2.Zero;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var ls = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            if (ls != Vector2.One)
            {
                var r = rt.Rect;
                var pivot = new Vector2(r.X + r.Width * rt.Pivot.X, r.Y + r.Height * rt.Pivot.Y);
                // Compose: existing map, then scale about this pivot.
                scale *= ls;
                offset = (offset - pivot) * ls + pivot;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return (scale, offset);
    }

    // ---- Helpers for building layouts in code ------------------------------------------------

    /// <summary>Fills the parent rect, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>A fixed-size rect anchored at one point of the parent, the pivot on the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }
}

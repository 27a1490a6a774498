using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.UI;

/// <summary>
/// Shows a part of a larger <see cref="Content"/> rect through a <see cref="Viewport"/> (its own rect
/// by default), moved by dragging or the wheel and kept inside the content's bounds. The normalized
/// position is 0..1 per axis: x 0 shows the left edge, y 1 shows the top.
/// </summary>
public sealed class ScrollRect : Component, IDragTarget, IWheelTarget
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public bool ClipContent = true;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollSensitivity = 60f;
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public bool IsDragging { get; private set; }

    public RectTransform ViewRect => Viewport ?? GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (ClipContent && ViewRect.GetComponent<RectMask>() is null) ViewRect.GameObject.AddComponent<RectMask>();
    }

    /// <summary>Content size beyond the viewport per axis, in canvas units (0 when it fits).</summary>
    private Vector2 Hidden()
    {
        if (Content is null) return Vector2.Zero;
        var c = Content.Rect;
        var v = ViewRect.Rect;
        return new Vector2(MathF.Max(0, c.Width - v.Width), MathF.Max(0, c.Height - v.Height));
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0;
            float hidden = Hidden().X;
            return hidden <= 0 ? 0 : (ViewRect.Rect.X - Content.Rect.X) / hidden;
        }
        set => SetNormalized(0, value, notify: true);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 1;
            float hidden = Hidden().Y;
            return hidden <= 0 ? 1 : (ViewRect.Rect.Y - Content.Rect.Y) / hidden;
        }
        set => SetNormalized(1, value, notify: true);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X, notify: false);
            SetNormalized(1, value.Y, notify: false);
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void SetNormalized(int axis, float n, bool notify)
    {
        if (Content is null) return;
        n = float.IsNaN(n) ? 0 : Math.Clamp(n, 0f, 1f);
        var c = Content.Rect;
        var v = ViewRect.Rect;
        var hidden = Hidden();
        var p = Content.AnchoredPosition;
        if (axis == 0)
        {
            // Content that fits sits at the left edge.
            float want = v.X - n * hidden.X;
            p.X += want - c.X;
        }
        else
        {
            // Content that fits sits at the top edge.
            float want = hidden.Y <= 0 ? v.YMax - c.Height : v.Y - n * hidden.Y;
            p.Y += want - c.Y;
        }
        if (p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        if (notify) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content by a canvas-space offset along the enabled axes, kept in bounds.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (Content is null) return;
        var before = Content.AnchoredPosition;
        if (!Horizontal) canvasDelta.X = 0;
        if (!Vertical) canvasDelta.Y = 0;
        Content.AnchoredPosition += canvasDelta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Puts the content back inside its bounds.</summary>
    public void Clamp()
    {
        if (Content is null) return;
        SetNormalized(0, HorizontalNormalizedPosition, notify: false);
        SetNormalized(1, VerticalNormalizedPosition, notify: false);
    }

    /// <summary>Scrolls as little as needed for a child rect of the content to be fully in view.</summary>
    public void Reveal(RectTransform child)
    {
        if (Content is null || !child.Transform.IsChildOf(Content.Transform)) return;
        var v = ViewRect.Rect;
        var r = child.Rect;
        var d = Vector2.Zero;
        if (r.X < v.X) d.X = v.X - r.X; else if (r.XMax > v.XMax) d.X = v.XMax - r.XMax;
        if (r.YMax > v.YMax) d.Y = v.YMax - r.YMax; else if (r.Y < v.Y) d.Y = v.Y - r.Y;
        if (d != Vector2.Zero) ScrollBy(d);
    }

    private float CanvasScale => ViewRect.Canvas?.ScaleFactor ?? 1f;

    public void OnBeginDrag(PointerEvent e) => IsDragging = true;

    public void OnDrag(PointerEvent e)
    {
        float s = CanvasScale;
        // Screen y grows downwards, canvas y upwards.
        ScrollBy(new Vector2(e.Delta.X / s, -e.Delta.Y / s));
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public void OnWheel(float delta)
    {
        if (Vertical) ScrollBy(new Vector2(0, -delta * ScrollSensitivity));
        else if (Horizontal) ScrollBy(new Vector2(delta * ScrollSensitivity, 0));
    }

    /// <summary>A copy gets its own handler lists (starting with the template's handlers).</summary>
    protected internal override void OnCloned(Offroad.Engine.Core.CloneMap map)
    {
        OnValueChanged = OnValueChanged.Copy();
    }
}

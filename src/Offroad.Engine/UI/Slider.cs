/*
 * Turns pointer positions and arrow-key moves into a number within a range, and shows that number
 * by moving anchors. Pointer presses and drags become a 0..1 fraction of the slider's own screen
 * rect, then a value; key moves add a step to the current value. Both routes, like the range
 * setters, end in SetValue, which clamps, stores, refreshes the fill and handle, and only then
 * notifies. Press state and availability come from Selectable.
 */
using System.Numerics;

namespace Offroad.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider, or with the arrow keys while focused. The fill rect's anchors and the handle's
/// anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragTarget
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;

    /// <summary>
    /// Plain fields: assigning one moves no anchors until the next SetValue or Awake.
    /// </summary>
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>How far one key press moves the value, as a fraction of the range (whole numbers move at least 1).</summary>
    public float KeyStep = 0.1f;

    /// <summary>
    /// Changing a bound or the whole-number mode re-clamps the current value, so it can raise
    /// OnValueChanged by itself.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; SetValue(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; SetValue(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; SetValue(this.value, true); } }

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    public float NormalizedValue
    {
        // An empty range reads as 0, avoiding a division by zero.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        // Math.Clamp throws when its lower bound exceeds its upper, so the bounds are sorted; this
        // also permits a minimum above the maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void SetValue(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != value;
        value = v;
        // Runs even for an unchanged value, because a new bound alone shifts the normalized
        // position. Handlers run last and see the new value and anchors.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Horizontal ? 0 : 1;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the starting edge: at n = 0.3 it spans 0..0.3, or 0.7..1 when
            // reversed.
            if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            // Both anchors meet at one point along the axis, so the handle keeps its SizeDelta
            // length there while spanning the track crosswise.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>Sets the value from a screen position along the slider's track (its own rect).</summary>
    public void SetFromScreenPosition(Vector2 screen)
    {
        var r = RectTransform.ScreenRect;
        // Screen y grows downwards, so vertical tracks measure from the bottom edge: Y 100, height
        // 200 and a press at 250 give 0.25. Positions beyond the track are clamped by
        // NormalizedValue.
        float n = Horizontal
            ? (r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (r.YMax - screen.Y) / r.Height);
        if (Reversed) n = 1 - n;
        NormalizedValue = n;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsAvailable) SetFromScreenPosition(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsAvailable) SetFromScreenPosition(e.Position);
    }

    public void OnEndDrag(PointerEvent e) { }

    public override bool OnMove(MoveDirection direction)
    {
        if (!IsAvailable) return false;
        int sign;
        if (Horizontal) sign = direction switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 };
        else sign = direction switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 };
        // A move across the track is left unused, so focus can go elsewhere.
        if (sign == 0) return false;
        // With TopToBottom, Down becomes +1 and raises the value.
        if (Reversed) sign = -sign;
        float step = (maxValue - minValue) * KeyStep;
        // A range of 0..3 with KeyStep 0.1 rounds to 0, so at least 1 is forced.
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = value + sign * step;
        return true;
    }

    /// <summary>A copy gets its own handler lists (starting with the template's handlers).</summary>
    protected internal override void OnCloned(Offroad.Engine.Core.CloneMap map)
    {
        OnValueChanged = OnValueChanged.Copy();
    }
}

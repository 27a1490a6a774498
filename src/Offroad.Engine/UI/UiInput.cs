using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;

namespace Offroad.Engine.UI;

/// <summary>
/// Routes the world's input to the interface, one per world (on a persistent object). Each frame:
/// the pointer is hit-tested against the canvases, topmost first (skipping canvases whose
/// raycaster is off), and hover, press, click, drag and wheel go to the controls under it; the
/// focused control moves with the arrows, the d-pad or the left stick and is pressed with Enter,
/// Space or the gamepad's A; an input field being edited takes the keyboard. Every touch other
/// than the one that is also the pointer presses and clicks on its own, so several controls can
/// be held at once; a finger that slides off its control lets go of it.
/// </summary>
public sealed class UiInput : Component
{
    private const float StickThreshold = 0.5f;
    private const float MoveRepeatDelay = 0.4f, MoveRepeatInterval = 0.12f;

    private Selectable? selected;
    private IPointerTarget? hovered;
    private IPointerTarget? pressed;
    private IDragTarget? dragCandidate;
    private bool dragging, pressCancelled;
    private Vector2 pressPosition, lastPointer;
    private MoveDirection? heldDirection;
    private double heldSince, lastMove;
    private readonly Dictionary<int, IPointerTarget> touchPresses = new();

    /// <summary>Screen pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold = 8f;

    /// <summary>Where focus goes first when a direction is pressed and nothing is focused.</summary>
    public Selectable? FirstSelected;

    public Selectable? Selected => selected;

    /// <summary>True after keyboard or gamepad navigation; pointer use hides it. The drawer shows the focus frame then.</summary>
    public bool FocusFrameVisible { get; private set; }

    /// <summary>Whether the pointer is over a graphic of a canvas that takes input (so the game may ignore the click).</summary>
    public bool IsPointerOverUi { get; private set; }

    public void SetSelected(Selectable? target)
    {
        if (target is not null && !target.IsAvailable) target = null;
        if (target == selected) return;
        var old = selected;
        selected = target;
        if (old is not null) { old.IsFocused = false; old.OnBlur(); }
        if (target is not null)
        {
            target.IsFocused = true;
            target.OnFocus();
            target.GetComponentInParent<ScrollRect>()?.Reveal(target.RectTransform);
        }
    }

    protected internal override void OnEnable()
    {
        var context = UiContext.Of(World);
        context.Input ??= this;
    }

    protected internal override void OnDisable()
    {
        var context = UiContext.Of(World);
        if (context.Input == this) context.Input = null;
        SetSelected(null);
        foreach (var target in touchPresses.Values) target.OnPointerUp(default, cancelled: true);
        touchPresses.Clear();
    }

    protected internal override void Update()
    {
        var input = World.Input;
        if (selected is not null && !selected.IsAvailable) SetSelected(null);
        ProcessPointer(input);
        ProcessTouches(input);
        ProcessKeyboard(input);
    }

    // ---- Pointer ---------------------------------------------------------------------------

    private void ProcessPointer(InputState input)
    {
        var pos = input.PointerPosition;
        var delta = pos - lastPointer;
        bool moved = delta != Vector2.Zero;
        lastPointer = pos;

        var hit = UiTree.Raycast(World, pos);
        IsPointerOverUi = hit is not null;
        var over = hit is { } h ? UiTree.FindUp<IPointerTarget>(h.Graphic.GameObject) : null;
        if (moved || input.GetPointerButtonDown(0)) FocusFrameVisible = false;

        if (!ReferenceEquals(over, hovered))
        {
            hovered?.OnPointerExit();
            hovered = over;
            hovered?.OnPointerEnter();
        }

        var e = new PointerEvent(pos, delta, pressPosition);
        if (input.GetPointerButtonDown(0))
        {
            pressPosition = pos;
            e = e with { PressPosition = pos };
            pressed = over;
            pressCancelled = false;
            dragging = false;
            dragCandidate = hit is { } hd ? UiTree.FindUp<IDragTarget>(hd.Graphic.GameObject) : null;
            var selectable = hit is { } hs ? UiTree.FindUp<Selectable>(hs.Graphic.GameObject) : null;
            SetSelected(selectable);
            pressed?.OnPointerDown(e);
        }
        else if (input.GetPointerButton(0))
        {
            if (!dragging && dragCandidate is not null && Vector2.Distance(pos, pressPosition) >= DragThreshold)
            {
                dragging = true;
                dragCandidate.OnBeginDrag(e);
                // A drag that belongs to something else (a list under a button) takes the press over.
                if (pressed is not null && !ReferenceEquals(pressed, dragCandidate))
                {
                    pressed.OnPointerUp(e, cancelled: true);
                    pressCancelled = true;
                }
            }
            if (dragging && moved) dragCandidate!.OnDrag(e);
        }
        else if (input.GetPointerButtonUp(0))
        {
            if (pressed is not null && !pressCancelled)
            {
                pressed.OnPointerUp(e, cancelled: false);
                if (ReferenceEquals(pressed, over)) pressed.OnPointerClick(e);
            }
            if (dragging) dragCandidate?.OnEndDrag(e);
            pressed = null;
            dragCandidate = null;
            dragging = false;
        }

        if (input.WheelDelta != 0 && hit is { } hw)
            UiTree.FindUp<IWheelTarget>(hw.Graphic.GameObject)?.OnWheel(input.WheelDelta);
    }

    // ---- Touches besides the pointer ------------------------------------------------------------

    private void ProcessTouches(InputState input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Id == input.PrimaryTouchId) continue;
            var e = new PointerEvent(touch.Position, Vector2.Zero, touch.Position);
            if (touch.Phase == TouchPhase.Began)
            {
                if (TargetAt(touch.Position) is not { } target) continue;
                if (touchPresses.Remove(touch.Id, out var stale)) stale.OnPointerUp(e, cancelled: true);
                touchPresses[touch.Id] = target;
                target.OnPointerDown(e);
            }
            else if (touch.Phase == TouchPhase.Moved && touchPresses.TryGetValue(touch.Id, out var held)
                && !ReferenceEquals(TargetAt(touch.Position), held))
            {
                // A finger sliding off lets go without a click, so a held control follows the finger.
                touchPresses.Remove(touch.Id);
                held.OnPointerUp(e, cancelled: true);
            }
            else if (touch.Phase == TouchPhase.Ended && touchPresses.Remove(touch.Id, out var pressedTarget))
            {
                pressedTarget.OnPointerUp(e, cancelled: false);
                if (ReferenceEquals(TargetAt(touch.Position), pressedTarget)) pressedTarget.OnPointerClick(e);
            }
        }
    }

    private IPointerTarget? TargetAt(Vector2 position) =>
        UiTree.Raycast(World, position) is { } hit ? UiTree.FindUp<IPointerTarget>(hit.Graphic.GameObject) : null;

    // ---- Keyboard and gamepad ---------------------------------------------------------------

    private void ProcessKeyboard(InputState input)
    {
        if (selected is InputField { IsEditing: true } field)
        {
            field.ProcessKeyboard(input, UiContext.Of(World).ReadClipboard);
            return;
        }

        if (ReadDirection(input) is { } dir)
        {
            FocusFrameVisible = true;
            if (selected is null) SetSelected(FirstAvailable());
            else if (!selected.OnMove(dir)) SetSelected(FindNeighbour(selected, dir) ?? selected);
        }

        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadLayout.A);
        if (submit && selected is not null)
        {
            FocusFrameVisible = true;
            selected.OnSubmit();
        }
    }

    /// <summary>A direction this frame: an arrow key, the d-pad or the left stick, pushed now, repeating while held.</summary>
    private MoveDirection? ReadDirection(InputState input)
    {
        MoveDirection? pushed =
            input.GetKey(Key.Up) ? MoveDirection.Up
            : input.GetKey(Key.Down) ? MoveDirection.Down
            : input.GetKey(Key.Left) ? MoveDirection.Left
            : input.GetKey(Key.Right) ? MoveDirection.Right
            : null;
        if (pushed is null)
        {
            float x = input.GetGamepadAxis(GamepadLayout.DPadX), y = input.GetGamepadAxis(GamepadLayout.DPadY);
            if (MathF.Abs(x) < StickThreshold && MathF.Abs(y) < StickThreshold)
            {
                x = input.GetGamepadAxis(GamepadLayout.LeftStickX);
                y = input.GetGamepadAxis(GamepadLayout.LeftStickY);
            }
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold)
                pushed = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left) : (y > 0 ? MoveDirection.Down : MoveDirection.Up);
        }

        double now = Clock.UnscaledTime;
        if (pushed is null) { heldDirection = null; return null; }
        if (pushed != heldDirection)
        {
            heldDirection = pushed;
            heldSince = lastMove = now;
            return pushed;
        }
        if (now - heldSince >= MoveRepeatDelay && now - lastMove >= MoveRepeatInterval)
        {
            lastMove = now;
            return pushed;
        }
        return null;
    }

    private Selectable? FirstAvailable()
    {
        if (FirstSelected is { IsAvailable: true }) return FirstSelected;
        var canvases = UiTree.SortedCanvases(World);
        for (int i = canvases.Count - 1; i >= 0; i--)
            foreach (var s in canvases[i].GetComponentsInChildren<Selectable>())
                if (s.IsAvailable && s.Navigation != NavigationMode.None) return s;
        return null;
    }

    /// <summary>
    /// The control focus moves to from <paramref name="from"/>: its explicit neighbour in explicit
    /// mode, else the best-placed available control of the same canvas in that direction (closest
    /// and most in line: highest alignment over distance squared), or null.
    /// </summary>
    public Selectable? FindNeighbour(Selectable from, MoveDirection dir)
    {
        if (from.Navigation == NavigationMode.Explicit)
        {
            var target = dir switch
            {
                MoveDirection.Up => from.SelectOnUp,
                MoveDirection.Down => from.SelectOnDown,
                MoveDirection.Left => from.SelectOnLeft,
                _ => from.SelectOnRight,
            };
            return target is { IsAvailable: true } ? target : null;
        }
        if (from.Navigation == NavigationMode.None) return null;

        var axis = dir switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var fromRect = from.RectTransform.ScreenRect;
        // Measure from the edge facing the direction, so wide controls find what is beside them.
        var origin = fromRect.Center + axis * new Vector2(fromRect.Width, fromRect.Height) * 0.5f;
        var canvas = from.RectTransform.Canvas;
        var candidates = canvas is not null ? canvas.GetComponentsInChildren<Selectable>() : World.FindObjectsOfType<Selectable>();

        Selectable? best = null;
        float bestScore = 0f;
        foreach (var s in candidates)
        {
            if (s == from || !s.IsAvailable || s.Navigation == NavigationMode.None) continue;
            var d = s.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, axis);
            if (along <= 0f) continue;
            float score = along / d.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}

using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Focus;

/// <summary>One press of a direction: an arrow key, or one step of the stick or d-pad past half way.</summary>
public enum FocusStep { None, Up, Down, Left, Right }

/// <summary>
/// What the focus helpers share: they live only while "PlayingOnPC" was 1 when they woke (on a
/// touch device they switch themselves off), read one direction press a frame, and set the focus.
/// </summary>
public abstract class FocusComponent : Component
{
    private const float StickThreshold = 0.5f;
    private FocusStep heldStick;

    protected override void Awake()
    {
        if (PlayerPrefManager.GetPlayingOnPC() != 1) Enabled = false;
    }

    protected UiInput? Ui => UiContext.Of(World).Input;
    protected Selectable? Focused => Ui?.Selected;

    /// <summary>
    /// The focus as the last frame left it: a rule for "a press while X has the focus" reads this,
    /// since the interface has already moved the focus by itself when the helpers run.
    /// </summary>
    protected Selectable? FocusBefore { get; private set; }

    /// <summary>The frame's direction rules; run after the interface has moved the focus.</summary>
    protected virtual void OnFocusFrame() { }

    protected sealed override void LateUpdate()
    {
        OnFocusFrame();
        FocusBefore = Focused;
    }

    /// <summary>Clears the focus and puts it on <paramref name="target"/> (when there is one to take it).</summary>
    protected void FocusOn(Selectable? target)
    {
        if (Ui is not { } ui || target is not { IsAvailable: true }) return;
        ui.SetSelected(null);
        ui.SetSelected(target);
    }

    protected static Selectable? Of(Image? image) => image?.GameObject.GetComponent<Selectable>();
    protected static Selectable? Of(Engine.Core.GameObject? o) => o?.GetComponent<Selectable>();

    protected bool IsFocused(Image? image) => image is not null && Focused is { } f && f.GameObject == image.GameObject;
    protected bool IsFocused(Engine.Core.GameObject? o) => o is not null && Focused is { } f && f.GameObject == o;

    /// <summary>This frame's direction press, each press counted once.</summary>
    protected FocusStep ReadStep()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Up)) return FocusStep.Up;
        if (input.GetKeyDown(Key.Down)) return FocusStep.Down;
        if (input.GetKeyDown(Key.Left)) return FocusStep.Left;
        if (input.GetKeyDown(Key.Right)) return FocusStep.Right;
        float x = input.GetGamepadAxis(GamepadLayout.LeftStickX), y = input.GetGamepadAxis(GamepadLayout.LeftStickY);
        if (MathF.Abs(x) < StickThreshold && MathF.Abs(y) < StickThreshold)
        {
            x = input.GetGamepadAxis(GamepadLayout.DPadX);
            y = input.GetGamepadAxis(GamepadLayout.DPadY);
        }
        var stick = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold ? FocusStep.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? FocusStep.Right : FocusStep.Left)
            : (y > 0 ? FocusStep.Down : FocusStep.Up);
        if (stick == heldStick) return FocusStep.None;
        heldStick = stick;
        return stick;
    }
}

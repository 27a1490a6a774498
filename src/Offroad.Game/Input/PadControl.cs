using Offroad.Engine.Input;

namespace Offroad.Game.Input;

/// <summary>
/// A gamepad control an action can be bound to: a button, a trigger or one direction of the left
/// stick or the d-pad. Triggers and stick directions read as 0..1, buttons as 0 or 1.
/// </summary>
public enum PadControl
{
    None,
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStickPress, RightStickPress,
    RightTrigger, LeftTrigger,
    StickLeft, StickRight, StickUp, StickDown,
    DPadLeft, DPadRight, DPadUp, DPadDown,
}

/// <summary>Reads pad controls from the frame's input, through the player's dead zones.</summary>
public static class PadControls
{
    /// <summary>Past this an analog control counts as pressed for actions that are pressed, not held.</summary>
    public const float PressThreshold = 0.5f;

    public static readonly PadControl[] All = Enum.GetValues<PadControl>().Where(c => c != PadControl.None).ToArray();

    public static bool IsAnalog(PadControl c) => c is >= PadControl.RightTrigger and <= PadControl.StickDown;

    public static string Label(PadControl c) => c switch
    {
        PadControl.None => "-",
        PadControl.LeftBumper => "LB",
        PadControl.RightBumper => "RB",
        PadControl.Back => "BACK",
        PadControl.Start => "START",
        PadControl.LeftStickPress => "L-STICK PRESS",
        PadControl.RightStickPress => "R-STICK PRESS",
        PadControl.RightTrigger => "RT",
        PadControl.LeftTrigger => "LT",
        PadControl.StickLeft => "L-STICK LEFT",
        PadControl.StickRight => "L-STICK RIGHT",
        PadControl.StickUp => "L-STICK UP",
        PadControl.StickDown => "L-STICK DOWN",
        PadControl.DPadLeft => "D-PAD LEFT",
        PadControl.DPadRight => "D-PAD RIGHT",
        PadControl.DPadUp => "D-PAD UP",
        PadControl.DPadDown => "D-PAD DOWN",
        _ => c.ToString().ToUpperInvariant(),
    };

    /// <summary>The control's value this frame, 0..1, with the dead zone taken out and the rest stretched to full.</summary>
    public static float Value(InputState input, PadControl c, float stickDeadZone, float triggerDeadZone) =>
        Read(input, c, stickDeadZone, triggerDeadZone, previous: false);

    /// <summary>The control's value last frame, read the same way.</summary>
    public static float PreviousValue(InputState input, PadControl c, float stickDeadZone, float triggerDeadZone) =>
        Read(input, c, stickDeadZone, triggerDeadZone, previous: true);

    public static bool IsHeld(InputState input, PadControl c, float stickDeadZone, float triggerDeadZone) =>
        Value(input, c, stickDeadZone, triggerDeadZone) >= (IsAnalog(c) ? PressThreshold : 1f);

    /// <summary>Went down this frame: a button pressed, or an analog control pushed past half way.</summary>
    public static bool WentDown(InputState input, PadControl c, float stickDeadZone, float triggerDeadZone)
    {
        if (c == PadControl.None || !input.GamepadConnected) return false;
        float threshold = IsAnalog(c) ? PressThreshold : 1f;
        return Value(input, c, stickDeadZone, triggerDeadZone) >= threshold && PreviousValue(input, c, stickDeadZone, triggerDeadZone) < threshold;
    }

    // Plain calls rather than delegates: this runs on every physics step and must not allocate.
    private static float Read(InputState input, PadControl c, float stickDeadZone, float triggerDeadZone, bool previous)
    {
        float axis(int a) => previous ? input.GetPreviousGamepadAxis(a) : input.GetGamepadAxis(a);
        bool button(int b) => previous ? input.GetPreviousGamepadButton(b) : input.GetGamepadButton(b);
        switch (c)
        {
            case PadControl.None: return 0f;
            case PadControl.RightTrigger: return Zone(axis(GamepadLayout.RightTrigger), triggerDeadZone);
            case PadControl.LeftTrigger: return Zone(axis(GamepadLayout.LeftTrigger), triggerDeadZone);
            case PadControl.StickLeft: return Zone(-axis(GamepadLayout.LeftStickX), stickDeadZone);
            case PadControl.StickRight: return Zone(axis(GamepadLayout.LeftStickX), stickDeadZone);
            // Sticks report down as positive.
            case PadControl.StickUp: return Zone(-axis(GamepadLayout.LeftStickY), stickDeadZone);
            case PadControl.StickDown: return Zone(axis(GamepadLayout.LeftStickY), stickDeadZone);
            case PadControl.DPadLeft: return axis(GamepadLayout.DPadX) < -0.5f ? 1f : 0f;
            case PadControl.DPadRight: return axis(GamepadLayout.DPadX) > 0.5f ? 1f : 0f;
            case PadControl.DPadUp: return axis(GamepadLayout.DPadY) < -0.5f ? 1f : 0f;
            case PadControl.DPadDown: return axis(GamepadLayout.DPadY) > 0.5f ? 1f : 0f;
            default: return button(ButtonOf(c)) ? 1f : 0f;
        }
    }

    /// <summary>The gamepad button number of a button control; -1 for the others.</summary>
    public static int ButtonOf(PadControl c) => c switch
    {
        PadControl.A => GamepadLayout.A,
        PadControl.B => GamepadLayout.B,
        PadControl.X => GamepadLayout.X,
        PadControl.Y => GamepadLayout.Y,
        PadControl.LeftBumper => GamepadLayout.LeftBumper,
        PadControl.RightBumper => GamepadLayout.RightBumper,
        PadControl.Back => GamepadLayout.Back,
        PadControl.Start => GamepadLayout.Start,
        PadControl.LeftStickPress => GamepadLayout.LeftStickPress,
        PadControl.RightStickPress => GamepadLayout.RightStickPress,
        _ => -1,
    };

    private static float Zone(float v, float deadZone)
    {
        if (!float.IsFinite(v) || v <= deadZone) return 0f;
        return Math.Min(1f, (v - deadZone) / Math.Max(1e-3f, 1f - deadZone));
    }
}

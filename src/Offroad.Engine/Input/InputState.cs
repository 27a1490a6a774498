using System.Numerics;

namespace Offroad.Engine.Input;

/// <summary>
/// What the game asks of input each frame: keys held, pressed or released this frame, the named
/// axes "Horizontal" and "Vertical" (arrows and WASD, the gamepad's left stick), gamepad buttons
/// and axes by number, and the pointer. The frame's state is read once from the input source at
/// the start of the frame, so every component sees the same values.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Units per second a smoothed axis moves towards its raw value (and back to 0).</summary>
    public const float AxisSensitivity = 3f;

    private readonly RawInput current = new();
    private readonly RawInput previous = new();
    private float smoothHorizontal, smoothVertical;

    public IInputSource? Source { get; set; }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        current.CopyTo(previous);
        current.TypedText = "";
        current.WheelDelta = 0;
        current.KeysPressed.Clear();
        Array.Clear(current.PointerPressed);
        Source?.Poll(current);
        HoldQuickPresses();
        smoothHorizontal = Smooth(smoothHorizontal, GetAxisRaw(Horizontal), unscaledDeltaTime);
        smoothVertical = Smooth(smoothVertical, GetAxisRaw(Vertical), unscaledDeltaTime);
    }

    /// <summary>
    /// A press whose release came before this poll too is seen as down for this frame and up in
    /// the next, so a quick click or tap still presses and then releases.
    /// </summary>
    private void HoldQuickPresses()
    {
        foreach (var key in current.KeysPressed)
            if (!previous.KeysDown.Contains(key)) current.KeysDown.Add(key);
        for (int b = 0; b < RawInput.PointerButtonCount; b++)
            if (current.PointerPressed[b] && !previous.PointerButtons[b]) current.PointerButtons[b] = true;
    }

    public bool GetKey(Key key) => current.KeysDown.Contains(key);
    public bool GetKeyDown(Key key) => current.KeysDown.Contains(key) && !previous.KeysDown.Contains(key);
    public bool GetKeyUp(Key key) => !current.KeysDown.Contains(key) && previous.KeysDown.Contains(key);
    public bool AnyKey => current.KeysDown.Count > 0;

    public bool GamepadConnected => current.GamepadConnected;
    public bool GetGamepadButton(int button) => InRange(button) && current.GamepadButtons[button];
    public bool GetGamepadButtonDown(int button) => InRange(button) && current.GamepadButtons[button] && !previous.GamepadButtons[button];
    public bool GetGamepadButtonUp(int button) => InRange(button) && !current.GamepadButtons[button] && previous.GamepadButtons[button];
    public float GetGamepadAxis(int axis) => axis is >= 0 and < RawInput.GamepadAxisCount ? current.GamepadAxes[axis] : 0f;
    /// <summary>A button as it was last frame, so an analog control can tell when it crossed a threshold.</summary>
    public bool GetPreviousGamepadButton(int button) => InRange(button) && previous.GamepadButtons[button];
    public float GetPreviousGamepadAxis(int axis) => axis is >= 0 and < RawInput.GamepadAxisCount ? previous.GamepadAxes[axis] : 0f;
    public bool WasGamepadConnected => previous.GamepadConnected;

    public Vector2 PointerPosition => current.PointerPosition;
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;
    public float WheelDelta => current.WheelDelta;
    public bool GetPointerButton(int button) => button is >= 0 and < RawInput.PointerButtonCount && current.PointerButtons[button];
    public bool GetPointerButtonDown(int button) => GetPointerButton(button) && !previous.PointerButtons[button];
    public bool GetPointerButtonUp(int button) => button is >= 0 and < RawInput.PointerButtonCount && !current.PointerButtons[button] && previous.PointerButtons[button];
    /// <summary>The fingers reported this frame, each with its phase (a lifted finger is reported once, as ended).</summary>
    public IReadOnlyList<Touch> Touches => current.Touches;
    public int TouchCount => current.Touches.Count;
    /// <summary>The touch that is also the pointer, or -1 (see <see cref="RawInput.PrimaryTouchId"/>).</summary>
    public int PrimaryTouchId => current.PrimaryTouchId;
    public string TypedText => current.TypedText;

    /// <summary>A named axis in -1..1 without smoothing.</summary>
    public float GetAxisRaw(string axis)
    {
        switch (axis)
        {
            case Horizontal:
            {
                float keys = (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f);
                return Combine(keys, current.GamepadAxes[GamepadLayout.LeftStickX]);
            }
            case Vertical:
            {
                float keys = (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f);
                // Sticks report down as positive; the axis reports up as positive.
                return Combine(keys, -current.GamepadAxes[GamepadLayout.LeftStickY]);
            }
            default:
                return 0f;
        }
    }

    /// <summary>A named axis in -1..1, eased towards the pressed direction.</summary>
    public float GetAxis(string axis) => axis switch
    {
        Horizontal => smoothHorizontal,
        Vertical => smoothVertical,
        _ => 0f,
    };

    private static bool InRange(int button) => button is >= 0 and < RawInput.GamepadButtonCount;

    private static float Combine(float keys, float stick)
    {
        if (MathF.Abs(stick) < GamepadLayout.DeadZone) stick = 0f;
        float v = MathF.Abs(keys) >= MathF.Abs(stick) ? keys : stick;
        return Math.Clamp(v, -1f, 1f);
    }

    private static float Smooth(float value, float target, float dt)
    {
        // Reversing direction snaps through zero, as players expect from a digital key.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0) value = 0;
        float step = AxisSensitivity * dt;
        return MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
    }
}

/*
 * Turns Raylib's polled input state into the engine's RawInput, using fixed tables that pair the
 * engine's keys and gamepad buttons with Raylib's. Each Poll reads the keyboard first, then the
 * mouse, touches, typed text and gamepad. The mouse has to come before the touches, because a held
 * or just pressed left button can stand in for a finger. QuickClickCatcher, installed by the
 * constructor, supplies presses that were released before the poll could see them. The string
 * builder and touch tracker carry over from one poll to the next.
 */
using System.Text;
using Offroad.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, touch points and first gamepad into the engine's raw input
/// each frame. Without a touch screen the held left mouse button is touch 0, which is also the pointer.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyTable();
    /// <summary>
    /// The reverse of the table above, for the queue of pressed keys. ToDictionary throws on a
    /// repeated key, so each Raylib key may appear only once in the table, while an engine key may
    /// repeat.
    /// </summary>
    private readonly Dictionary<KeyboardKey, Key> keyOf = BuildKeyTable().ToDictionary(k => k.Item2, k => k.Item1);
    private readonly StringBuilder typed = new();
    private readonly TouchTracker touches = new();

    /// <summary>
    /// Raylib names the face buttons by position, so A is the lower one, B the right, X the left
    /// and Y the upper.
    /// </summary>
    private static readonly (int Ours, GamepadButton Raylib)[] buttons =
    {
        (GamepadLayout.A, GamepadButton.RightFaceDown),
        (GamepadLayout.B, GamepadButton.RightFaceRight),
        (GamepadLayout.X, GamepadButton.RightFaceLeft),
        (GamepadLayout.Y, GamepadButton.RightFaceUp),
        (GamepadLayout.LeftBumper, GamepadButton.LeftTrigger1),
        (GamepadLayout.RightBumper, GamepadButton.RightTrigger1),
        (GamepadLayout.Back, GamepadButton.MiddleLeft),
        (GamepadLayout.Start, GamepadButton.MiddleRight),
        (GamepadLayout.LeftStickPress, GamepadButton.LeftThumb),
        (GamepadLayout.RightStickPress, GamepadButton.RightThumb),
        (GamepadLayout.Guide, GamepadButton.Middle),
    };

    /// <summary>Call once the window exists: mouse presses then reach the game even when released within the same frame.</summary>
    public unsafe RaylibInputSource() => QuickClickCatcher.Install((nint)GetWindowHandle());

    public void Poll(RawInput raw)
    {
        // Held keys are rebuilt from nothing each poll, so a released key drops out. Both Enter
        // keys map to the same engine key, which stays down while either is held.
        raw.KeysDown.Clear();
        foreach (var (key, rk) in keys)
            if (IsKeyDown(rk)) raw.KeysDown.Add(key);
        // The window library queues every key press, so one let go within the frame is still seen.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (keyOf.TryGetValue((KeyboardKey)k, out var pressedKey)) raw.KeysPressed.Add(pressedKey);
        // Must run before PollTouches, which reads these presses to notice a click that is already
        // over.
        QuickClickCatcher.TakePresses(raw.PointerPressed);

        raw.PointerPosition = GetMousePosition();
        raw.PointerButtons[0] = IsMouseButtonDown(MouseButton.Left);
        raw.PointerButtons[1] = IsMouseButtonDown(MouseButton.Right);
        raw.PointerButtons[2] = IsMouseButtonDown(MouseButton.Middle);
        raw.WheelDelta = GetMouseWheelMove();
        PollTouches(raw);

        // Typed text allocates only on frames where something was typed.
        typed.Clear();
        // Drains the queue of typed characters. Surrogates and values above 0x10FFFF are skipped
        // because ConvertFromUtf32 throws on them; a character beyond 0xFFFF is appended as two
        // chars.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        raw.TypedText = typed.Length == 0 ? "" : typed.ToString();

        raw.GamepadConnected = IsGamepadAvailable(0);
        if (!raw.GamepadConnected)
        {
            // Without this, a button or stick held when the gamepad was unplugged would stay held.
            Array.Clear(raw.GamepadButtons);
            Array.Clear(raw.GamepadAxes);
            return;
        }
        foreach (var (ours, rb) in buttons) raw.GamepadButtons[ours] = IsGamepadButtonDown(0, rb);
        raw.GamepadAxes[GamepadLayout.LeftStickX] = GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        raw.GamepadAxes[GamepadLayout.LeftStickY] = GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        raw.GamepadAxes[GamepadLayout.RightStickX] = GetGamepadAxisMovement(0, GamepadAxis.RightX);
        raw.GamepadAxes[GamepadLayout.RightStickY] = GetGamepadAxisMovement(0, GamepadAxis.RightY);
        // The window library reports triggers from -1 (released) to 1; ours run 0..1.
        raw.GamepadAxes[GamepadLayout.LeftTrigger] = TriggerValue(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        raw.GamepadAxes[GamepadLayout.RightTrigger] = TriggerValue(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        // Opposite directions cancel: right alone gives 1, left alone -1, both or neither 0. On
        // the vertical axis below, down is positive.
        raw.GamepadAxes[GamepadLayout.DPadX] = (IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1f : 0f) - (IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1f : 0f);
        raw.GamepadAxes[GamepadLayout.DPadY] = (IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1f : 0f) - (IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1f : 0f);
    }

    /// <summary>
    /// Reports each touch point to the tracker, then flushes the tracker into the raw input. The
    /// first point listed becomes the primary touch; with no touch at all the primary id is -1.
    /// </summary>
    private void PollTouches(RawInput raw)
    {
        int count = GetTouchPointCount();
        int primary = -1;
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            touches.Down(id, GetTouchPosition(i));
            if (i == 0) primary = id;
        }
        // The mouse counts only while no finger is down. Testing the press as well as the held
        // state gives a quick click, already released, its touch for this poll.
        if (count == 0 && (raw.PointerButtons[0] || raw.PointerPressed[0]))
        {
            touches.Down(0, raw.PointerPosition);
            primary = 0;
        }
        // Comes after the Down calls, so that this frame's points are in the tracker when it fills
        // the list.
        touches.Flush(raw.Touches);
        raw.PrimaryTouchId = primary;
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1; the clamp holds readings slightly outside that range
    /// within 0..1.
    /// </summary>
    internal static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    /// <summary>
    /// Static because the field initializers call it, before the constructor body runs.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // Adding the index relies on letters, digits and function keys being numbered
        // consecutively in both enums, so Key.A + 2 pairs with KeyboardKey.A + 2.
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        table.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave), (Key.Back, KeyboardKey.Back),
        });
        return table.ToArray();
    }
}

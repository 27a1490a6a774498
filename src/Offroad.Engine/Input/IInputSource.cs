namespace Offroad.Engine.Input;

/// <summary>Fills the raw device state for the coming frame: the host's devices, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(RawInput raw);
}

/// <summary>The raw state of every device at the start of a frame.</summary>
public sealed class RawInput
{
    public const int GamepadButtonCount = 12;
    public const int GamepadAxisCount = 10;
    public const int PointerButtonCount = 3;

    public readonly HashSet<Key> KeysDown = new();
    /// <summary>
    /// Keys that went down since the last poll, even if already up again: a press and release
    /// that both came between two polls. Filled by sources that see device events.
    /// </summary>
    public readonly HashSet<Key> KeysPressed = new();
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    public bool GamepadConnected;
    public System.Numerics.Vector2 PointerPosition;
    public readonly bool[] PointerButtons = new bool[PointerButtonCount];
    /// <summary>Pointer buttons that went down since the last poll, even if already up again (see <see cref="KeysPressed"/>).</summary>
    public readonly bool[] PointerPressed = new bool[PointerButtonCount];
    public float WheelDelta;
    public readonly List<Touch> Touches = new();
    /// <summary>
    /// The touch that also drives the pointer (the mouse seen as touch 0, or a screen's first
    /// finger), which the interface handles as the pointer; -1 when no touch does.
    /// </summary>
    public int PrimaryTouchId = -1;
    /// <summary>Text typed this frame (for input fields).</summary>
    public string TypedText = "";

    internal void CopyTo(RawInput other)
    {
        other.KeysDown.Clear();
        foreach (var key in KeysDown) other.KeysDown.Add(key); // the struct enumerator: no garbage per frame
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtonCount);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
        other.GamepadConnected = GamepadConnected;
        other.PointerPosition = PointerPosition;
        Array.Copy(PointerButtons, other.PointerButtons, PointerButtonCount);
        other.KeysPressed.Clear();
        foreach (var key in KeysPressed) other.KeysPressed.Add(key);
        Array.Copy(PointerPressed, other.PointerPressed, PointerButtonCount);
        other.WheelDelta = WheelDelta;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.PrimaryTouchId = PrimaryTouchId;
        other.TypedText = TypedText;
    }
}

/// <summary>Where a touch is in its life: down this frame, moving or still while down, lifted this frame (its last report).</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen: its id (kept while it stays down), position in screen pixels and phase.</summary>
public readonly record struct Touch(int Id, System.Numerics.Vector2 Position, TouchPhase Phase);

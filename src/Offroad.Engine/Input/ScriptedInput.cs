using System.Numerics;

namespace Offroad.Engine.Input;

/// <summary>An input source driven by code: tests and the autopilot hold, release and tap keys and buttons.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> taps = new();
    private readonly HashSet<Key> quickTaps = new();
    private readonly bool[] quickClicks = new bool[RawInput.PointerButtonCount];
    private readonly bool[] buttons = new bool[RawInput.GamepadButtonCount];
    private readonly HashSet<int> buttonTaps = new();
    private readonly float[] axes = new float[RawInput.GamepadAxisCount];
    private readonly bool[] pointerButtons = new bool[RawInput.PointerButtonCount];
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly TouchTracker touches = new();
    private string typed = "";
    private float wheel;

    public bool GamepadConnected { get; set; }
    public Vector2 PointerPosition { get; set; }

    public void Hold(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);
    public void ReleaseAll() { held.Clear(); Array.Clear(buttons); Array.Clear(axes); Array.Clear(pointerButtons); fingers.Clear(); }

    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(Key key) => taps.Add(key);

    /// <summary>Presses and releases a key between two polls, as a quick tap during a long frame arrives.</summary>
    public void TapWithinFrame(Key key) => quickTaps.Add(key);

    /// <summary>Presses and releases a pointer button between two polls, as a quick click during a long frame arrives.</summary>
    public void ClickWithinFrame(int button = 0) => quickClicks[button] = true;

    public void HoldButton(int button) => buttons[button] = true;
    public void ReleaseButton(int button) => buttons[button] = false;
    public void TapButton(int button) => buttonTaps.Add(button);
    public void SetAxis(int axis, float value) => axes[axis] = value;
    public void SetPointerButton(int button, bool down) => pointerButtons[button] = down;
    public void Type(string text) => typed += text;

    /// <summary>Puts finger <paramref name="id"/> down at (or moves it to) a screen position; it stays down until lifted.</summary>
    public void Touch(int id, Vector2 position) => fingers[id] = position;
    public void Lift(int id) => fingers.Remove(id);

    /// <summary>Which touch, if any, also drives the pointer; -1 (none) by default.</summary>
    public int PrimaryTouchId { get; set; } = -1;
    public void Scroll(float delta) => wheel += delta;

    public void Poll(RawInput raw)
    {
        raw.KeysDown.Clear();
        raw.KeysDown.UnionWith(held);
        raw.KeysDown.UnionWith(taps);
        taps.Clear();
        for (int i = 0; i < buttons.Length; i++) raw.GamepadButtons[i] = buttons[i] || buttonTaps.Contains(i);
        buttonTaps.Clear();
        Array.Copy(axes, raw.GamepadAxes, axes.Length);
        raw.GamepadConnected = GamepadConnected;
        raw.PointerPosition = PointerPosition;
        Array.Copy(pointerButtons, raw.PointerButtons, pointerButtons.Length);
        raw.KeysPressed.UnionWith(quickTaps);
        quickTaps.Clear();
        for (int b = 0; b < quickClicks.Length; b++) raw.PointerPressed[b] |= quickClicks[b];
        Array.Clear(quickClicks);
        raw.TypedText = typed;
        typed = "";
        raw.WheelDelta = wheel;
        wheel = 0;
        foreach (var (id, position) in fingers) touches.Down(id, position);
        touches.Flush(raw.Touches);
        raw.PrimaryTouchId = PrimaryTouchId;
    }
}

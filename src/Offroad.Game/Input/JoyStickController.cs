using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>
/// The gamepad's queries by name: the left stick's directions (held, and once per push with a
/// 0.5 s lock for stepping through menus), the triggers, the right stick and the buttons going
/// down and up. Directions answer only while the player plays with the gamepad. One per world;
/// a second copy removes itself; off on touch devices, though its queries still answer.
/// </summary>
public sealed class JoyStickController : Component
{
    public const float OnceLock = 0.5f;

    public static JoyStickController? Instance
    {
        get => WorldContext.Current.Find<JoyStickController>();
        set => WorldContext.Current.Set(value);
    }

    /// <summary>A once-query fired within the last <see cref="OnceLock"/> seconds.</summary>
    public bool isPressed;
    private double lockedUntil = double.NegativeInfinity;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        if (PlayerPrefManager.GetPlayingOnPC() == 0) Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (isPressed && Clock.UnscaledTime >= lockedUntil) isPressed = false;
    }

    private InputState Input => World.Input;
    private static bool Playing => PlayerPrefManager.GetPlayWithJoyStick() == 1;
    private float Dead => PlayerSettings.StickDeadZone.Read();

    private float Horizontal => Stick(GamepadLayout.LeftStickX, GamepadLayout.DPadX);
    private float Vertical => -Stick(GamepadLayout.LeftStickY, GamepadLayout.DPadY);

    private float Stick(int stick, int pad)
    {
        float v = Input.GetGamepadAxis(stick);
        if (MathF.Abs(v) <= Dead) v = 0f;
        return v != 0f ? v : Input.GetGamepadAxis(pad);
    }

    public bool Right => Playing && Horizontal > 0f;
    public bool Left => Playing && Horizontal < 0f;
    public bool Up => Playing && Vertical > 0f;
    public bool Down => Playing && Vertical < 0f;

    public bool RightOnce => Once(Right);
    public bool LeftOnce => Once(Left);
    public bool UpOnce => Once(Up);
    public bool DownOnce => Once(Down);

    /// <summary>True once per push: a query that fires locks every once-query for half a second.</summary>
    private bool Once(bool held)
    {
        if (!held) return false;
        if (isPressed && Clock.UnscaledTime < lockedUntil) return false;
        isPressed = true;
        lockedUntil = Clock.UnscaledTime + OnceLock;
        return true;
    }

    public bool RT => Input.GetGamepadAxis(GamepadLayout.RightTrigger) > PlayerSettings.TriggerDeadZone.Read();
    public bool LT => Input.GetGamepadAxis(GamepadLayout.LeftTrigger) > PlayerSettings.TriggerDeadZone.Read();
    public bool RightHandleRight => Input.GetGamepadAxis(GamepadLayout.RightStickX) > Dead;
    public bool RightHandleLeft => Input.GetGamepadAxis(GamepadLayout.RightStickX) < -Dead;
    public bool RightHandleUp => Input.GetGamepadAxis(GamepadLayout.RightStickY) < -Dead;
    public bool RightHandleDown => Input.GetGamepadAxis(GamepadLayout.RightStickY) > Dead;

    public bool DownA => Input.GetGamepadButtonDown(GamepadLayout.A);
    public bool UpA => Input.GetGamepadButtonUp(GamepadLayout.A);
    public bool DownB => Input.GetGamepadButtonDown(GamepadLayout.B);
    public bool UpB => Input.GetGamepadButtonUp(GamepadLayout.B);
    public bool DownX => Input.GetGamepadButtonDown(GamepadLayout.X);
    public bool UpX => Input.GetGamepadButtonUp(GamepadLayout.X);
    public bool DownY => Input.GetGamepadButtonDown(GamepadLayout.Y);
    public bool UpY => Input.GetGamepadButtonUp(GamepadLayout.Y);
    public bool DownLB => Input.GetGamepadButtonDown(GamepadLayout.LeftBumper);
    public bool UpLB => Input.GetGamepadButtonUp(GamepadLayout.LeftBumper);
    public bool DownRB => Input.GetGamepadButtonDown(GamepadLayout.RightBumper);
    public bool UpRB => Input.GetGamepadButtonUp(GamepadLayout.RightBumper);
    /// <summary>The start button went down (named apart from the component's own Start).</summary>
    public bool StartPressed => Input.GetGamepadButtonDown(GamepadLayout.Start);
    public bool BackPressed => Input.GetGamepadButtonDown(GamepadLayout.Back);
}

using Offroad.Engine.Input;

namespace Offroad.Engine.Vehicles;

/// <summary>
/// Where a vehicle's controls come from, read once per fixed step: throttle and brake 0..1,
/// steer -1 (left) .. 1 (right), handbrake on or off. A driver script, the autopilot, the
/// keyboard and gamepad, or on-screen buttons.
/// </summary>
public interface IVehicleInput
{
    float Throttle { get; }
    float Brake { get; }
    float Steer { get; }
    bool Handbrake { get; }
}

/// <summary>Controls set by code: scripts, the autopilot, or on-screen buttons writing their state.</summary>
public sealed class VehicleInputValues : IVehicleInput
{
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Steer { get; set; }
    public bool Handbrake { get; set; }

    public void Clear()
    {
        Throttle = Brake = Steer = 0f;
        Handbrake = false;
    }
}

/// <summary>
/// Controls from the keyboard and gamepad: Up/W throttle, Down/S brake (and reverse once
/// stopped), Left/A and Right/D steer, Space handbrake; the right trigger throttles, the left
/// trigger brakes, the left stick steers and the X button is the handbrake. An optional second
/// source (on-screen buttons) is merged in, the stronger value winning.
/// </summary>
public sealed class DeviceVehicleInput : IVehicleInput
{
    private readonly InputState input;
    private readonly IVehicleInput? extra;

    public DeviceVehicleInput(InputState input, IVehicleInput? extra = null)
    {
        this.input = input;
        this.extra = extra;
    }

    public float Throttle => Max(Key(Offroad.Engine.Input.Key.Up, Offroad.Engine.Input.Key.W), Trigger(GamepadLayout.RightTrigger), extra?.Throttle ?? 0f);
    public float Brake => Max(Key(Offroad.Engine.Input.Key.Down, Offroad.Engine.Input.Key.S), Trigger(GamepadLayout.LeftTrigger), extra?.Brake ?? 0f);

    public float Steer
    {
        get
        {
            float keys = Key(Offroad.Engine.Input.Key.Right, Offroad.Engine.Input.Key.D) - Key(Offroad.Engine.Input.Key.Left, Offroad.Engine.Input.Key.A);
            float stick = input.GetGamepadAxis(GamepadLayout.LeftStickX);
            if (!float.IsFinite(stick) || MathF.Abs(stick) < GamepadLayout.DeadZone) stick = 0f;
            float other = extra?.Steer ?? 0f;
            float best = keys;
            if (MathF.Abs(stick) > MathF.Abs(best)) best = stick;
            if (float.IsFinite(other) && MathF.Abs(other) > MathF.Abs(best)) best = other;
            return Math.Clamp(best, -1f, 1f);
        }
    }

    public bool Handbrake => input.GetKey(Offroad.Engine.Input.Key.Space) || input.GetGamepadButton(GamepadLayout.X) || (extra?.Handbrake ?? false);

    private float Key(Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    private float Trigger(int axis)
    {
        float v = input.GetGamepadAxis(axis);
        return float.IsFinite(v) && v > 0.05f ? Math.Min(v, 1f) : 0f;
    }

    private static float Max(float a, float b, float c) => Math.Clamp(MathF.Max(a, MathF.Max(b, float.IsFinite(c) ? c : 0f)), 0f, 1f);
}

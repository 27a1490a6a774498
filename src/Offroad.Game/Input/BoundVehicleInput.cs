using Offroad.Engine.Input;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Input;

/// <summary>
/// The player's driving controls through their bindings: throttle, brake, steering and handbrake
/// from the bound keys and gamepad controls, with the player's dead zones and steering
/// sensitivity, read on each physics step from the frame's input. A second source (the
/// on-screen controls) is merged in, the stronger value winning.
/// </summary>
public sealed class BoundVehicleInput : IVehicleInput
{
    private readonly InputState input;
    private readonly IVehicleInput? extra;

    public BoundVehicleInput(InputState input, IVehicleInput? extra = null)
    {
        this.input = input;
        this.extra = extra;
    }

    private static ControlBindings Bindings => ControlBindings.Current;

    public float Throttle => Strongest(Bindings.Amount(input, DriveAction.Throttle, PlayerSettings.Comfort), extra?.Throttle ?? 0f);
    public float Brake => Strongest(Bindings.Amount(input, DriveAction.Brake, PlayerSettings.Comfort), extra?.Brake ?? 0f);

    public float Steer
    {
        get
        {
            var comfort = PlayerSettings.Comfort;
            float own = Bindings.Amount(input, DriveAction.SteerRight, comfort) - Bindings.Amount(input, DriveAction.SteerLeft, comfort);
            // Sensitivity bends the response: above 1 a small push turns harder, below 1 gentler; full lock stays full.
            if (own != 0f) own = MathF.Sign(own) * MathF.Pow(MathF.Abs(own), 1f / comfort.SteerSensitivity);
            float other = extra?.Steer ?? 0f;
            if (float.IsFinite(other) && MathF.Abs(other) > MathF.Abs(own)) own = other;
            return Math.Clamp(own, -1f, 1f);
        }
    }

    public bool Handbrake => Bindings.IsHeld(input, DriveAction.Handbrake, PlayerSettings.Comfort) || (extra?.Handbrake ?? false);

    private static float Strongest(float a, float b) => Math.Clamp(MathF.Max(a, float.IsFinite(b) ? b : 0f), 0f, 1f);
}

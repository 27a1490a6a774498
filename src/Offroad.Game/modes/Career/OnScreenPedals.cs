using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Modes.Career;

/// <summary>The on-screen throttle, brake and steering buttons, held with the mouse or a finger.</summary>
public sealed class OnScreenPedals : Component, IVehicleInput
{
    public Button? ThrottleButton, BrakeButton, LeftButton, RightButton;

    public float Throttle => Held(ThrottleButton) ? 1f : 0f;
    public float Brake => Held(BrakeButton) ? 1f : 0f;
    public float Steer => (Held(RightButton) ? 1f : 0f) - (Held(LeftButton) ? 1f : 0f);
    public bool Handbrake => false;

    private static bool Held(Button? b) => b is { IsPressed: true, IsAvailable: true };
}

/*
 * Checks that keyboard, gamepad and on-screen values come out of DeviceVehicleInput as the same
 * four controls. Each case sets one source, runs a frame so the input is read, and compares the
 * result.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Vehicles;

namespace Offroad.Engine.Tests.Vehicles;

public class VehicleInputTests
{
    /// <summary>
    /// Keys give full values, with left as -1, while triggers and stick pass their analogue values
    /// through. The last case shows that with no input the controls rest at zero.
    /// </summary>
    [Theory]
    [InlineData("keys", 1f, 0f, -1f, true)]
    [InlineData("pad", 0.6f, 0.3f, 0.5f, true)]
    [InlineData("buttons", 1f, 0.5f, 1f, false)]
    [InlineData("nothing", 0f, 0f, 0f, false)]
    public void KeyboardGamepadAndButtonsFeedTheSameControls(string source, float throttle, float brake, float steer, bool handbrake)
    {
        var host = new HeadlessHost();
        var buttons = new VehicleInputValues();
        var input = new DeviceVehicleInput(host.World.Input, buttons);
        switch (source)
        {
            case "keys": host.Input.Hold(Key.W); host.Input.Hold(Key.Left); host.Input.Hold(Key.Space); break;
            case "pad":
                host.Input.SetAxis(GamepadLayout.RightTrigger, 0.6f);
                host.Input.SetAxis(GamepadLayout.LeftTrigger, 0.3f);
                host.Input.SetAxis(GamepadLayout.LeftStickX, 0.5f);
                host.Input.HoldButton(GamepadLayout.X);
                break;
            // Throttle 3 must come out as 1, and a NaN written to Steer must leave no trace once a
            // proper value follows.
            case "buttons": buttons.Throttle = 3f; buttons.Brake = 0.5f; buttons.Steer = float.NaN; buttons.Steer = 1f; break;
        }
        host.Frame();

        Assert.Equal(throttle, input.Throttle, 3);
        Assert.Equal(brake, input.Brake, 3);
        Assert.Equal(steer, input.Steer, 3);
        Assert.Equal(handbrake, input.Handbrake);
    }
}

using System.Globalization;
using System.Numerics;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Garage;

public partial class LoadCarControlsCustomization
{
    protected override void Update() => ManageSpeedometerNeedles();

    /// <summary>Speed text, speed bar, needle and engine-speed bar, from the controller's speed.</summary>
    public void ManageSpeedometerNeedles()
    {
        if (vehicleController is not { } v || v.IsDestroyed) return;
        currentPlayerSpeed = v.SpeedMs * VehicleController.MsToKmh * SpeedScalingFactor;
        int whole = (int)currentPlayerSpeed;
        // The text is rebuilt only when the number it shows changes.
        if (PlayerSpeed is not null && whole != shownSpeed)
        {
            shownSpeed = whole;
            PlayerSpeed.Value = whole.ToString(CultureInfo.InvariantCulture);
        }
        float fill = SpeedBarFill(currentPlayerSpeed);
        if (speedFillBar is not null) speedFillBar.FillAmount = fill;

        needleOffset = NeedleRestOffset - currentPlayerSpeed / devider;
        speedNeedleRotation = fill * angle - needleOffset;
        if (speedNeedle is not null)
        {
            // Only the turn about the depth axis changes; a needle tilted in the scene keeps its tilt.
            var e = speedNeedle.LocalEulerAngles;
            speedNeedle.LocalEulerAngles = new Vector3(e.X, e.Y, -speedNeedleRotation);
        }
        if (rpmFillBar is not null) rpmFillBar.FillAmount = v.EngineRpm / MathF.Max(v.PeakPowerRpm, 1f);
    }

    /// <summary>The speed bar's fill for a displayed speed in km/h; a standing jeep still shows a sliver.</summary>
    public static float SpeedBarFill(float kmh) => kmh / SpeedBarFullScale + SpeedBarAtRest;
}

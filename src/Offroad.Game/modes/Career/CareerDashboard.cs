/*
 * Copies the state of one vehicle to the drive screen once a frame, in LateUpdate. Speed feeds the
 * bar, needle and number, while the range and drive labels come from the DriveModes component
 * found on the same vehicle. Widgets left null are skipped, so a scene can wire up only some of
 * them.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Drive;

namespace Offroad.Game.Modes.Career;

/// <summary>The in-drive gauges: speed as a needle, a bar and a number, engine speed as a bar, and the range and drive-type labels.</summary>
public sealed class CareerDashboard : Component
{
    /// <summary>The speedometer's full scale, km/h.</summary>
    public float DialMaxKmh = 160f;
    /// <summary>The needle's sweep, degrees from 0 km/h to full scale.</summary>
    public float NeedleSweep = 240f;

    public VehicleController? Vehicle;
    public Transform? SpeedNeedle;
    public Image? SpeedBar, RpmBar;
    public UiText? SpeedText, GearText, DriveTypeText, GearButtonText, DriveButtonText;

    /// <summary>
    /// Neither start value can match a real reading, so the first frame writes both texts; -1 would
    /// not do for the gear, as negative gears mean reverse.
    /// </summary>
    private int shownSpeed = -1, shownGear = int.MinValue;

    protected override void LateUpdate()
    {
        if (Vehicle is null || Vehicle.GameObject.IsDestroyed) return;
        float kmh = MathF.Abs(Vehicle.SpeedKmh);
        // With a 160 dial, 80 km/h gives 0.5 and 200 is held at 1; the floor of 1 avoids dividing
        // by zero.
        float dial = Math.Clamp(kmh / MathF.Max(DialMaxKmh, 1f), 0f, 1f);
        if (SpeedBar is not null) SpeedBar.FillAmount = dial;
        // The sweep is centred on zero rotation: with 240 degrees, standstill is +120, half scale
        // 0 and full scale -120.
        if (SpeedNeedle is not null)
            SpeedNeedle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (NeedleSweep * 0.5f - NeedleSweep * dial) * MathF.PI / 180f);
        if (RpmBar is not null) RpmBar.FillAmount = Vehicle.EngineRpm / MathF.Max(Vehicle.MaxRpm, 1f);
        int rounded = (int)MathF.Round(kmh);
        // Texts are rebuilt only when what they show changes.
        if (SpeedText is not null && rounded != shownSpeed)
        {
            shownSpeed = rounded;
            SpeedText.Value = rounded.ToString(CultureInfo.InvariantCulture);
        }
        if (GearText is not null && Vehicle.CurrentGear != shownGear)
        {
            shownGear = Vehicle.CurrentGear;
            // Neutral, if reported as gear 0, shows "0".
            GearText.Value = shownGear < 0 ? "R" : shownGear.ToString(CultureInfo.InvariantCulture);
        }
        if (Vehicle.GetComponent<DriveModes>() is { } modes)
        {
            string range = modes.LowRange ? "LOW" : "HIGH";
            string drive = DriveTypeLabel(modes.DriveType);
            if (GearButtonText is not null && GearButtonText.Value != range) GearButtonText.Value = range;
            if (DriveButtonText is not null && DriveButtonText.Value != drive) DriveButtonText.Value = drive;
            if (DriveTypeText is not null && DriveTypeText.Value != drive) DriveTypeText.Value = drive;
        }
    }

    public static string DriveTypeLabel(DrivenWheels type) => type switch
    {
        DrivenWheels.Front => "FWD",
        DrivenWheels.Rear => "RWD",
        _ => "4x4",
    };
}

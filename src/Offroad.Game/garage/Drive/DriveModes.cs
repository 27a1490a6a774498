using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Garage.Drive;

/// <summary>Which wheels the engine drives: the front pair, the rear pair or all four.</summary>
public enum DrivenWheels { Front, Rear, AllWheel }

/// <summary>
/// The jeep's range and drive selectors: low range gears the whole box down for crawling up
/// steep ground; the drive type picks the driven wheels. Jeeps sold as rear-wheel drive can
/// still switch, as the garage's drive buttons promise.
/// </summary>
public sealed class DriveModes : Component
{
    /// <summary>How much lower every gear is in low range.</summary>
    public const float LowRangeFactor = 2.2f;
    /// <summary>The speed limiter in low range, km/h.</summary>
    public const float LowRangeTopSpeedKmh = 40f;

    public bool AllWheelAvailable;
    private float highFinalRatio, highSpeedLimit;
    private bool captured;

    public bool LowRange { get; private set; }
    public DrivenWheels DriveType { get; private set; } = DrivenWheels.Rear;

    protected override void Awake()
    {
        Capture();
        if (AllWheelAvailable) SetDriveType(DrivenWheels.AllWheel);
    }

    public void ToggleGear() => SetLowRange(!LowRange);

    public void SetLowRange(bool low)
    {
        var v = Capture();
        if (v is null) return;
        LowRange = low;
        v.FinalDriveRatio = low ? highFinalRatio * LowRangeFactor : highFinalRatio;
        v.SpeedLimitKmh = low ? MathF.Min(LowRangeTopSpeedKmh, highSpeedLimit > 0 ? highSpeedLimit : LowRangeTopSpeedKmh) : highSpeedLimit;
    }

    /// <summary>Front, rear, all-wheel, and round again.</summary>
    public DrivenWheels NextDriveType() => SetDriveType((DrivenWheels)(((int)DriveType + 1) % 3));

    public DrivenWheels SetDriveType(DrivenWheels type)
    {
        DriveType = type;
        var v = Capture();
        if (v is null) return type;
        foreach (var w in v.GetComponentsInChildren<WheelController>(true))
            w.ApplyTorque = type == DrivenWheels.AllWheel || (type == DrivenWheels.Front) == w.Steers;
        return type;
    }

    private VehicleController? Capture()
    {
        var v = GetComponent<VehicleController>();
        if (v is null || captured) return v;
        captured = true;
        highFinalRatio = v.FinalDriveRatio;
        highSpeedLimit = v.SpeedLimitKmh;
        return v;
    }
}

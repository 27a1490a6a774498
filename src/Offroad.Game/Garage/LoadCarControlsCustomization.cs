using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Garage;

/// <summary>
/// The drive settings of the driven jeep, one per drive scene: the gear (high, or low for crawling:
/// speed held to <see cref="LowGearSpeedLimit"/> with twice the engine's power), the driven axles,
/// the open-world racing tune, and the buttons and speedometer of the driving screen. The jeep's
/// <see cref="CarControlsCustomization"/> hands itself over when it starts.
/// </summary>
public partial class LoadCarControlsCustomization : Component
{
    public const float LowGearSpeedLimit = 30f;
    public const float LowGearPowerFactor = 2f;
    public const int HighGear = 0, LowGear = 2;
    public const int FrontWheelDrive = 0, RearWheelDrive = 1, AllWheelDrive = 2;

    public const float RacingSpeedLimit = 220f;
    public const float RacingPowerFactor = 7f;
    public const float RacingFinalRatioIncrease = 2f;
    public const float RacingSteerAngle = 34f;
    public const float RacingSidewaysStiffness = 1.8f;

    /// <summary>The speed the speed bar is scaled to, km/h, and the part of it shown at a standstill.</summary>
    public const float SpeedBarFullScale = 220f, SpeedBarAtRest = 0.09f;
    /// <summary>The needle's offset at a standstill, degrees.</summary>
    public const float NeedleRestOffset = 32.4f;

    /// <summary>The scene's driving screen; null until one wakes.</summary>
    public static LoadCarControlsCustomization? Instance
    {
        get => WorldContext.Current.Find<LoadCarControlsCustomization>();
        private set => WorldContext.Current.Set(value);
    }

    public WheelController? FrontLeft, FrontRight, RearLeft, RearRight;

    public Image? WheelTypeButton;
    public Texture? FWDSprite, RWDSprite, AWDSprite;
    public GameObject? FWDText, RWDText, AWDText;
    public Image? GearButton;
    public Texture? HighGearSprite, LowGearSprite;
    /// <summary>The buttons' objects, hidden in open-world drives (the pictures may sit on children of them).</summary>
    public GameObject? WheelTypeButtonObject, GearButtonObject;
    /// <summary>An optional word beside the gear picture.</summary>
    public UiText? GearLabel;

    public UiText? PlayerSpeed;
    public Image? speedFillBar, rpmFillBar;
    public Transform? speedNeedle;

    /// <summary>0 front-wheel drive, 1 rear-wheel drive, 2 all-wheel drive; the scene's starting choice.</summary>
    public int wheelTypeCounter = RearWheelDrive;
    /// <summary>
    /// Start each drive in the jeep's own layout (all-wheel for the jeeps built for it, rear-wheel for
    /// the others) instead of the scene's <see cref="wheelTypeCounter"/>.
    /// </summary>
    public bool startInJeepLayout = true;
    /// <summary>0 high gear, 2 low gear.</summary>
    public int gearCounter = HighGear;
    public float highGearSpeed, highGearPower;

    public GameObject? player;
    public VehicleController? vehicleController;

    public float SpeedScalingFactor = 1f;
    public float currentPlayerSpeed, speedNeedleRotation, needleOffset;
    /// <summary>Needle sweep over a full speed bar, degrees; a full turn keeps the needle on the bar's end.</summary>
    public float angle = 360f;
    /// <summary>Speed divisor of the needle's lead over the bar: it runs 1° ahead per this many km/h.</summary>
    public float devider = 100f;

    private int shownSpeed = int.MinValue;
    private readonly Action levelComplete;

    public LoadCarControlsCustomization() => levelComplete = ManageSoundOnLevelComplete;

    protected override void Awake()
    {
        Clock.TimeScale = 1f;
        Instance = this;
    }

    protected override void Start() => OnLevelComplete.Add(levelComplete);

    protected override void OnDisable() => OnLevelComplete.Remove(levelComplete);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the jeep: its wheels, controller, speed limit and power as upgraded, then the gear or racing tune and the drive type.</summary>
    public void SetDriveSettings(GameObject? jeep)
    {
        player = jeep;
        if (jeep is null) return;
        if (jeep.GetComponent<CarControlsCustomization>() is { } wheels)
            (FrontLeft, FrontRight, RearLeft, RearRight) = (wheels.FrontLeft, wheels.FrontRight, wheels.RearLeft, wheels.RearRight);
        vehicleController = jeep.GetComponent<VehicleController>();
        if (vehicleController is null) return;
        highGearSpeed = vehicleController.SpeedLimitKmh;
        highGearPower = vehicleController.MaxPowerKw;
        gearCounter = HighGear;
        if (startInJeepLayout && jeep.GetComponent<Models.JeepModel>()?.Handling is { } handling)
            wheelTypeCounter = handling.DriveLayout == DriveLayout.AllWheel ? AllWheelDrive : RearWheelDrive;

        if (MenuSc.isOpenWorld) OpenWorldRacingSettings();
        else SetGear();
        SetWheelType();
        if (FuelController.Instance is { } fuel) fuel.vehiclePower = vehicleController.MaxPowerKw;
    }

    /// <summary>The open world's racing tune: front-wheel drive, no gear or drive choice, a fast limiter and a strong engine.</summary>
    public void OpenWorldRacingSettings()
    {
        wheelTypeCounter = FrontWheelDrive;
        WheelTypeButtonObject?.SetActive(false);
        GearButtonObject?.SetActive(false);
        if (vehicleController is not { } v) return;
        v.SpeedLimitKmh = RacingSpeedLimit;
        v.MaxPowerKw *= RacingPowerFactor;
        v.FinalDriveRatio += RacingFinalRatioIncrease;
        v.MaxSteerAngle = RacingSteerAngle;
        foreach (var w in Wheels()) w.SidewaysStiffness = RacingSidewaysStiffness;
    }

    /// <summary>The gear button and key: high to low and back.</summary>
    public void SelectGear()
    {
        gearCounter = gearCounter > 0 ? HighGear : gearCounter + LowGear;
        SetGear();
    }

    public void SetGear()
    {
        bool low = gearCounter != HighGear;
        if (vehicleController is { } v)
        {
            v.SpeedLimitKmh = low ? LowGearSpeedLimit : highGearSpeed;
            v.MaxPowerKw = low ? highGearPower * LowGearPowerFactor : highGearPower;
        }
        if (GearButton is not null) GearButton.Sprite = low ? LowGearSprite : HighGearSprite;
        Localisation.Texts.Set(GearLabel, low ? "LOW" : "HIGH");
    }

    public bool IsLowGear => gearCounter != HighGear;

    /// <summary>The drive-type button and key: front, rear, all-wheel, and round again.</summary>
    public void SelectWheelType()
    {
        wheelTypeCounter = wheelTypeCounter >= AllWheelDrive ? FrontWheelDrive : wheelTypeCounter + 1;
        SetWheelType();
    }

    public void SetWheelType()
    {
        switch (wheelTypeCounter)
        {
            case FrontWheelDrive: Drive(front: true, rear: false); WheelTypeUISettings(true, false, false, FWDSprite); break;
            case RearWheelDrive: Drive(front: false, rear: true); WheelTypeUISettings(false, true, false, RWDSprite); break;
            default: Drive(front: true, rear: true); WheelTypeUISettings(false, false, true, AWDSprite); break;
        }
    }

    /// <summary>Shows the label of the current drive type only, and its picture on the button.</summary>
    public void WheelTypeUISettings(bool fwd, bool rwd, bool awd, Texture? sp2)
    {
        FWDText?.SetActive(fwd);
        RWDText?.SetActive(rwd);
        AWDText?.SetActive(awd);
        if (WheelTypeButton is not null) WheelTypeButton.Sprite = sp2;
    }

    private void Drive(bool front, bool rear)
    {
        if (FrontLeft is not null) FrontLeft.ApplyTorque = front;
        if (FrontRight is not null) FrontRight.ApplyTorque = front;
        if (RearLeft is not null) RearLeft.ApplyTorque = rear;
        if (RearRight is not null) RearRight.ApplyTorque = rear;
    }

    private IEnumerable<WheelController> Wheels()
    {
        foreach (var w in new[] { FrontLeft, FrontRight, RearLeft, RearRight })
            if (w is not null) yield return w;
    }

    /// <summary>The jeep falls silent when a level is complete.</summary>
    public void ManageSoundOnLevelComplete()
    {
        if (vehicleController is not null && !vehicleController.IsDestroyed) vehicleController.MasterVolume = 0f;
    }
}

using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Modes;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// Meters the shared tank while the jeep drives: every frame the fuel used grows by the frame time
/// times the absolute sum of the four wheels' motor torques over (engine power × <see cref="reductionFactor"/>),
/// so braking and coasting cost nothing. Past a full 100 used the jeep coasts to a halt and the
/// out-of-fuel offer opens; the drive is never failed for it. The fuel used is stored when the
/// drive ends (never above 100).
/// </summary>
public partial class FuelController : Component
{
    public const float StartDelaySeconds = 2f;
    public const float DefaultReductionFactor = 180f;

    public float lastTimeFuelConsumed;
    public float FuelConsumed;
    public float MaxFuel = 100f;
    public float powerUsing;
    public double consumption;
    public float reductionFactor = DefaultReductionFactor;
    public bool startCalculation;
    public VehicleController? vehicle;

    private bool initialized;

    protected override void Awake()
    {
        LiveInstance.Claim(this);
    }

    protected override void Start()
    {
        vehicle ??= GetComponent<VehicleController>();
        startCalculation = false;
        MaxFuel = 100f;
        InitializeFuel();
        Invoke(nameof(SetConsumption), StartDelaySeconds);
    }

    public void InitializeFuel()
    {
        float stored = PlayerPrefManager.GetFuelConsumed();
        lastTimeFuelConsumed = FuelConsumed = stored;
        powerUsing = 0f;
        isOutOfFuel = stored > MaxFuel;
        initialized = true;
    }

    public void SetConsumption()
    {
        if (vehiclePower <= 0f && vehicle is not null) vehiclePower = vehicle.MaxPowerKw;
        consumption = vehiclePower * reductionFactor;
        startCalculation = true;
    }

    public bool CheckFuel() => lastTimeFuelConsumed > MaxFuel;

    protected override void Update()
    {
        if (startCalculation && !isOutOfFuel) CalculateFuel();
    }

    public void CalculateFuel()
    {
        if (FuelConsumed <= MaxFuel) FuelConsumed = lastTimeFuelConsumed + UsingPower();
        else
        {
            isOutOfFuel = true;
            GetComponent<StopAutomatically>()?.StartSkidding();
        }
        FuelUi.Instance?.FillFuelBar(FuelConsumed, MaxFuel, isOutOfFuel);
    }

    /// <summary>Adds this frame's fuel and returns the fuel used since the last (re)start of metering.</summary>
    public float UsingPower()
    {
        powerUsing += Clock.DeltaTime * FuelRate(WheelTorque(), consumption);
        return powerUsing;
    }

    /// <summary>Fuel units per second for a total wheel torque (N·m) and the consumption divisor.</summary>
    public static float FuelRate(float totalWheelTorque, double consumption) =>
        consumption > 0 ? (float)(Math.Abs(totalWheelTorque) / consumption) : 0f;

    /// <summary>The signed sum of the wheels' motor torques.</summary>
    private float WheelTorque()
    {
        if (vehicle is null) return 0f;
        var wheels = vehicle.Wheels;
        float sum = 0f;
        for (int i = 0; i < wheels.Count; i++) sum += wheels[i].MotorTorque;
        return sum;
    }

    /// <summary>Refuels by <paramref name="liters"/> units and lets the jeep drive again.</summary>
    public void FuelPurchased(float liters)
    {
        FuelConsumed -= liters;
        PlayerPrefManager.SetFuelConsumed(Math.Max(0f, FuelConsumed));
        InitializeFuel();
        GetComponent<StopAutomatically>()?.ResetPlayer();
    }

    protected override void OnDisable()
    {
        Save();
        CancelInvoke(nameof(SetConsumption));
    }

    /// <summary>Quitting in the middle of a drive keeps what the drive used, as leaving it does.</summary>
    protected override void OnApplicationQuit() => Save();

    private void Save()
    {
        if (initialized) PlayerPrefManager.SetFuelConsumed(Math.Min(FuelConsumed, 100f));
    }

    protected override void OnDestroy()
    {
        LiveInstance.Release(this);
    }
}

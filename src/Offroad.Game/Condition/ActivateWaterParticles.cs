using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Input;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// On the jeep: every 0.3 s, looks straight down from a point over each axle; over water it shows
/// that end's splash (once the jeep moves faster than 1 km/h), and it tells the jeep's
/// <see cref="SpeedController"/> whether either end is in water or mud.
/// </summary>
public sealed class ActivateWaterParticles : Component
{
    public const float StartDelay = 2f;
    public const float CheckSeconds = 0.3f;
    /// <summary>Slower than this (km/h) the jeep only wades in; no splash.</summary>
    public const float SplashSpeed = 1f;
    public const float RayLength = 6f;

    public VehicleController? vehicleController;
    public GameObject? frontWheelWaterParticles, rearWheelWaterParticles;
    public Transform? frontWheelRayOrigin, rearWheelRayOrigin;
    public readonly Wait ws = Wait.Seconds(CheckSeconds);
    public SpeedController? speedController;
    public bool isWaterFront, isWaterRear, isMudFront, isMudRear;
    public MudMarks? mudMarks;

    public static ActivateWaterParticles? instance
    {
        get => WorldContext.Current.Find<Holder>()?.Value;
        set => WorldContext.Current.Get<Holder>().Value = value;
    }

    private sealed class Holder
    {
        public ActivateWaterParticles? Value;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        speedController = GetComponent<SpeedController>();
        Invoke(nameof(GetFuelSpeed), StartDelay);
    }

    public void GetFuelSpeed() => StartRoutine(MyUpdate());

    public IEnumerator MyUpdate()
    {
        while (true)
        {
            Check();
            yield return ws;
        }
    }

    /// <summary>One look down from each end, and the flags handed on.</summary>
    public void Check()
    {
        (isWaterFront, isMudFront) = Probe(frontWheelRayOrigin, frontWheelWaterParticles, isWaterFront);
        (isWaterRear, isMudRear) = Probe(rearWheelRayOrigin, rearWheelWaterParticles, isWaterRear);
        if (speedController is null) return;
        speedController.isWater = isWaterFront || isWaterRear;
        speedController.isMud = isMudFront || isMudRear;
    }

    private (bool Water, bool Mud) Probe(Transform? origin, GameObject? splash, bool water)
    {
        if (origin is null) return (false, false);
        var physics = PhysicsWorld.For(World);
        if (!physics.RayCast(origin.Position, -Transform.Up, RayLength, out var hit, includeTriggers: true, ignore: GetComponent<Rigidbody>()))
        {
            splash?.SetActive(false);
            return (false, false);
        }
        if (hit.Collider.CompareTag(Tags.Water))
        {
            if (EmitWaterParticles())
            {
                splash?.SetActive(true);
                water = true;
            }
        }
        else
        {
            splash?.SetActive(false);
            water = false;
        }
        return (water, hit.Collider.CompareTag(Tags.Mud));
    }

    public bool EmitWaterParticles() => vehicleController is null || MathF.Abs(vehicleController.SpeedKmh) > SplashSpeed;
}

using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Drive;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// The driven jeep's dirt: every 0.3 s while it moves faster than about 1.4 m/s the body and tyre
/// dirt grow with the distance driven (the accumulator adds the jeep's distance from its start each
/// time, so long drives far out get dirty fastest), shown as the materials' wear layer. Stored once,
/// when the drive ends; a wash in the garage clears it.
/// </summary>
public sealed class DirtController : Component
{
    public const float FirstStepSeconds = 2f, StepSeconds = 0.3f, MinSpeedSquared = 2f;

    public readonly List<Material> carBodyMaterials = new();
    public readonly List<Material> carWheelsMaterials = new();
    public float currentDirtAmountBody, lastTimeDirtAmountBody, currentDirtAmountWheel, lastTimeDirtAmountWheel;
    public Vector3 playerPosInitial;
    public float distance;
    public int carNumber;
    public int wheelSet;
    public float dirtSpeed = 600000f;
    public Rigidbody? playerRigidBody;
    public bool calculateDirt;

    private bool started;

    protected override void Start()
    {
        playerRigidBody ??= GetComponent<Rigidbody>();
        calculateDirt = true;
        playerPosInitial = Transform.Position;
        distance = 0f;
        wheelSet = GetComponent<CarControlsCustomization>()?.StoredWheelSet() ?? PlayerPrefManager.GetWheel(carNumber);
        JeepMaterials.TakeOwn(GameObject, carBodyMaterials, carWheelsMaterials);
        lastTimeDirtAmountBody = currentDirtAmountBody = PlayerPrefManager.GetDirt(carNumber);
        lastTimeDirtAmountWheel = currentDirtAmountWheel = PlayerPrefManager.GetDirtWheel(carNumber, wheelSet);
        JeepMaterials.ShowDirt(carBodyMaterials, currentDirtAmountBody, tyres: false);
        JeepMaterials.ShowDirt(carWheelsMaterials, currentDirtAmountWheel, tyres: true);
        started = true;
        InvokeRepeating(nameof(MyUpdate), FirstStepSeconds, StepSeconds);
    }

    public void MyUpdate()
    {
        if (!calculateDirt) return;
        ManageCarBodyDirt();
        ManageCarWheelDirt();
    }

    public void ManageCarBodyDirt()
    {
        if (lastTimeDirtAmountBody >= 1f || currentDirtAmountBody >= 1f || !Moving()) return;
        currentDirtAmountBody = lastTimeDirtAmountBody + DistanceTravelled();
        JeepMaterials.ShowDirt(carBodyMaterials, currentDirtAmountBody, tyres: false);
        // In a drive the dirt dims the scene's reflections by a third of its amount.
        Presentation.Quality.ReflectionIntensityManager.Instance?.SetReflectionIntensity(currentDirtAmountBody / 3f);
    }

    public void ManageCarWheelDirt()
    {
        if (lastTimeDirtAmountWheel >= 1f || currentDirtAmountWheel >= 1f || !Moving()) return;
        currentDirtAmountWheel = lastTimeDirtAmountWheel + DistanceTravelled();
        JeepMaterials.ShowDirt(carWheelsMaterials, currentDirtAmountWheel, tyres: true);
    }

    public float DistanceTravelled()
    {
        if (!Moving()) return 0f;
        distance += Vector3.Distance(playerPosInitial, Transform.Position);
        return Math.Clamp(distance / dirtSpeed, 0f, 1f);
    }

    private bool Moving() => playerRigidBody is { } b && b.Velocity.LengthSquared() > MinSpeedSquared;

    protected override void OnDisable()
    {
        CancelInvoke(nameof(MyUpdate));
        Save();
    }

    /// <summary>Quitting in the middle of a drive keeps its dirt, as leaving it does.</summary>
    protected override void OnApplicationQuit() => Save();

    private void Save()
    {
        if (!started) return;
        PlayerPrefManager.SetDirt(lastTimeDirtAmountBody >= 1f ? lastTimeDirtAmountBody : currentDirtAmountBody, carNumber);
        PlayerPrefManager.SetDirtWheel(lastTimeDirtAmountWheel >= 1f ? lastTimeDirtAmountWheel : currentDirtAmountWheel, carNumber, wheelSet);
    }
}

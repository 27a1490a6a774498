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
        TakeMaterials();
        lastTimeDirtAmountBody = currentDirtAmountBody = PlayerPrefManager.GetDirt(carNumber);
        lastTimeDirtAmountWheel = currentDirtAmountWheel = PlayerPrefManager.GetDirtWheel(carNumber, wheelSet);
        Show(carBodyMaterials, currentDirtAmountBody, tyres: false);
        Show(carWheelsMaterials, currentDirtAmountWheel, tyres: true);
        started = true;
        InvokeRepeating(nameof(MyUpdate), FirstStepSeconds, StepSeconds);
    }

    /// <summary>Gives this jeep its own copies of its body and tyre materials, so its dirt stays its own.</summary>
    private void TakeMaterials()
    {
        var copies = new Dictionary<Material, Material>();
        var wheels = GetComponentsInChildren<Engine.Vehicles.WheelController>(true);
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            bool tyre = IsWheelPart(r.Transform, wheels);
            var list = tyre ? carWheelsMaterials : carBodyMaterials;
            for (int i = 0; i < r.Materials.Length; i++)
            {
                var m = r.Materials[i];
                if (m.Unlit || m.Transparent) continue;
                if (!copies.TryGetValue(m, out var own))
                {
                    copies[m] = own = m.Clone();
                    list.Add(own);
                }
                r.Materials[i] = own;
            }
        }
    }

    private static bool IsWheelPart(Transform t, IReadOnlyList<Engine.Vehicles.WheelController> wheels)
    {
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Visual is { } v && (t == v || t.IsChildOf(v))) return true;
        return false;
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
        Show(carBodyMaterials, currentDirtAmountBody, tyres: false);
    }

    public void ManageCarWheelDirt()
    {
        if (lastTimeDirtAmountWheel >= 1f || currentDirtAmountWheel >= 1f || !Moving()) return;
        currentDirtAmountWheel = lastTimeDirtAmountWheel + DistanceTravelled();
        Show(carWheelsMaterials, currentDirtAmountWheel, tyres: true);
    }

    public float DistanceTravelled()
    {
        if (!Moving()) return 0f;
        distance += Vector3.Distance(playerPosInitial, Transform.Position);
        return Math.Clamp(distance / dirtSpeed, 0f, 1f);
    }

    private bool Moving() => playerRigidBody is { } b && b.Velocity.LengthSquared() > MinSpeedSquared;

    /// <summary>Puts a dirt amount on materials; tyres turn matt from 0.7.</summary>
    public static void Show(List<Material> materials, float amount, bool tyres)
    {
        float wear = Math.Clamp(amount, 0f, 1f);
        for (int i = 0; i < materials.Count; i++)
        {
            var m = materials[i];
            m.SetFloat(Material.WearAmount, wear);
            if (!tyres) continue;
            if (amount >= 0.7f) m.EnableKeyword(Material.GlossyReflectionsOff);
            else m.DisableKeyword(Material.GlossyReflectionsOff);
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(MyUpdate));
        if (!started) return;
        PlayerPrefManager.SetDirt(lastTimeDirtAmountBody >= 1f ? lastTimeDirtAmountBody : currentDirtAmountBody, carNumber);
        PlayerPrefManager.SetDirtWheel(lastTimeDirtAmountWheel >= 1f ? lastTimeDirtAmountWheel : currentDirtAmountWheel, carNumber, wheelSet);
    }
}

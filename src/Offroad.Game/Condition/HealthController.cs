using Offroad.Engine.Core;
using Offroad.Game.Modes;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// The driven jeep's health: collisions add to the health used (0 intact, 100 wrecked); at 100
/// the jeep coasts to a halt and the repair offer opens, the drive is not failed. Stored per
/// jeep when the drive ends.
/// </summary>
public partial class HealthController : Component
{
    /// <summary>The jeep index this controller keeps the health of.</summary>
    public int CarNumber;
    public float maxHealth = 100f;
    public float HealthUsed;

    private bool started;

    public static HealthController? Instance => LiveInstance.Get<HealthController>();

    protected override void Awake()
    {
        isHealthFinished = false;
        LiveInstance.Claim(this);
    }

    protected override void Start()
    {
        maxHealth = 100f;
        HealthUsed = PlayerPrefManager.GetHealthUsed(CarNumber);
        started = true;
        CalculateDamage(0f);
    }

    public void InitializeHealth()
    {
        HealthUsed = PlayerPrefManager.GetHealthUsed(CarNumber);
        CalculateDamage(0f);
    }

    /// <summary>Adds a damage fraction (0..1) as health used; reaching the maximum wrecks the jeep.</summary>
    public void CalculateDamage(float damage)
    {
        if (float.IsFinite(damage)) HealthUsed += damage * 100f;
        if (HealthUsed >= maxHealth)
        {
            GetComponent<StopAutomatically>()?.StartSkidding();
            isHealthFinished = true;
            HealthUsed = maxHealth;
        }
        HealthUi.Instance?.FillHealthBar(HealthUsed, maxHealth, isHealthFinished);
    }

    /// <summary>Repairs <paramref name="units"/> in the drive and lets the jeep go on.</summary>
    public void HealthPurchased(float units)
    {
        isHealthFinished = false;
        HealthUsed -= units;
        PlayerPrefManager.SetHealthUsed(Math.Max(0f, HealthUsed), CarNumber);
        HealthUsed = PlayerPrefManager.GetHealthUsed(CarNumber);
        CalculateDamage(0f);
        GetComponent<StopAutomatically>()?.ResetPlayer();
    }

    protected override void OnDisable() => Save();

    /// <summary>Quitting in the middle of a drive keeps its damage, as leaving it does.</summary>
    protected override void OnApplicationQuit() => Save();

    private void Save()
    {
        if (started) PlayerPrefManager.SetHealthUsed(Math.Min(HealthUsed, maxHealth), CarNumber);
    }

    protected override void OnDestroy()
    {
        LiveInstance.Release(this);
    }
}

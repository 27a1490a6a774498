
/*
 * Shows the drive's health gauge or the repair offer: HealthController pushes its values into
 * FillHealthBar, and Apply hands restored units back to that controller, which pushes again.
 */
namespace Offroad.Game.Condition;

/// <summary>The drive's health bar and the out-of-health panel (repair with coins, a rewarded repair, or back to the garage).</summary>
public sealed class HealthUi : ConditionOffer
{
    public static HealthUi? Instance => LiveInstance.Get<HealthUi>();

    protected override int MaintenanceIndex => 1;

    protected override void Awake()
    {
        LiveInstance.Claim(this);
    }

    protected override void OnDestroy()
    {
        LiveInstance.Release(this);
    }

    public void FillHealthBar(float healthUsed, float maxHealth, bool isHealthFinished)
    {
        // The controller raises its flag before it calls here, so the hit that reaches the maximum
        // opens the panel in the same call.
        if (isHealthFinished) OpenPanel(maxHealth);
        else ShowGauge(healthUsed, maxHealth);
    }

    public void HealthPlusOrMinus(int index) => PlusOrMinus(index);

    public void CheckHealthPurchase(int unitsPurchased) => Restore(unitsPurchased);

    public void WatchAdToRestoreHealth() => WatchAd();

    protected override void Apply(int amount)
    {
        HealthController.Instance?.HealthPurchased(amount);
        DamageHandler.RepairVehicle = true;
    }
}

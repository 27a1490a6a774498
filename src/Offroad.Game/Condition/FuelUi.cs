/*
 * Links the drive's fuel meter to the shared offer panel: FuelController pushes its level in
 * through FillFuelBar, and Apply hands a refill back to FuelPurchased, which stores the new level
 * and restarts metering.
 */
using Offroad.Game.Rewards;

namespace Offroad.Game.Condition;

/// <summary>The drive's fuel gauge and the out-of-fuel panel (buy fuel, a rewarded full tank, or back to the garage).</summary>
public sealed class FuelUi : ConditionOffer
{
    public static FuelUi? Instance => LiveInstance.Get<FuelUi>();

    protected override int MaintenanceIndex => 0;

    protected override void Awake()
    {
        LiveInstance.Claim(this);
    }

    protected override void OnDestroy()
    {
        LiveInstance.Release(this);
    }

    public void FillFuelBar(float fuelConsumed, float maxFuel, bool isOutOfFuel)
    {
        // The meter passes true once per empty tank, because its Update stops calling here until a
        // refill clears isOutOfFuel.
        if (isOutOfFuel) OpenPanel(maxFuel);
        else ShowGauge(fuelConsumed, maxFuel);
    }

    public void FuelPlusOrMinus(int index) => PlusOrMinus(index);

    public void CheckFuelPurchase(int litersPurchased) => Restore(litersPurchased);

    public void WatchAdForFuelRefill() => WatchAd();

    protected override void Apply(int amount) => FuelController.Instance?.FuelPurchased(amount);

    protected override void OnPaid()
    {
        if (LeaderBoardPlayerPrefManager.GetFuelMiser() <= 4) LeaderBoardPlayerPrefManager.SetFuelMiser(1);
    }
}

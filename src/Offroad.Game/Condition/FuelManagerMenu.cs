/*
 * Plugs the stored fuel amount into the shared garage refill: the base class works out target,
 * price and bars and reaches the tank through StoredUsed, which counts fuel used, so buying up to
 * 60 stores 40.
 */
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>The maintenance screen's fuel service: the shared tank, sold in steps of 20.</summary>
public sealed class FuelManagerMenu : GarageRefill
{
    protected override float StoredUsed
    {
        get => PlayerPrefManager.GetFuelConsumed();
        set => PlayerPrefManager.SetFuelConsumed(value);
    }

    /// <summary>
    /// Runs for a free fill as well as for a coin purchase.
    /// </summary>
    protected override void OnBought()
    {
        if (LeaderBoardPlayerPrefManager.GetFuelMiser() <= 4) LeaderBoardPlayerPrefManager.SetFuelMiser(1);
    }

    public void InitializeFuel() => Initialize();
    public void FuelPlusOrMinus(int index) => PlusOrMinus(index);
    public void FillFuelBar(float fuelUsed) => FillBar(fuelUsed);
    public bool TankisFull() => IsFull();
    public void ShowTankisFullMessage() => ShowFullMessage();
}

/*
 * Binds the refill logic inherited from GarageRefill to the stored health used of the jeep the
 * menu points at, so the base's reads and writes land on that jeep's record.
 */
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>The maintenance screen's repair service, for the jeep shown in the garage.</summary>
public sealed class HealthManagerMenu : GarageRefill
{
    public MenuSc? menu;

    /// <summary>
    /// Read on each access, so changing jeeps moves later reads and writes along; with no menu it
    /// is jeep 0.
    /// </summary>
    private int Shown => menu?.CarCounter ?? 0;

    protected override float StoredUsed
    {
        get => PlayerPrefManager.GetHealthUsed(Shown);
        set => PlayerPrefManager.SetHealthUsed(value, Shown);
    }

    protected override void OnBought() => DamageHandler.RepairVehicle = true;

    public void InitializeHealth() => Initialize();
    public void HealthPlusOrMinus(int index) => PlusOrMinus(index);
    public void FillHealthBar(float healthUsed) => FillBar(healthUsed);
    public bool HealthisFull() => IsFull();
    public void ShowHealthisFullMessage() => ShowFullMessage();
}

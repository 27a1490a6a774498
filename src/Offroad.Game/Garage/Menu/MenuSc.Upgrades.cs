namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    /// <summary>The upgrade screens' hook that fits the installed exhaust and air intake to the shown jeep; null until they exist.</summary>
    public IJeepPartsDisplay? jeepParts;

    /// <summary>The shown jeep wears its installed exhaust tips and air intake.</summary>
    public void ShowJeepParts()
    {
        if (CarCounter < cars.Length) jeepParts?.Show(cars[CarCounter], CarCounter);
    }
}

/// <summary>Fits a jeep's installed visible parts (exhaust tips, snorkel) to its garage model.</summary>
public interface IJeepPartsDisplay
{
    void Show(Offroad.Engine.Core.GameObject jeep, int jeepIndex);
}

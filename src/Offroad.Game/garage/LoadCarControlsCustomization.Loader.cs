namespace Offroad.Game.Garage;

/// <summary>Applies the saved paint, engine and brake upgrades, suspension and wheel set to the driven jeep.</summary>
public interface ICustomizationLoader
{
    JeepInfo? jeepInfo { get; set; }
    void LoadColors();
}

public partial class LoadCarControlsCustomization
{
    /// <summary>The drive scene's customisation loader; null until it has started.</summary>
    public static ICustomizationLoader? loadcustomization;
}

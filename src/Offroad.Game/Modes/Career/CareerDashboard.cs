using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Modes.Career;

/// <summary>The gearbox's current gear on the speedometer's face (the speed itself is the drive settings' speedometer).</summary>
public sealed class CareerDashboard : Component
{
    public VehicleController? Vehicle;
    public UiText? GearText;

    private int shownGear = int.MinValue;

    protected override void LateUpdate()
    {
        if (Vehicle is null || Vehicle.GameObject.IsDestroyed || GearText is null) return;
        // The text is rebuilt only when the gear changes.
        if (Vehicle.CurrentGear == shownGear) return;
        shownGear = Vehicle.CurrentGear;
        // A figure, or R for reverse, the same in every language.
        Localisation.Texts.SetName(GearText, shownGear < 0 ? "R" : shownGear.ToString(CultureInfo.InvariantCulture));
    }
}

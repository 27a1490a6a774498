using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>The drive's fuel and health bars: what is left of the shared tank and of the driven jeep, as stored, in the condition colours.</summary>
public sealed class CareerConditionGauges : Component
{
    public Image? FuelFill, HealthFill;

    protected override void Update()
    {
        Show(FuelFill, PlayerPrefManager.GetFuelConsumed());
        Show(HealthFill, PlayerPrefManager.GetHealthUsed(GameState.SelCarDB));
    }

    private static void Show(Image? fill, float used)
    {
        if (fill is null) return;
        float left = Math.Clamp(1f - used / 100f, 0f, 1f);
        fill.FillAmount = left;
        fill.Color = GarageConditionBar.ColorFor(left);
    }
}

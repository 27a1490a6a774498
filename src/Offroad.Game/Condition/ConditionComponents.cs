using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

/// <summary>Fits a driven jeep with its condition: the fuel meter, health, damage and dents, and dirt.</summary>
public static class ConditionComponents
{
    /// <summary>
    /// The driven jeep's fuel divisor. Career levels take 1.5 to 11 minutes; at 900 a full tank
    /// lasts the longest levels about six times and the first ones far longer.
    /// </summary>
    public const float JeepReductionFactor = 900f;

    public static void Fit(GameObject jeep, int jeepIndex)
    {
        jeep.AddComponent<FuelController>(f => f.reductionFactor = JeepReductionFactor);
        jeep.AddComponent<HealthController>(h => h.CarNumber = jeepIndex);
        DamageHandler.AddDenter(jeep);
        jeep.AddComponent<DamageHandler>();
        jeep.AddComponent<DirtController>(d => d.carNumber = jeepIndex);
    }
}

using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

public partial class FuelController
{
    /// <summary>The drive scene's fuel meter; null while there is none.</summary>
    public static FuelController? Instance
    {
        get => WorldContext.Current.Find<FuelController>();
        set => WorldContext.Current.Set(value);
    }

    /// <summary>The engine's maximum power, kW, as the drive settings left it; fuel use is based on it.</summary>
    public float vehiclePower;
}

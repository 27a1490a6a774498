using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

public partial class FuelController
{
    /// <summary>True while the shared tank is empty. Start value false.</summary>
    public static bool isOutOfFuel
    {
        get => CurrentFlags.isOutOfFuel;
        set => CurrentFlags.isOutOfFuel = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool isOutOfFuel;
    }
}

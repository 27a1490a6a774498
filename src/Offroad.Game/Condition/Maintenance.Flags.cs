using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

public partial class Maintenance
{
    /// <summary>Set when the player gave up a drive at the fuel or repair offer; the garage opens on the maintenance message. Start value false.</summary>
    public static bool maintenanceRequired
    {
        get => CurrentFlags.maintenanceRequired;
        set => CurrentFlags.maintenanceRequired = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    private sealed class FlagValues
    {
        public bool maintenanceRequired;
    }
}

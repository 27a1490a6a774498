using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

public partial class DamageHandler
{
    /// <summary>Set by every repair; the next frame of the drive's damage handler restores the body meshes and clears it. Start value false.</summary>
    public static bool RepairVehicle
    {
        get => CurrentFlags.RepairVehicle;
        set => CurrentFlags.RepairVehicle = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    private sealed class FlagValues
    {
        public bool RepairVehicle;
    }
}

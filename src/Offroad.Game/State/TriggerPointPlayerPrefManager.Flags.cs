using Offroad.Engine.Core;

namespace Offroad.Game.State;

public partial class TriggerPointPlayerPrefManager
{
    /// <summary>Number of events of the trigger point entered last. Not stored. Start value 0.</summary>
    public static int totalPoints
    {
        get => CurrentFlags.totalPoints;
        set => CurrentFlags.totalPoints = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public int totalPoints;
    }
}

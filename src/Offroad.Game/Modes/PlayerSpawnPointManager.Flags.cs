using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

public partial class PlayerSpawnPointManager
{
    /// <summary>True when the drive was launched as an event from a trigger point. Start value false.</summary>
    public static bool hasEnteredEvent
    {
        get => CurrentFlags.hasEnteredEvent;
        set => CurrentFlags.hasEnteredEvent = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool hasEnteredEvent;
    }
}

using Offroad.Engine.Core;

namespace Offroad.Game.Modes.Races;

public partial class GameManagerOpenWorldLevels
{
    /// <summary>Raised when a race's intro cut-scene ends. Starts empty.</summary>
    public static EventList actualGameStarted
    {
        get => CurrentFlags.actualGameStarted;
        set => CurrentFlags.actualGameStarted = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public EventList actualGameStarted = new();
    }
}

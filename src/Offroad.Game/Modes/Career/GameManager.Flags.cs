using Offroad.Engine.Core;

namespace Offroad.Game.Modes.Career;

public partial class GameManager
{
    /// <summary>Set by a career jeep reset for the plank bridges; cleared at career start and by its consumer. Start value false.</summary>
    public static bool isRespawnBridge
    {
        get => CurrentFlags.isRespawnBridge;
        set => CurrentFlags.isRespawnBridge = value;
    }

    /// <summary>Set by a career jeep reset for the towed cars; cleared at career start and by its consumer. Start value false.</summary>
    public static bool respawnToeCar
    {
        get => CurrentFlags.respawnToeCar;
        set => CurrentFlags.respawnToeCar = value;
    }

    /// <summary>Raised when the career jeep has been placed. Starts empty.</summary>
    public static EventList gameStarted
    {
        get => CurrentFlags.gameStarted;
        set => CurrentFlags.gameStarted = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool isRespawnBridge;
        public bool respawnToeCar;
        public EventList gameStarted = new();
    }
}

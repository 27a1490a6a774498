using Offroad.Engine.Core;

namespace Offroad.Game.Modes.Career;

public partial class GameManager
{
    /// <summary>Set by a career jeep reset for the plank bridges; cleared at career start and by its consumer. Start value false.</summary>
    public static bool isRespawnBridge;

    /// <summary>Set by a career jeep reset for the towed cars; cleared at career start and by its consumer. Start value false.</summary>
    public static bool respawnToeCar;

    /// <summary>Raised when the career jeep has been placed. Starts empty.</summary>
    public static EventList gameStarted = new();

    internal static void ResetFlags()
    {
        isRespawnBridge = false;
        respawnToeCar = false;
        gameStarted.Clear();
    }
}

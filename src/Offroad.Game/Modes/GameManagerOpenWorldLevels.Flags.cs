using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

public partial class GameManagerOpenWorldLevels
{
    /// <summary>Raised when a race's intro cut-scene ends. Starts empty.</summary>
    public static EventList actualGameStarted = new();

    internal static void ResetFlags()
    {
        actualGameStarted.Clear();
    }
}

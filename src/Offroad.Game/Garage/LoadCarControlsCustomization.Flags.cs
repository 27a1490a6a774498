using Offroad.Engine.Core;

namespace Offroad.Game.Garage;

public partial class LoadCarControlsCustomization
{
    /// <summary>Raised one second after any finish. Starts empty.</summary>
    public static EventList OnLevelComplete = new();

    internal static void ResetFlags()
    {
        OnLevelComplete.Clear();
    }
}

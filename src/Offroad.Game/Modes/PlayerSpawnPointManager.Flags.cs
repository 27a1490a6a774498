namespace Offroad.Game.Modes;

public partial class PlayerSpawnPointManager
{
    /// <summary>True when the drive was launched as an event from a trigger point. Start value false.</summary>
    public static bool hasEnteredEvent;

    internal static void ResetFlags()
    {
        hasEnteredEvent = false;
    }
}

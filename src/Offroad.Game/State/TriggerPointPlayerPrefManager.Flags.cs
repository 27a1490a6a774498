namespace Offroad.Game.State;

public partial class TriggerPointPlayerPrefManager
{
    /// <summary>Number of events of the trigger point entered last. Not stored. Start value 0.</summary>
    public static int totalPoints;

    internal static void ResetFlags()
    {
        totalPoints = 0;
    }
}

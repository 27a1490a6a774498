namespace Offroad.Game.Modes;

public partial class TriggerPointStatusManager
{
    /// <summary>The trigger point or mode-information marker entered last; never cleared. Start value 0.</summary>
    public static int triggerPoint;

    /// <summary>True after a career level, race or trail was completed, until it is handled. Start value false.</summary>
    public static bool eventCompletedRecently;

    internal static void ResetFlags()
    {
        triggerPoint = 0;
        eventCompletedRecently = false;
    }
}

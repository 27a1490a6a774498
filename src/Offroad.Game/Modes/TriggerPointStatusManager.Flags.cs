using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

public partial class TriggerPointStatusManager
{
    /// <summary>The trigger point or mode-information marker entered last; never cleared. Start value 0.</summary>
    public static int triggerPoint
    {
        get => CurrentFlags.triggerPoint;
        set => CurrentFlags.triggerPoint = value;
    }

    /// <summary>True after a career level, race or trail was completed, until it is handled. Start value false.</summary>
    public static bool eventCompletedRecently
    {
        get => CurrentFlags.eventCompletedRecently;
        set => CurrentFlags.eventCompletedRecently = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public int triggerPoint;
        public bool eventCompletedRecently;
    }
}

using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

public partial class GameManagerOffRoadTrail
{
    /// <summary>
    /// True while a career level or race runs that was chosen as an event in the extreme
    /// off-road scene. Start value false.
    /// </summary>
    public static bool isFromExtremeOffroadMode
    {
        get => CurrentFlags.isFromExtremeOffroadMode;
        set => CurrentFlags.isFromExtremeOffroadMode = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool isFromExtremeOffroadMode;
    }
}

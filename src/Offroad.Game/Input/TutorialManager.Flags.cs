using Offroad.Engine.Core;

namespace Offroad.Game.Input;

public partial class TutorialManager
{
    /// <summary>Set at tutorial start, cleared on reaching any finish; shows the four-wheel-drive hint. Start value false.</summary>
    public static bool showFourByFourTutorial
    {
        get => CurrentFlags.showFourByFourTutorial;
        set => CurrentFlags.showFourByFourTutorial = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool showFourByFourTutorial;
    }
}

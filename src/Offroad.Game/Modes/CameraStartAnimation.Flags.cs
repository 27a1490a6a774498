using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

public partial class CameraStartAnimation
{
    /// <summary>True once the intro camera animation has played; never cleared. Start value false.</summary>
    public static bool animationPlayed
    {
        get => CurrentFlags.animationPlayed;
        set => CurrentFlags.animationPlayed = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool animationPlayed;
    }
}

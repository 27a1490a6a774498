using Offroad.Engine.Core;

namespace Offroad.Game.Modes.OpenWorld;

public sealed partial class StayInside
{
    /// <summary>True once the small map has found the jeep; the icons are placed from then on. Start value false.</summary>
    public static bool startMiniMapWorking
    {
        get => CurrentFlags.startMiniMapWorking;
        set => CurrentFlags.startMiniMapWorking = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool startMiniMapWorking;
    }
}

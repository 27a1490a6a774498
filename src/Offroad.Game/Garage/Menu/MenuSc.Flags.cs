using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    /// <summary>The first drive controller that starts shows one interstitial and clears this. Start value false.</summary>
    public static bool showInterstitialGamePlayStart
    {
        get => CurrentFlags.showInterstitialGamePlayStart;
        set => CurrentFlags.showInterstitialGamePlayStart = value;
    }

    /// <summary>True while the open world (or a race event of the extreme off-road scene) is being played. Start value false.</summary>
    public static bool isOpenWorld
    {
        get => CurrentFlags.isOpenWorld;
        set => CurrentFlags.isOpenWorld = value;
    }

    /// <summary>True until the app-open advertisement has been shown. Start value true.</summary>
    public static bool showAppOpen
    {
        get => CurrentFlags.showAppOpen;
        set => CurrentFlags.showAppOpen = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool showInterstitialGamePlayStart;
        public bool isOpenWorld;
        public bool showAppOpen = true;
    }
}

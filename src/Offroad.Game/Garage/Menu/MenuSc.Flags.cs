namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    /// <summary>The first drive controller that starts shows one interstitial and clears this. Start value false.</summary>
    public static bool showInterstitialGamePlayStart;

    /// <summary>True while the open world (or a race event of the extreme off-road scene) is being played. Start value false.</summary>
    public static bool isOpenWorld;

    /// <summary>True until the app-open advertisement has been shown. Start value true.</summary>
    public static bool showAppOpen = true;

    internal static void ResetFlags()
    {
        showInterstitialGamePlayStart = false;
        isOpenWorld = false;
        showAppOpen = true;
    }
}

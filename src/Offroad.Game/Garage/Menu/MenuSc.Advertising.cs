using Offroad.Game.Ads;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    public void ShowBannerAd() => CallAdvertising(a => a.ShowSmallBanner());

    public void HideBannerAd() => CallAdvertising(a => a.HideAdaptiveBanner());

    /// <summary>Asks for the app-open advertisement once per process: the flag is cleared even when the call fails.</summary>
    public void ShowAppOpenAd()
    {
        CallAdvertising(a => a.ShowAppOpenAd());
        showAppOpen = false;
    }

    /// <summary>Every advertising call goes through here: skipped without an orchestrator, never stops the menu.</summary>
    private static void CallAdvertising(Action<IAdsOrchestrator> call) => GuardedCall.Ads(call);
}

public partial class MenuSc
{
    /// <summary>The small banner the loading screens ask for, guarded like every advertising call.</summary>
    public static void RequestTopLeftBanner() => CallAdvertising(a => a.RequestSmallBanner(BannerPosition.TopLeft));
}

namespace Offroad.Game.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { Top, Bottom }

/// <summary>The advertising operations the drive scenes ask for.</summary>
public interface IAdsOrchestrator
{
    void HideAdaptiveBanner();
    void ShowAdaptiveBanner();
    void ShowSmallBanner();
    void HideSmallBanner();
    void RequestSmallBanner(BannerPosition position);
    void ShowInterstitial();
    /// <summary>Shows a rewarded video; on reward the orchestrator resets the career jeep and hides the reset panel.</summary>
    void ShowAdToResetCar();
}

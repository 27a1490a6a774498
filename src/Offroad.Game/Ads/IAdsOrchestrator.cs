namespace Offroad.Game.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { Top, TopLeft, TopRight, Bottom, BottomLeft, BottomRight }

/// <summary>The advertising operations the garage and the drive scenes ask for.</summary>
public interface IAdsOrchestrator
{
    void HideAdaptiveBanner();
    void ShowAdaptiveBanner();
    void ShowSmallBanner();
    void HideSmallBanner();
    void RequestSmallBanner(BannerPosition position);
    void ShowInterstitial();
    void ShowAppOpenAd();
    /// <summary>Shows a rewarded video; on reward the orchestrator resets the career jeep and hides the reset panel.</summary>
    void ShowAdToResetCar();
    /// <summary>Shows a rewarded video whose reward refuels (0), repairs (1) or washes (2) for free.</summary>
    void ShowRewardedAdForMaintenance(int maintenanceIndex) { }
    /// <summary>The free-coins screen's two videos: 0 pays 500 coins, 1 pays 1000.</summary>
    void RewardedAdShow_Menu(int adcounter) { }
    /// <summary>The level-complete panel's video that pays the level reward again.</summary>
    void ShowRewardedAdForDoubleCoins() { }
    // Customisation room: a watched video unlocks the previewed item (the reward calls its Unlock...).
    void ShowRewardedAdForBodyColors() { }
    void ShowRewardedAdForRimColors() { }
    void ShowRewardedAdForWheel() { }
    void ShowRewardedAdForSuspention() { }
    void ShowRewardedAdForDecal() { }
    void ShowRewardedAdForFlag() { }
}

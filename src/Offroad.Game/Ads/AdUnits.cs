/*
 * Names the units that the ads manager loads and shows, and that it compares with the secondary
 * network's callbacks to tell what was answered.
 */
namespace Offroad.Game.Ads;

/// <summary>The application and ad-unit identifiers of both networks (ours are house units).</summary>
public sealed class AdUnits
{
    public string PrimaryAppId = "house-app-offroad";
    public string AdaptiveBannerHighFloor = "house/adaptive-hf", AdaptiveBanner = "house/adaptive";
    public string SmallBannerHighFloor = "house/banner-hf", SmallBanner = "house/banner";
    public string BottomLeftBanner = "house/banner-bl", BottomRightBanner = "house/banner-br";
    public string InterstitialHighFloor = "house/interstitial-hf", Interstitial = "house/interstitial";
    public string Rewarded = "house/rewarded";
    public string OpenAdId = "house/app-open";
    public string SecondaryAppId = "house2-app-offroad";
    /// <summary>
    /// The interstitial and rewarded identifiers must differ: OnLoadFinished tests the interstitial
    /// first, so with equal ones a loaded video would never set secondaryRewardedLoaded.
    /// </summary>
    public string SecondaryBanner = "house2/banner", SecondaryInterstitial = "house2/interstitial", SecondaryRewarded = "house2/rewarded";
}

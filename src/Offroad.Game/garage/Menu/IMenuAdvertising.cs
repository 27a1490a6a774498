namespace Offroad.Game.Garage;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { Top, TopLeft, TopRight, Bottom, BottomLeft, BottomRight }

/// <summary>
/// The advertising operations the garage uses. The process-wide advertising orchestrator answers
/// them once it exists; until then <see cref="MenuSc.Advertising"/> is null and every call is skipped.
/// </summary>
public interface IMenuAdvertising
{
    void HideAdaptiveBanner();
    void ShowSmallBanner();
    void ShowAdaptiveBanner();
    void ShowAppOpenAd();
    void RequestSmallBanner(BannerPosition position);
}

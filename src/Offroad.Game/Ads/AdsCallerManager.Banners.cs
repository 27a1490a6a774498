/*
 * Loads, shows and hides banners along two chains of fall-backs. The adaptive banner goes from the
 * high-floor unit to the normal one and then to a pair of small bottom banners; the small banner
 * at the caller's position goes from high floor to normal and then to the secondary network. A
 * request empties its slot, loads into it and hides the banner on arrival. The flags
 * adaptiveBannerAdisOpen and smallBannerisShowing remember what callers want up, so a late load
 * can still appear. Failures drive the retries and the change of tier.
 */
namespace Offroad.Game.Ads;

public sealed partial class AdsCallerManager
{
    /// <summary>Build indices where the bottom pair shrinks to one banner at the bottom centre.</summary>
    private bool NarrowBottomScene => GameObject.World?.Scenes.ActiveScene?.BuildIndex is >= 49 and <= 52;

    // Bottom adaptive banner.

    public void RequestAdaptiveBanner()
    {
        if (!Reachable || Primary is null) return;
        // Read once and captured by the callbacks, so a late failure is charged to the tier this
        // load was made for, even if the flag has changed by then.
        bool highFloor = canRequestHighFloorAdaptiveBanner;
        // The ref conditional passes the field itself, so only the requested tier's slot is
        // destroyed and cleared; the other tier keeps its banner.
        DropSlot(ref highFloor ? ref adaptiveBannerHighFloorView : ref adaptiveBannerView);
        var ad = Primary.Load(highFloor ? Units.AdaptiveBannerHighFloor : Units.AdaptiveBanner, AdFormat.AdaptiveBanner, (_, _) => { });
        // Hidden once loaded, unless a caller already asked for it to be up.
        ad.Loaded = () =>
        {
            ad.HideBanner();
            if (adaptiveBannerAdisOpen) ShowAdaptiveBanner();
        };
        ad.LoadFailed = _ => AdaptiveBannerFailed(highFloor);
        if (highFloor) adaptiveBannerHighFloorView = ad;
        else adaptiveBannerView = ad;
    }

    /// <summary>
    /// Gives each tier three loads before moving on. With RepeatLimit 2, failures 1 and 2 ask
    /// again, and failure 3 sets the counter back to 0 and drops the tier: high floor goes to
    /// normal, normal goes to the bottom pair.
    /// </summary>
    private void AdaptiveBannerFailed(bool highFloor)
    {
        adaptiveBannerRequestCounter++;
        if (adaptiveBannerRequestCounter <= RepeatLimit)
        {
            RequestAdaptiveBanner();
            return;
        }
        adaptiveBannerRequestCounter = 0;
        if (highFloor)
        {
            // Must be cleared before the request below, which reads it to choose the unit;
            // otherwise the high-floor unit would be loaded again.
            canRequestHighFloorAdaptiveBanner = false;
            DropSlot(ref adaptiveBannerHighFloorView);
            RequestAdaptiveBanner();
        }
        else
        {
            DropSlot(ref adaptiveBannerView);
            RequestSmallBannerBottomLeft();
            RequestSmallBannerBottomRight();
        }
    }

    /// <summary>
    /// Shows the best loaded tier, high floor first, and the small pair when neither is loaded. In
    /// a narrow scene only the left one of the pair is shown, since its request places it at the
    /// bottom centre there.
    /// </summary>
    public void ShowAdaptiveBanner()
    {
        if (Reachable)
        {
            if (Loaded(adaptiveBannerHighFloorView)) adaptiveBannerHighFloorView!.ShowBanner();
            else if (Loaded(adaptiveBannerView)) adaptiveBannerView!.ShowBanner();
            else
            {
                ShowSmallBannerBottomLeft();
                if (!NarrowBottomScene) ShowSmallBannerBottomRight();
            }
        }
        // Set even when nothing could be shown, so that the Loaded handler brings the banner up
        // once it arrives.
        adaptiveBannerAdisOpen = true;
    }

    public void HideAdaptiveBanner()
    {
        HideAdaptiveBannerAppOpen();
        adaptiveBannerAdisOpen = false;
    }

    /// <summary>
    /// Hides the banners but leaves adaptiveBannerAdisOpen as it is, which lets AppOpenDismissed
    /// put them back after an app-open ad.
    /// </summary>
    public void HideAdaptiveBannerAppOpen()
    {
        adaptiveBannerHighFloorView?.HideBanner();
        adaptiveBannerView?.HideBanner();
        HideBottomSmallBanners();
    }

    // Small banner at the caller's position.

    public void RequestSmallBanner(BannerPosition position)
    {
        if (!Reachable || ServicesBlocked || Primary is null) return;
        // Kept for ShowSmallBanner, which has to give the secondary network a position when
        // neither primary slot is loaded.
        smallBannerPosition = position;
        bool highFloor = canRequestHighFloorSmallBanner;
        DropSlot(ref highFloor ? ref SmallBannerHighFloorView : ref SmallBannerView);
        var ad = Primary.Load(highFloor ? Units.SmallBannerHighFloor : Units.SmallBanner, AdFormat.Banner, (_, _) => { }, position);
        ad.Loaded = () =>
        {
            ad.HideBanner();
            if (smallBannerisShowing) ShowSmallBanner();
        };
        ad.LoadFailed = _ => SmallBannerFailed(highFloor, position);
        if (highFloor) SmallBannerHighFloorView = ad;
        else SmallBannerView = ad;
    }

    /// <summary>
    /// Counts like AdaptiveBannerFailed, three loads a tier, and passes the same position on to
    /// each retry. After the normal tier the secondary network takes over.
    /// </summary>
    private void SmallBannerFailed(bool highFloor, BannerPosition position)
    {
        smallBannerRequestCounter++;
        if (smallBannerRequestCounter <= RepeatLimit)
        {
            RequestSmallBanner(position);
            return;
        }
        smallBannerRequestCounter = 0;
        if (highFloor)
        {
            canRequestHighFloorSmallBanner = false;
            DropSlot(ref SmallBannerHighFloorView);
            RequestSmallBanner(position);
        }
        else
        {
            DropSlot(ref SmallBannerView);
            if (Secondary is { Initialized: true })
            {
                Secondary.LoadBanner();
                Secondary.HideBanner();
                // Top stays Top and any other position becomes TopLeft, the same mapping as in
                // ShowSmallBanner. The sequence ends hidden; ShowSmallBanner shows this banner
                // when BannerLoaded is true.
                Secondary.ShowBanner(position == BannerPosition.Top ? BannerPosition.Top : BannerPosition.TopLeft);
                Secondary.HideBanner();
            }
        }
    }

    public void ShowSmallBanner()
    {
        // Recorded before the checks, so a request that loads later, or the end of an app-open ad,
        // shows the banner although this call could not.
        smallBannerisShowing = true;
        if (ServicesBlocked) return;
        if (!Reachable)
        {
            HideSmallBannerAds();
            return;
        }
        if (Loaded(SmallBannerHighFloorView)) SmallBannerHighFloorView!.ShowBanner();
        else if (Loaded(SmallBannerView)) SmallBannerView!.ShowBanner();
        else if (Secondary is { BannerLoaded: true }) Secondary.ShowBanner(smallBannerPosition == BannerPosition.Top ? BannerPosition.Top : BannerPosition.TopLeft);
    }

    public void HideSmallBanner()
    {
        HideSmallBannerAds();
        smallBannerisShowing = false;
    }

    /// <summary>
    /// Hides the banner on both networks without touching smallBannerisShowing, so a loss of
    /// connection does not cancel the caller's wish.
    /// </summary>
    private void HideSmallBannerAds()
    {
        SmallBannerHighFloorView?.HideBanner();
        SmallBannerView?.HideBanner();
        Secondary?.HideBanner();
    }

    // The bottom pair that stands in for the adaptive banner.

    public void RequestSmallBannerBottomLeft()
    {
        if (!Reachable || ServicesBlocked || Primary is null) return;
        DropSlot(ref smallBannerBottomLeftView);
        // The position is fixed when the banner is loaded, from the scene active at that moment.
        var position = NarrowBottomScene ? BannerPosition.Bottom : BannerPosition.BottomLeft;
        var ad = Primary.Load(Units.BottomLeftBanner, AdFormat.Banner, (_, _) => { }, position);
        ad.Loaded = ad.HideBanner;
        ad.LoadFailed = _ =>
        {
            // Failures 1 and 2 load again and the third does not. The counter is not set back
            // here, so later requests share the same two retries.
            if (++bottomLeftSmallBannerRequestCounter <= RepeatLimit) RequestSmallBannerBottomLeft();
        };
        smallBannerBottomLeftView = ad;
    }

    public void RequestSmallBannerBottomRight()
    {
        if (!Reachable || ServicesBlocked || Primary is null) return;
        DropSlot(ref smallBannerBottomRightView);
        var ad = Primary.Load(Units.BottomRightBanner, AdFormat.Banner, (_, _) => { }, BannerPosition.BottomRight);
        ad.Loaded = ad.HideBanner;
        ad.LoadFailed = _ =>
        {
            if (++bottomRightSmallBannerRequestCounter <= RepeatLimit) RequestSmallBannerBottomRight();
        };
        smallBannerBottomRightView = ad;
    }

    public void ShowSmallBannerBottomLeft()
    {
        if (Reachable && !ServicesBlocked && Loaded(smallBannerBottomLeftView)) smallBannerBottomLeftView!.ShowBanner();
    }

    public void ShowSmallBannerBottomRight()
    {
        if (Reachable && !ServicesBlocked && Loaded(smallBannerBottomRightView)) smallBannerBottomRightView!.ShowBanner();
    }

    public void ShowBottomSmallBannerAds()
    {
        ShowSmallBannerBottomLeft();
        ShowSmallBannerBottomRight();
    }

    public void HideSmallBannerBottomLeft() => smallBannerBottomLeftView?.HideBanner();
    public void HideSmallBannerBottomRight() => smallBannerBottomRightView?.HideBanner();

    public void HideBottomSmallBanners()
    {
        HideSmallBannerBottomLeft();
        HideSmallBannerBottomRight();
    }

    /// <summary>
    /// True only for a non-null ad that is loaded and not destroyed, which is why callers may use
    /// the slot with a null-forgiving operator afterwards.
    /// </summary>
    private static bool Loaded(PrimaryAd? ad) => ad is { IsLoaded: true, IsDestroyed: false };

    /// <summary>
    /// Takes the slot by reference so that the destroyed ad cannot stay reachable through the
    /// field; an empty slot is left empty.
    /// </summary>
    private static void DropSlot(ref PrimaryAd? slot)
    {
        slot?.Destroy();
        slot = null;
    }
}

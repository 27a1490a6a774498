/*
 * Runs the interstitials and the app-open ad, both of which raise a covering panel, wait
 * AdDelaySeconds and then show. Interstitials fall back from high floor to normal to the secondary
 * network, and a closed primary one is loaded again after a delay. The app-open ad expires, and it
 * hides the banners while it is up. Interstitials set otherAdsShowingBool, which
 * OnApplicationPause reads so that coming back from an ad does not start an app-open ad.
 */
using System.Collections;
using Offroad.Engine.Core;

namespace Offroad.Game.Ads;

public sealed partial class AdsCallerManager
{
    // Interstitials.

    public void RequestInterstitial(bool highFloor)
    {
        if (LowerDvc == 1 || !Reachable) return;
        // The counter rises only when a normal load fails. From the third such failure on (3 >
        // RepeatLimit), requests of either tier go to the secondary network alone.
        if (interstitialRequestCounter > RepeatLimit)
        {
            if (Secondary is { Initialized: true }) Secondary.Load(Units.SecondaryInterstitial);
            return;
        }
        if (Primary is null) return;
        if (highFloor)
        {
            DropSlot(ref interstitialAdHighFloor);
            Primary.Load(Units.InterstitialHighFloor, AdFormat.Interstitial, (ad, _) =>
            {
                if (ad is not null)
                {
                    interstitialAdHighFloor = ad;
                    // Steers CallInterstitialAd to the high-floor slot. A failed high-floor load
                    // clears it and requests the normal unit instead.
                    highFloorInterstitialAvailable = true;
                    AttachInterstitial(ad, highFloor: true);
                }
                else
                {
                    DropSlot(ref interstitialAdHighFloor);
                    highFloorInterstitialAvailable = false;
                    RequestInterstitial(highFloor: false);
                }
            });
        }
        else
        {
            DropSlot(ref interstitialAd);
            Primary.Load(Units.Interstitial, AdFormat.Interstitial, (ad, _) =>
            {
                if (ad is not null)
                {
                    interstitialAd = ad;
                    AttachInterstitial(ad, highFloor: false);
                    return;
                }
                interstitialRequestCounter++;
                DropSlot(ref interstitialAd);
                if (LowerDvc == 0 && Secondary is { Initialized: true }) Secondary.Load(Units.SecondaryInterstitial);
            });
        }
    }

    /// <summary>
    /// Ties the ad's events to the covering panel and to the next load. The tier is passed along so
    /// that a closed ad is replaced by one of its own kind.
    /// </summary>
    private void AttachInterstitial(PrimaryAd ad, bool highFloor)
    {
        ad.Opened = () => otherAdsShowingBool = true;
        ad.Closed = () =>
        {
            LowerOverlay(interstitialAdPanel);
            // Set again at closing, because the return to the foreground may be reported after
            // this and must still count as the ad's own.
            otherAdsShowingBool = true;
            if (LowerDvc == 0) StartRoutine(LoadIntersttiialWithDelay(highFloor));
        };
        ad.FailedToShow = _ => LowerOverlay(interstitialAdPanel);
    }

    public IEnumerator LoadIntersttiialWithDelay(bool highFloor)
    {
        yield return Wait.RealSeconds(AdRequestDelaySeconds);
        RequestInterstitial(highFloor);
    }

    public void ShowInterstitial()
    {
        if (!Reachable || LowerDvc == 1) return;
        // The panel goes up before the delay, so the game is already covered during the second
        // before the ad shows.
        RaiseOverlay(interstitialAdPanel);
        StartRoutine(CallInterstitialAd());
    }

    /// <summary>
    /// Tries one source per call: the high-floor slot if its flag is set, otherwise the normal
    /// slot, then a loaded secondary ad. With none of them ready it only asks for a load, and the
    /// next call may find it.
    /// </summary>
    public IEnumerator CallInterstitialAd()
    {
        yield return Wait.RealSeconds(AdDelaySeconds);
        bool shown = false;
        if (highFloorInterstitialAvailable)
        {
            if (interstitialAdHighFloor is { } hf && hf.CanShowAd()) { otherAdsShowingBool = true; hf.Show(); shown = true; }
            else RequestInterstitial(highFloor: true);
        }
        else if (interstitialAd is { } ad && ad.CanShowAd()) { otherAdsShowingBool = true; ad.Show(); shown = true; }
        else if (secondaryInterstitialLoaded && Secondary is not null)
        {
            otherAdsShowingBool = true;
            secondaryInterstitialLoaded = false;
            Secondary.Show(Units.SecondaryInterstitial, AdFormat.Interstitial);
            shown = true;
        }
        else if (Secondary is { Initialized: true }) Secondary.Load(Units.SecondaryInterstitial);
        // Cleared first and set again only if an ad was started and the stage is not idle. A null
        // Stage does not count as idle, so the panel then stays up until an ad callback lowers it.
        otherAdsShowingBool = false;
        // Nothing to show: the curtain must not keep the game covered.
        if (!shown || Stage is { IsShowing: false }) LowerOverlay(interstitialAdPanel);
        else otherAdsShowingBool = true;
    }

    // App-open ad.

    public void RequestAndLoadAppOpenAd()
    {
        if (Primary is null) return;
        DropSlot(ref appOpenAd);
        Primary.Load(Units.OpenAdId, AdFormat.AppOpen, (ad, _) =>
        {
            if (ad is null) return;
            appOpenAd = ad;
            // Counted from the moment of loading: an ad loaded at 10:00 can be shown until just
            // before 14:00.
            appOpenExpireTime = WallClock.Now + APPOPEN_TIMEOUT;
            ad.Opened = () =>
            {
                SmallBannerHighFloorView?.HideBanner();
                SmallBannerView?.HideBanner();
                HideAdaptiveBannerAppOpen();
                isShowingAppOpenAd = true;
            };
            ad.Closed = () =>
            {
                AppOpenDismissed();
                // The showing flag outlives the ad by ResetAppOpenSeconds, so a return to the
                // foreground reported right after closing does not open another one.
                StartRoutine(After(ResetAppOpenSeconds, ResetAppOpenBool));
            };
            ad.FailedToShow = _ => AppOpenDismissed();
        });
    }

    /// <summary>
    /// Lowers the panel and brings back the banners whose flags say a caller still wants them.
    /// </summary>
    private void AppOpenDismissed()
    {
        LowerOverlay(appOpenBlackPanel);
        if (smallBannerisShowing) ShowSmallBanner();
        if (adaptiveBannerAdisOpen) ShowAdaptiveBanner();
    }

    public void ResetAppOpenBool() => isShowingAppOpenAd = false;

    public void DestroyAppOpenAd() => DropSlot(ref appOpenAd);

    public bool IsAppOpenAdAvailable() => appOpenAd is { } ad && ad.CanShowAd() && WallClock.Now < appOpenExpireTime;

    /// <summary>
    /// Shows an ad only if one is loaded and fresh. Otherwise the call just requests one, so the
    /// first return to the foreground after expiry shows nothing.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (isShowingAppOpenAd) return;
        if (!IsAppOpenAdAvailable())
        {
            RequestAndLoadAppOpenAd();
            return;
        }
        RaiseOverlay(appOpenBlackPanel);
        StartRoutine(ShowAppOpenWithDelay());
    }

    public IEnumerator ShowAppOpenWithDelay()
    {
        yield return Wait.RealSeconds(AdDelaySeconds);
        appOpenAd?.Show();
    }
}

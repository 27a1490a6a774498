/*
 * Plays rewarded videos and receives the secondary network's callbacks for both of its full-screen
 * units. The public show methods store any counter their reward needs and call ShowRewarded, which
 * tries the primary video, then the secondary one, then the not-available dialogue. A finished
 * video reaches RewardEarned, which grants through CallRewardMethod and schedules the next load.
 * The flag rewardArmed is set just before a show and guards the grant.
 */
using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Ads;

public sealed partial class AdsCallerManager
{
    public void LoadRewardedVideo()
    {
        if (LowerDvc == 1 || Primary is null) return;
        DropSlot(ref rewardedAd);
        Primary.Load(Units.Rewarded, AdFormat.Rewarded, (ad, error) =>
        {
            if (ad is not null)
            {
                rewardedAd = ad;
                // A video that cannot play says so, grants nothing, and a new one is loaded.
                ad.FailedToShow = _ =>
                {
                    rewardArmed = false;
                    ShowVideoNotAvailableDialogue();
                };
                ad.Closed = () =>
                {
                    otherAdsShowingBool = true;
                    // A video closed before its end has earned nothing, and nothing later may grant it.
                    rewardArmed = false;
                };
                return;
            }
            // The secondary network is asked only when the answer holds neither an ad nor an
            // error; a load that fails with an error stops here.
            if (error is null && Secondary is { Initialized: true }) Secondary.Load(Units.SecondaryRewarded);
        });
    }

    public void DestroyAd() => DropSlot(ref rewardedAd);

    public IEnumerator LoadRewardedWithDelay()
    {
        yield return Wait.RealSeconds(AdRequestDelaySeconds);
        LoadRewardedVideo();
    }

    /// <summary>The common show sequence of every rewarded operation.</summary>
    private void ShowRewarded(Rewardd kind)
    {
        if (LowerDvc == 0 && ServicesBlocked) return;
        if (LowerDvc != 0 || !Reachable)
        {
            // Tells whoever reads this key that no free-coins video could play; a paid-out video
            // writes 1 or 2 to it in GiveFreeCoins.
            if (kind == Rewardd.FreeCoins) Prefs.SetInt(PrefKeys.RewardWacthed, 3);
            ShowVideoNotAvailableDialogue();
            return;
        }
        if (rewardedAd is { } ad && ad.CanShowAd())
        {
            otherAdsShowingBool = true;
            rewardArmed = true;
            // The kind travels in the closure here, so this path does not need myRreward.
            ad.Show(() => RewardEarned(kind));
            return;
        }
        otherAdsShowingBool = true;
        // The secondary network's callbacks carry only a unit identifier, so the kind waits in
        // this field until OnShowComplete reads it.
        myRreward = kind;
        if (secondaryRewardedLoaded && Secondary is not null)
        {
            rewardArmed = true;
            // Cleared before the show because one load serves one show; OnLoadFinished sets it
            // again.
            secondaryRewardedLoaded = false;
            Secondary.Show(Units.SecondaryRewarded, AdFormat.Rewarded);
            return;
        }
        ShowVideoNotAvailableDialogue();
    }

    /// <summary>A finished video's reward, once however many times the network reports it.</summary>
    private void RewardEarned(Rewardd kind)
    {
        if (!rewardArmed) return;
        // Disarmed before granting. If a video is reported twice, the first report finds true and
        // pays, and the second finds false and returns without a reward or another load.
        rewardArmed = false;
        CallRewardMethod(kind);
        StartRoutine(LoadRewardedWithDelay());
    }

    /// <summary>
    /// Shows the panel for VideoNotAvailableSeconds and uses the time to load a new video, so that
    /// a later try may succeed.
    /// </summary>
    public void ShowVideoNotAvailableDialogue()
    {
        RaiseOverlay(VideoNotAvailblePanel);
        StartRoutine(After(VideoNotAvailableSeconds, OffVideoNotAvailablePanel));
        LoadRewardedVideo();
        // No ad is covering the game, so the next return to the foreground must not be taken for
        // the end of one.
        otherAdsShowingBool = false;
    }

    public void OffVideoNotAvailablePanel() => LowerOverlay(VideoNotAvailblePanel);

    /// <summary>Whether the video not available dialogue is up.</summary>
    public bool VideoNotAvailableShown => VideoNotAvailblePanel is { ActiveSelf: true };

    public void ShowAdToResetCar() => ShowRewarded(Rewardd.ResetCar);

    public void RewardedAdShow_Menu(int adcounter)
    {
        // Must be stored before the show, as GiveFreeCoins reads it when the reward arrives: 0 and
        // 1 choose an amount, any other value pays nothing.
        freeCoinsCounter = adcounter;
        ShowRewarded(Rewardd.FreeCoins);
    }

    public void ShowRewardedAdForBodyColors() => ShowRewarded(Rewardd.BodyColors);
    public void ShowRewardedAdForRimColors() => ShowRewarded(Rewardd.RimColor);
    public void ShowRewardedAdForWheel() => ShowRewarded(Rewardd.Wheel);
    public void ShowRewardedAdForSuspention() => ShowRewarded(Rewardd.Suspension);
    public void ShowRewardedAdForDecal() => ShowRewarded(Rewardd.Decal);
    public void ShowRewardedAdForFlag() => ShowRewarded(Rewardd.Flag);

    public void ShowRewardedAdForMaintenance(int maintenanceCounter)
    {
        // Stored first for UnlockManitenance, which picks what to refill from it once the video is
        // finished.
        maintenanceRewardCounter = maintenanceCounter;
        ShowRewarded(Rewardd.Maintenance);
    }

    public void ShowRewardedAdForDoubleCoins() => ShowRewarded(Rewardd.DoubleCoins);

    // Secondary network.

    public void OnLoadFinished(string unitId)
    {
        if (unitId == Units.SecondaryInterstitial) secondaryInterstitialLoaded = true;
        else if (unitId == Units.SecondaryRewarded) secondaryRewardedLoaded = true;
    }

    public void OnLoadFailed(string unitId)
    {
        otherAdsShowingBool = false;
        if (unitId == Units.SecondaryRewarded)
        {
            secondaryRewardedLoaded = false;
            // Goes back to the primary network, which may in turn ask the secondary one again
            // after an empty answer.
            LoadRewardedVideo();
        }
        else secondaryInterstitialLoaded = false;
    }

    /// <summary>
    /// A failed video is disarmed and handed to the dialogue, which also loads the next one. A
    /// failed interstitial uncovers the game and requests the primary network's normal unit.
    /// </summary>
    public void OnShowFailed(string unitId)
    {
        if (unitId == Units.SecondaryRewarded)
        {
            rewardArmed = false;
            secondaryRewardedLoaded = false;
            ShowVideoNotAvailableDialogue();
            return;
        }
        otherAdsShowingBool = false;
        secondaryInterstitialLoaded = false;
        LowerOverlay(interstitialAdPanel);
        RequestInterstitial(highFloor: false);
    }

    /// <summary>
    /// A completed rewarded video pays the stored kind and returns. One that ended in any other way
    /// is disarmed, so a late report cannot pay. Undetermined neither lowers the panel nor
    /// schedules a load.
    /// </summary>
    public void OnShowComplete(string unitId, ShowCompletionState state)
    {
        otherAdsShowingBool = true;
        if (unitId == Units.SecondaryRewarded && state == ShowCompletionState.Completed)
        {
            RewardEarned(myRreward);
            return;
        }
        if (unitId == Units.SecondaryRewarded) rewardArmed = false;
        if (state is ShowCompletionState.Completed or ShowCompletionState.Skipped)
        {
            LowerOverlay(interstitialAdPanel);
            StartRoutine(LoadIntersttiialWithDelay(false));
        }
    }
}

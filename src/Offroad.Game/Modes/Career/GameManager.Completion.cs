using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Progression;
using Offroad.Game.Rewards;
using Offroad.Game.State;
using Offroad.Game.Startup;

namespace Offroad.Game.Modes.Career;

public partial class GameManager
{
    /// <summary>
    /// The finish volume's call: panels only, progress and reward now, the result panel after the
    /// finish flight. The progress, unlocks, run count and coins are saved together or not at all.
    /// </summary>
    public void LevelCompleted()
    {
        LevelIsCompleted = true;
        ToggleCanvas(true, false, false, false, false);
        using (Prefs.Batch())
        {
            if (FromExtremeOffroad)
            {
                GuardedCall.Run(TriggerPointStatusManager.Events, t => t.UnlockNewEvent());
                TriggerPointStatusManager.eventCompletedRecently = true;
            }
            else CareerRules.LevelsUnlock(LevelLoadDB);
            ProgressManager.SetRankCounter(1);
            Invoke(nameof(ShowLevelCompletePanel), CompletePanelDelay);
            CalculateReward();
        }
        SendEvent(AnalyticsEvents.CareerCompleteLevel);
    }

    public void CalculateReward()
    {
        LastReward = CareerRules.PayReward(RewardRandom ?? GameRandom.Current.Source);
        if (RewardTxt is not null) RewardTxt.Value = LastReward.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (BonusTxt is not null) BonusTxt.Value = LastReward.Bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (TotalTxt is not null) TotalTxt.Value = LastReward.Total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var adButton = RewardAdButton?.GetComponent<Button>();
        if (TotalTxt is not null && adButton is not null)
            GuardedCall.Run(DoubleRewardManager.Instance, d => d.GetReferences(TotalTxt, adButton));
    }

    /// <summary>
    /// The result: the new-jeep offer once after level 5, else the rank-up or the complete panel; then
    /// ads and the freeze. Its writes (the rank and the restarted run count, the shown offers) are saved together.
    /// </summary>
    public void ShowLevelCompletePanel()
    {
        using var batch = Prefs.Batch();
        int level = LevelLoadDB;
        bool offeredJeep = false;
        if (level == 7 && Prefs.GetInt(PrefKeys.ShowUnlockNewCarMessage) == 0 && CareerRules.AffordableNewJeepNumber(PriceOfJeep) > 0)
        {
            Prefs.SetInt(PrefKeys.ShowUnlockNewCarMessage, 1);
            unlockNewCarPanel?.SetActive(true);
            offeredJeep = true;
        }
        if (!offeredJeep)
        {
            if (ProgressManager.CheckRankThreshold() && rankManager is not null) rankManager.SetNewRank();
            else LevelCompletePanel?.SetActive(true);
        }

        if (Prefs.GetInt(PrefKeys.RateUsDB) != 0)
        {
            GuardedCall.Ads(a => a.ShowAdaptiveBanner());
            GuardedCall.Ads(a => a.ShowInterstitial());
        }
        else if (level is 5 or 8)
        {
            if (GameState.LowerDvc == 0) GuardedCall.Run(reviewManagerInstance, r => r.showReviewCard());
            Prefs.SetInt(PrefKeys.RateUsDB, 1);
            GuardedCall.Ads(a => a.HideSmallBanner());
        }
        else
        {
            GuardedCall.Ads(a => a.ShowAdaptiveBanner());
            GuardedCall.Ads(a => a.ShowInterstitial());
        }
        Clock.TimeScale = 0f;
    }

    /// <summary>The price of a jeep index; a jeep the list does not hold is never affordable.</summary>
    private int PriceOfJeep(int jeepIndex)
    {
        var list = Vehicles.vahicle;
        if ((uint)jeepIndex >= (uint)list.Length) return int.MaxValue;
        return list[jeepIndex].GetComponent<JeepInfo>()?.price ?? int.MaxValue;
    }

    /// <summary>A fail volume's call: the failed panel over frozen, silent play.</summary>
    public void LevelFailed()
    {
        // The panels canvas is closed while driving; the failed panel lives on it.
        MainCanvas?.SetActive(true);
        LevelFailedPanel?.SetActive(true);
        Audio.AudioListenerVolume.Volume = 0f;
        IsAlreadyPaused = true;
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowInterstitial());
        SendEvent(AnalyticsEvents.CareerFailLevel);
        Clock.TimeScale = 0f;
    }
}

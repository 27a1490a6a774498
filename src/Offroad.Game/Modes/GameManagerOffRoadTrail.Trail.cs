using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Condition;
using Offroad.Game.Garage;
using Offroad.Game.Input;
using Offroad.Game.Modes.Hub;
using Offroad.Game.Progression;
using Offroad.Game.Rewards;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

public partial class GameManagerOffRoadTrail
{
    public const int CheckpointCoins = 50;
    public const float CoinCountRate = 200f;
    public const float CompleteDelay = 8f;
    public const float FinishFlightDelay = 1f;

    /// <summary>The trail under way or finished last (its number), or -1.</summary>
    public int TrailNumber => isPlayingTrail || TrailFinished ? levelIndex : -1;

    /// <summary>The trail starts: the jeep held at its start, everything else of the hub put away, the drive 5 s later.</summary>
    public void StartTrail()
    {
        int t = levelIndex;
        if ((uint)t >= (uint)TrailObjects.Count) { Log.Error($"The hub has no trail {t}."); return; }
        isPlayingTrail = true;
        SetDirt(false);
        var body = player?.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;

        var trail = TrailObjects[t];
        trail.SetActive(true);
        CheckPointManager = trail.GetComponent<CheckPointManagerOpenWorld>();
        if (CheckPointManager?.StartPoint is { } start && player is not null)
        {
            // The ground round the start streams in while the jeep is held there (the wheels'
            // casts bring the chunks under them at once); putting the whole ring in here cost
            // this frame 20-30 ms.
            if (player.GetComponent<Engine.Vehicles.VehicleController>() is { } vehicle) vehicle.ResetTo(start.Transform.Position, start.Transform.Rotation);
            else player.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
            chaseCamera?.Snap();
        }
        if (coinsManager is not null) foreach (var coin in coinsManager.Coins) if (!coin.IsDestroyed) coin.SetActive(false);
        miniMap?.SetActive(false);
        triggerPoints?.SetActive(false);
        ToggleCanvas(false, false, false, false, false);
        Invoke(nameof(ReleaseJeep), TrailReleaseDelay);
        GuardedCall.Ads(a => a.ShowInterstitial());
        SendEvent("OffroadTrail_Start_", t + 1);
    }

    /// <summary>The trail's drive begins: the driving screen back and the jeep free.</summary>
    public void ReleaseJeep()
    {
        ToggleCanvas(false, true, true, true, false);
        if (player?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        SetDirt(true);
    }

    private void SetDirt(bool on)
    {
        if (player?.GetComponent<DirtController>() is { } dirt) dirt.calculateDirt = on;
    }

    public void AdvanceCheckPoint() => CheckPointManager?.EnabldeDisableCheckPoint();

    /// <summary>
    /// A trail checkpoint: 50 coins counted up on the counter (paid with the trail's reward). The target
    /// grows at once, so checkpoints passed while the counter still runs add up instead of overwriting it.
    /// </summary>
    public void GiveCoinsOnCheckPointHit()
    {
        coinsCounter = CheckpointCoins;
        totalCoinsFromCheckPoint += coinsCounter;
        if (!counting) StartRoutine(CountCoins());
    }

    private bool counting;

    private IEnumerator CountCoins()
    {
        counting = true;
        yield return null;
        while (CheckpointCoinsShown < totalCoinsFromCheckPoint)
        {
            CheckpointCoinsShown = Math.Min(totalCoinsFromCheckPoint, CheckpointCoinsShown + Math.Max(1, (int)(Clock.DeltaTime * CoinCountRate)));
            yield return null;
        }
        counting = false;
    }

    /// <summary>The trail's finish: the effect, the panels canvas, the next event unlocked, the reward 8 s later.</summary>
    public void CheckLevelComplete()
    {
        if (!isPlayingTrail) return;
        int t = levelIndex;
        TutorialManager.showFourByFourTutorial = false;
        if ((uint)t < (uint)finishPointData.Count) finishPointData[t].LevelCompleteEffect?.SetActive(true);
        ToggleCanvas(true, false, false, false, false);
        isPlayingTrail = false;
        TrailFinished = true;
        // A finished trail moves its trigger point on, as a career level or race from here does.
        TriggerPointEventIndex.UnlockNext();
        Invoke(nameof(DelayLevelComplete), CompleteDelay);
        Invoke(nameof(RaiseLevelComplete), FinishFlightDelay);
        TriggerPointStatusManager.eventCompletedRecently = true;
        SendEvent("OffroadTrail_Completed_", t + 1);
    }

    public void RaiseLevelComplete() => LoadCarControlsCustomization.OnLevelComplete.Raise();

    /// <summary>The rank-up or the trail reward panel; the reward, achievements and leaderboard, saved together.</summary>
    public void DelayLevelComplete()
    {
        using (Prefs.Batch())
        {
            ProgressManager.SetRankCounter(1);
            if (ProgressManager.CheckRankThreshold() && rankManager is not null) rankManager.SetNewRank();
            else TrailCompletePanel?.SetActive(true);
            PayTrailReward();
            Achievements();
        }
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowInterstitial());
    }

    private void PayTrailReward()
    {
        // The counter's total with every checkpoint counted, even when the count-up is still running.
        int pickups = coinsManager?.CoinsThisVisit ?? 0;
        CheckpointCoinsShown = totalCoinsFromCheckPoint;
        LastPayout = TrailReward.Draw(CoinsShown, pickups, RewardRandom ?? GameRandom.Current.Source);
        GameState.HighScoreDB += LastPayout.Paid;
        if (TrailRewardText is not null) TrailRewardText.Value = Number(LastPayout.Reward);
        if (CoinsCollectedText is not null) CoinsCollectedText.Value = Number(LastPayout.Coins);
        if (TotalCoinsText is not null) TotalCoinsText.Value = Number(LastPayout.Total);
        var button = doubleRewardButton?.GetComponent<Engine.UI.Button>();
        if (TotalCoinsText is not null && button is not null) GuardedCall.Run(DoubleRewardManager.Instance, d => d.GetReferences(TotalCoinsText, button));
    }

    private static void Achievements()
    {
        int finished = AchievementManager.GetAchievemnetCounter(PrefKeys.ExtremeOffroadAchieveCounter);
        if (finished <= 4)
        {
            finished++;
            AchievementManager.SetAchievemnetCounter(PrefKeys.ExtremeOffroadAchieveCounter);
            string? key = finished switch
            {
                2 => PrefKeys.TwoTrailsExtremeOffroad,
                3 => PrefKeys.ThreeTrailsExtremeOffroad,
                5 => PrefKeys.FiveTrailsExtremeOffroad,
                _ => null,
            };
            if (key is not null && AchievementManager.GetAchievement(key) == 0) AchievementManager.SetAchievement(key, 1);
        }
        if (LeaderBoardPlayerPrefManager.GetHillClimber() <= 2) LeaderBoardPlayerPrefManager.SetHillClimber(1);
        if (LeaderBoardPlayerPrefManager.GetHillClimber() > 2 && Prefs.GetInt(PrefKeys.Achive2DB) == 0) Prefs.SetInt(PrefKeys.Achive2DB, 1);
    }

    private static void SendEvent(string prefix, int trail)
    {
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage(prefix + Number(trail));
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

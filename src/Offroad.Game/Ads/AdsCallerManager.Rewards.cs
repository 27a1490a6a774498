/*
 * Turns an earned reward into its effect in the game. CallRewardMethod maps the kind to a handler,
 * and the handler looks up the object that carries out the reward and returns false when it is
 * missing. Only a true result is counted in Granted. Free coins and maintenance also depend on
 * freeCoinsCounter and maintenanceRewardCounter, which the show methods set before the video
 * starts.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Audio;
using Offroad.Game.Condition;
using Offroad.Game.Modes.Career;
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Ads;

public sealed partial class AdsCallerManager
{
    public const int FirstFreeCoinsVideo = 500, SecondFreeCoinsVideo = 1000;

    /// <summary>Runs the handler of a reward kind.</summary>
    public void CallRewardMethod(Rewardd kind)
    {
        bool granted = kind switch
        {
            Rewardd.ResetCar => ResetCar(),
            Rewardd.FreeCoins => GiveFreeCoins(),
            Rewardd.BodyColors => Unlock(RewardTargets.Customization, c => c.UnlockBodyColor()),
            Rewardd.RimColor => Unlock(RewardTargets.Wheels, w => w.UnlockRimColor()),
            Rewardd.Wheel => Unlock(RewardTargets.Wheels, w => w.UnlockWheel()),
            Rewardd.Suspension => Unlock(RewardTargets.Wheels, w => w.UnlockSuspention()),
            Rewardd.Decal => Unlock(RewardTargets.Decals, d => d.UnlockDecal()),
            Rewardd.Flag => Unlock(RewardTargets.Customization, c => c.UnlockFLag()),
            Rewardd.Maintenance => UnlockManitenance(),
            Rewardd.DoubleCoins => DoubleTheCoins(),
            _ => false,
        };
        // The kind's numeric value is the index. Granted has ten entries and ten kinds have a
        // handler, so adding a kind means enlarging that array too.
        if (granted) Granted[(int)kind]++;
    }

    public bool ResetCar()
    {
        if (GameManager.Instance is not { } gm) return false;
        gm.ResetCar();
        gm.ResetWithAdPanel?.SetActive(false);
        return true;
    }

    /// <summary>
    /// Pays according to freeCoinsCounter: 0 adds 500 coins and reports 1, 1 adds 1000 and reports
    /// 2. Any other value returns false before anything is written.
    /// </summary>
    public bool GiveFreeCoins()
    {
        int amount, report, origin;
        switch (freeCoinsCounter)
        {
            case 0: amount = FirstFreeCoinsVideo; report = 1; origin = 1; break;
            case 1: amount = SecondFreeCoinsVideo; report = 2; origin = 2; break;
            default: return false;
        }
        if (freeCoinsUI is not null) CoinsAnimationScript.Instance?.SetAnimationAdd(freeCoinsUI.CoinOrigin(origin));
        using (Prefs.Batch())
        {
            GameState.HighScoreDB += amount;
            Prefs.SetInt(PrefKeys.RewardWacthed, report);
        }
        // Puts the counter on a value that pays nothing, so another call without a new
        // RewardedAdShow_Menu returns false.
        freeCoinsCounter = 2;
        return true;
    }

    /// <summary>
    /// Runs one unlock on its target and plays the sound. With no target in place it does neither,
    /// and the reward is not counted.
    /// </summary>
    private bool Unlock<T>(T? target, Action<T> unlock) where T : class
    {
        if (target is null) return false;
        unlock(target);
        PlayUnlockSound();
        return true;
    }

    /// <summary>
    /// In the garage the Maintenance object receives the counter and decides what to do with it. In
    /// any other scene the counter selects fuel or health here, through the matching UI object.
    /// </summary>
    public bool UnlockManitenance()
    {
        bool granted;
        if (World.Scenes.ActiveScene?.BuildIndex == SceneIndex.Garage)
        {
            granted = Maintenance.Instance is not null;
            Maintenance.Instance?.Rewarded(maintenanceRewardCounter);
        }
        else
        {
            switch (maintenanceRewardCounter)
            {
                // The when clause is part of the match: with the fuel counter but no FuelUi
                // present, control falls to the default case and the result is false.
                case Maintenance.Fuel when FuelUi.Instance is { } fuel:
                    fuel.CheckFuelPurchase(100);
                    if (LeaderBoardPlayerPrefManager.GetFuelMiser() <= 4) LeaderBoardPlayerPrefManager.SetFuelMiser(1);
                    granted = true;
                    break;
                case Maintenance.Health when HealthUi.Instance is { } health:
                    health.CheckHealthPurchase(100);
                    granted = true;
                    break;
                default:
                    granted = false;
                    break;
            }
        }
        PlayUnlockSound();
        return granted;
    }

    /// <summary>
    /// Leaves the doubling to DoubleRewardManager; without one the call returns false and the
    /// reward goes uncounted.
    /// </summary>
    public bool DoubleTheCoins()
    {
        if (DoubleRewardManager.Instance is not { } doubling) return false;
        doubling.GiveDoubleReward();
        return true;
    }

    private static void PlayUnlockSound() => GuardedCall.Run(SoundsManager.Instance, s => s.PlaySound(SoundsManager.SomethingUnlockedSound));
}

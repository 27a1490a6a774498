using Offroad.Engine.Storage;
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The career's bookkeeping, apart from its panels: unlocking the next level and the career
/// achievements, the reward draw, and which panel a completion ends on.
/// </summary>
public static class CareerRules
{
    public const int LevelCount = SceneIndex.CareerLevelCount;

    public static readonly int[] LevelReward = { 700, 740, 845, 735, 850, 965, 1030, 880, 810, 760 };
    public static readonly int[] Bonus = { 330, 340, 445, 435, 550, 565, 630, 680, 410, 360 };

    private static readonly (string Key, int Above)[] careerMilestones =
    {
        (PrefKeys.Career2Levels, 1), (PrefKeys.Career6Levels, 5), (PrefKeys.Career13Levels, 12), (PrefKeys.Career19Levels, 18),
    };

    /// <summary>Snow levels (3, 4, 14, 19) by build index.</summary>
    public static bool IsSnowLevel(int buildIndex) => SceneIndex.CareerLevelOf(buildIndex) is 3 or 4 or 14 or 19;

    public static int LevelNumber(int buildIndex) => SceneIndex.CareerLevelOf(buildIndex);

    /// <summary>
    /// After a career level (build index from "LevelLoadDB") is completed: raise career progress
    /// when this was the next level to beat, and set the achievements that follow from it.
    /// </summary>
    public static void LevelsUnlock(int buildIndex)
    {
        int completed = GameState.CompletedLevel;
        if (completed <= SceneIndex.CareerLevelOf(buildIndex) - 1)
        {
            completed++;
            GameState.CompletedLevel = completed;
        }

        if (Prefs.GetInt(PrefKeys.CareerAllLevels) == 0)
        {
            foreach (var (key, above) in careerMilestones)
                if (completed > above && Prefs.GetInt(key) == 0) AchievementManager.SetAchievement(key, 1);
            if (completed >= LevelCount && Prefs.GetInt(PrefKeys.CareerAllLevels) == 0) AchievementManager.SetAchievement(PrefKeys.CareerAllLevels, 1);
        }

        if (Prefs.GetInt(PrefKeys.Achive5DB) == 0 && IsSnowLevel(buildIndex))
        {
            if (LeaderBoardPlayerPrefManager.GetSnowRider() <= 2) LeaderBoardPlayerPrefManager.SetSnowRider(1);
            if (LeaderBoardPlayerPrefManager.GetSnowRider() > 2) Prefs.SetInt(PrefKeys.Achive5DB, 1);
        }

        if (buildIndex == SceneIndex.LastCareerLevel && Prefs.GetInt(PrefKeys.Achive8DB) == 0) Prefs.SetInt(PrefKeys.Achive8DB, 1);
    }

    /// <summary>Draws one of the ten reward pairs and pays the total into the coin balance.</summary>
    public static (int Reward, int Bonus, int Total) PayReward(Random random)
    {
        int i = random.Next(LevelReward.Length);
        int total = LevelReward[i] + Bonus[i];
        GameState.HighScoreDB += total;
        return (LevelReward[i], Bonus[i], total);
    }

    /// <summary>
    /// After level 5, the first unbought jeep (jeep numbers 2 to 18) that the balance now affords,
    /// or -1. Prices come by jeep index (jeep number - 1).
    /// </summary>
    public static int AffordableNewJeepNumber(Func<int, int> priceOfJeepIndex)
    {
        for (int n = 2; n <= 18; n++)
        {
            if (Prefs.GetInt(PrefKeys.CarPurchased(n)) != 0) continue;
            return GameState.HighScoreDB >= priceOfJeepIndex(n - 1) ? n : -1;
        }
        return -1;
    }
}

using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// In-game achievement flags (0 locked, 1 reached and claimable, 2 claimed) and their counters.
/// The claim panel itself lives in the garage scene.
/// </summary>
public sealed partial class AchievementManager
{
    public static void SetAchievement(string name, int value)
    {
        Prefs.SetInt(name, value);
        Prefs.SetInt(PrefKeys.RewardAvailabe, 1);
    }

    public static int GetAchievement(string name) => Prefs.GetInt(name);

    public static void SetAchievemnetCounter(string counterprefname) =>
        Prefs.SetInt(counterprefname, Prefs.GetInt(counterprefname) + 1);

    public static int GetAchievemnetCounter(string counterprefname) => Prefs.GetInt(counterprefname);

    public static void SetCarAchieveCounter(int counter) =>
        Prefs.SetInt(PrefKeys.CarAchieveCounter, Prefs.GetInt(PrefKeys.CarAchieveCounter) + counter);

    /// <summary>Marks a flag reached only while it is still locked, so a claimed achievement never reopens.</summary>
    public static void ReachOnce(string name)
    {
        if (Prefs.GetInt(name) == 0) SetAchievement(name, 1);
    }
}

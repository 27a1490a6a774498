using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>One row of the achievements panel: its stored flag, what it asks and the coins it pays.</summary>
public readonly record struct AchievementRow(string Key, string Title, string Goal, int Reward);

/// <summary>The achievements panel's rows, in the order shown.</summary>
public static class AchievementTable
{
    public static readonly AchievementRow[] Rows =
    {
        new(PrefKeys.Career2Levels, "FIRST TRACKS", "Finish 2 career levels", 300),
        new(PrefKeys.Career6Levels, "MUD REGULAR", "Finish 6 career levels", 800),
        new(PrefKeys.Career13Levels, "RIVER CROSSER", "Finish 13 career levels", 1500),
        new(PrefKeys.Career19Levels, "RIDGE RUNNER", "Finish 19 career levels", 2500),
        new(PrefKeys.CareerAllLevels, "KING OF THE TRACKS", "Finish all 30 career levels", 5000),
        new(PrefKeys.Acquire2Cars, "SECOND SET OF KEYS", "Buy a jeep", 500),
        new(PrefKeys.Acquire4Cars, "GROWING FLEET", "Buy 3 jeeps", 1500),
        new(PrefKeys.AcquireAllCars, "COLLECTOR", "Buy 5 jeeps", 3000),
        new(PrefKeys.OneRaceFreeMode, "FIRST RACE", "Finish an open-world race", 800),
    };
}

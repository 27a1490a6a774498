/*
 * Keeps the achievement counters in the preferences store, so nothing is held in memory between
 * calls. The setters add their argument to the stored count instead of replacing it, and the
 * getters read the running total back. The jeep collection differs: it also raises its own
 * achievement flag and stops counting once that flag is set.
 */
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>Counters behind the nine platform achievements ("Achive1DB" to "Achive9DB").</summary>
public static class LeaderBoardPlayerPrefManager
{
    public static void SetMudRookie(int counter) => Add(PrefKeys.MudRookie, counter);
    public static int GetMudRookie() => Prefs.GetInt(PrefKeys.MudRookie);
    public static void SetHillClimber(int counter) => Add(PrefKeys.HillClimber, counter);
    public static int GetHillClimber() => Prefs.GetInt(PrefKeys.HillClimber);
    public static void SetJeepMaster(int counter) => Add(PrefKeys.JeepMaster, counter);
    public static int GetJeepMaster() => Prefs.GetInt(PrefKeys.JeepMaster);
    public static void SetSnowRider(int counter) => Add(PrefKeys.SnowRider, counter);
    public static int GetSnowRider() => Prefs.GetInt(PrefKeys.SnowRider);
    public static void SetDecalMaster(int counter) => Add(PrefKeys.DecalMaster, counter);
    public static int GetDecalMaster() => Prefs.GetInt(PrefKeys.DecalMaster);
    public static void SetFuelMiser(int counter) => Add(PrefKeys.FuelMiser, counter);
    public static int GetFuelMiser() => Prefs.GetInt(PrefKeys.FuelMiser);
    public static int GetJeepCollector() => Prefs.GetInt(PrefKeys.JeepCollector);

    /// <summary>Adds jeeps to the collection count until it reaches 10, when the achievement is set.</summary>
    public static void SetJeepCollector(int counter)
    {
        // A non-zero flag ends the counting, so later calls leave the stored number as it was.
        if (Prefs.GetInt(PrefKeys.Achive9DB) != 0) return;
        int stored = Prefs.GetInt(PrefKeys.JeepCollector);
        // With 8 stored, adding 2 saves 10 and sets the flag. A count already at 10 or more
        // without its flag gets the flag here and stays unchanged.
        if (stored <= 9)
        {
            int sum = stored + counter;
            Prefs.SetInt(PrefKeys.JeepCollector, sum);
            if (sum >= 10) Prefs.SetInt(PrefKeys.Achive9DB, 1);
        }
        else Prefs.SetInt(PrefKeys.Achive9DB, 1);
    }

    private static void Add(string key, int counter) => Prefs.SetInt(key, Prefs.GetInt(key) + counter);
}

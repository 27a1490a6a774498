using Offroad.Engine.Storage;

namespace Offroad.Game.Rewards;

/// <summary>Counters behind the nine platform achievements ("Achive1DB" to "Achive9DB").</summary>
public static class LeaderBoardPlayerPrefManager
{
    public const string JeepCollectorDoneKey = "Achive9DB";

    public static void SetMudRookie(int counter) => Add("MudRookie", counter);
    public static int GetMudRookie() => Prefs.GetInt("MudRookie");
    public static void SetHillClimber(int counter) => Add("HillClimber", counter);
    public static int GetHillClimber() => Prefs.GetInt("HillClimber");
    public static void SetJeepMaster(int counter) => Add("JeepMaster", counter);
    public static int GetJeepMaster() => Prefs.GetInt("JeepMaster");
    public static void SetSnowRider(int counter) => Add("SnowRider", counter);
    public static int GetSnowRider() => Prefs.GetInt("SnowRider");
    public static void SetDecalMaster(int counter) => Add("DecalMaster", counter);
    public static int GetDecalMaster() => Prefs.GetInt("DecalMaster");
    public static void SetFuelMiser(int counter) => Add("FuelMiser", counter);
    public static int GetFuelMiser() => Prefs.GetInt("FuelMiser");
    public static int GetJeepCollector() => Prefs.GetInt("JeepCollector");

    /// <summary>Adds jeeps to the collection count until it reaches 10, when the achievement is set.</summary>
    public static void SetJeepCollector(int counter)
    {
        if (Prefs.GetInt(JeepCollectorDoneKey) != 0) return;
        int stored = Prefs.GetInt("JeepCollector");
        if (stored <= 9)
        {
            int sum = stored + counter;
            Prefs.SetInt("JeepCollector", sum);
            if (sum >= 10) Prefs.SetInt(JeepCollectorDoneKey, 1);
        }
        else Prefs.SetInt(JeepCollectorDoneKey, 1);
    }

    private static void Add(string key, int counter) => Prefs.SetInt(key, Prefs.GetInt(key) + counter);
}

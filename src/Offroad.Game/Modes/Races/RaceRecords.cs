using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// The stored results of race s (its build index): whether it was ever finished, the best time as
/// whole seconds and as shown, and the opponent tier. A stored best that is not a real time (zero
/// or less, or beyond an hour) reads as no best time.
/// </summary>
public static class RaceRecords
{
    /// <summary>The best count of a race never finished: slower than every opponent.</summary>
    public const int NoBest = 1000;
    public const string NoBestTimeText = "-- : -- : --";

    public static bool Completed(int s) => Prefs.GetInt(PrefKeys.CompletedOpenWorldAtLeastOnce(s)) == 1;

    /// <summary>True when the stored best count is a time a drive can take.</summary>
    public static bool HasValidBest(int s)
    {
        int b = Prefs.GetInt(PrefKeys.PlayerBestCount(s));
        return Completed(s) && b > 0 && b <= RaceCatalogue.MaxSeconds;
    }

    /// <summary>The best count the standings use: the stored one when it is a real time, else <see cref="NoBest"/>.</summary>
    public static int BestCount(int s)
    {
        int b = Prefs.GetInt(PrefKeys.PlayerBestCount(s));
        return b > 0 && b <= RaceCatalogue.MaxSeconds ? b : NoBest;
    }

    public static string BestTimeText(int s) => HasValidBest(s) && Prefs.GetString(PrefKeys.PlayerBestTime(s)) is { Length: > 0 } t ? t : NoBestTimeText;

    public static int Tier(int s) => Prefs.GetInt(PrefKeys.RaceLevel(s));

    /// <summary>Stores a finish in <paramref name="seconds"/>; true when it is a new best.</summary>
    public static bool SaveFinish(int s, float seconds)
    {
        Prefs.SetInt(PrefKeys.CompletedOpenWorldAtLeastOnce(s), 1);
        int whole = (int)seconds;
        // A damaged best (negative or absurd) is beaten by any real time.
        int stored = Prefs.GetInt(PrefKeys.PlayerBestCount(s));
        bool valid = stored > 0 && stored <= RaceCatalogue.MaxSeconds;
        if (valid && whole >= stored) return false;
        Prefs.SetString(PrefKeys.PlayerBestTime(s), PlayerProgressOpenWorldRace.FormatTime(seconds));
        Prefs.SetInt(PrefKeys.PlayerBestCount(s), whole);
        return true;
    }
}

using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Progression;

/// <summary>
/// Completed runs and rank-ups. Every finished career level, race or trail counts one run; a
/// rank-up is due when the runs since the last one reach the threshold, which then grows by the
/// runs counted, so rank-ups come after 2, 4, 8, 16 ... runs.
/// </summary>
public partial class ProgressManager
{
    public const int FirstRankThreshold = 2;

    /// <summary>1 counts one more run; any other value clears the count.</summary>
    public static void SetRankCounter(int counter)
    {
        if (counter == 1) Prefs.SetInt(PrefKeys.RankCounter, Prefs.GetInt(PrefKeys.RankCounter) + 1);
        else Prefs.SetInt(PrefKeys.RankCounter, 0);
    }

    public static int GetRankCounter() => Prefs.GetInt(PrefKeys.RankCounter);

    /// <summary>True when the counted runs reach the threshold; the threshold then grows by the count and the count restarts.</summary>
    public static bool CheckRankThreshold()
    {
        int counter = Prefs.GetInt(PrefKeys.RankCounter);
        int threshold = Prefs.GetInt(PrefKeys.RankThreshold);
        if (counter < threshold) return false;
        Prefs.SetInt(PrefKeys.RankThreshold, threshold + counter);
        Prefs.SetInt(PrefKeys.RankCounter, 0);
        return true;
    }

    /// <summary>Career completion in 0..1.</summary>
    public static float CareerFill() => GameState.CompletedLevel / 30f;

    /// <summary>The whole percentage shown for a fill (3 for one level, 100 for thirty).</summary>
    public static int PercentText(float fill) => (int)(fill * 100f + 1e-4f);
}

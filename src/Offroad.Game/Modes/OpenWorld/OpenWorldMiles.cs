using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The lifetime distance driven in the open world, in miles (metres / 1600), with its two
/// milestones: "50Miles" when the total first reaches 50, "100Miles" at 100, after which nothing
/// more is counted.
/// </summary>
public static class OpenWorldMiles
{
    public const float MetresPerMile = 1600f;

    public static float Total => Prefs.GetFloat(PrefKeys.TotalDistance);
    public static bool Counting => Prefs.GetInt(PrefKeys.Miles100) == 0;

    /// <summary>Adds a visit's <paramref name="metres"/> to the stored total and sets the milestones it reaches.</summary>
    public static void Add(float metres)
    {
        if (!Counting || !(metres > 0f) || !float.IsFinite(metres)) return;
        using var batch = Prefs.Batch();
        float total = Total + metres / MetresPerMile;
        Prefs.SetFloat(PrefKeys.TotalDistance, total);
        if (Prefs.GetInt(PrefKeys.Miles50) == 0 && total >= 50f) Prefs.SetInt(PrefKeys.Miles50, 1);
        if (total >= 100f) Prefs.SetInt(PrefKeys.Miles100, 1);
    }
}

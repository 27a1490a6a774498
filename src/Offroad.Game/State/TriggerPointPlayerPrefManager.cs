using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// The trigger point entered last and the new-event markers of trigger points. A trigger point
/// is named by its trigger-point key, which comes from the scene data.
/// </summary>
public partial class TriggerPointPlayerPrefManager
{
    /// <summary>Stores the trigger-point key of the trigger point just entered under "Current".</summary>
    public static void SetTriggerPointPlayerPref(string name) => Prefs.SetString(PrefKeys.Current, name);

    /// <summary>The trigger-point key of the trigger point entered last ("" before any).</summary>
    public static string GetTriggerPointPlayerPref() => Prefs.GetString(PrefKeys.Current);

    /// <summary>1 when the trigger point named playerprefName shows its new-event marker.</summary>
    public static int GetShowNewVectorStatus(string playerprefName) => Prefs.GetInt(PrefKeys.NewVector(playerprefName));

    /// <summary>
    /// Sets the marker of the trigger point entered last: writes status under "NewVector" + the
    /// value of "Current" (plain "NewVector" when no trigger point was entered yet).
    /// </summary>
    public static void SetShowNewVectorStatus(int status) => Prefs.SetInt(PrefKeys.NewVector(GetTriggerPointPlayerPref()), status);
}

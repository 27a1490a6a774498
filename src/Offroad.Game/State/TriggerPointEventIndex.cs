using Offroad.Engine.Core;
using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// The stored event index of a trigger point (the value under its trigger-point key), kept inside
/// its list of events. A stored value outside the list is read as the nearest end and said once per
/// key in the log; the store is left as it is, so no unlock is lost by reading it.
/// </summary>
public static class TriggerPointEventIndex
{
    /// <summary>The event offered now, 0 to <paramref name="eventCount"/> - 1 (0 for an empty list).</summary>
    public static int Read(string key, int eventCount)
    {
        int stored = Prefs.GetInt(key);
        int last = Math.Max(0, eventCount - 1);
        int index = Math.Clamp(stored, 0, last);
        if (index != stored && WorldContext.Current.Get<Reported>().Keys.Add(key))
            Log.Warning($"Trigger point \"{key}\" holds event {stored}, outside its {eventCount} events; it offers event {index}.");
        return index;
    }

    /// <summary>
    /// Moves the trigger point entered last ("Current") on to its next event and marks it new, unless
    /// it offers its last one already. <see cref="TriggerPointPlayerPrefManager.totalPoints"/> is its
    /// number of events. True when it moved on.
    /// </summary>
    public static bool UnlockNext()
    {
        string key = TriggerPointPlayerPrefManager.GetTriggerPointPlayerPref();
        int total = TriggerPointPlayerPrefManager.totalPoints;
        if (key.Length == 0 || total <= 0) return false;
        int index = Read(key, total);
        if (index >= total - 1) return false;
        using (Prefs.Batch())
        {
            Prefs.SetInt(key, index + 1);
            TriggerPointPlayerPrefManager.SetShowNewVectorStatus(1);
        }
        return true;
    }

    private sealed class Reported
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}

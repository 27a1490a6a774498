using Offroad.Engine.Core;

namespace Offroad.Game.State;

/// <summary>
/// Reads a stored customisation index (a paint, wheel set, rim colour, suspension option, flag or
/// plate style) against the number of choices that exist. An index outside them (a damaged or
/// hand-edited store, or a catalogue that shrank) gives the caller's default and is logged once
/// per key and world; the stored value is left as it is.
/// </summary>
public static class StoredChoice
{
    public static int Index(string key, int stored, int count, int fallback)
    {
        if ((uint)stored < (uint)count) return stored;
        var logged = WorldContext.Current.Get<LoggedKeys>();
        bool first;
        lock (logged) first = logged.Keys.Add(key);
        if (first) Log.Warning($"Stored \"{key}\" = {stored} is not one of the {count} choices; using {fallback}.");
        return fallback;
    }

    private sealed class LoggedKeys
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}

using Offroad.Engine.Core;
using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// Reads a stored float that must lie in a range (fuel and health used 0 to 100, dirt 0 to a little
/// over 1): a damaged value (negative, too large, NaN, infinite) reads as the nearest valid one and
/// is written to the log once per key and world, so a broken save neither crashes nor floods the log.
/// </summary>
public static class StoredRange
{
    /// <summary>Body dirt may end a drive a little above 1; anything past 2 is damage.</summary>
    public const float MaxDirt = 2f;

    public static float Read(string key, float min, float max)
    {
        float value = Prefs.GetFloat(key);
        if (value >= min && value <= max) return value;
        float clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (WorldContext.Current.Get<LoggedKeys>().Keys.Add(key))
            Log.Warning("The stored \"" + key + "\" was " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; it reads as " + clamped.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return clamped;
    }

    private sealed class LoggedKeys
    {
        public readonly HashSet<string> Keys = new();
    }
}

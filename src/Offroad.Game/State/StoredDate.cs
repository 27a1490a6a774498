using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>The text form of stored dates, shared by <see cref="DateTimeExtension"/> and <see cref="VideoDateTimeExtension"/>.</summary>
internal static class StoredDate
{
    /// <summary>The invariant round-trip text ("o"): reads back unchanged, kind included, in any culture.</summary>
    public static string Format(DateTime date) => date.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The date stored under key, or <see cref="WallClock.Now"/> when the key is missing or its
    /// text is not a date. Besides the round-trip form, a text in the current culture's general
    /// form (written by older builds) is accepted.
    /// </summary>
    public static DateTime Read(string key) => TryRead(key, out var date) ? date : WallClock.Now;

    /// <summary>The date stored under key; false when the key is missing or its text is not a date.</summary>
    public static bool TryRead(string key, out DateTime date)
    {
        date = default;
        if (!Prefs.HasKey(key)) return false;
        var text = Prefs.GetString(key);
        return DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);
    }
}

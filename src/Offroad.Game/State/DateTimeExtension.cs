using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>A date kept in the store as text; its callers keep the end of the free-coins wait there.</summary>
public static class DateTimeExtension
{
    /// <summary>Writes the date's text under Key (every caller passes "SavedDate").</summary>
    public static void SaveDate(this DateTime date, string Key) => Prefs.SetString(Key, StoredDate.Format(date));

    /// <summary>
    /// The date stored under "SavedDate", or now when it is missing or unreadable.
    /// </summary>
    /// <remarks>
    /// The key argument is ignored: the fixed key "SavedDate" is always read, whatever is passed.
    /// This is the established behaviour and is kept; every caller passes "SavedDate" anyway.
    /// </remarks>
    public static DateTime GetSavedDate(string key) => StoredDate.Read(PrefKeys.SavedDate);
}

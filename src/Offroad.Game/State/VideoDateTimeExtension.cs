using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>A date kept in the store as text; its callers keep the end of the rewarded-video wait there.</summary>
public static class VideoDateTimeExtension
{
    /// <summary>Writes the date's text under Key (every caller passes "VideoSavedDate").</summary>
    public static void VideoSaveDate(this DateTime date, string Key) => Prefs.SetString(Key, StoredDate.Format(date));

    /// <summary>
    /// The date stored under "VideoSavedDate", or now when it is missing or unreadable.
    /// </summary>
    /// <remarks>
    /// The key argument is ignored: the fixed key "VideoSavedDate" is always read, whatever is
    /// passed. This is the established behaviour and is kept; every caller passes "VideoSavedDate".
    /// </remarks>
    public static DateTime VideoGetSavedDate(string key) => StoredDate.Read(PrefKeys.VideoSavedDate);
}

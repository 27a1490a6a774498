using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;

namespace Offroad.Desktop;

/// <summary>Opens the player's store for the host; the one place that chooses its kind.</summary>
public static class HostStore
{
    /// <summary>
    /// The durable store in the data folder (the one given, or the user's data folder). Whatever
    /// it has to tell the player (a damaged save kept aside, a disk that cannot be written) is
    /// shown on screen; a folder that cannot be used at all leaves the game running in memory.
    /// </summary>
    /// <summary>
    /// Locks the data folder for this process's life (dispose at exit); when another running copy
    /// holds it, <see cref="DataFolderLock.InUseElsewhere"/> is set and the game must not start.
    /// </summary>
    public static DataFolderLock LockFolder(string? dataDir) => DataFolderLock.Acquire(DataFolder.Resolve(dataDir, DataFolder.GameName));

    public static IKeyValueStore Open(string? dataDir)
    {
        try
        {
            var folder = DataFolder.Resolve(dataDir, DataFolder.GameName);
            var store = new SqliteKeyValueStore(folder);
            foreach (var notice in store.OpenNotices) PlayerNotices.Post(notice.Message);
            store.NoticeRaised += notice => PlayerNotices.Post(notice.Message);
            return store;
        }
        catch (Exception e)
        {
            Log.Warning($"The player's store could not be opened ({e.Message}); progress lasts only this run.");
            PlayerNotices.Post("Progress cannot be saved on this computer right now; the game keeps going without saving.");
            return new InMemoryKeyValueStore();
        }
    }
}

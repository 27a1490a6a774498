/*
 * Puts the SQLite store and the data folder lock through failures and checks what is kept, what is
 * reported and what reaches the file. Most tests follow one path: write, cause the fault, check
 * that values can still be read from memory, then end the fault and reopen the folder to see what
 * was really saved. A separate read-only connection shows the file's content while the store is
 * still open, which the store's own getters cannot prove.
 */
using Microsoft.Data.Sqlite;
using Offroad.Engine.Storage;

namespace Offroad.Engine.Tests.Storage;

/// <summary>
/// The save under the faults a player meets: one event's writes cut in half, a disk that can be read
/// but not written at start, the file deleted while the game runs, a second copy of the game.
/// </summary>
public sealed class SaveFaultTests
{
    /// <summary>What another process would read from the file right now (through the WAL), or null for a missing key.</summary>
    private static long? OnDisk(string file, string key)
    {
        // A connection of its own sees only committed data, and with pooling off it lets go of the
        // file when disposed.
        using var reader = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "SELECT i FROM kv WHERE k = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // SQLite integers arrive as long. No row gives null, which fails the pattern and is
        // returned as null.
        return cmd.ExecuteScalar() is long value ? value : null;
    }

    [Fact]
    public void BatchIsReadAtOnceButReachesTheFileOnlyAllTogetherAtTheOutermostEnd()
    {
        using var folder = new TempFolder();
        using var store = new SqliteKeyValueStore(folder.Path);
        store.SetInt("coins", 5000);

        using (store.Batch())
        {
            store.SetInt("level", 1);
            using (store.Batch())
            {
                // The read inside the batch must see the pending state: 5000 + 1560 = 6560, while
                // the file still says 5000.
                store.SetInt("coins", store.GetInt("coins") + 1560);
                store.SetInt("runs", 1);
            }
            Assert.Equal(6560, store.GetInt("coins"));
            Assert.Equal(5000, OnDisk(store.FilePath, "coins")); // the inner end joined the outer batch
            Assert.Null(OnDisk(store.FilePath, "level"));
        }

        Assert.Equal(6560, OnDisk(store.FilePath, "coins"));
        Assert.Equal(1, OnDisk(store.FilePath, "level"));
        Assert.Equal(1, OnDisk(store.FilePath, "runs"));
        // Both batches have ended by now, so one more end has no partner and must throw.
        Assert.Throws<InvalidOperationException>(store.EndBatch);
    }

    [Fact]
    public void BatchTheDiskRefusesIsKeptAndSavedWithTheRetry()
    {
        using var folder = new TempFolder();
        var notices = new List<StoreNotice>();
        using (var store = new SqliteKeyValueStore(folder.Path, log: _ => { }))
        {
            store.NoticeRaised += notices.Add;
            store.SimulateReadOnlyDisk(true);
            using (store.Batch())
            {
                store.SetInt("level", 1);
                store.SetInt("coins", 6560);
            }
            // Two values were refused but one notice is raised, since the batch is written as a
            // whole when it ends.
            Assert.Equal([StoreNoticeKind.CannotSave], notices.Select(n => n.Kind));
            Assert.Equal(2, store.UnsavedCount);

            store.SimulateReadOnlyDisk(false);
            // No value is set after the disk recovers, so the saving must come from Flush itself.
            store.Flush();
            Assert.Equal([StoreNoticeKind.CannotSave, StoreNoticeKind.SavingResumed], notices.Select(n => n.Kind));
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(6560, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("level"));
    }

    [Fact]
    public void PrefsBatchWorksOnTheMemoryStoreToo()
    {
        // Code written against batches must also run on the store without a file: values are
        // readable during the batch and stay after it.
        var store = new InMemoryKeyValueStore();
        using (store.Batch())
        {
            store.SetInt("coins", 7);
            Assert.Equal(7, store.GetInt("coins"));
        }
        Assert.Equal(7, store.GetInt("coins"));
    }

    /// <summary>
    /// A directory where SQLite's shared-memory file belongs stops the file being opened as usual, for
    /// reading or writing, as a read-only or full disk does, even for root; removing it is the disk
    /// taking writes again.
    /// </summary>
    [Fact]
    public void SaveThatCannotBeWrittenAtStartIsReadAndSavedOnceWritesWork()
    {
        using var folder = new TempFolder();
        using (var first = new SqliteKeyValueStore(folder.Path))
        {
            first.SetInt("HighScoreDB", 5000);
            first.SetString("PlayerName", "Ann");
        }
        string db = folder.File(SqliteKeyValueStore.DefaultFileName);
        // Taken after the first store has closed, to prove later that the failed attempts left the
        // file untouched.
        byte[] bytes = File.ReadAllBytes(db);
        Directory.CreateDirectory(db + "-shm");
        var logs = new List<string>();
        var notices = new List<StoreNotice>();

        using (var store = new SqliteKeyValueStore(folder.Path, log: logs.Add))
        {
            store.NoticeRaised += notices.Add;
            // A handler can be attached only after the constructor returns, so problems met while
            // opening are read from OpenNotices.
            var notice = Assert.Single(store.OpenNotices);
            Assert.Equal(StoreNoticeKind.CannotSave, notice.Kind);
            Assert.StartsWith("Progress cannot be saved right now (", notice.Message);
            Assert.False(store.IsPersistent);
            // The old values must be readable even though the store cannot write.
            Assert.Equal(5000, store.GetInt("HighScoreDB"));
            Assert.Equal("Ann", store.GetString("PlayerName"));

            store.SetInt("HighScoreDB", 6560);
            store.SetInt("CompletedLevel", 1);
            store.Flush();
            Assert.Equal(6560, store.GetInt("HighScoreDB"));
            // Both keys stay counted after the failed Flush, so nothing is dropped by trying.
            Assert.Equal(2, store.UnsavedCount);
            Assert.Equal(bytes, File.ReadAllBytes(db));
            Assert.Empty(notices); // told once, at open

            Directory.Delete(db + "-shm");
            // With the obstacle gone, Flush has to get the file open for writing and save the two
            // waiting values; PlayerName, which was not set again, must survive beside them.
            store.Flush();
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Equal([StoreNoticeKind.SavingResumed], notices.Select(n => n.Kind));
        }
        Assert.Contains(logs, l => l.Contains("cannot be saved", StringComparison.Ordinal));

        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Empty(reopened.OpenNotices);
        Assert.Equal(6560, reopened.GetInt("HighScoreDB"));
        Assert.Equal(1, reopened.GetInt("CompletedLevel"));
        Assert.Equal("Ann", reopened.GetString("PlayerName"));
    }

    [Fact]
    public void SaveDeletedWhileOpenIsWrittenAfreshWithEveryValueAtTheNextWrite()
    {
        // Windows does not let a file that is open be deleted.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var logs = new List<string>();
        using (var store = new SqliteKeyValueStore(folder.Path, log: logs.Add))
        {
            store.SetInt("HighScoreDB", 5000);
            store.SetString("PlayerName", "Ann");
            // Removes the WAL and shared-memory files too, so the earlier values are left only in
            // the open store.
            foreach (string f in Directory.GetFiles(folder.Path)) File.Delete(f);

            store.SetInt("CompletedLevel", 1);
            Assert.True(File.Exists(store.FilePath));
            // This value was saved before the deletion and not set again. Finding it shows that
            // the new file gets the whole content, not just the latest write.
            Assert.Equal(5000, OnDisk(store.FilePath, "HighScoreDB"));
            Assert.Contains(logs, l => l.Contains("was deleted while the game ran", StringComparison.Ordinal));
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(5000, reopened.GetInt("HighScoreDB"));
        Assert.Equal("Ann", reopened.GetString("PlayerName"));
        Assert.Equal(1, reopened.GetInt("CompletedLevel"));
    }

    [Fact]
    public void SecondLockOnTheDataFolderIsRefusedUntilTheFirstIsReleased()
    {
        using var folder = new TempFolder();
        using (var first = DataFolderLock.Acquire(folder.Path))
        {
            Assert.True(first.Held);
            // The second attempt comes from the same process and must still be refused, without an
            // exception: the caller reads the outcome from the properties.
            using var second = DataFolderLock.Acquire(folder.Path);
            Assert.True(second.InUseElsewhere);
            Assert.False(second.Held);
            // The message has to name the folder and the option that picks another one, so the
            // player can act on it.
            Assert.Contains(folder.Path, second.InUseMessage, StringComparison.Ordinal);
            Assert.Contains("--data-dir", second.InUseMessage, StringComparison.Ordinal);
        }
        // The first lock was released at the end of its block, so the folder can be taken again.
        using var third = DataFolderLock.Acquire(folder.Path);
        Assert.True(third.Held);
        Assert.False(third.InUseElsewhere);
    }
}

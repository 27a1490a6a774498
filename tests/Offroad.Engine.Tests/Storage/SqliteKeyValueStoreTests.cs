/*
 * Checks that the SQLite store gives back exactly what was written, after a normal close, a killed
 * process, a damaged file, failed writes and use from two threads. The usual pattern is to write
 * in one store, dispose it and read through a second store on the same temporary folder, so that
 * the answers come from disk and not from memory. The kill test starts a separate probe program
 * and waits for its line before ending it. The damage test makes three kinds of bad file with one
 * helper and expects the same recovery from each.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Offroad.Engine.Storage;
using Probe = Offroad.StoreKillProbe.Program;

namespace Offroad.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests
{
    /// <summary>
    /// Zero, both signs and both ends of the range, where a narrowing or sign error would show.
    /// </summary>
    private static readonly int[] TrickyInts = [0, 1, -1, int.MaxValue, int.MinValue];

    /// <summary>
    /// Holds values that a text form or a rounding step could change. 16_777_217 is 2^24 + 1, which
    /// a float cannot hold, so it is already 16_777_216 here; 1e-38 is below the smallest normal
    /// float.
    /// </summary>
    private static readonly float[] TrickyFloats =
    [
        0.1f, 1f / 3f, -0f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon,
        float.PositiveInfinity, float.NegativeInfinity, 16_777_217f, 1e-38f,
    ];

    /// <summary>
    /// Quotes and SQL text would break a statement built by joining strings. The two forms of é
    /// must stay different, and the 20,000 characters do not fit in one 4096-byte page.
    /// </summary>
    private static readonly string[] TrickyStrings =
    [
        "", " ", "plain", "it's \"quoted\"", "'; DROP TABLE kv; --", "line\nbreak\ttab\r\n",
        "héllo wörld", "日本語のテキスト", "jeep 🚙 mud 🟫", "\u00e9 vs e\u0301", new string('x', 20_000),
    ];

    [Fact]
    public void ReopenKeepsEveryValueExactly()
    {
        using var folder = new TempFolder();
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            for (int i = 0; i < TrickyInts.Length; i++) store.SetInt($"int{i}", TrickyInts[i]);
            for (int i = 0; i < TrickyFloats.Length; i++) store.SetFloat($"float{i}", TrickyFloats[i]);
            for (int i = 0; i < TrickyStrings.Length; i++) store.SetString($"string{i}", TrickyStrings[i]);
            store.SetString("ключ 'с' \"кавычками\"", "unicode key");
        }

        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Empty(reopened.OpenNotices);
        // The fallback 99 is not among the tested values, so a lost key cannot pass as a stored
        // one.
        for (int i = 0; i < TrickyInts.Length; i++) Assert.Equal(TrickyInts[i], reopened.GetInt($"int{i}", 99));
        for (int i = 0; i < TrickyFloats.Length; i++)
        {
            // Compared as bits because -0f == 0f is true, and a lost sign would go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(TrickyFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"float{i}", 99f)));
        }
        for (int i = 0; i < TrickyStrings.Length; i++) Assert.Equal(TrickyStrings[i], reopened.GetString($"string{i}", "missing"));
        Assert.Equal("unicode key", reopened.GetString("ключ 'с' \"кавычками\""));
    }

    [Fact]
    public void FileUsesWalAndHoldsOnlyThisGamesSchema()
    {
        using var folder = new TempFolder();
        using var store = new SqliteKeyValueStore(folder.Path);
        store.SetInt("k", 1);
        Assert.Equal(folder.File(SqliteKeyValueStore.DefaultFileName), store.FilePath);
        // Opened while the store is still in use, which also shows that a reader can work beside
        // it.
        using var reader = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        // WAL mode is recorded in the database file, so a fresh connection reports what the store
        // had set.
        Assert.Equal("wal", cmd.ExecuteScalar());
        cmd.CommandText = "SELECT t, i FROM kv WHERE k = 'k'";
        using var row = cmd.ExecuteReader();
        Assert.True(row.Read());
        // Column t must be 1 for a value written by SetInt, and the value itself is in column i.
        Assert.Equal(1L, row.GetInt64(0));
        Assert.Equal(1L, row.GetInt64(1));
    }

    [Fact]
    public async Task WriteSurvivesTheProcessBeingKilledRightAfterIt()
    {
        using var folder = new TempFolder();
        string probeDll = typeof(Probe).Assembly.Location;
        // Runs the probe's assembly through the dotnet host, taking the one named in the
        // environment if there is one and otherwise relying on the search path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { probeDll, folder.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using (var child = Process.Start(start)!)
        {
            try
            {
                // The line tells that the probe has finished writing. The time limit keeps a hung
                // probe from blocking the test run.
                var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                // Standard error is read to its end only if the probe has exited; with a live
                // process that read could wait without end.
                Assert.True(line == Probe.WrittenLine, $"the probe said '{line}'; stderr: {(child.HasExited ? await child.StandardError.ReadToEndAsync() : "")}");
            }
            finally
            {
                // The kill is both the event under test and the clean-up, so it sits in finally.
                // Waiting for the exit makes sure that the process has let go of the files before
                // they are opened again.
                child.Kill(entireProcessTree: true);
                await child.WaitForExitAsync();
            }
        }
        // The store was never disposed: the values live in the WAL the killed process left behind.
        Assert.True(File.Exists(folder.File("player.db-wal")));

        // Opening the folder makes SQLite recover the committed values from the WAL.
        using var store = new SqliteKeyValueStore(folder.Path);
        Assert.Empty(store.OpenNotices);
        Assert.Equal(Probe.Values.Int, store.GetInt(Probe.Values.IntKey));
        Assert.Equal(Probe.Values.Float, store.GetFloat(Probe.Values.FloatKey));
        Assert.Equal(Probe.Values.String, store.GetString(Probe.Values.StringKey));
    }

    /// <summary>
    /// Damage switches on these texts. An unknown one lands in its default branch, so a new kind
    /// needs a case of its own.
    /// </summary>
    public static TheoryData<string> Damages() => new() { "garbage bytes", "corrupt page", "another schema" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsKeptAsideAndAFreshSaveStarts(string damage)
    {
        using var folder = new TempFolder();
        string db = folder.File("player.db");
        Damage(folder, db, damage);
        // Read before the store opens, because opening moves the damaged file away and puts a new
        // one at this path.
        byte[] damagedBytes = File.ReadAllBytes(db);
        var logs = new List<string>();

        using (var store = new SqliteKeyValueStore(folder.Path, log: logs.Add))
        {
            var notice = Assert.Single(store.OpenNotices);
            Assert.Equal(StoreNoticeKind.DamagedFileKeptAside, notice.Kind);
            string kept = Assert.Single(KeptAside(folder));
            Assert.Equal(
                $"Your saved progress could not be read. It was kept aside as {Path.GetFileName(kept)} and a new save was started.",
                notice.Message);
            // The old file must be kept byte for byte, with no repair attempted on it.
            Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
            Assert.NotEmpty(logs);

            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("old"));
            store.SetInt("new", 7);
            Assert.Equal(7, store.GetInt("new"));
        }

        // The second start must find a healthy save: no notice, and still just one file kept
        // aside.
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Empty(reopened.OpenNotices);
        Assert.Equal(7, reopened.GetInt("new"));
        Assert.Single(KeptAside(folder));
    }

    /// <summary>The kept-aside main files (their -wal/-shm files, if any, sit beside them).</summary>
    private static string[] KeptAside(TempFolder folder) => Directory.GetFiles(folder.Path)
        .Where(f => Regex.IsMatch(Path.GetFileName(f), @"^player\.db\.damaged-\d{8}-\d{6}$"))
        .ToArray();

    private static void Damage(TempFolder folder, string db, string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                var garbage = new byte[8192];
                // The fixed seed gives the same garbage on each run.
                new Random(7).NextBytes(garbage);
                File.WriteAllBytes(db, garbage);
                break;
            case "corrupt page":
                using (var store = new SqliteKeyValueStore(folder.Path))
                {
                    // 300 values of 100 characters are at least 30,000 bytes, enough to spread the
                    // table over more than the three pages needed below.
                    for (int i = 0; i < 300; i++) store.SetString($"old{i}", new string('v', 100));
                }
                // The store is closed by now, so the overwrite hits a finished file and not one in
                // use.
                using (var file = new FileStream(db, FileMode.Open, FileAccess.Write))
                {
                    file.Position = 2 * 4096; // the third page: part of the table's b-tree
                    file.Write(Enumerable.Repeat((byte)0xFF, 4096).ToArray());
                }
                break;
            default:
                // A sound SQLite file with a foreign table: it opens without error, so only a
                // check of the schema can reject it.
                using (var other = new SqliteConnection($"Data Source={db};Pooling=False"))
                {
                    other.Open();
                    using var cmd = other.CreateCommand();
                    cmd.CommandText = "CREATE TABLE scores (name TEXT, score INTEGER); INSERT INTO scores VALUES ('old', 1);";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Fact]
    public void FailedWritesAreKeptInMemoryReportedOnceAndSavedOnRetry()
    {
        using var folder = new TempFolder();
        var notices = new List<StoreNotice>();
        var logs = new List<string>();
        using (var store = new SqliteKeyValueStore(folder.Path, log: logs.Add))
        {
            store.NoticeRaised += notices.Add;
            store.SetInt("before", 1);

            store.SimulateReadOnlyDisk(true);
            store.SetInt("a", 2);
            store.SetString("b", "unsaved");
            store.SetFloat("c", 0.1f);
            store.SetInt("a", 3);
            store.Flush();
            // Four sets and a flush failed, yet one notice is raised for the whole outage.
            var cannot = Assert.Single(notices);
            Assert.Equal(StoreNoticeKind.CannotSave, cannot.Kind);
            Assert.Equal("Progress cannot be saved right now (the disk is read-only). The game keeps going and will try again.", cannot.Message);
            Assert.Equal(3, store.GetInt("a"));
            Assert.Equal("unsaved", store.GetString("b"));
            // Key a was set twice but counts once with its last value 3, so a, b and c make three.
            Assert.Equal(3, store.UnsavedCount);
            Assert.Single(logs);

            store.SimulateReadOnlyDisk(false);
            store.SetInt("before", 1); // unchanged, but it retries the unsaved values
            Assert.Equal([StoreNoticeKind.CannotSave, StoreNoticeKind.SavingResumed], notices.Select(n => n.Kind));
            Assert.Equal(0, store.UnsavedCount);

            // A second outage is reported again, and Flush also retries.
            store.SimulateReadOnlyDisk(true);
            // The first outage has ended, so this failure must raise a new notice and not be taken
            // for the old one.
            store.SetString("d", "later");
            store.SimulateReadOnlyDisk(false);
            store.Flush();
            Assert.Equal(
                [StoreNoticeKind.CannotSave, StoreNoticeKind.SavingResumed, StoreNoticeKind.CannotSave, StoreNoticeKind.SavingResumed],
                notices.Select(n => n.Kind));
        }

        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(3, reopened.GetInt("a"));
        Assert.Equal("unsaved", reopened.GetString("b"));
        Assert.Equal(0.1f, reopened.GetFloat("c"));
        Assert.Equal("later", reopened.GetString("d"));
    }

    [Fact]
    public void UnopenableFileRunsInMemoryWithANotice()
    {
        using var folder = new TempFolder();
        // A file already has the name that the data folder needs, so the folder cannot be created
        // there.
        string notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        // Not a using declaration: the store has to be disposed before the last check, which shows
        // that even closing leaves the occupying file alone.
        var store = new SqliteKeyValueStore(notAFolder, log: _ => { });

        var notice = Assert.Single(store.OpenNotices);
        Assert.Equal(StoreNoticeKind.CannotSave, notice.Kind);
        Assert.False(store.IsPersistent);
        store.SetInt("k", 5);
        store.SetString("s", "kept");
        // Has nowhere to write, and must return without throwing or losing the values.
        store.Flush();
        Assert.Equal(5, store.GetInt("k"));
        Assert.Equal("kept", store.GetString("s"));
        store.Dispose();
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public async Task WritesFromAnotherThreadAreSafeAndKept()
    {
        using var folder = new TempFolder();
        const int Count = 200;
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            // The two threads use different keys, so a missing value points to the shared store
            // and not to one write replacing another.
            var other = Task.Run(() =>
            {
                for (int i = 0; i < Count; i++) store.SetString($"other{i}", $"v{i}");
            });
            for (int i = 0; i < Count; i++)
            {
                store.SetInt($"main{i}", i);
                Assert.Equal(i, store.GetInt($"main{i}"));
            }
            // Has to come before the store is disposed, or the other thread could write to a
            // closed store. It also passes on an exception thrown there.
            await other;
        }

        using var reopened = new SqliteKeyValueStore(folder.Path);
        for (int i = 0; i < Count; i++)
        {
            // The fallback -1 is never written, so a lost main0 cannot look like its real value 0.
            Assert.Equal(i, reopened.GetInt($"main{i}", -1));
            Assert.Equal($"v{i}", reopened.GetString($"other{i}"));
        }
    }
}

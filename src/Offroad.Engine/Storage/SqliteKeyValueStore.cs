using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Offroad.Engine.Core;
using SQLitePCL;

namespace Offroad.Engine.Storage;

/// <summary>
/// The player's durable store: one SQLite file (WAL journal, synchronous=FULL) in the data folder.
/// Every value is loaded into memory at open, so reads never touch the disk; every write is committed
/// to the file before the call returns, and the writes of a batch (<see cref="StoreBatch"/>) in one
/// transaction at its end.
/// <para>
/// Nothing here throws at the game for a disk problem. A damaged file is kept aside under a new name
/// and a fresh save is started (<see cref="StoreNoticeKind.DamagedFileKeptAside"/>). A file that can be
/// read but not written (read-only or full disk) is read all the same and the store starts unable to
/// save. A write that fails keeps the value in memory, raises <see cref="StoreNoticeKind.CannotSave"/>
/// once, saying why, and every later write (and <see cref="Flush"/>) tries again to save all unsaved
/// values (reopening the file for writing at most once a second); when that works
/// <see cref="StoreNoticeKind.SavingResumed"/> is raised once. A save deleted while the game runs is
/// noticed at the next write and written afresh with every value in memory. A file that cannot even
/// be read leaves the store running in memory only, with a <see cref="StoreNoticeKind.CannotSave"/> notice.
/// </para>
/// <para>
/// Safe for concurrent calls (one cheap lock); notices are raised on the calling thread, outside the lock.
/// One process per file: the host holds the data folder's <see cref="DataFolderLock"/>.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "player.db";

    /// <summary>Marks the file as this game's save ("OFRD").</summary>
    private const int ApplicationId = 0x4F465244;
    private const int SchemaVersion = 1;

    /// <summary>Files up to this size get the full integrity check at open, larger ones the quick check.</summary>
    private const long FullCheckMaxBytes = 8L << 20;

    /// <summary>While the file cannot be written, writes try to reopen it at most this often (a flush always tries).</summary>
    private static readonly long ReopenIntervalTicks = Stopwatch.Frequency;

    internal static string CannotSaveMessage(string why) =>
        $"Progress cannot be saved right now ({why}). The game keeps going and will try again.";
    internal const string CannotOpenMessage =
        "Progress cannot be saved (the save file cannot be opened). The game keeps going, but this session's progress will not be kept.";
    internal const string SavingResumedMessage = "Progress is being saved again.";

    internal static string DamagedMessage(string keptAsFileName) =>
        $"Your saved progress could not be read. It was kept aside as {keptAsFileName} and a new save was started.";

    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Lock gate = new();
    private readonly StoreTable table;
    private readonly Action<string> log;
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> batched = new(StringComparer.Ordinal);
    private readonly List<StoreNotice> openNotices = new();

    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? begin;
    private SqliteCommand? commit;
    private SqliteCommand? rollback;
    private SqliteParameter? keyParameter;
    private SqliteParameter? kindParameter;
    private SqliteParameter? intParameter;
    private SqliteParameter? textParameter;
    /// <summary>True when nothing will ever be written: the file could not be read, or the store was disposed.</summary>
    private bool memoryOnly;
    private bool saveFailing;
    private long nextReopenAt;
    private int batchDepth;
    private int commits;
    private bool closedWriteLogged;
    private bool disposed;

    /// <param name="dataFolder">The folder of the save file (see <see cref="DataFolder.Resolve(string?, string)"/>); created if missing.</param>
    /// <param name="fileName">The save file's name in that folder.</param>
    /// <param name="log">Receives diagnostics for developers; standard error by default.</param>
    public SqliteKeyValueStore(string dataFolder, string fileName = DefaultFileName, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        this.log = log ?? StoreLog.ToStandardError;
        table = new StoreTable(this.log);
        FilePath = Path.GetFullPath(Path.Combine(dataFolder, fileName));
        Open();
        foreach (var notice in openNotices) Raise(notice);
    }

    /// <summary>The save file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The notices raised while the constructor opened the file (nobody could have subscribed yet):
    /// the host shows these after subscribing to <see cref="NoticeRaised"/>.
    /// </summary>
    public IReadOnlyList<StoreNotice> OpenNotices => openNotices;

    /// <summary>
    /// False while the store has no file open for writing: it could not be opened (read-only or full
    /// disk, tried again on later writes) or read at all, or the store was disposed.
    /// </summary>
    public bool IsPersistent
    {
        get { lock (gate) return connection is not null; }
    }

    /// <summary>How many keys hold a value that is not in the file yet (after a failed write).</summary>
    public int UnsavedCount
    {
        get { lock (gate) return unsaved.Count; }
    }

    public event Action<StoreNotice>? NoticeRaised;

    public int GetInt(string key, int fallback = 0) { lock (gate) return table.GetInt(key, fallback); }
    public float GetFloat(string key, float fallback = 0f) { lock (gate) return table.GetFloat(key, fallback); }
    public string GetString(string key, string fallback = "") { lock (gate) return table.GetString(key, fallback); }
    public bool HasKey(string key) { lock (gate) return table.Contains(key); }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));
    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value));

    /// <summary>
    /// Every write is committed as it happens; this only retries values an earlier failure left unsaved
    /// (reopening the file if it could not be written). An open batch's writes wait for its end.
    /// </summary>
    public void Flush()
    {
        StoreNotice? notice = null;
        lock (gate)
        {
            if (!memoryOnly && unsaved.Count > 0) notice = Save(null, reopenNow: true);
        }
        if (notice is not null) Raise(notice);
    }

    public void BeginBatch()
    {
        lock (gate) batchDepth++;
    }

    public void EndBatch()
    {
        StoreNotice? notice = null;
        lock (gate)
        {
            if (batchDepth == 0) throw new InvalidOperationException("EndBatch was called without a BeginBatch.");
            if (--batchDepth > 0 || batched.Count == 0) return;
            unsaved.UnionWith(batched);
            batched.Clear();
            notice = Save(null);
        }
        if (notice is not null) Raise(notice);
    }

    /// <summary>Saves what is still unsaved if it can, checkpoints the WAL into the file and closes it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // A batch still open here (its scope never ended) is saved rather than lost.
            unsaved.UnionWith(batched);
            batched.Clear();
            batchDepth = 0;
            if (!memoryOnly && unsaved.Count > 0) Save(null, reopenNow: true);
            memoryOnly = true;
            if (unsaved.Count > 0) log($"{unsaved.Count} value(s) could not be saved before closing {FilePath}");
            if (connection is null) return;
            try
            {
                using var checkpoint = connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                checkpoint.ExecuteNonQuery();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                log($"checkpoint at close failed: {e.Message}");
            }
            CloseConnection();
        }
    }

    /// <summary>Test seam: makes the connection refuse (or accept again) every write, as a read-only disk would.</summary>
    internal void SimulateReadOnlyDisk(bool readOnly)
    {
        lock (gate)
        {
            if (connection is null) throw new InvalidOperationException("The store has no open file.");
            using var pragma = connection.CreateCommand();
            pragma.CommandText = readOnly ? "PRAGMA query_only=1" : "PRAGMA query_only=0";
            pragma.ExecuteNonQuery();
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        StoreNotice? notice = null;
        lock (gate)
        {
            bool changed = table.Set(key, value);
            if (memoryOnly)
            {
                if (disposed && !closedWriteLogged)
                {
                    closedWriteLogged = true;
                    log($"key '{key}' was written after the store was closed; it is kept in memory only");
                }
                return;
            }
            if (batchDepth > 0)
            {
                if (changed) batched.Add(key);
                return;
            }
            // An unchanged value is already in the file, unless earlier writes failed: then try again now.
            if (!changed && unsaved.Count == 0) return;
            notice = Save(key);
        }
        if (notice is not null) Raise(notice);
    }

    /// <summary>
    /// Under the lock: commits <paramref name="key"/>'s value (already in the table) together with every
    /// value an earlier failure left unsaved, reopening the file first when it could not be written
    /// (at most once a second unless <paramref name="reopenNow"/>) and writing it afresh when it was
    /// deleted. Returns the notice to raise, if any. Never throws.
    /// </summary>
    private StoreNotice? Save(string? key, bool reopenNow = false)
    {
        try
        {
            if (connection is null)
            {
                if (key is not null) unsaved.Add(key);
                if (!TryReopen(reopenNow))
                {
                    TraceNotSaved();
                    return null;
                }
            }
            else if (!File.Exists(FilePath))
            {
                if (key is not null) unsaved.Add(key);
                WriteAfresh();
            }

            if (unsaved.Count == 0)
            {
                if (key is not null)
                {
                    WriteRow(key);
                    if (StoreCommitTrace.Active) StoreCommitTrace.Committed(++commits, [key], log);
                }
            }
            else
            {
                if (key is not null) unsaved.Add(key);
                begin!.ExecuteNonQuery();
                try
                {
                    foreach (string k in unsaved) WriteRow(k);
                    commit!.ExecuteNonQuery();
                }
                catch
                {
                    TryRollback();
                    throw;
                }
                if (StoreCommitTrace.Active) StoreCommitTrace.Committed(++commits, unsaved.Order(StringComparer.Ordinal), log);
                unsaved.Clear();
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong (full or read-only disk, I/O error), the game must not see an exception.
            if (key is not null) unsaved.Add(key);
            TraceNotSaved();
            if (saveFailing) return null;
            saveFailing = true;
            string why = WriteProblem.Describe(e, Path.GetDirectoryName(FilePath)!);
            log($"saving to {FilePath} failed ({why}: {e.Message}; {unsaved.Count} value(s) kept in memory, retried on the next write)");
            return new StoreNotice(StoreNoticeKind.CannotSave, CannotSaveMessage(why));
        }
        if (!saveFailing) return null;
        saveFailing = false;
        log($"saving to {FilePath} works again; every unsaved value was written");
        return new StoreNotice(StoreNoticeKind.SavingResumed, SavingResumedMessage);
    }

    /// <summary>Under the lock, with no file open for writing: tries to open it, when due. False when it cannot (yet).</summary>
    private bool TryReopen(bool now)
    {
        long time = Stopwatch.GetTimestamp();
        if (!now && time < nextReopenAt) return false;
        nextReopenAt = time + ReopenIntervalTicks;
        try
        {
            OpenForWriting();
            return true;
        }
        catch (Exception e)
        {
            if (StoreCommitTrace.Active) log($"reopening {FilePath} for writing failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Under the lock, when the file was deleted while open (the connection still writes to the
    /// unlinked file): closes it, starts a new file and marks every value in memory for saving.
    /// </summary>
    private void WriteAfresh()
    {
        log($"{FilePath} was deleted while the game ran; writing a new file with all {table.Count} value(s) held in memory");
        CloseConnection();
        OpenForWriting();
    }

    private void TraceNotSaved()
    {
        if (StoreCommitTrace.Active) log($"not saved: {string.Join(' ', unsaved.Order(StringComparer.Ordinal))}");
    }

    private void WriteRow(string key)
    {
        if (!table.TryGetValue(key, out var value)) return;
        keyParameter!.Value = key;
        kindParameter!.Value = (int)value.Kind;
        if (value.Kind == ValueKind.String)
        {
            intParameter!.Value = DBNull.Value;
            textParameter!.Value = value.Text;
        }
        else
        {
            intParameter!.Value = value.Bits;
            textParameter!.Value = DBNull.Value;
        }
        upsert!.ExecuteNonQuery();
    }

    private void TryRollback()
    {
        try
        {
            rollback!.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite already rolled the transaction back (it does on some errors): nothing is left to undo.
        }
    }

    private void Raise(StoreNotice notice)
    {
        try
        {
            NoticeRaised?.Invoke(notice);
        }
        catch (Exception e)
        {
            // A failing handler must not turn a write into an exception for the game.
            log($"a NoticeRaised handler threw: {e}");
        }
    }

    // ---- Opening ----

    private enum ProbeResult
    {
        /// <summary>A save of this game; its values were read.</summary>
        Loaded,
        /// <summary>An empty database (e.g. a zero-length file): it is set up as a new save.</summary>
        Empty,
        /// <summary>Not readable as a save of this game: keep it aside.</summary>
        Damaged,
        /// <summary>The file could not be opened at all (permissions, I/O, locked): run in memory.</summary>
        Unavailable,
    }

    /// <summary>Loads the file (if any) and opens it for writing; what the player must be told goes to <see cref="openNotices"/>.</summary>
    private void Open()
    {
        try
        {
            if (File.Exists(FilePath))
            {
                var rows = new List<KeyValuePair<string, StoredValue>>();
                switch (Probe(rows, out string reason))
                {
                    case ProbeResult.Unavailable:
                        InMemoryOnly(reason);
                        return;
                    case ProbeResult.Damaged:
                        string? keptAs = MoveAside("damaged", includeMain: true);
                        if (keptAs is null)
                        {
                            InMemoryOnly($"the file is damaged ({reason}) and could not be moved aside");
                            return;
                        }
                        log($"{FilePath} could not be read ({reason}); kept aside as {keptAs}, starting a new save");
                        openNotices.Add(new StoreNotice(StoreNoticeKind.DamagedFileKeptAside, DamagedMessage(Path.GetFileName(keptAs))));
                        break;
                    default:
                        foreach (var row in rows) table.Set(row.Key, row.Value);
                        break;
                }
            }
        }
        catch (Exception e)
        {
            // Never crash at start-up over the save file: play on in memory.
            InMemoryOnly(e.Message);
            return;
        }
        try
        {
            OpenForWriting();
            if (unsaved.Count > 0 && Save(null) is { } notice) openNotices.Add(notice);
        }
        catch (Exception e)
        {
            // Read but not writable (read-only or full disk): play on with the real progress, retry later.
            saveFailing = true;
            nextReopenAt = Stopwatch.GetTimestamp() + ReopenIntervalTicks;
            string why = WriteProblem.Describe(e, Path.GetDirectoryName(FilePath)!);
            log($"{FilePath} cannot be saved ({why}: {e.Message}); {table.Count} value(s) were read, " +
                "new progress is kept in memory and saving is tried again");
            openNotices.Add(new StoreNotice(StoreNoticeKind.CannotSave, CannotSaveMessage(why)));
        }
    }

    private void InMemoryOnly(string reason)
    {
        memoryOnly = true;
        log($"cannot open {FilePath} ({reason}); running in memory only, nothing will be saved");
        openNotices.Add(new StoreNotice(StoreNoticeKind.CannotSave, CannotOpenMessage));
    }

    /// <summary>
    /// Reads the existing file through a read-only connection, so a damaged file is never written to.
    /// On a disk that takes no writes at all (not even SQLite's shared-memory file) a file with no
    /// write-ahead log left beside it is read as an unchanging file.
    /// </summary>
    private ProbeResult Probe(List<KeyValuePair<string, StoredValue>> rows, out string reason)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        var result = Probe(builder.ToString(), rows, out reason, out int error);
        if (result != ProbeResult.Unavailable || (error & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED) return result;
        // Writes still in the log would be missed by the unchanging read, and the file alone may look damaged.
        var wal = new FileInfo(FilePath + "-wal");
        if (wal.Exists && wal.Length > 0) return result;

        rows.Clear();
        builder.DataSource = new Uri(FilePath).AbsoluteUri + "?immutable=1";
        var unchanging = Probe(builder.ToString(), rows, out _, out _);
        if (unchanging is not (ProbeResult.Loaded or ProbeResult.Empty))
        {
            rows.Clear();
            return result;
        }
        log($"{FilePath} was read as an unchanging file: it cannot be opened as usual ({reason})");
        reason = "";
        return unchanging;
    }

    private ProbeResult Probe(string connectionString, List<KeyValuePair<string, StoredValue>> rows, out string reason, out int error)
    {
        reason = "";
        error = 0;
        try
        {
            using var probe = new SqliteConnection(connectionString);
            probe.Open();
            string check = new FileInfo(FilePath).Length <= FullCheckMaxBytes ? "integrity_check" : "quick_check";
            var problems = new List<string>();
            using (var cmd = probe.CreateCommand())
            {
                cmd.CommandText = $"PRAGMA {check}(10)";
                using var reader = cmd.ExecuteReader();
                while (reader.Read()) problems.Add(reader.GetString(0));
            }
            if (problems is not ["ok"])
            {
                reason = $"{check}: {string.Join("; ", problems)}";
                return ProbeResult.Damaged;
            }
            long applicationId = Scalar(probe, "PRAGMA application_id");
            long version = Scalar(probe, "PRAGMA user_version");
            long objects = Scalar(probe, "SELECT count(*) FROM sqlite_schema");
            if (applicationId == 0 && version == 0 && objects == 0) return ProbeResult.Empty;
            if (applicationId != ApplicationId || version != SchemaVersion)
            {
                reason = $"not a save of this game (application_id {applicationId}, user_version {version})";
                return ProbeResult.Damaged;
            }
            int skipped = 0;
            using (var cmd = probe.CreateCommand())
            {
                cmd.CommandText = "SELECT k, t, i, s FROM kv";
                using var reader = cmd.ExecuteReader();
                while (reader.Read())
                {
                    if (TryReadRow(reader, out var row)) rows.Add(row);
                    else skipped++;
                }
            }
            if (skipped > 0) log($"{skipped} row(s) of {FilePath} hold no valid value and were ignored");
            return ProbeResult.Loaded;
        }
        catch (SqliteException e) when (IsEnvironmental(e))
        {
            reason = e.Message;
            error = e.SqliteErrorCode;
            return ProbeResult.Unavailable;
        }
        catch (SqliteException e)
        {
            // Not a database, corrupt pages, a missing table or column: the file is not a readable save.
            reason = e.Message;
            return ProbeResult.Damaged;
        }
    }

    private static bool TryReadRow(SqliteDataReader reader, out KeyValuePair<string, StoredValue> row)
    {
        row = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(0) != typeof(string)) return false;
        string key = reader.GetString(0);
        StoredValue value;
        switch (reader.GetInt64(1))
        {
            case (long)ValueKind.Int or (long)ValueKind.Float:
                if (reader.IsDBNull(2) || reader.GetFieldType(2) != typeof(long)) return false;
                long bits = reader.GetInt64(2);
                if (bits is < int.MinValue or > int.MaxValue) return false;
                value = reader.GetInt64(1) == (long)ValueKind.Int ? StoredValue.OfInt((int)bits) : StoredValue.OfFloatBits((int)bits);
                break;
            case (long)ValueKind.String:
                if (reader.IsDBNull(3) || reader.GetFieldType(3) != typeof(string)) return false;
                value = StoredValue.OfString(reader.GetString(3));
                break;
            default:
                return false;
        }
        row = new KeyValuePair<string, StoredValue>(key, value);
        return true;
    }

    /// <summary>Errors that say nothing about the file's content: it may be fine, it just cannot be used now.</summary>
    private static bool IsEnvironmental(SqliteException e) => (e.SqliteErrorCode & 0xFF) is
        raw.SQLITE_PERM or raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_NOMEM or raw.SQLITE_READONLY or
        raw.SQLITE_INTERRUPT or raw.SQLITE_IOERR or raw.SQLITE_FULL or raw.SQLITE_CANTOPEN or raw.SQLITE_PROTOCOL or
        raw.SQLITE_AUTH;

    /// <summary>
    /// Opens the file for writing, creating it (and the folder) when missing. Throws, with nothing
    /// left open, when that fails or the file would only open read-only.
    /// </summary>
    private void OpenForWriting()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (!File.Exists(FilePath) && SideFileSuffixes.Any(s => File.Exists(FilePath + s)))
            {
                // Journal files without their database would be replayed into a new one: keep them aside.
                if (MoveAside("orphan", includeMain: false) is null)
                    throw new IOException("the stray journal files of a missing save could not be moved aside");
            }
            OpenConnection();
        }
        catch
        {
            CloseConnection();
            throw;
        }
    }

    private void OpenConnection()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 2,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        // SQLite quietly opens a file it may not write read-only; writing needs it open for writing.
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new SqliteException("the save file opened read-only (the disk or the file takes no writes)", raw.SQLITE_READONLY);
        string mode = ExecuteText("PRAGMA journal_mode=WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) log($"{FilePath}: WAL journal not available, using '{mode}'");
        ExecuteText("PRAGMA synchronous=FULL");
        // A file whose shared-memory file cannot be written opens all the same but refuses every write: find out now.
        ExecuteText("BEGIN IMMEDIATE; ROLLBACK;");
        if (Scalar(connection, "PRAGMA user_version") == 0)
        {
            ExecuteText(
                "BEGIN IMMEDIATE;" +
                "CREATE TABLE IF NOT EXISTS kv (k TEXT PRIMARY KEY NOT NULL, t INTEGER NOT NULL, i INTEGER, s TEXT) WITHOUT ROWID;" +
                $"PRAGMA application_id={ApplicationId};" +
                $"PRAGMA user_version={SchemaVersion};" +
                "COMMIT;");
            // A new file (the one read was deleted meanwhile, or none could be made before): it must get every value.
            unsaved.UnionWith(table.Keys);
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (k, t, i, s) VALUES ($k, $t, $i, $s) " +
                             "ON CONFLICT (k) DO UPDATE SET t = excluded.t, i = excluded.i, s = excluded.s";
        keyParameter = upsert.Parameters.Add("$k", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$t", SqliteType.Integer);
        intParameter = upsert.Parameters.Add("$i", SqliteType.Integer);
        textParameter = upsert.Parameters.Add("$s", SqliteType.Text);
        upsert.Prepare();
        begin = Prepared("BEGIN IMMEDIATE");
        commit = Prepared("COMMIT");
        rollback = Prepared("ROLLBACK");
    }

    private SqliteCommand Prepared(string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }

    private string ExecuteText(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        upsert = begin = commit = rollback = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>
    /// Renames the file (when <paramref name="includeMain"/>) and its -wal/-shm/-journal files to
    /// <c>player.db.&lt;label&gt;-yyyyMMdd-HHmmss</c> (plus the same suffixes), never replacing a file.
    /// Returns the new name of the main file, or null when a file could not be moved.
    /// </summary>
    private string? MoveAside(string label, bool includeMain)
    {
        string stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.{label}-{stamp}";
        for (int n = 2; Taken(target); n++) target = $"{FilePath}.{label}-{stamp}-{n}";
        try
        {
            if (includeMain) File.Move(FilePath, target, overwrite: false);
            foreach (string suffix in SideFileSuffixes)
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"cannot move {FilePath} aside to {target}: {e.Message}");
            return null;
        }

        static bool Taken(string path) => File.Exists(path) || SideFileSuffixes.Any(s => File.Exists(path + s));
    }
}

namespace Offroad.Engine.Storage;

/// <summary>
/// The data folder's exclusive lock, held for the life of the process so two copies of the game
/// never play on one save (each would write back its own coins over the other's). The operating
/// system holds it on an open lock file and drops it when the process ends, however it ends, so a
/// killed process never blocks the next start. A folder where the lock file can be neither created
/// nor opened (read-only, no lock file yet) is used unlocked: nothing can be saved there anyway.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "player.lock";

    // What .NET reports when the file is locked by another process: EWOULDBLOCK (Linux, macOS) or a sharing or lock violation (Windows).
    private const int EWouldBlockLinux = 11, EWouldBlockMac = 35;
    private const int WinSharingViolation = unchecked((int)0x80070020), WinLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? file;

    private DataFolderLock(string path, FileStream? file, bool inUse)
    {
        LockFilePath = path;
        this.file = file;
        InUseElsewhere = inUse;
    }

    public string LockFilePath { get; }

    /// <summary>True while this process holds the lock.</summary>
    public bool Held => file is not null;

    /// <summary>True when another running process holds the folder: this one must not use it.</summary>
    public bool InUseElsewhere { get; }

    /// <summary>What to tell the player when <see cref="InUseElsewhere"/>.</summary>
    public string InUseMessage =>
        $"The game's data folder {Path.GetDirectoryName(LockFilePath)} is in use by another copy of the game that is still running. " +
        "Close that copy first, or start this one with --data-dir and another folder.";

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist); see <see cref="InUseElsewhere"/>.</summary>
    public static DataFolderLock Acquire(string folder, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        log ??= StoreLog.ToStandardError;
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            return new DataFolderLock(path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), inUse: false);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(path, null, inUse: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: an existing lock file can still be locked through a read-only handle.
            try
            {
                return new DataFolderLock(path, Open(path, FileMode.Open, FileAccess.Read), inUse: false);
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return new DataFolderLock(path, null, inUse: true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                log($"the data folder cannot be locked ({e.Message}); it is used unlocked");
                return new DataFolderLock(path, null, inUse: false);
            }
        }
    }

    /// <summary>FileShare.None is the lock: an advisory exclusive lock on Linux and macOS, a sharing mode on Windows.</summary>
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1);

    private static bool IsHeldElsewhere(IOException e) => e.GetType() == typeof(IOException) && e.HResult switch
    {
        WinSharingViolation or WinLockViolation => OperatingSystem.IsWindows(),
        EWouldBlockLinux => OperatingSystem.IsLinux(),
        EWouldBlockMac => OperatingSystem.IsMacOS(),
        _ => false,
    };

    public void Dispose() => file?.Dispose();
}

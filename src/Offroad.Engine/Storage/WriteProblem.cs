using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Offroad.Engine.Storage;

/// <summary>Says in the player's words why the save could not be written: a full disk, a read-only one, or a folder that may not be written.</summary>
internal static class WriteProblem
{
    public const string DiskFull = "the disk is full";
    public const string ReadOnly = "the disk is read-only";
    public const string NotAllowed = "the save folder may not be written";
    public const string Unknown = "the disk is full or read-only";

    // Linux and macOS error numbers, and the Windows HRESULTs, that .NET reports for these.
    private const int EnoSpace = 28, EdQuot = 122, EdQuotMac = 69, ErOfs = 30;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027), WinWriteProtect = unchecked((int)0x80070013);

    /// <summary>
    /// Why writing failed with <paramref name="e"/>. SQLite's own codes often say only "I/O error", so
    /// the folder is asked first with a small test write that is deleted at once.
    /// </summary>
    public static string Describe(Exception e, string folder) =>
        FromFolder(folder) ?? FromException(e) ?? Unknown;

    private static string? FromException(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            raw.SQLITE_FULL => DiskFull,
            raw.SQLITE_READONLY => ReadOnly,
            raw.SQLITE_PERM or raw.SQLITE_AUTH => NotAllowed,
            _ => null,
        },
        UnauthorizedAccessException => NotAllowed,
        IOException io => FromIo(io),
        _ => null,
    };

    private static string? FromIo(IOException e) => e.HResult switch
    {
        EnoSpace or EdQuot or WinDiskFull or WinHandleDiskFull => DiskFull,
        EdQuotMac when OperatingSystem.IsMacOS() => DiskFull,
        ErOfs or WinWriteProtect => ReadOnly,
        _ => null,
    };

    private static string? FromFolder(string folder)
    {
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            file.Write(new byte[4096]);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return NotAllowed;
        }
        catch (IOException io)
        {
            return FromIo(io);
        }
    }
}

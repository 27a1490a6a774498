/*
 * Saves an exception as a text file named by its UTC time and returns the path, or null when
 * writing fails with an I/O or access error.
 */
using System.Globalization;

namespace Offroad.Game.Startup;

/// <summary>Writes a crash report (the time, the runtime, the exception with its stack) into the data folder's analytics folder.</summary>
public static class CrashReports
{
    public static string? Write(string folder, Exception exception, DateTime? when = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A time of unspecified kind is taken as local and shifted to UTC.
            var time = (when ?? DateTime.UtcNow).ToUniversalTime();
            // Two reports in the same millisecond share a name, and the later replaces the
            // earlier.
            var path = Path.Combine(folder, "crash-" + time.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture,
                $"time: {time:O}\nruntime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}\n\n{exception}\n"));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

namespace Offroad.Desktop;

/// <summary>
/// Processor time the software rasteriser's threads have used, read from the system's per-thread
/// figures (Linux only; 0 elsewhere or with a hardware driver). Unlike frame times it hardly moves
/// when other programs share the machine, so it tells whether a change saved pixel work.
/// </summary>
internal static class RasteriserClock
{
    private const string ThreadPrefix = "llvmpipe";

    /// <summary>Milliseconds of processor time used so far by the rasteriser's threads together.</summary>
    public static double UsedMs()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return 0;
        long ticks = 0;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith(ThreadPrefix, StringComparison.Ordinal)) continue;
                // Fields after the name in parentheses: state is the first, user and system time the 12th and 13th.
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11]) + long.Parse(fields[12]);
            }
            catch (IOException) { } // the thread ended meanwhile
        }
        // The kernel counts in clock ticks of 1/100 s on every common configuration.
        return ticks * 10.0;
    }
}

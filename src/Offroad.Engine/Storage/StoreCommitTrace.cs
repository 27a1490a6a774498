using System.Diagnostics;
using System.Globalization;

namespace Offroad.Engine.Storage;

/// <summary>
/// Developer switches for the save's fault probes, read once from the environment:
/// <c>OFFROAD_STORE_TRACE=1</c> logs every commit with its number and keys, and
/// <c>OFFROAD_STORE_KILL_AFTER_COMMIT=N</c> kills the process (as a crash or a power cut would stop
/// it: no cleanup, no close) right after the store's N-th commit. Both are off unless set; the
/// probe script under tests/probes uses them to check what a kill leaves in the file.
/// </summary>
internal static class StoreCommitTrace
{
    public const string TraceVariable = "OFFROAD_STORE_TRACE";
    public const string KillAfterCommitVariable = "OFFROAD_STORE_KILL_AFTER_COMMIT";

    private static readonly bool Trace = Environment.GetEnvironmentVariable(TraceVariable) == "1";

    private static readonly int KillAfter =
        int.TryParse(Environment.GetEnvironmentVariable(KillAfterCommitVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>False unless one of the switches is set: then the store skips the call altogether.</summary>
    public static bool Active { get; } = Trace || KillAfter > 0;

    /// <summary>Called right after commit number <paramref name="number"/> (from 1, per store) of <paramref name="keys"/>.</summary>
    public static void Committed(int number, IEnumerable<string> keys, Action<string> log)
    {
        if (Trace) log($"commit {number}: {string.Join(' ', keys)}");
        if (number != KillAfter) return;
        log($"killing the process after commit {number} ({KillAfterCommitVariable})");
        Process.GetCurrentProcess().Kill();
        Thread.Sleep(Timeout.Infinite);
    }
}

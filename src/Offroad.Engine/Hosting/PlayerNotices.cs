namespace Offroad.Engine.Hosting;

/// <summary>
/// Messages the player must see once (a save that could not be read, progress that cannot be
/// saved). Anything may post; the host shows each message on screen for a few seconds of real
/// time, one after another, over whatever scene is running.
/// </summary>
public static class PlayerNotices
{
    public const double SecondsShown = 6;

    private static readonly Queue<string> waiting = new();
    private static readonly object gate = new();
    private static string? shown;
    private static double shownSince;

    /// <summary>Queues a message; a message already waiting or on screen is not queued twice.</summary>
    public static void Post(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return;
        lock (gate)
        {
            if (message == shown || waiting.Contains(message)) return;
            waiting.Enqueue(message);
        }
    }

    /// <summary>The message to show at this real time, or null when there is none.</summary>
    public static string? Visible(double realNow)
    {
        lock (gate)
        {
            if (shown is not null && realNow - shownSince < SecondsShown) return shown;
            shown = null;
            if (waiting.Count == 0) return null;
            shown = waiting.Dequeue();
            shownSince = realNow;
            return shown;
        }
    }

    public static int WaitingCount { get { lock (gate) return waiting.Count; } }

    /// <summary>Forgets every message (tests).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            waiting.Clear();
            shown = null;
        }
    }
}

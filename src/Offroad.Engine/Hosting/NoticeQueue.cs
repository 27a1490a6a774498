namespace Offroad.Engine.Hosting;

/// <summary>
/// One world's queue of messages the player must see once. Anything may post, from any thread;
/// the host shows each message for <see cref="PlayerNotices.SecondsShown"/> of real time, one
/// after another.
/// </summary>
public sealed class NoticeQueue
{
    private readonly Queue<string> waiting = new();
    private readonly object gate = new();
    private string? shown;
    private double shownSince;

    /// <summary>Queues a message; a message already waiting or on screen is not queued twice.</summary>
    public void Post(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return;
        lock (gate)
        {
            if (message == shown || waiting.Contains(message)) return;
            waiting.Enqueue(message);
        }
    }

    /// <summary>The message to show at this real time, or null when there is none.</summary>
    public string? Visible(double realNow)
    {
        lock (gate)
        {
            if (shown is not null && realNow - shownSince < PlayerNotices.SecondsShown) return shown;
            shown = null;
            if (waiting.Count == 0) return null;
            shown = waiting.Dequeue();
            shownSince = realNow;
            return shown;
        }
    }

    public int WaitingCount { get { lock (gate) return waiting.Count; } }

    /// <summary>Forgets every message.</summary>
    public void Clear()
    {
        lock (gate)
        {
            waiting.Clear();
            shown = null;
        }
    }
}

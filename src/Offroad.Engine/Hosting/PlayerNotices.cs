using Offroad.Engine.Core;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Messages the player must see once (a save that could not be read, progress that cannot be
/// saved). Anything may post; the host shows each message on screen for a few seconds of real
/// time, one after another, over whatever scene is running. The queue is the current world's
/// (<see cref="WorldContext.Notices"/>).
/// </summary>
public static class PlayerNotices
{
    public const double SecondsShown = 6;

    /// <summary>Queues a message; a message already waiting or on screen is not queued twice.</summary>
    public static void Post(string message) => WorldContext.Current.Notices.Post(message);

    /// <summary>The message to show at this real time, or null when there is none.</summary>
    public static string? Visible(double realNow) => WorldContext.Current.Notices.Visible(realNow);

    public static int WaitingCount => WorldContext.Current.Notices.WaitingCount;

    /// <summary>Forgets every message (tests).</summary>
    public static void Clear() => WorldContext.Current.Notices.Clear();
}

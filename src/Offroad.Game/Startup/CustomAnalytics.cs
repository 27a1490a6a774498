using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>
/// Named analytics events. They go to a local event log (a file in the data folder, chosen by the
/// host); nothing leaves the machine. Events are dropped while the start-up check has marked the
/// service unusable ("AnalyticsDB" 1). Failures never reach the caller.
/// </summary>
public static class CustomAnalytics
{
    /// <summary>The current world's event log (in memory until the host chooses one).</summary>
    public static IEventLog Sink => WorldContext.Current.Get<SinkSlot>().Log;

    public static void UseSink(IEventLog eventLog) => WorldContext.Current.Get<SinkSlot>().Log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    public static void eventMessage(string eventName)
    {
        try
        {
            var name = (eventName ?? "").Replace(' ', '_');
            if (Prefs.GetInt(PrefKeys.AnalyticsDB) == 0) Sink.Write(name);
        }
        catch (Exception e)
        {
            Log.Error("Analytics: Error in Analytics: " + e.Message);
        }
    }

    private sealed class SinkSlot
    {
        public volatile IEventLog Log = new MemoryEventLog();
    }
}

public interface IEventLog
{
    void Write(string eventName);
}

/// <summary>Keeps events in memory (tests, and runs without a data folder).</summary>
public sealed class MemoryEventLog : IEventLog
{
    private readonly List<string> events = new();
    public IReadOnlyList<string> Events => events;
    public void Write(string eventName) { lock (events) events.Add(eventName); }
}

/// <summary>Appends one line per event, with the local time, to a file.</summary>
public sealed class FileEventLog : IEventLog
{
    private readonly string path;

    public FileEventLog(string path) => this.path = path;

    public void Write(string eventName) =>
        File.AppendAllText(path, DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + " " + eventName + Environment.NewLine);
}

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

/// <summary>
/// One JSON line per event in a file of the data folder: the time (UTC, round-trip), the event's
/// name, and its base name and number when it ends in one ("Career_Start_Level_" and 3). When the
/// file passes its size limit it becomes the one ".1" file kept (the older one is dropped), so the
/// log never grows past twice the limit. A write that fails is dropped: analytics never stop the game.
/// </summary>
public sealed class JsonLinesEventLog : IEventLog
{
    public const string FileName = "events.jsonl";
    public const long DefaultMaxBytes = 1 << 20;

    private readonly string path;
    private readonly long maxBytes;
    private readonly Func<DateTime> now;
    private readonly object gate = new();

    public JsonLinesEventLog(string path, long maxBytes = DefaultMaxBytes, Func<DateTime>? now = null)
    {
        this.path = path;
        this.maxBytes = Math.Max(256, maxBytes);
        this.now = now ?? (() => DateTime.UtcNow);
    }

    public string Path => path;
    public string RotatedPath => path + ".1";

    public void Write(string eventName)
    {
        var line = Line(eventName, now());
        lock (gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length > maxBytes) File.Move(path, RotatedPath, overwrite: true);
            File.AppendAllText(path, line);
        }
    }

    // Written field by field: the reflecting serializer's first use in a process took ~20 ms,
    // and the first event of a trail or level is sent from a frame of play.
    public static string Line(string eventName, DateTime time)
    {
        var (name, number) = AnalyticsEvents.Split(eventName);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteString("name", name);
            if (number is { } n) json.WriteNumber("number", n);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }
}

/// <summary>Passes every event to each of several logs (the file, and the sender when an address is set).</summary>
public sealed class EventLogs : IEventLog
{
    private readonly IEventLog[] logs;
    public EventLogs(params IEventLog[] logs) => this.logs = logs;
    public void Write(string eventName)
    {
        foreach (var log in logs) log.Write(eventName);
    }
}

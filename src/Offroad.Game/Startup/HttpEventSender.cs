using System.Text;

namespace Offroad.Game.Startup;

/// <summary>
/// Sends each event's JSON line to the analytics address (https only), one POST at a time on a
/// worker; events beyond a small backlog, and any that fail, are dropped: analytics never hold
/// the game up.
/// </summary>
public sealed class HttpEventSender : IEventLog, IDisposable
{
    public const int MaxBacklog = 64;

    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Uri address;
    private readonly System.Threading.Channels.Channel<string> queue =
        System.Threading.Channels.Channel.CreateBounded<string>(new System.Threading.Channels.BoundedChannelOptions(MaxBacklog)
        {
            FullMode = System.Threading.Channels.BoundedChannelFullMode.DropWrite,
            SingleReader = true,
        });
    private readonly Task worker;

    private HttpEventSender(Uri address)
    {
        this.address = address;
        worker = Task.Run(Send);
    }

    /// <summary>A sender for <paramref name="address"/>, or null when it is not an https address (nothing is sent then).</summary>
    public static HttpEventSender? For(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps ? new HttpEventSender(uri) : null;

    public void Write(string eventName) => queue.Writer.TryWrite(JsonLinesEventLog.Line(eventName, DateTime.UtcNow));

    private async Task Send()
    {
        await foreach (var line in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                using var content = new StringContent(line, Encoding.UTF8, "application/json");
                using var _ = await client.PostAsync(address, content).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { }
        }
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        worker.Wait(TimeSpan.FromSeconds(2));
        client.Dispose();
    }
}

/// <summary>The analytics and crash reports of a run with a data folder: the event log and reports in its "analytics" folder.</summary>
public static class AnalyticsSetup
{
    public const string Folder = "analytics";

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, Folder);

    /// <summary>Events to the folder's log, and to the analytics address when one is set; returns the sender to dispose at exit, if any.</summary>
    public static IDisposable? Use(string dataFolder, ServiceAddresses addresses)
    {
        var file = new JsonLinesEventLog(Path.Combine(FolderOf(dataFolder), JsonLinesEventLog.FileName));
        CheckService(FolderOf(dataFolder));
        var sender = HttpEventSender.For(addresses.Analytics);
        CustomAnalytics.UseSink(sender is null ? file : new EventLogs(file, sender));
        return sender;
    }

    /// <summary>
    /// The start-up check of the service: the log's folder must take a file. "AnalyticsDB" is 0 when
    /// it does and 1 (no events kept) when it does not, with the reason in the log.
    /// </summary>
    public static bool CheckService(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            Engine.Storage.Prefs.SetInt(State.PrefKeys.AnalyticsDB, 0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Core.Log.Warning("Analytics: the event log cannot be written in " + folder);
            Engine.Core.Log.Warning("Analytics: " + e.Message + "; no events are kept this run");
            Engine.Storage.Prefs.SetInt(State.PrefKeys.AnalyticsDB, 1);
            return false;
        }
    }
}

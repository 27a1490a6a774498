using System.Diagnostics.Tracing;
using System.Globalization;

namespace Offroad.Desktop;

/// <summary>
/// With OFFROAD_ALLOC_TRACE set, the runtime's allocation samples (one about every 100 KB) are
/// counted by type and the heaviest are printed at exit: where the bytes of a frame go.
/// </summary>
public sealed class AllocationSamples : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, long> bytesByType = new();
    private readonly object gate = new();

    public static AllocationSamples? StartIfAsked() =>
        Environment.GetEnvironmentVariable("OFFROAD_ALLOC_TRACE") is null ? null : new AllocationSamples();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null || e.PayloadNames is null) return;
        int typeAt = e.PayloadNames.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
        lock (gate) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    /// <summary>The heaviest types, most bytes first.</summary>
    public void Print(TextWriter output, int count = 15)
    {
        List<KeyValuePair<string, long>> top;
        lock (gate) top = bytesByType.OrderByDescending(p => p.Value).Take(count).ToList();
        output.WriteLine("allocation samples by type (bytes, sampled):");
        foreach (var (type, bytes) in top) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes,14:N0}  {type}"));
    }
}

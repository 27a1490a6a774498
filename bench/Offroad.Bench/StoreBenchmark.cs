using System.Diagnostics;
using System.Globalization;
using Offroad.Engine.Storage;

namespace Offroad.Bench;

/// <summary>
/// Committed-write and read latency of the durable store: 10,000 writes of mixed kinds (each one a
/// committed, fsynced transaction) and 10,000 point reads, on a store in a fresh temp folder
/// (or under <c>--dir DIR</c>, to measure another disk).
/// </summary>
public static class StoreBenchmark
{
    private const int Operations = 10_000;
    private const int Keys = 1_000;

    public static int Run(string[] args)
    {
        int dirAt = Array.IndexOf(args, "--dir");
        string root = dirAt >= 0 && dirAt + 1 < args.Length ? args[dirAt + 1] : Path.GetTempPath();
        string folder = Path.Combine(root, "offroad-store-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(folder);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder)
    {
        var writes = new double[Operations];
        var reads = new double[Operations];
        int notices = 0;
        long checksum = 0;
        var total = Stopwatch.StartNew();
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.NoticeRaised += _ => notices++;
            notices += store.OpenNotices.Count;
            for (int i = 0; i < Keys; i++) store.SetInt("warmup" + i, i); // JIT, statement caches, file growth

            string[] keys = Enumerable.Range(0, Keys).Select(i => "key." + i.ToString(CultureInfo.InvariantCulture)).ToArray();
            var writeTime = Stopwatch.StartNew();
            for (int i = 0; i < Operations; i++)
            {
                // Every value differs from the stored one, so every call commits.
                string key = keys[i % Keys];
                long start = Stopwatch.GetTimestamp();
                switch (i % 3)
                {
                    case 0: store.SetInt(key, i); break;
                    case 1: store.SetFloat(key, i * 0.5f); break;
                    default: store.SetString(key, "value " + i.ToString(CultureInfo.InvariantCulture)); break;
                }
                writes[i] = MicrosSince(start);
            }
            writeTime.Stop();

            var readTime = Stopwatch.StartNew();
            for (int i = 0; i < Operations; i++)
            {
                // Key k was last written by write 9,000 + k, so it holds kind k % 3: read it as that kind.
                int k = (i * 7) % Keys;
                string key = keys[k];
                long start = Stopwatch.GetTimestamp();
                switch (k % 3)
                {
                    case 0: checksum += store.GetInt(key); break;
                    case 1: checksum += (long)store.GetFloat(key); break;
                    default: checksum += store.GetString(key).Length; break;
                }
                reads[i] = MicrosSince(start);
            }
            readTime.Stop();

            Console.WriteLine($"store benchmark: {Operations:N0} committed writes and {Operations:N0} reads over {Keys:N0} keys in {folder}");
            Report("write", writes, writeTime.Elapsed);
            Report("read", reads, readTime.Elapsed);
        }
        total.Stop();
        Console.WriteLine($"total (open, warm-up, writes, reads, close): {total.Elapsed.TotalMilliseconds:F1} ms; notices: {notices}; checksum {checksum}");
        double p99 = Percentile(writes, 0.99);
        Console.WriteLine(p99 < 1000 ? $"target met: write p99 {p99:F1} us < 1000 us" : $"TARGET MISSED: write p99 {p99:F1} us >= 1000 us");
    }

    /// <summary>From raw timestamps: TimeSpan would round to its 0.1 us ticks.</summary>
    private static double MicrosSince(long start) => (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;

    private static void Report(string what, double[] micros, TimeSpan elapsed)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-6} median {Percentile(micros, 0.5),9:F2} us   p99 {Percentile(micros, 0.99),9:F2} us   max {micros.Max(),9:F2} us   total {elapsed.TotalMilliseconds,9:F1} ms"));
    }

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = values.Order().ToArray();
        int at = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(at, 0, sorted.Length - 1)];
    }
}

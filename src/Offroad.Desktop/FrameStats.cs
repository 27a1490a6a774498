using Offroad.Engine.Core;

namespace Offroad.Desktop;

/// <summary>
/// Frame times of a run and what they say: median, 99th percentile, the steady frame rate (the
/// highest rate at which less than 1 % of the run's time went to frames slower than it) and the
/// slowest frame once a scene has played for a second, past the stalls of its first frames.
/// Recording allocates only when the preallocated buffer fills.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Play before this is the scene settling in; the worst frame after it is reported on its own.</summary>
    public const double SettleMs = 1000;

    private double[] times;
    private long[] frames;
    private int count;
    private long lastFrame = -1;
    private double playedMs;
    private double maxAfterSettle;

    public FrameStats(int capacity = 1 << 16)
    {
        times = new double[Math.Max(16, capacity)];
        frames = new long[times.Length];
    }

    public int Count => count;

    /// <summary>
    /// Records one frame's time; <paramref name="frame"/> is its number in the run, for naming the
    /// slowest. Frames left out between two recorded ones (a scene load) start play over.
    /// </summary>
    public void Add(double milliseconds, long frame = -1)
    {
        if (!(milliseconds >= 0) || double.IsInfinity(milliseconds)) return;
        if (frame >= 0 && frame != lastFrame + 1) playedMs = 0;
        if (playedMs >= SettleMs) maxAfterSettle = Math.Max(maxAfterSettle, milliseconds);
        playedMs += milliseconds;
        lastFrame = frame;
        if (count == times.Length)
        {
            Array.Resize(ref times, times.Length * 2);
            Array.Resize(ref frames, times.Length);
        }
        frames[count] = frame;
        times[count++] = milliseconds;
    }

    /// <summary>The slowest recorded frames, slowest first, as "frame:ms" (where a frame went wrong).</summary>
    public string Slowest(int n)
    {
        var order = Enumerable.Range(0, count).OrderByDescending(i => times[i]).Take(n);
        return string.Join(", ", order.Select(i => FormattableString.Invariant($"{frames[i]}:{times[i]:F1}")));
    }

    public FrameReport Report()
    {
        if (count == 0) return new FrameReport(0, 0, 0, 0, 0);
        var sorted = times.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var t in sorted) total += t;

        // Walk from the slowest frame down: the budget is the slowest frame time such that the
        // frames strictly slower than it take under 1 % of the run.
        double slowerSum = 0, budget = sorted[^1];
        for (int i = sorted.Length - 1; i >= 0;)
        {
            double t = sorted[i];
            int j = i;
            double group = 0;
            while (j >= 0 && sorted[j] == t) { group += t; j--; }
            if (slowerSum >= 0.01 * total) break;
            budget = t;
            slowerSum += group;
            i = j;
        }
        double steady = budget > 0 ? 1000.0 / budget : 0;
        return new FrameReport(count, Percentile(sorted, 0.5), Percentile(sorted, 0.99), steady, maxAfterSettle);
    }

    /// <summary>What the fixed steps' catch-up cap cost the run: frames over it and the game time they dropped.</summary>
    public static string DescribeCatchUp(FixedStepCatchUp steps) => FormattableString.Invariant(
        $"fixed steps: {steps.FramesOverCap} frame{(steps.FramesOverCap == 1 ? "" : "s")} over the catch-up cap, {steps.DroppedSeconds:F3} s of game time dropped");

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <param name="MaxAfterSettleMs">The slowest frame more than <see cref="FrameStats.SettleMs"/> into a scene's play (0 when none got that far).</param>
public readonly record struct FrameReport(int Frames, double MedianMs, double P99Ms, double SteadyFps, double MaxAfterSettleMs)
{
    public override string ToString() =>
        FormattableString.Invariant($"frames: {Frames}  median: {MedianMs:F2} ms  p99: {P99Ms:F2} ms  max after 1 s: {MaxAfterSettleMs:F2} ms  steady: {SteadyFps:F1} FPS");
}

/// <summary>
/// What a run's frames allocated on the game thread: frames of play apart from frames that load
/// a scene, so a level load (tens of megabytes, once) does not pass for a per-frame cost.
/// </summary>
public sealed class AllocationTally
{
    public long PlayFrames { get; private set; }
    public long PlayBytes { get; private set; }
    /// <summary>Frames of play that allocated at all: a few big ones are first uses, most of them a steady cost.</summary>
    public long AllocatingFrames { get; private set; }
    public int PlayCollections { get; private set; }
    public int Loads { get; private set; }
    public long LoadBytes { get; private set; }

    public void Add(bool loading, long bytes, int gen0Collections)
    {
        if (loading)
        {
            Loads++;
            LoadBytes += bytes;
            return;
        }
        PlayFrames++;
        PlayBytes += bytes;
        if (bytes > 0) AllocatingFrames++;
        PlayCollections += gen0Collections;
    }

    public long BytesPerPlayFrame => PlayFrames == 0 ? 0 : PlayBytes / PlayFrames;

    public override string ToString()
    {
        var play = FormattableString.Invariant($"{PlayCollections} gen0 collections and {BytesPerPlayFrame} bytes allocated a frame ({AllocatingFrames} of {PlayFrames} frames allocated)");
        return Loads == 0 ? play : play + FormattableString.Invariant($" (not counting {Loads} scene load frame{(Loads == 1 ? "" : "s")}: {LoadBytes / 1048576.0:F1} MB)");
    }
}

/// <summary>
/// How long each scene load kept the loading picture up: the frame that loads and the next one,
/// where the new scene's objects start, added together as one wait.
/// </summary>
public sealed class LoadTimes
{
    private readonly List<double> waits = new();
    private bool open;

    public IReadOnlyList<double> Waits => waits;

    /// <summary>
    /// Records a frame: <paramref name="loaded"/> when it ran a load, <paramref name="starting"/>
    /// when it follows one. Back-to-back load frames (a scene that loads the next at once) are one wait.
    /// </summary>
    public void Add(bool loaded, bool starting, double milliseconds)
    {
        if (!loaded && !starting) { open = false; return; }
        if (open) waits[^1] += milliseconds;
        else waits.Add(milliseconds);
        open = true;
    }

    public override string ToString() => waits.Count == 0
        ? "no scene loads"
        : "scene loads " + string.Join(", ", waits.Select(w => FormattableString.Invariant($"{w:F0}"))) + " ms";
}

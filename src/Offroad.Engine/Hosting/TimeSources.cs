using System.Diagnostics;

namespace Offroad.Engine.Hosting;

/// <summary>Where a frame loop reads how much real time has passed.</summary>
public interface ITimeSource
{
    /// <summary>Real seconds since the last call (the first time: since the source was made).</summary>
    double TakeElapsed();
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class StopwatchTime : ITimeSource
{
    private long last = Stopwatch.GetTimestamp();

    public double TakeElapsed()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return seconds;
    }
}

/// <summary>
/// Virtual real time that moves only when told to: the headless host's clock, and tests'. What
/// was advanced is handed on exactly, so a frame of 1/60 s reaches the world as that, not as a
/// difference of two growing sums.
/// </summary>
public sealed class ManualTime : ITimeSource
{
    private double pending;

    /// <summary>Seconds advanced so far.</summary>
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
        pending += seconds;
    }

    public double TakeElapsed()
    {
        double seconds = pending;
        pending = 0;
        return seconds;
    }
}

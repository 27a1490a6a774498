using System.Diagnostics;

namespace Offroad.Engine.Hosting;

/// <summary>Where a frame loop reads real time: seconds that only ever go forward.</summary>
public interface ITimeSource
{
    double Now { get; }
}

/// <summary>The machine's monotonic clock, from when this source was made.</summary>
public sealed class StopwatchTime : ITimeSource
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}

/// <summary>Virtual real time that moves only when told to: the headless host's clock, and tests'.</summary>
public sealed class ManualTime : ITimeSource
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

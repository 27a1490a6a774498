namespace Offroad.Engine.Core;

/// <summary>
/// Game time, owned and advanced by the host once per frame. Scaled time stops when
/// <see cref="TimeScale"/> is 0 (and with it scaled waits and physics); unscaled and real time go on.
/// In the headless host real time is virtual: it advances by the frame time, not the wall clock.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 1f / 60f;

    /// <summary>Longest frame time the simulation accepts, so one slow frame cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Scaled frame time; inside a fixed step it reads the fixed step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of the current frame, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up (in a fixed step: the time of that step).</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;

    public double FrameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, as the host's real clock reports them.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame that took <paramref name="realElapsed"/> real seconds.</summary>
    public void BeginFrame(double realElapsed)
    {
        if (!(realElapsed >= 0) || double.IsInfinity(realElapsed)) realElapsed = 0;
        RealtimeSinceStartup += realElapsed;
        float unscaled = (float)Math.Min(realElapsed, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        FrameDeltaTime = unscaled * timeScale;
        FrameTime += FrameDeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += fixedDeltaTime;
}

namespace Offroad.Engine.Core;

/// <summary>
/// How a frame's scaled time becomes fixed steps: it joins a backlog that is run off in whole
/// steps, at most <see cref="MaxStepsPerFrame"/> a frame, so one slow frame cannot make the next
/// one slower still. A backlog still a step or more over the cap is dropped, and said so: it adds
/// to <see cref="DroppedSeconds"/> and the world is running slowly until
/// <see cref="RecoveryFrames"/> frames in a row keep up again.
/// </summary>
public sealed class FixedStepCatchUp
{
    /// <summary>Frames in a row that must run off their whole backlog before running slowly clears.</summary>
    public const int RecoveryFrames = 5;

    private int maxStepsPerFrame = 8;
    private double backlog;
    private int framesKeptUp;

    /// <summary>Most fixed steps one frame may run.</summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>A recent frame had more time to catch up than the cap allows.</summary>
    public bool IsRunningSlowly { get; private set; }

    /// <summary>Fixed steps the last frame ran.</summary>
    public int LastFrameSteps { get; private set; }

    /// <summary>Scaled seconds the last frame dropped (0 when it kept up).</summary>
    public double LastFrameDropped { get; private set; }

    /// <summary>Scaled seconds dropped at the cap since start-up.</summary>
    public double DroppedSeconds { get; private set; }

    /// <summary>Frames that dropped time at the cap since start-up.</summary>
    public long FramesOverCap { get; private set; }

    /// <summary>Time not yet run as fixed steps, in scaled seconds (less than a step once a frame is through).</summary>
    public double Backlog => backlog;

    /// <summary>Adds a frame's scaled time and returns how many steps of <paramref name="step"/> seconds to run now.</summary>
    public int TakeSteps(double frameTime, double step)
    {
        backlog += frameTime;
        int steps = 0;
        while (backlog >= step && steps < maxStepsPerFrame)
        {
            backlog -= step;
            steps++;
        }
        LastFrameSteps = steps;
        LastFrameDropped = 0;
        if (backlog >= step)
        {
            LastFrameDropped = backlog;
            DroppedSeconds += backlog;
            FramesOverCap++;
            backlog = 0;
            IsRunningSlowly = true;
            framesKeptUp = 0;
        }
        else if (IsRunningSlowly && ++framesKeptUp >= RecoveryFrames)
        {
            IsRunningSlowly = false;
        }
        return steps;
    }
}

namespace Offroad.Engine.Core;

/// <summary>
/// What a timed routine may yield. Yielding null waits for the next frame; yielding another
/// iterator runs it as a nested routine and resumes when it ends; yielding a <see cref="Routine"/>
/// waits until that routine ends.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Waits a number of scaled seconds (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new ScaledSeconds(seconds);

    /// <summary>Waits a number of real seconds, which go on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Checks the condition once a frame and resumes when it holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition, true);

    public static Wait While(Func<bool> condition) => new UntilWait(condition, false);

    public static readonly Wait NextFixedStep = new FixedStepWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    internal sealed class ScaledSeconds(float seconds) : Wait { public float SecondsToWait { get; } = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public float SecondsToWait { get; } = seconds; }
    internal sealed class UntilWait(Func<bool> condition, bool resumeWhen) : Wait
    {
        public bool Satisfied => condition() == resumeWhen;
    }
    internal sealed class FixedStepWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
}

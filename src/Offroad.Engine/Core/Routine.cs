/*
 * Drives an iterator, and iterators nested in it, from one wait to the next. RoutineRunner calls
 * Advance once at the start; Advance runs until a yielded value needs waiting for and records the
 * kind of wait. The runner then asks the readiness member matching each loop phase and advances
 * the routine again when it answers true.
 */
using System.Collections;

namespace Offroad.Engine.Core;

/// <summary>
/// A timed routine: an iterator advanced by the engine, owned by a component. It ends when the
/// iterator finishes, when it is stopped, or when its component is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    private enum WaitKind { None, NextFrame, ScaledTime, RealTime, Condition, FixedStep, EndOfFrame, Other }

    /// <summary>
    /// The innermost iterator is on top; those below are suspended until it finishes.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();
    private WaitKind waiting;
    /// <summary>
    /// Compared with FrameTime or RealtimeSinceStartup depending on the wait kind, so it means
    /// nothing without it.
    /// </summary>
    private double resumeAt;
    private long yieldedAtFrame;
    private long yieldedAtStep;
    private Wait.UntilWait? condition;
    private Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }

    /// <summary>
    /// May be called from inside the routine's own MoveNext, so Advance must check IsFinished
    /// before it touches the emptied stack.
    /// </summary>
    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        stack.Clear();
    }

    /// <summary>Whether this routine may continue at the given phase of the loop.</summary>
    internal bool ReadyInFramePhase(Clock clock) => !IsFinished && waiting switch
    {
        WaitKind.NextFrame => clock.FrameCount > yieldedAtFrame,
        WaitKind.ScaledTime => clock.FrameTime >= resumeAt,
        WaitKind.RealTime => clock.RealtimeSinceStartup >= resumeAt,
        WaitKind.Condition => condition!.Satisfied,
        WaitKind.Other => awaited!.IsFinished,
        _ => false,
    };

    /// <summary>
    /// The runner raises its step number before this phase: a wait begun during FixedUpdate at
    /// number 7 resumes at 8, after that same step's physics, while one begun in this phase waits
    /// for the next step.
    /// </summary>
    internal bool ReadyInFixedPhase(long step) => !IsFinished && waiting == WaitKind.FixedStep && step > yieldedAtStep;
    internal bool ReadyAtEndOfFrame => !IsFinished && waiting == WaitKind.EndOfFrame;

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(Clock clock, long fixedStep)
    {
        while (!IsFinished)
        {
            var top = stack.Peek();
            bool more = top.MoveNext();
            // The step may have stopped this routine (its object switched off, say): then it has ended.
            if (IsFinished) return;
            if (!more)
            {
                // A finished nested iterator hands control back to its parent within the same
                // call, so nesting costs no extra frame.
                stack.Pop();
                if (stack.Count == 0) { IsFinished = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Set(WaitKind.NextFrame, clock, fixedStep);
                    return;
                case Wait.ScaledSeconds s:
                    Set(WaitKind.ScaledTime, clock, fixedStep);
                    // Counted from the current frame's time: waiting 0.5 at 2.0 resumes in the
                    // first frame phase at 2.5 or later.
                    resumeAt = clock.FrameTime + s.SecondsToWait;
                    return;
                case Wait.RealSecondsWait r:
                    Set(WaitKind.RealTime, clock, fixedStep);
                    resumeAt = clock.RealtimeSinceStartup + r.SecondsToWait;
                    return;
                case Wait.UntilWait u:
                    // An already satisfied condition costs no wait; the iterator moves on at once.
                    if (u.Satisfied) continue;
                    Set(WaitKind.Condition, clock, fixedStep);
                    condition = u;
                    return;
                case Wait.FixedStepWait:
                    Set(WaitKind.FixedStep, clock, fixedStep);
                    return;
                case Wait.EndOfFrameWait:
                    Set(WaitKind.EndOfFrame, clock, fixedStep);
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsFinished) continue;
                    Set(WaitKind.Other, clock, fixedStep);
                    awaited = other;
                    return;
                default:
                    // An unrecognised value waits one frame, just as null does.
                    Set(WaitKind.NextFrame, clock, fixedStep);
                    return;
            }
        }
    }

    /// <summary>
    /// Clears the previous wait's condition and awaited routine, so callers must assign theirs
    /// after this call.
    /// </summary>
    private void Set(WaitKind kind, Clock clock, long fixedStep)
    {
        waiting = kind;
        yieldedAtFrame = clock.FrameCount;
        yieldedAtStep = fixedStep;
        condition = null;
        awaited = null;
    }
}

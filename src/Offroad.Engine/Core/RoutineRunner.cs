using System.Collections;

namespace Offroad.Engine.Core;

/// <summary>Keeps the running routines and advances them at their phase of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly List<Routine> routines = new();
    private readonly Action<Exception, Component> onError;
    private long fixedStep;

    internal RoutineRunner(Clock clock, Action<Exception, Component> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    public int RunningCount => routines.Count;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine on inactive '{owner.Name}' not started.");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    private enum Phase { Frame, Fixed, EndOfFrame }

    internal void RunFramePhase() => RunPhase(Phase.Frame);

    internal void RunFixedPhase()
    {
        fixedStep++;
        RunPhase(Phase.Fixed);
    }

    internal void RunEndOfFrame() => RunPhase(Phase.EndOfFrame);

    // A plain switch rather than a predicate: this runs several times a frame and must not allocate.
    private void RunPhase(Phase phase)
    {
        if (routines.Count == 0) return;
        // Routines started during this pass wait for the next one.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            bool ready = phase switch
            {
                Phase.Frame => r.ReadyInFramePhase(clock),
                Phase.Fixed => r.ReadyInFixedPhase(fixedStep),
                _ => r.ReadyAtEndOfFrame,
            };
            if (ready) Step(r);
        }
        routines.RemoveAll(static r => r.IsFinished);
    }

    private void Step(Routine routine)
    {
        try { routine.Advance(clock, fixedStep); }
        catch (Exception e)
        {
            routine.Stop();
            onError(e, routine.Owner);
        }
    }
}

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

    internal void RunFramePhase() => RunWhere(r => r.ReadyInFramePhase(clock));

    internal void RunFixedPhase()
    {
        fixedStep++;
        long step = fixedStep;
        RunWhere(r => r.ReadyInFixedPhase(step));
    }

    internal void RunEndOfFrame() => RunWhere(r => r.ReadyAtEndOfFrame);

    private void RunWhere(Func<Routine, bool> ready)
    {
        if (routines.Count == 0) return;
        // Routines started during this pass wait for the next one.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (ready(r)) Step(r);
        }
        routines.RemoveAll(r => r.IsFinished);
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

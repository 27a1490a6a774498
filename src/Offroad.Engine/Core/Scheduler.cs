using System.Collections.Concurrent;
using System.Reflection;

namespace Offroad.Engine.Core;

/// <summary>
/// Delayed calls of a named operation of a component, in scaled time: call once after a delay or
/// repeatedly. They run after the frame's updates, in order of due time, and end when their
/// component is disabled or destroyed.
/// </summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    private sealed class Call
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Clock clock;
    private readonly List<Call> calls = new();
    private readonly List<Call> due = new();

    internal Scheduler(Clock clock) => this.clock = clock;

    public int PendingCount => calls.Count;

    internal void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Invoke of '{methodName}' on inactive '{owner.Name}' ignored.");
            return;
        }
        var method = methods.GetOrAdd((owner.GetType(), methodName), key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"'{owner.GetType().Name}' has no operation '{methodName}' to call.");
            return;
        }
        var action = method.CreateDelegate<Action>(owner);
        calls.Add(new Call
        {
            Owner = owner,
            Name = methodName,
            Action = action,
            Due = clock.FrameTime + Math.Max(0f, delay),
            Repeat = Math.Max(0f, repeatRate),
        });
    }

    internal void Cancel(Component owner, string methodName)
    {
        foreach (var call in calls)
            if (call.Owner == owner && call.Name == methodName) call.Cancelled = true;
        calls.RemoveAll(c => c.Cancelled);
    }

    internal void CancelAll(Component owner)
    {
        foreach (var call in calls)
            if (call.Owner == owner) call.Cancelled = true;
        calls.RemoveAll(c => c.Cancelled);
    }

    internal bool IsPending(Component owner, string? methodName)
    {
        foreach (var call in calls)
            if (call.Owner == owner && !call.Cancelled && (methodName is null || call.Name == methodName)) return true;
        return false;
    }

    /// <summary>Runs every call that is due now; repeating calls are rescheduled.</summary>
    internal void RunDue(Action<Exception, Component> onError)
    {
        if (calls.Count == 0) return;
        double now = clock.FrameTime;
        due.Clear();
        foreach (var call in calls)
            if (call.Due <= now) due.Add(call);
        if (due.Count == 0) return;
        due.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var call in due)
        {
            if (call.Cancelled) continue;
            if (call.Repeat > 0f)
            {
                // A repeat shorter than a frame runs once a frame rather than piling up.
                call.Due += call.Repeat;
                if (call.Due <= now) call.Due = now + call.Repeat;
            }
            else call.Cancelled = true;
            try { call.Action(); }
            catch (Exception e) { onError(e, call.Owner); }
        }
        calls.RemoveAll(c => c.Cancelled);
        due.Clear();
    }
}

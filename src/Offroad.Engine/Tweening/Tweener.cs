using Offroad.Engine.Core;

namespace Offroad.Engine.Tweening;

/// <summary>
/// Runs a world's tweens in the Update phase. <see cref="For"/> finds it or creates it on a
/// persistent object, so tweens survive scene loads (a tween of a destroyed component stops).
/// </summary>
public sealed class Tweener : Component
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    public int Count => running.Count + added.Count;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Tweener> perWorld = new();

    public static Tweener For(World world)
    {
        if (perWorld.TryGetValue(world, out var known) && !known.IsDestroyed && !known.GameObject.IsDestroyed) return known;
        var go = world.Scenes.Persistent.CreateObject("Tweener");
        var tweener = go.AddComponent<Tweener>();
        perWorld.AddOrUpdate(world, tweener);
        return tweener;
    }

    /// <summary>Tweens a value with a getter and a setter: from its value when the tween starts to <paramref name="to"/>.</summary>
    public Tween To<T>(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, object? target = null)
    {
        T from = default!;
        var tween = new Tween(duration, () => from = get(), t => { set(lerp(from, to, t)); return true; }, target);
        added.Add(tween);
        return tween;
    }

    /// <summary>Tweens a plain float from a given start to an end, calling the setter every frame.</summary>
    public Tween Value(float from, float to, float duration, Action<float> set, object? target = null)
    {
        var tween = new Tween(duration, () => { }, t => { set(from + (to - from) * t); return true; }, target);
        added.Add(tween);
        return tween;
    }

    public IEnumerable<Tween> WithId(string id)
    {
        foreach (var t in running) if (t.Id == id && t.IsRunning) yield return t;
        foreach (var t in added) if (t.Id == id && t.IsRunning) yield return t;
    }

    public bool IsTweening(string id) => WithId(id).Any();

    public int Cancel(string id)
    {
        int n = 0;
        foreach (var t in WithId(id).ToArray()) { t.Cancel(); n++; }
        return n;
    }

    /// <summary>Cancels every tween of a target object (a component, a transform).</summary>
    public int CancelTarget(object target)
    {
        int n = 0;
        foreach (var t in running.Concat(added).Where(t => t.IsRunning && ReferenceEquals(t.Target, target)).ToArray()) { t.Cancel(); n++; }
        return n;
    }

    public void CompleteId(string id)
    {
        foreach (var t in WithId(id).ToArray()) t.Complete();
    }

    /// <summary>Restarts the tweens with this id, including finished ones still remembered.</summary>
    public void Restart(string id)
    {
        foreach (var t in remembered.Where(t => t.Id == id).ToArray())
        {
            t.Restart();
            if (!running.Contains(t) && !added.Contains(t)) added.Add(t);
        }
    }

    // Finished tweens with an id stay restartable until another tween takes the id.
    private const int MaxRemembered = 256;
    private readonly List<Tween> remembered = new();

    protected internal override void Update()
    {
        if (added.Count > 0)
        {
            foreach (var t in added)
            {
                if (t.Id is not null)
                {
                    remembered.RemoveAll(r => r.Id == t.Id && r != t && !r.IsRunning);
                    if (!remembered.Contains(t)) remembered.Add(t);
                    // Many distinct ids must not pile up: the oldest finished ones are forgotten.
                    if (remembered.Count > MaxRemembered && remembered.FindIndex(r => !r.IsRunning) is var oldest and >= 0) remembered.RemoveAt(oldest);
                }
                if (!running.Contains(t)) running.Add(t);
            }
            added.Clear();
        }
        float scaled = Clock.FrameDeltaTime, real = Clock.UnscaledDeltaTime;
        for (int i = 0; i < running.Count; i++)
            running[i].Advance(scaled, real);
        running.RemoveAll(t => !t.IsRunning);
    }
}

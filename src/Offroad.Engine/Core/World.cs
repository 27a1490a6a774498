using System.Numerics;
using Offroad.Engine.Input;

namespace Offroad.Engine.Core;

/// <summary>
/// The running game: the loaded scenes and their objects, the clock, input, delayed calls,
/// routines and the fixed-step systems. The host creates one world and calls <see cref="Tick"/>
/// and <see cref="EndFrame"/> once per frame (drawing in between).
///
/// One frame, in order:
/// 1. scene loads requested earlier take effect;
/// 2. input is read, the clock advances;
/// 3. Start of components that have not started;
/// 4. fixed steps for the scaled time that passed (at most <see cref="MaxFixedStepsPerFrame"/>):
///    FixedUpdate, the fixed-step systems (physics), routines waiting for a fixed step;
/// 5. Update; 6. delayed calls, then timed routines; 7. LateUpdate;
/// 8. (the host draws) 9. <see cref="EndFrame"/>: routines waiting for the end of the frame.
/// Destruction requested during any phase is applied right after that phase.
/// </summary>
public sealed class World
{
    private readonly PhaseList fixedPhase = new();
    private readonly PhaseList updatePhase = new();
    private readonly PhaseList latePhase = new();
    private readonly List<Component> live = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(GameObject Target, double Due)> delayedDestroy = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<string> errors = new();
    private double fixedAccumulator;
    // Made once: handing the method group over each frame would allocate a delegate each time.
    private readonly Action<Exception, Component> onCallbackError;

    public World(SceneRegistry? registry = null, Clock? clock = null, WorldContext? context = null)
    {
        onCallbackError = OnCallbackError;
        Context = context ?? new WorldContext();
        Context.MakeCurrent();
        Clock = clock ?? new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock, onCallbackError);
        Scenes = new SceneManager(this, registry ?? new SceneRegistry());
    }

    /// <summary>
    /// This world's services (store, wall clock, log, notices, the game's slots). The world makes
    /// it current at each entry (created, ticked, ending a frame, objects woken or copied).
    /// </summary>
    public WorldContext Context { get; }

    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();

    /// <summary>Most fixed steps one frame may run; time beyond that is dropped so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool ApplicationPaused { get; private set; }
    public int LiveComponentCount => live.Count;

    /// <summary>Errors raised by component callbacks, oldest first (the last 100).</summary>
    public IReadOnlyList<string> Errors => errors;

    public event Action<Exception>? CallbackFailed;

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);
    public void RemoveFixedStepSystem(IFixedStepSystem system) => fixedSystems.Remove(system);

    // ---- The frame loop ------------------------------------------------------------------

    public void Tick(double realElapsed)
    {
        Context.MakeCurrent();
        Scenes.ApplyPending();
        Clock.BeginFrame(realElapsed);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        RunPendingStarts();

        fixedAccumulator += Clock.FrameDeltaTime;
        float step = Clock.FixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            RunFixedStep(step);
            fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator >= step) fixedAccumulator = 0;

        RunPendingStarts();
        RunPhase(updatePhase, static c => c.Update());
        ApplyDestroys();

        RunDelayedDestroys();
        Scheduler.RunDue(onCallbackError);
        Routines.RunFramePhase();
        ApplyDestroys();

        RunPhase(latePhase, static c => c.LateUpdate());
        ApplyDestroys();
    }

    public void EndFrame()
    {
        Context.MakeCurrent();
        Routines.RunEndOfFrame();
        ApplyDestroys();
    }

    private void RunFixedStep(float step)
    {
        Clock.InFixedStep = true;
        try
        {
            RunPhase(fixedPhase, static c => c.FixedUpdate());
            ApplyDestroys();
            foreach (var system in fixedSystems) system.Step(step);
            ApplyDestroys();
            Routines.RunFixedPhase();
            ApplyDestroys();
            Clock.AdvanceFixed();
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private void RunPhase(PhaseList phase, Action<Component> hook)
    {
        foreach (var c in phase.Snapshot())
            if (ShouldRun(c)) { try { hook(c); } catch (Exception e) { OnCallbackError(e, c); } }
    }

    private static bool ShouldRun(Component c) => c.IsLive && c.Started && !c.IsDestroyed && !c.GameObject.PendingDestroy;

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.PendingStart = false;
                if (c.Started || !c.IsLive || c.IsDestroyed) continue;
                c.Started = true;
                try { c.Start(); } catch (Exception e) { OnCallbackError(e, c); }
            }
            ApplyDestroys();
        }
    }

    // ---- Application state ---------------------------------------------------------------

    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        Context.MakeCurrent();
        ApplicationPaused = paused;
        foreach (var c in live.ToArray())
            if (c.IsLive) { try { c.OnApplicationPause(paused); } catch (Exception e) { OnCallbackError(e, c); } }
    }

    public void Quit()
    {
        Context.MakeCurrent();
        foreach (var c in live.ToArray())
            if (c.IsLive) { try { c.OnApplicationQuit(); } catch (Exception e) { OnCallbackError(e, c); } }
    }

    // ---- Objects -------------------------------------------------------------------------

    /// <summary>
    /// Copies a template (or a live object) with its components and children into the scene of
    /// <paramref name="parent"/>, or the active scene. The copy wakes once it is complete.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene
            ?? throw new InvalidOperationException("No scene is loaded to instantiate into.");
        var copy = TemplateCloner.Clone(template, name => scene.CreateObject(name), new CloneMap());
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        if (!scene.IsBuilding)
        {
            Context.MakeCurrent();
            WakeHierarchy(copy);
        }
        return copy;
    }

    /// <summary>Destroys an object and its children at the next safe point, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.PendingDestroy) return;
        if (delay > 0f)
        {
            delayedDestroy.Add((target, Clock.FrameTime + delay));
            return;
        }
        target.PendingDestroy = true;
        pendingDestroy.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed || pendingComponentDestroy.Contains(target)) return;
        pendingComponentDestroy.Add(target);
    }

    /// <summary>Keeps an object (with its whole root hierarchy) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root.Scene is null || root.Scene == Scenes.Persistent) return;
        root.Scene.RemoveRoot(root);
        Scenes.Persistent.AddRoot(root);
        root.VisitHierarchy(o => o.Scene = Scenes.Persistent);
    }

    // ---- Look-ups across all loaded scenes -----------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.AllScenes())
            foreach (var go in scene.AllObjects())
            {
                if (go.PendingDestroy || (!includeInactive && !go.ActiveInHierarchy)) continue;
                var found = go.GetComponent<T>();
                if (found is not null) return found;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in Scenes.AllScenes())
            foreach (var go in scene.AllObjects())
            {
                if (go.PendingDestroy || (!includeInactive && !go.ActiveInHierarchy)) continue;
                result.AddRange(go.GetComponents<T>());
            }
        return result.ToArray();
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.AllScenes())
            foreach (var go in scene.AllObjects())
                if (go.Tag == tag && !go.PendingDestroy && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject[] FindObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var scene in Scenes.AllScenes())
            foreach (var go in scene.AllObjects())
                if (go.Tag == tag && !go.PendingDestroy && go.ActiveInHierarchy) result.Add(go);
        return result.ToArray();
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2);
        foreach (var scene in Scenes.AllScenes())
        {
            if (parts.Length == 2)
            {
                foreach (var root in scene.RootObjects)
                    if (root.Name == parts[0] && root.Transform.Find(parts[1]) is { } t && t.GameObject.ActiveInHierarchy) return t.GameObject;
                continue;
            }
            foreach (var go in scene.AllObjects())
                if (go.Name == nameOrPath && !go.PendingDestroy && go.ActiveInHierarchy) return go;
        }
        return null;
    }

    // ---- Lifecycle plumbing --------------------------------------------------------------

    private bool CanRunLifecycle(GameObject go) => go.Scene is { IsLoaded: true, IsBuilding: false } && !go.IsDestroyed;

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (!CanRunLifecycle(go) || !go.ActiveInHierarchy) return;
        Context.MakeCurrent();
        WakeComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (!CanRunLifecycle(go) || !go.ActiveInHierarchy || !c.Awoken || c.IsDestroyed) return;
        Context.MakeCurrent();
        if (c.Enabled && !c.IsLive) EnableComponent(c);
        else if (!c.Enabled && c.IsLive) DisableComponent(c);
    }

    internal void OnActivationChanged(GameObject root)
    {
        if (!CanRunLifecycle(root)) return;
        Context.MakeCurrent();
        if (root.ActiveInHierarchy) WakeHierarchy(root);
        else root.VisitHierarchy(go =>
        {
            foreach (var c in go.Components.ToArray())
                if (c.IsLive) DisableComponent(c);
        });
    }

    /// <summary>Wakes every active object of a freshly built scene.</summary>
    internal void WakeScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) WakeHierarchy(root);
    }

    private void WakeHierarchy(GameObject root)
    {
        var objects = new List<GameObject>();
        root.VisitHierarchy(objects.Add);
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            foreach (var c in go.Components.ToArray()) WakeComponent(c);
        }
    }

    private void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); } catch (Exception e) { OnCallbackError(e, c); }
        }
        if (c.Enabled && !c.IsLive && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) EnableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        c.IsLive = true;
        live.Add(c);
        if (c.Hooks.FixedUpdate) fixedPhase.Add(c);
        if (c.Hooks.Update) updatePhase.Add(c);
        if (c.Hooks.LateUpdate) latePhase.Add(c);
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            pendingStarts.Add(c);
        }
        try { c.OnEnable(); } catch (Exception e) { OnCallbackError(e, c); }
    }

    private void DisableComponent(Component c)
    {
        c.IsLive = false;
        live.Remove(c);
        if (c.Hooks.FixedUpdate) fixedPhase.Remove(c);
        if (c.Hooks.Update) updatePhase.Remove(c);
        if (c.Hooks.LateUpdate) latePhase.Remove(c);
        Scheduler.CancelAll(c);
        Routines.StopAll(c);
        try { c.OnDisable(); } catch (Exception e) { OnCallbackError(e, c); }
    }

    private void ApplyDestroys()
    {
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            var components = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in objects) DestroyNow(go);
        }
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroy.Count == 0) return;
        double now = Clock.FrameTime;
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (target.IsDestroyed) { delayedDestroy.RemoveAt(i); continue; }
            if (due > now) continue;
            delayedDestroy.RemoveAt(i);
            Destroy(target);
        }
        ApplyDestroys();
    }

    /// <summary>Destroys an object and its children at once: OnDisable, then OnDestroy, children first.</summary>
    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var objects = new List<GameObject>();
        root.VisitHierarchy(objects.Add);
        foreach (var go in objects)
            foreach (var c in go.Components.ToArray())
                if (c.IsLive) DisableComponent(c);
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var go = objects[i];
            foreach (var c in go.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                if (c.Awoken) { try { c.OnDestroy(); } catch (Exception e) { OnCallbackError(e, c); } }
            }
            go.IsDestroyed = true;
            go.PendingDestroy = false;
        }
        var parent = root.Transform.Parent;
        if (parent is not null) parent.DetachChild(root.Transform);
        else root.Scene?.RemoveRoot(root);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) DisableComponent(c);
        c.IsDestroyed = true;
        if (c.Awoken) { try { c.OnDestroy(); } catch (Exception e) { OnCallbackError(e, c); } }
        c.GameObject.DetachComponent(c);
    }

    internal void ReportError(Exception e)
    {
        if (errors.Count >= 100) errors.RemoveAt(0);
        errors.Add(e.ToString());
        CallbackFailed?.Invoke(e);
    }

    private void OnCallbackError(Exception e, Component c)
    {
        Log.Write(Context, LogLevel.Error, $"Exception:{e.Message} (in {c.GetType().Name} on '{c.Name}')");
        ReportError(e);
    }
}

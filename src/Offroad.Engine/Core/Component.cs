using System.Collections;
using System.Numerics;

namespace Offroad.Engine.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls the overridable hooks below;
/// a component overrides only those it needs.
///
/// Lifecycle order, as the engine guarantees it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a loaded scene (for scene
/// objects: after the whole scene has been built, so fields set by the builder are in place).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, before the component's first fixed step or frame update.</item>
/// <item>Every frame: fixed steps (<see cref="FixedUpdate"/>, then physics and its trigger and
/// collision callbacks, then routines waiting for the next fixed step), <see cref="Update"/>,
/// delayed calls and timed routines, <see cref="LateUpdate"/>, then (after the host has drawn)
/// routines waiting for the end of the frame.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed; pending delayed calls and
/// routines of the component stop then. <see cref="OnDestroy"/> when destroyed.</item>
/// <item><see cref="OnApplicationPause"/> when the application is paused or resumed,
/// <see cref="OnApplicationQuit"/> before the process ends.</item>
/// </list>
/// Creating and destroying objects inside any of these callbacks is safe: destruction is applied
/// at the next safe point between phases, and new objects join the frame loop from their Start on.
/// An exception thrown by a hook is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a loaded scene.");
    public Clock Clock => World.Clock;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Whether this component takes part in the frame loop (when its object is active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.World?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsLive;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    /// <summary>OnEnable has run and OnDisable has not yet.</summary>
    internal bool IsLive;
    internal bool PendingStart;
    internal ComponentHooks Hooks = null!;

    internal void ResetLifecycleForCopy()
    {
        Awoken = Started = IsLive = PendingStart = IsDestroyed = false;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Physics callbacks, delivered right after a physics step (see Physics.PhysicsWorld) to the
    // colliders' objects and to the object of the rigid body they belong to.
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Called on a template copy after all its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // Delayed calls of a named operation: a parameterless method of this component, found by name.

    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay, 0f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => World.Scheduler.Invoke(this, methodName, delay, repeatRate);
    public void CancelInvoke(string methodName) => GameObject.World?.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => GameObject.World?.Scheduler.CancelAll(this);
    public bool IsInvoking(string methodName) => GameObject.World?.Scheduler.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => GameObject.World?.Scheduler.IsPending(this, null) ?? false;

    // Timed routines: iterators advanced once per frame (see Wait for what they may yield).

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    // Object helpers every component needs.

    public GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject target, float delay = 0f) => World.Destroy(target, delay);
    public void Destroy(Component target) => World.Destroy(target);
}

namespace Offroad.Engine.Core;

/// <summary>
/// An object in a scene (or a template outside any scene): a name, a tag, a layer, an active
/// flag, a <see cref="Transform"/> and its components. Active flags cascade: an object is active
/// in the hierarchy only when it and all its parents are active.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>A template: an object outside every scene that runs no behaviour and is copied with <see cref="World.Instantiate"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>A deep copy of this object outside any scene, to be placed later with <c>Instantiate</c> (a bridge kept to be built again).</summary>
    public GameObject CopyAsTemplate() => TemplateCloner.Clone(this, CreateTemplate, new CloneMap());

    internal static GameObject CreateIn(Scene scene, string name) => new(name, scene);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == layer) return;
            layer = value;
            // A renderer filed by place was filed with its layer: it is filed again.
            Transform.Watcher?.Moved(Transform);
        }
    }

    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public World? World => Scene?.World;
    public bool IsTemplate => Scene is null;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates a child object in the same scene (or the same template).</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name, Scene) { Layer = Layer };
        if (Scene is not null) Scene.AdoptNew(child);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy) World?.OnActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before its Awake so fields are in place.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        World?.OnComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        component.Hooks = ComponentHooks.For(component.GetType());
        components.Add(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        return found.ToArray();
    }

    /// <summary>This object's component or the first one found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>This object's component or the nearest one up the parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Visits this object and all its descendants, parents before children.</summary>
    public void VisitHierarchy(Action<GameObject> visit)
    {
        visit(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.VisitHierarchy(visit);
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var scene = Scene;
        if (scene is null) return;
        var newParent = Transform.Parent;
        if (oldParent is null) scene.RemoveRoot(this);
        if (newParent is null) scene.AddRoot(this);
        else if (newParent.GameObject.Scene != scene) VisitHierarchy(o => o.Scene = newParent.GameObject.Scene);
        bool wasActive = (oldParent?.GameObject.ActiveInHierarchy ?? true) && activeSelf;
        if (wasActive != ActiveInHierarchy) World?.OnActivationChanged(this);
    }

    /// <summary>Sets the active flag without lifecycle calls (used while a copy is being built).</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>Creates a child without lifecycle calls (used while a copy is being built).</summary>
    internal GameObject CreateChildSilently(string name)
    {
        var child = new GameObject(name, Scene);
        child.Transform.AttachSilently(Transform);
        return child;
    }

    public override string ToString() => $"GameObject '{Name}'";
}

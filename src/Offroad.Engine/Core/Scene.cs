namespace Offroad.Engine.Core;

/// <summary>A loaded scene: its root objects, its build index and name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public World World { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while its builder runs: lifecycle hooks wait until the whole scene is built.</summary>
    public bool IsBuilding { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Creates an object at the root of this scene.</summary>
    public GameObject CreateObject(string name)
    {
        if (!IsLoaded) throw new InvalidOperationException($"Scene '{Name}' is no longer loaded.");
        var go = GameObject.CreateIn(this, name);
        AdoptNew(go);
        return go;
    }

    internal void AdoptNew(GameObject go) => roots.Add(go);
    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            for (int i = go.Transform.ChildCount - 1; i >= 0; i--) stack.Push(go.Transform.GetChild(i).GameObject);
        }
    }

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}

namespace Offroad.Engine.Core;

public enum SceneLoadMode { Single, Additive }

/// <summary>
/// Loads and unloads scenes. Requests take effect between frames, at the start of the next
/// frame: a single load destroys every object of the loaded scenes (except those kept across
/// loads), ending their delayed calls and routines, then builds the new scene and makes it active;
/// an additive load builds the scene beside the loaded ones and leaves the active scene as it is.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly List<Action> pending = new();

    internal SceneManager(World world, SceneRegistry registry)
    {
        this.world = world;
        Registry = registry;
        Persistent = new Scene(world, -1, "Persistent");
    }

    public SceneRegistry Registry { get; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }
    public int ActiveBuildIndex => ActiveScene?.BuildIndex ?? -1;
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public bool HasPendingLoads => pending.Count > 0;

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's builder ran, before its objects wake (components added here wake with the rest).</summary>
    public event Action<Scene>? SceneBuilt;

    public void LoadScene(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!Registry.Exists(buildIndex))
        {
            Log.Error($"There is no scene with build index {buildIndex}.");
            return;
        }
        pending.Add(() => Apply(buildIndex, mode));
    }

    public void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        int index = Registry.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"There is no scene named '{name}'.");
            return;
        }
        LoadScene(index, mode);
    }

    public void ReloadActiveScene()
    {
        if (ActiveScene is { } scene) LoadScene(scene.BuildIndex);
    }

    public void UnloadScene(Scene scene) => pending.Add(() => Unload(scene));

    public Scene? GetLoadedScene(int buildIndex) => loaded.Find(s => s.BuildIndex == buildIndex);

    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene)) throw new InvalidOperationException($"{scene} is not loaded.");
        ActiveScene = scene;
    }

    /// <summary>Every loaded scene with the persistent one last.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }

    /// <summary>Applies the loads requested before this call; loads requested while applying wait for the next frame.</summary>
    internal void ApplyPending()
    {
        if (pending.Count == 0) return;
        var requests = pending.ToArray();
        pending.Clear();
        foreach (var request in requests) request();
    }

    private void Apply(int buildIndex, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
        {
            foreach (var scene in loaded.ToArray()) Unload(scene);
            ActiveScene = null;
        }
        var built = new Scene(world, buildIndex, Registry.NameOf(buildIndex));
        loaded.Add(built);
        ActiveScene ??= built;
        built.IsBuilding = true;
        try
        {
            Registry.BuilderFor(buildIndex)(built);
            SceneBuilt?.Invoke(built);
        }
        catch (Exception e)
        {
            Log.Error($"Scene {buildIndex} could not be built: {e.Message}");
            world.ReportError(e);
        }
        finally
        {
            built.IsBuilding = false;
        }
        world.WakeScene(built);
        SceneLoaded?.Invoke(built);
    }

    private void Unload(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        foreach (var root in scene.RootObjects.ToArray()) world.DestroyNow(root);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
    }
}

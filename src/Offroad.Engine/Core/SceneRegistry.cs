namespace Offroad.Engine.Core;

/// <summary>
/// The scenes the game can load, by build index, each made by a builder that creates its objects.
/// The first <see cref="StandardSceneCount"/> build indices always exist: an index without a builder
/// opens a plain scene that says it is not built yet. The game names its scenes (<see cref="Name"/>).
/// </summary>
public sealed class SceneRegistry
{
    public const int StandardSceneCount = 48;
    public const string NotBuiltYetText = "not built yet";

    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();
    private readonly Dictionary<int, string> names = new();

    public SceneRegistry()
    {
        for (int i = 0; i < StandardSceneCount; i++) names[i] = DefaultName(i);
    }

    /// <summary>The name a build index has until the game or a builder names it.</summary>
    public static string DefaultName(int buildIndex) => "Scene" + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Names a build index, which makes it exist even without a builder; a builder registered
    /// later without a name keeps this one.
    /// </summary>
    public void Name(int buildIndex, string name)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        ArgumentException.ThrowIfNullOrEmpty(name);
        names[buildIndex] = name;
        if (builders.TryGetValue(buildIndex, out var entry)) builders[buildIndex] = (name, entry.Build);
    }

    public void Register(int buildIndex, Action<Scene> build, string? name = null)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        ArgumentNullException.ThrowIfNull(build);
        name ??= names.TryGetValue(buildIndex, out var known) ? known : DefaultName(buildIndex);
        builders[buildIndex] = (name, build);
        names[buildIndex] = name;
    }

    public bool Exists(int buildIndex) => names.ContainsKey(buildIndex);
    public bool HasBuilder(int buildIndex) => builders.ContainsKey(buildIndex);
    public string NameOf(int buildIndex) => names.TryGetValue(buildIndex, out var n) ? n : "";

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, n) in names)
            if (n == name) return index;
        return -1;
    }

    internal Action<Scene> BuilderFor(int buildIndex) =>
        builders.TryGetValue(buildIndex, out var entry) ? entry.Build : BuildNotBuiltYet;

    private static void BuildNotBuiltYet(Scene scene)
    {
        scene.CreateObject("NotBuiltYet").AddComponent<PlaceholderNotice>(n =>
            n.Text = $"{scene.Name} (scene {scene.BuildIndex}): {NotBuiltYetText}");
    }
}

/// <summary>A line of text a host shows in the middle of the screen, for scenes not built yet.</summary>
public sealed class PlaceholderNotice : Component
{
    public string Text = SceneRegistry.NotBuiltYetText;
}

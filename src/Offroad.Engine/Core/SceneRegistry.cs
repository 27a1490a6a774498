namespace Offroad.Engine.Core;

/// <summary>
/// The scenes the game can load, by build index, each made by a builder that creates its objects.
/// The first <see cref="StandardSceneCount"/> build indices always exist: an index without a builder
/// of its own is made by the <see cref="Fallback"/> builder, or opens empty when there is none. The
/// game names its scenes (<see cref="Name"/>).
/// </summary>
public sealed class SceneRegistry
{
    public const int StandardSceneCount = 48;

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

    /// <summary>Builds every scene that has no builder of its own (the game's notice that a part is still to come); null leaves such a scene empty.</summary>
    public Action<Scene>? Fallback { get; set; }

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
        builders.TryGetValue(buildIndex, out var entry) ? entry.Build : Fallback ?? BuildEmpty;

    private static void BuildEmpty(Scene scene)
    {
    }
}

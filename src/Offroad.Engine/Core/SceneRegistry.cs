namespace Offroad.Engine.Core;

/// <summary>
/// The scenes the game can load, by build index, each made by a builder that creates its objects.
/// Build indices 0 to 47 always exist: an index without a builder of its own is made by the
/// <see cref="Fallback"/> builder, or opens empty when there is none.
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

    /// <summary>The name a build index has until a builder names it otherwise.</summary>
    public static string DefaultName(int buildIndex) => buildIndex switch
    {
        0 => "Startup",
        1 => "Garage",
        2 => "CareerHost",
        >= 3 and <= 32 => "CareerLevel" + (buildIndex - 2),
        33 => "OpenWorld",
        >= 34 and <= 45 => "Race" + (buildIndex - 33),
        46 => "OffroadNewMode",
        47 => "TestScene",
        _ => "Scene" + buildIndex,
    };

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

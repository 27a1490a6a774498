using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// Every scene file under content/scenes and the environment catalogue, read and checked once:
/// the good files, the catalogue (null when it cannot be used) and the faults of the rest.
/// Whoever registers scenes takes them from here, so no file is read, or reported, twice.
/// </summary>
public sealed class SceneContent
{
    private SceneContent(string root, IReadOnlyList<SceneFile> files, EnvironmentCatalog? environments, ContentReport report)
    {
        Root = root;
        Files = files;
        Environments = environments;
        Report = report;
    }

    public string Root { get; }

    /// <summary>The scene files without faults, in file-name order.</summary>
    public IReadOnlyList<SceneFile> Files { get; }

    public EnvironmentCatalog? Environments { get; }
    public ContentReport Report { get; }

    public static SceneContent Read(string contentRoot)
    {
        var report = new ContentReport();
        var files = ContentValidator.ReadAll(contentRoot, report, out var environments);
        return new SceneContent(contentRoot, files, environments, report);
    }

    /// <summary>The look of an environment, or the fall-back look when the catalogue cannot be read.</summary>
    public EnvironmentPalette PaletteOf(string environment) => Environments?.Get(environment) ?? EnvironmentPalette.Fallback;

    /// <summary>The good file at <paramref name="path"/>, or null.</summary>
    public SceneFile? FileAt(string path)
    {
        string full = Path.GetFullPath(path);
        return Files.FirstOrDefault(f => string.Equals(Path.GetFullPath(f.SourcePath), full, StringComparison.Ordinal));
    }

    /// <summary>The faults recorded against the file at <paramref name="path"/>.</summary>
    public IEnumerable<ContentError> FaultsOf(string path)
    {
        string full = Path.GetFullPath(path);
        return Report.Errors.Where(e => e.File.Length > 0 && string.Equals(Path.GetFullPath(e.File), full, StringComparison.Ordinal));
    }
}

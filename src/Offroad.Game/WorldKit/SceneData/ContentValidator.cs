namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Checks every content file: the environment catalogue and each scene, plus what ties them together.</summary>
public static class ContentValidator
{
    public static string ScenesFolder(string contentRoot) => Path.Combine(contentRoot, "scenes");

    /// <summary>All faults of all content under <paramref name="contentRoot"/>; the report is Ok when there are none.</summary>
    public static ContentReport ValidateAll(string contentRoot)
    {
        var report = new ContentReport();
        ReadAll(contentRoot, report, out _);
        return report;
    }

    /// <summary>Runs <see cref="ValidateAll"/>, prints each fault and a summary; 0 when the content is sound, 1 otherwise.</summary>
    public static int RunCommandLine(string contentRoot, TextWriter output)
    {
        var report = ValidateAll(contentRoot);
        foreach (var error in report.Errors) output.WriteLine(error);
        output.WriteLine(report.Ok
            ? $"content OK: {report.FilesChecked} files checked"
            : $"content has {report.Errors.Count} fault(s) in {report.FilesChecked} files checked");
        return report.Ok ? 0 : 1;
    }

    /// <summary>The scene files without faults, in file-name order; faults go into the report.</summary>
    internal static List<SceneFile> ReadAll(string contentRoot, ContentReport report, out EnvironmentCatalog? environments)
    {
        var good = new List<SceneFile>();
        environments = null;
        string folder = ScenesFolder(contentRoot);
        if (!Directory.Exists(folder))
        {
            report.File = folder;
            report.Add("", "the scenes folder does not exist");
            return good;
        }

        string catalogPath = EnvironmentCatalog.PathUnder(contentRoot);
        var catalogReport = new ContentReport(catalogPath);
        if (File.Exists(catalogPath)) environments = EnvironmentCatalog.TryLoad(catalogPath, catalogReport);
        else catalogReport.Add("", "the environment catalogue is missing");
        report.AddRange(catalogReport.Errors);
        report.FilesChecked++;

        var byIndex = new Dictionary<int, string>();
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        // Sub-folders group scenes (career/ holds the career levels); all of them are checked together.
        var paths = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Where(p => !string.Equals(Path.GetFileName(p), EnvironmentCatalog.FileName, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            report.FilesChecked++;
            var fileReport = new ContentReport(path);
            var scene = SceneDataLoader.TryLoad(path, fileReport);
            if (scene is not null)
            {
                if (environments is not null && !environments.Contains(scene.Environment))
                    fileReport.Add("environment", $"unknown environment '{scene.Environment}' (known: {string.Join(", ", environments.Names.Order(StringComparer.Ordinal))})");
                if (fileReport.Ok && byIndex.TryGetValue(scene.BuildIndex, out var other))
                    fileReport.Add("buildIndex", $"build index {scene.BuildIndex} is already taken by {other}");
                if (fileReport.Ok && byName.TryGetValue(scene.Name, out var sameName))
                    fileReport.Add("name", $"the scene name '{scene.Name}' is already taken by {sameName}");
            }
            report.AddRange(fileReport.Errors);
            if (scene is null || !fileReport.Ok) continue;
            byIndex[scene.BuildIndex] = path;
            byName[scene.Name] = path;
            good.Add(scene);
        }
        return good;
    }
}

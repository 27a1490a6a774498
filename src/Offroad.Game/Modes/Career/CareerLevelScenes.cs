using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The thirty career level scenes (build indices 3 to 32), built from content/scenes/career/level-NN.json
/// with physics, and wired by the level conventions: the jeep starts at spawn point "start",
/// restarts at "restart1", "restart2" ... (one per checkpoint, in order), and the checkpoint
/// volumes "checkpoint1", "checkpoint2" ... appear one after another through their "next" parameter.
/// </summary>
public static class CareerLevelScenes
{
    public const string Folder = "career";
    public const string FilePattern = "level-*.json";
    public const string StartPoint = "start";
    public const string RestartPrefix = "restart";

    /// <summary>Registers every good career level file under <paramref name="contentRoot"/>; the faults of the others are returned.</summary>
    public static ContentReport Register(SceneRegistry registry, string contentRoot, SceneBuildHooks? hooks = null)
    {
        var report = new ContentReport();
        var environments = LoadEnvironments(contentRoot, report);
        string folder = FolderUnder(contentRoot);
        if (!Directory.Exists(folder)) return report;
        var taken = new Dictionary<int, string>();
        foreach (var path in Directory.EnumerateFiles(folder, FilePattern).Order(StringComparer.Ordinal))
        {
            var fileReport = new ContentReport(path);
            var file = SceneDataLoader.TryLoad(path, fileReport);
            if (file is not null && fileReport.Ok) CheckBuildIndex(file, path, taken, fileReport);
            report.AddRange(fileReport.Errors);
            if (file is null || !fileReport.Ok) continue;
            taken[file.BuildIndex] = path;
            RegisterFile(registry, file, environments?.Get(file.Environment) ?? EnvironmentPalette.Fallback, hooks);
        }
        return report;
    }

    /// <summary>
    /// Registers the career levels among scene files already read, with their level logic, and
    /// returns them. Only the faults of the career's own rules go into <paramref name="report"/>;
    /// the files' other faults are in the content's report already.
    /// </summary>
    public static List<SceneFile> Register(SceneRegistry registry, SceneContent content, ContentReport report, SceneBuildHooks? hooks = null)
    {
        var accepted = Accept(content, report);
        foreach (var file in accepted) RegisterFile(registry, file, content.PaletteOf(file.Environment), hooks);
        return accepted;
    }

    /// <summary>The good level files of <paramref name="content"/> that also keep the career's rules; the others' faults go into <paramref name="report"/>.</summary>
    public static List<SceneFile> Accept(SceneContent content, ContentReport report)
    {
        string folder = Path.GetFullPath(FolderUnder(content.Root));
        var accepted = new List<SceneFile>();
        var taken = new Dictionary<int, string>();
        foreach (var file in content.Files.Where(f => IsLevelFile(folder, f.SourcePath)).OrderBy(f => f.SourcePath, StringComparer.Ordinal))
        {
            var fileReport = new ContentReport(file.SourcePath);
            CheckBuildIndex(file, file.SourcePath, taken, fileReport);
            report.AddRange(fileReport.Errors);
            if (!fileReport.Ok) continue;
            taken[file.BuildIndex] = file.SourcePath;
            accepted.Add(file);
        }
        return accepted;
    }

    /// <summary>Where career level <paramref name="level"/> (1 to 30) is read from.</summary>
    public static string PathOf(string contentRoot, int level) =>
        Path.Combine(FolderUnder(contentRoot), "level-" + level.ToString("00", CultureInfo.InvariantCulture) + ".json");

    private static string FolderUnder(string contentRoot) => Path.Combine(ContentValidator.ScenesFolder(contentRoot), Folder);

    private static bool IsLevelFile(string folder, string path) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), folder, StringComparison.Ordinal)
        && Path.GetFileName(path).StartsWith("level-", StringComparison.Ordinal)
        && path.EndsWith(".json", StringComparison.Ordinal);

    /// <summary>A level's build index: in the career's range, matching its file's number (level-NN is NN + 2) and not taken by another file.</summary>
    private static void CheckBuildIndex(SceneFile file, string path, Dictionary<int, string> taken, ContentReport report)
    {
        if (!SceneIndex.IsCareerLevel(file.BuildIndex))
            report.Add("buildIndex", $"a career level needs a build index from {SceneIndex.FirstCareerLevel} to {SceneIndex.LastCareerLevel}");
        else if (LevelNumberOf(path) is int level && SceneIndex.OfCareerLevel(level) != file.BuildIndex)
            report.Add("buildIndex", $"level {level} belongs at build index {SceneIndex.OfCareerLevel(level)}, not {file.BuildIndex}");
        else if (taken.TryGetValue(file.BuildIndex, out var other))
            report.Add("buildIndex", $"build index {file.BuildIndex} is already taken by {other}");
    }

    /// <summary>The number in a "level-NN.json" file name, or null.</summary>
    public static int? LevelNumberOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith("level-", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>Registers one level file under its own build index.</summary>
    public static void RegisterFile(SceneRegistry registry, SceneFile file, EnvironmentPalette palette, SceneBuildHooks? hooks = null) =>
        registry.Register(file.BuildIndex, scene => Build(scene, file, palette, hooks), file.Name);

    public static LevelScript Build(Scene scene, SceneFile file, EnvironmentPalette palette, SceneBuildHooks? hooks = null)
    {
        SceneBuilderFromData.Build(scene, file, palette, ScenePhysics.WithPhysics(hooks));
        var spawns = scene.RootObjects.Select(o => o.GetComponent<SpawnPoint>()).OfType<SpawnPoint>().ToDictionary(s => s.PointName, StringComparer.Ordinal);
        LinkCheckpoints(scene);
        var levelObject = scene.CreateObject("LevelScript");
        var level = levelObject.AddComponent<LevelScript>(l =>
        {
            l.IntanstiatePoint = spawns.TryGetValue(StartPoint, out var start) ? start.Transform : null;
            l.Spwanpoints = spawns.Values
                .Select(s => (Spawn: s, Number: RestartNumber(s.PointName)))
                .Where(s => s.Number > 0)
                .OrderBy(s => s.Number)
                .Select(s => s.Spawn.Transform)
                .ToArray();
        });
        var ground = scene.AllObjects().Select(o => o.GetComponent<TerrainHolder>()).OfType<TerrainHolder>().FirstOrDefault();
        levelObject.AddComponent<JeepRecovery>(r =>
        {
            r.Level = level;
            r.Ground = ground?.Data;
        });
        return level;
    }

    /// <summary>The number of a "restartN" spawn point, or 0 for any other name.</summary>
    public static int RestartNumber(string name) =>
        name.StartsWith(RestartPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(RestartPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Each checkpoint shows the one its "next" names when it goes; all but the first start hidden.</summary>
    private static void LinkCheckpoints(Scene scene)
    {
        var checkpoints = scene.AllObjects().Where(o => o.Tag == Tags.Checkpoint).ToList();
        var byName = checkpoints.GroupBy(o => o.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var checkpoint in checkpoints)
        {
            var parameters = checkpoint.GetComponent<TriggerVolume>()?.Parameters ?? SceneParameters.Empty;
            var nextName = parameters.Text("next");
            var next = nextName is not null && byName.TryGetValue(nextName, out var found) ? found : null;
            checkpoint.AddComponent<NxtChckENB>(n => n.NextCheckpointObjjj = next);
            if (StartsInactive(parameters)) checkpoint.SetActive(false);
        }
    }

    private static bool StartsInactive(SceneParameters p) =>
        p.Flag("startsInactive", false) || string.Equals(p.Text("startsInactive"), "true", StringComparison.OrdinalIgnoreCase);

    private static EnvironmentCatalog? LoadEnvironments(string contentRoot, ContentReport report)
    {
        string path = EnvironmentCatalog.PathUnder(contentRoot);
        if (!File.Exists(path)) return null;
        var catalogReport = new ContentReport(path);
        var catalog = EnvironmentCatalog.TryLoad(path, catalogReport);
        report.AddRange(catalogReport.Errors);
        return catalog;
    }
}

using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Modes.Races;
using Offroad.Game.Modes.Sandbox;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Startup;

/// <summary>A build index the game registers whose scene cannot be made from its file, with the fault that says why.</summary>
public sealed record UnbuildableScene(int BuildIndex, ContentError Fault);

/// <summary>
/// The scene files the game's build indices are made from: each career level's level-NN.json and
/// the sandbox's test ground. The validator and the registry both ask here which of them cannot
/// be built, so a missing or refused file is found the same way by both.
/// </summary>
public static class SceneDataNeeds
{
    /// <summary>Each build index that is made from a scene file, with the file.</summary>
    public static IEnumerable<(int BuildIndex, string Path)> Files(string contentRoot)
    {
        for (int level = 1; level <= SceneIndex.CareerLevelCount; level++)
            yield return (SceneIndex.OfCareerLevel(level), CareerLevelScenes.PathOf(contentRoot, level));
        yield return (SceneIndex.Sandbox, SandboxScene.PathUnder(contentRoot));
        yield return (SceneIndex.OpenWorld, OpenWorldScene.PathUnder(contentRoot));
        for (int race = SceneIndex.FirstRace; race <= SceneIndex.LastRace; race++)
            yield return (race, RaceScenes.PathOf(contentRoot, race));
    }

    /// <summary>
    /// The build indices whose file is missing or was refused. <paramref name="accepted"/> are the
    /// files the registrations took; <paramref name="faults"/> every fault found while reading.
    /// </summary>
    public static List<UnbuildableScene> Unbuildable(string contentRoot, IEnumerable<SceneFile> accepted, IEnumerable<ContentError> faults)
    {
        var built = accepted.Select(f => (f.BuildIndex, Path.GetFullPath(f.SourcePath))).ToHashSet();
        var faultList = faults.ToList();
        var unbuildable = new List<UnbuildableScene>();
        foreach (var (index, path) in Files(contentRoot))
        {
            string full = Path.GetFullPath(path);
            if (built.Contains((index, full))) continue;
            var fault = faultList.FirstOrDefault(e => e.File.Length > 0 && Path.GetFullPath(e.File) == full)
                ?? (File.Exists(full)
                    ? new ContentError(full, "buildIndex", $"does not hold the scene for build index {index}")
                    : new ContentError(full, "", $"is missing: build index {index} ({SceneIndex.NameOf(index)}) has no scene data"));
            unbuildable.Add(new UnbuildableScene(index, fault));
        }
        return unbuildable;
    }
}

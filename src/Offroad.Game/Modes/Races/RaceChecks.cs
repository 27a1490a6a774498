/*
 * Checks a loaded race scene and adds each fault to the report instead of throwing, so one run can
 * list several. Run goes through the build index, spawn points, checkpoint chain, finish volume
 * and route, and looks at the catalogue last, since without one nothing more can be checked.
 * CheckChain relies on NumberOf to turn trigger names into numbers.
 */
using System.Globalization;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// What a race file must hold beyond a good scene: a race build index matching its file name, the
/// start and finish spawn points, the grid and cut-scene marks, an unbroken chain "checkpoint1",
/// "checkpoint2" ... of "OpenWCheckPoint" volumes, one finish volume, a route, and a row with three
/// full opponent tiers in the race catalogue.
/// </summary>
public static class RaceChecks
{
    public static void Run(SceneFile file, RaceCatalogue? catalogue, ContentReport report)
    {
        if (!SceneIndex.IsRace(file.BuildIndex))
            report.Add("buildIndex", $"a race needs a build index from {SceneIndex.FirstRace} to {SceneIndex.LastRace}");
        else if (NumberInFileName(file.SourcePath) is int n && n + SceneIndex.OpenWorld != file.BuildIndex)
            report.Add("buildIndex", $"race {n} belongs at build index {n + SceneIndex.OpenWorld}, not {file.BuildIndex}");

        var spawns = file.SpawnPoints.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in new[] { RaceScenes.StartPoint, RaceScenes.FinishPark }
                     .Concat(Enumerable.Range(1, 3).Select(i => RaceScenes.GridPrefix + i))
                     .Concat(Enumerable.Range(1, 3).Select(i => RaceScenes.CutPrefix + i)))
            if (!spawns.Contains(name)) report.Add("spawnPoints", $"a race needs the spawn point \"{name}\"");

        CheckChain(file, report);
        if (file.Triggers.Count(t => t.Tag == Tags.OpenWFinishPoint) != 1)
            report.Add("triggers", $"a race needs exactly one \"{Tags.OpenWFinishPoint}\" volume");
        // The pattern also fails on a null route, so a missing route and one with a single
        // waypoint get the same report.
        if (file.Route is not { Waypoints.Count: >= 2 }) report.Add("route", "a race needs a route of at least two waypoints (the autopilot and the ghosts follow it)");

        if (catalogue is null)
        {
            report.Add("buildIndex", $"cannot be raced: the race catalogue {RaceCatalogue.PathUnder("content")} could not be read");
            return;
        }
        // A row's presence is enough here, because RaceCatalogue.Parse returns no catalogue when a
        // tier count or opponent list is wrong.
        if (catalogue.Get(file.BuildIndex) is null)
            report.Add("buildIndex", $"race {file.BuildIndex} has no row in {Path.GetFileName(RaceCatalogue.PathUnder(""))}");
    }

    /// <summary>The checkpoints must be numbered 1, 2, 3 ... with none missing and none twice.</summary>
    private static void CheckChain(SceneFile file, ContentReport report)
    {
        // The trigger's index travels with its number, so a duplicate can be reported at its own
        // place in the file.
        var numbers = new List<(int Number, int Index)>();
        for (int i = 0; i < file.Triggers.Count; i++)
        {
            var t = file.Triggers[i];
            if (t.Tag != Tags.OpenWCheckPoint) continue;
            // Gives 0 for a missing name, a wrong prefix or a suffix that is not plain digits, so
            // "checkpoint0" and "checkpoint-2" are both refused below.
            int n = NumberOf(t.Name ?? "");
            if (n <= 0) report.Add($"triggers[{i}].name", $"a race checkpoint is named \"{RaceScenes.CheckpointPrefix}\" and its number, not \"{t.Name}\"");
            else numbers.Add((n, i));
        }
        // Leaving here also protects the loop at the end, as Max throws on an empty set.
        if (numbers.Count == 0) { report.Add("triggers", "a race needs at least one \"OpenWCheckPoint\" volume"); return; }
        var seen = new HashSet<int>();
        foreach (var (n, i) in numbers)
            if (!seen.Add(n)) report.Add($"triggers[{i}].name", $"checkpoint {n} is there twice");
        // Walks from 1 to the highest number found. With 1, 2 and 5 present it reports 3 and 4
        // separately; a chain starting at 2 is reported as lacking 1.
        for (int k = 1; k <= seen.Max(); k++)
            if (!seen.Contains(k)) report.Add("triggers", $"the checkpoint chain has a gap: checkpoint{k} is missing before checkpoint{k + 1}");
    }

    /// <summary>The number of "checkpointN", or 0.</summary>
    public static int NumberOf(string name) =>
        name.StartsWith(RaceScenes.CheckpointPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(RaceScenes.CheckpointPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>
    /// The number after "race-", or null when the name has another form. Only bare digits count:
    /// "race-07" gives 7, while "race-7b" and "race-+7" give null.
    /// </summary>
    private static int? NumberInFileName(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith("race-", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }
}

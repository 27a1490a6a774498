/*
 * Checks the open world's scene file and adds each problem to a ContentReport under the field it
 * concerns. The tracks become a graph, the nodes reachable from the first spawn point are marked,
 * and each trigger point is then held against both. A last pass finds races that were left without
 * a point. Problems are collected rather than thrown, so one run can list many.
 */
using System.Numerics;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// What the open world's file must hold: spawn points "spawn1" ..., a trigger point for each of the
/// twelve races (parameter "race" 34 to 45, each once, with an "afterN" spawn point), every trigger
/// point on a track and reachable along the tracks from the first spawn point.
/// </summary>
public static class OpenWorldChecks
{
    /// <summary>How far a trigger point may stand from the nearest track.</summary>
    public const float MaxDistanceFromTrack = 20f;

    /// <summary>
    /// A null catalogue skips only the check that the race is listed in it.
    /// </summary>
    public static void Run(SceneFile file, RaceCatalogue? catalogue, ContentReport report)
    {
        if (file.BuildIndex != SceneIndex.OpenWorld) report.Add("buildIndex", $"the open world is build index {SceneIndex.OpenWorld}, not {file.BuildIndex}");
        // Names match by case and must be unique here, as ToDictionary throws on a repeat.
        var spawns = file.SpawnPoints.ToDictionary(s => s.Name, StringComparer.Ordinal);
        if (!spawns.ContainsKey(OpenWorldScene.FirstSpawn)) report.Add("spawnPoints", $"the open world needs the spawn point \"{OpenWorldScene.FirstSpawn}\"");
        // Without tracks there is no graph to measure against, so the trigger points go unchecked
        // too.
        if (file.Terrain.Paths.Count == 0) { report.Add("terrain.paths", "the open world needs tracks (terrain paths): its map routes follow them"); return; }

        var graph = OpenWorldScene.GraphOf(file.Terrain.Paths.Select(p => p.Points.Select(q => new Vector3(q.X, 0f, q.Z)).ToList()));
        // A missing first spawn is already reported; node 0 stands in so that the remaining checks
        // can still run.
        int start = spawns.TryGetValue(OpenWorldScene.FirstSpawn, out var first) ? graph.Nearest(first.Position) : 0;
        var reachable = graph.ReachableFrom(start);
        var races = new Dictionary<int, int>();
        for (int i = 0; i < file.Objects.Count; i++)
        {
            var o = file.Objects[i];
            if (o.Kind != "trigger_point") continue;
            string field = $"objects[{i}]";
            int race = (int)o.Parameters.Number(OpenWorldScene.RaceParameter, 0f);
            // Without a valid race the point is skipped whole, its position included.
            if (!SceneIndex.IsRace(race)) { report.Add(field + ".parameters.race", $"a trigger point needs the race it offers, a build index from {SceneIndex.FirstRace} to {SceneIndex.LastRace}"); continue; }
            if (races.ContainsKey(race)) report.Add(field + ".parameters.race", $"race {race} already has a trigger point (objects[{races[race]}])");
            // Set before the position checks, so a badly placed point still counts as its race's
            // point in the last pass.
            races[race] = i;
            if (catalogue is not null && catalogue.Get(race) is null) report.Add(field + ".parameters.race", $"race {race} is not in the race catalogue");
            if (!spawns.ContainsKey(OpenWorldScene.AfterPrefix + (race - SceneIndex.OpenWorld)))
                report.Add("spawnPoints", $"race {race}'s trigger point needs the spawn point \"{OpenWorldScene.AfterPrefix}{race - SceneIndex.OpenWorld}\" for the way back");
            int node = graph.Nearest(o.Position);
            var at = node >= 0 ? graph.Node(node) : o.Position;
            // Measured flat, to the nearest graph node: 12 m off in X and 16 m in Z gives 20 m,
            // which still passes.
            float off = new Vector2(at.X - o.Position.X, at.Z - o.Position.Z).Length();
            // The negative node is tested first because it must not index reachable below.
            if (node < 0 || off > MaxDistanceFromTrack)
                report.Add(field + ".position", $"the trigger point of race {race} is {off:0} m from the nearest track (at most {MaxDistanceFromTrack:0} m): no route can reach it");
            else if (!reachable[node])
                report.Add(field + ".position", $"the trigger point of race {race} is on a track that does not join the others: it cannot be reached from \"{OpenWorldScene.FirstSpawn}\"");
        }
        for (int race = SceneIndex.FirstRace; race <= SceneIndex.LastRace; race++)
            if (!races.ContainsKey(race)) report.Add("objects", $"race {race} has no trigger point");
    }
}

/*
 * Runs after a scene has been read and adds each fault to the report instead of throwing, so one
 * pass lists them all. Names are compared within four separate groups, so an object and a spawn
 * point may share one. Positions are then held against the terrain's size, unless the loader could
 * not read that size and turns checkPlaces off.
 */
using System.Numerics;

namespace Offroad.Game.SceneData;

/// <summary>Checks that need the whole scene: names used twice, and places that lie off the terrain.</summary>
internal static class SceneFileChecks
{
    public static void Run(SceneFile scene, ContentReport report, bool checkPlaces = true)
    {
        var terrain = scene.Terrain;
        // The terrain is centred on the origin: a SizeX of 200 allows x from -100 to 100, edges
        // included. Height is not checked.
        float halfX = terrain.SizeX / 2, halfZ = terrain.SizeZ / 2;
        void OnTerrain(Vector3 p, string path, string what)
        {
            if (checkPlaces && (MathF.Abs(p.X) > halfX || MathF.Abs(p.Z) > halfZ))
                report.Add(path, $"{what} ({p.X:0.##}, {p.Z:0.##}) lies off the terrain (x and z within ±{halfX:0.##}, ±{halfZ:0.##})");
        }

        Unique(scene.Objects.Select((o, i) => (o.Name, $"objects[{i}].name")), report);
        Unique(scene.SpawnPoints.Select((s, i) => ((string?)s.Name, $"spawnPoints[{i}].name")), report);
        Unique(scene.CameraMarks.Select((c, i) => ((string?)c.Name, $"cameraMarks[{i}].name")), report);
        // Nested volumes share one group of names with the top-level ones.
        Unique(AllTriggers(scene.Triggers, "triggers").Select(t => (t.Volume.Name, t.Path + ".name")), report);

        // Entries marked Absolute are exempt from the terrain limits, here and for triggers.
        for (int i = 0; i < scene.Objects.Count; i++)
            if (!scene.Objects[i].Absolute) OnTerrain(scene.Objects[i].Position, $"objects[{i}].position", "the object");
        for (int i = 0; i < scene.Triggers.Count; i++)
            if (!scene.Triggers[i].Absolute) OnTerrain(scene.Triggers[i].Center, $"triggers[{i}].center", "the volume");
        for (int i = 0; i < scene.SpawnPoints.Count; i++)
            OnTerrain(scene.SpawnPoints[i].Position, $"spawnPoints[{i}].position", "the spawn point");
        if (scene.Route is { } route)
            for (int i = 0; i < route.Waypoints.Count; i++)
                OnTerrain(route.Waypoints[i].Position, $"route.waypoints[{i}].position", "the waypoint");
        for (int i = 0; i < scene.Terrain.Paths.Count; i++)
        {
            var points = scene.Terrain.Paths[i].Points;
            for (int k = 0; k < points.Count; k++)
                OnTerrain(points[k].At(0), $"terrain.paths[{i}].points[{k}]", "the path point");
        }
    }

    /// <summary>
    /// Yields each volume before its children and builds its path on the way down, such as
    /// triggers[2].children[0], so a fault points to the exact entry.
    /// </summary>
    private static IEnumerable<(TriggerVolumeData Volume, string Path)> AllTriggers(IReadOnlyList<TriggerVolumeData> list, string path)
    {
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"{path}[{i}]";
            yield return (list[i], at);
            foreach (var child in AllTriggers(list[i].Children, at + ".children")) yield return child;
        }
    }

    /// <summary>
    /// Unnamed entries are skipped, and case matters. The first user of a name stays on record, so
    /// a third use is also reported against the first.
    /// </summary>
    private static void Unique(IEnumerable<(string? Name, string Path)> names, ContentReport report)
    {
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, path) in names)
        {
            if (string.IsNullOrEmpty(name)) continue;
            if (first.TryGetValue(name, out var earlier)) report.Add(path, $"the name '{name}' is already used at {earlier}");
            else first[name] = path;
        }
    }
}

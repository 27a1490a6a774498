/*
 * Cross-checks a scene that has already been read and adds what it finds to the report; it returns
 * nothing and leaves the scene unchanged. Run first looks for names used twice, then has
 * References match logs to volumes and volumes to spike strips, then calls the actor checks, and
 * last tests places against the terrain's extent. AllTriggers flattens the nested volumes for both
 * name steps, pairing each volume with its JSON path so that a fault points at the right entry.
 */
using System.Numerics;
using Offroad.Game.State;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Checks that need the whole scene: names used twice, names that point at nothing, and places that lie off the terrain.</summary>
internal static class SceneFileChecks
{
    /// <summary>
    /// With checkPlaces false only the off-terrain tests fall silent; the name, reference and actor
    /// checks still run, as they do not depend on the terrain's size.
    /// </summary>
    public static void Run(SceneFile scene, ContentReport report, bool checkPlaces = true)
    {
        var terrain = scene.Terrain;
        // The terrain is centred on the origin, so a SizeX of 200 allows x from -100 to 100. A
        // point exactly on the edge passes.
        float halfX = terrain.SizeX / 2, halfZ = terrain.SizeZ / 2;
        void OnTerrain(Vector3 p, string path, string what)
        {
            if (checkPlaces && (MathF.Abs(p.X) > halfX || MathF.Abs(p.Z) > halfZ))
                report.Add(path, $"{what} ({p.X:0.##}, {p.Z:0.##}) lies off the terrain (x and z within ±{halfX:0.##}, ±{halfZ:0.##})");
        }

        // Each list is its own name space: an object and a spawn point may share a name, two
        // objects may not.
        Unique(scene.Objects.Select((o, i) => (o.Name, $"objects[{i}].name")), report);
        Unique(scene.SpawnPoints.Select((s, i) => ((string?)s.Name, $"spawnPoints[{i}].name")), report);
        Unique(scene.CameraMarks.Select((c, i) => ((string?)c.Name, $"cameraMarks[{i}].name")), report);
        // Nested volumes are pooled with the top-level ones, because a log finds its volume by
        // name at whatever depth it sits.
        Unique(AllTriggers(scene.Triggers, "triggers").Select(t => (t.Volume.Name, t.Path + ".name")), report);

        References(scene, report);
        WorldActors.ActorChecks.Run(scene, report);

        for (int i = 0; i < scene.Objects.Count; i++)
            if (!scene.Objects[i].Absolute) OnTerrain(scene.Objects[i].Position, $"objects[{i}].position", "the object");
        // Only top-level volumes are tested. A child's centre is an offset from its parent, so
        // comparing it with the terrain's bounds would mean nothing.
        for (int i = 0; i < scene.Triggers.Count; i++)
            if (!scene.Triggers[i].Absolute) OnTerrain(scene.Triggers[i].Center, $"triggers[{i}].center", "the volume");
        // Tested even when absolute, since that flag changes only how y is read, not x and z.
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

    /// <summary>A log's "detector" must name a "LogTrap" volume, and a volume's "strip" a spike strip.</summary>
    private static void References(SceneFile scene, ContentReport report)
    {
        // TryAdd keeps the first holder of a name, so a duplicate, which Unique has already
        // reported, does not throw here.
        var volumes = new Dictionary<string, TriggerVolumeData>(StringComparer.Ordinal);
        foreach (var (volume, _) in AllTriggers(scene.Triggers, "triggers"))
            if (volume.Name is { Length: > 0 } name) volumes.TryAdd(name, volume);
        var objects = new Dictionary<string, SceneObjectData>(StringComparer.Ordinal);
        foreach (var o in scene.Objects)
            if (o.Name is { Length: > 0 } name) objects.TryAdd(name, o);

        for (int i = 0; i < scene.Objects.Count; i++)
        {
            var parameters = scene.Objects[i].Parameters;
            if (!parameters.Has(TrapWiring.DetectorParameter)) continue;
            string path = $"objects[{i}].parameters.{TrapWiring.DetectorParameter}";
            // The tests run as a chain from missing text to unknown name to wrong tag, so one log
            // gets at most one fault here.
            if (parameters.Text(TrapWiring.DetectorParameter) is not { Length: > 0 } trap)
                report.Add(path, $"must name a \"{Tags.LogTrap}\" volume");
            else if (!volumes.TryGetValue(trap, out var volume))
                report.Add(path, $"names the volume '{trap}', which the scene does not have");
            else if (volume.Tag != Tags.LogTrap)
                report.Add(path, $"names the volume '{trap}', which is tagged \"{volume.Tag}\", not \"{Tags.LogTrap}\"");
        }

        foreach (var (volume, at) in AllTriggers(scene.Triggers, "triggers"))
        {
            if (!volume.Parameters.Has(TrapWiring.StripParameter)) continue;
            string path = $"{at}.parameters.{TrapWiring.StripParameter}";
            if (volume.Parameters.Text(TrapWiring.StripParameter) is not { Length: > 0 } strip)
                report.Add(path, "must name a spike_strip object");
            else if (!objects.TryGetValue(strip, out var target))
                report.Add(path, $"names the object '{strip}', which the scene does not have");
            else if (target.Kind != "spike_strip")
                report.Add(path, $"names the object '{strip}', which is a {target.Kind}, not a spike_strip");
        }
    }

    /// <summary>
    /// Depth first, a parent before its children. The second child of the third top-level volume
    /// comes out as triggers[2].children[1].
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

    private static void Unique(IEnumerable<(string? Name, string Path)> names, ContentReport report)
    {
        // Maps a name to the path of its first use, and that entry is never replaced. If objects
        // 0, 1 and 4 share a name, 1 and 4 are reported and both point at objects[0].name.
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, path) in names)
        {
            // Names are optional on objects and volumes, so unnamed entries do not clash with each
            // other.
            if (string.IsNullOrEmpty(name)) continue;
            if (first.TryGetValue(name, out var earlier)) report.Add(path, $"the name '{name}' is already used at {earlier}");
            else first[name] = path;
        }
    }
}

/*
 * Turns the hub's JSON into records in two stages: Read takes the fields alone, with fallback
 * values where a field gives none, and Check then holds the result against the scene file that the
 * JSON itself names. Load joins the two and decides on refusal. Read and Check only add errors to
 * the report they are handed, so a record from Read is fit for use only while that report is free
 * of errors. No state is kept between calls.
 */
using System.Text.Json;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Hub;

/// <summary>
/// Reads content/hub/events.json and checks it against the hub's scene file: every fault goes to the
/// report with its field and reason, and a file with any fault is refused (null).
/// </summary>
public static class HubEventsReader
{
    /// <summary>
    /// Check reports a smaller count as a fault, so a file with seven points is refused whole, even
    /// if each of the seven is sound.
    /// </summary>
    public const int MinTriggerPoints = 8;
    /// <summary>
    /// The playtest leans on this floor: it expects the stored index to be 1 after one finished
    /// event, which needs a point with at least two events.
    /// </summary>
    public const int MinEventsPerPoint = 3;
    /// <summary>The longest stretch between two marks of a trail; a longer one is not a course but a gap.</summary>
    public const float MaxLeg = 200f;

    /// <summary>The scene object kind of a trigger point's marker.</summary>
    public const string TriggerPointKind = "trigger_point";

    /// <summary>
    /// Built from the enum's own member names, so a text picked from this list is one that
    /// Enum.Parse accepts in ReadEvent. A new HubEventKind has to be added here before the file can
    /// name it.
    /// </summary>
    private static readonly string[] Kinds = { nameof(HubEventKind.Trail), nameof(HubEventKind.Career), nameof(HubEventKind.Race) };

    public static HubEvents? Load(string contentRoot, SceneContent content, ContentReport report)
    {
        string path = HubEvents.PathUnder(contentRoot);
        // A separate report keeps the verdict at the end about this file: errors that the caller's
        // report already holds from other content must not refuse the hub.
        var fileReport = new ContentReport(path);
        HubEvents? events = null;
        bool refused = false;
        if (!File.Exists(path)) fileReport.Add("", "is missing: the extreme off-road hub has no trigger points or trails");
        else if (ContentFile.ReadText(path, fileReport) is { } text && ContentFile.ParseJson(text, path, fileReport) is { } doc)
            using (doc)
            {
                events = Read(doc.RootElement, fileReport);
                if (events is not null)
                {
                    string scenePath = Path.Combine(ContentValidator.ScenesFolder(contentRoot), events.SceneFile);
                    var scene = content.FileAt(scenePath);
                    // A scene file that is there but refused has said why already.
                    if (scene is null && !File.Exists(scenePath)) report.AddRange(new[] { new ContentError(scenePath, "", "is missing: build index 46 (the extreme off-road hub) has no scene data") });
                    // With no scene there are no spawn points, markers or tracks to compare with,
                    // so Check is skipped. The flag is needed because fileReport can still be Ok
                    // here: a missing scene is reported under the scene's path, not under this
                    // file's.
                    if (scene is null) refused = true;
                    else Check(events, scene, fileReport);
                }
            }
        // The errors are handed over before the verdict, so a caller that gets null also has the
        // reasons.
        report.AddRange(fileReport.Errors);
        return fileReport.Ok && !refused ? events : null;
    }

    /// <summary>The file's fields alone; null when the root is not an object.</summary>
    public static HubEvents? Read(JsonElement root, ContentReport report)
    {
        // A root that is not an object is the one case that gives null. A bad field further down
        // leaves a fallback and the reading goes on, so one run can report several faults.
        var f = JsonFields.Of(report, root, "");
        if (!f.IsValid) return null;
        string scene = f.String("scene", required: true) ?? "";
        var points = f.List("triggerPoints", ReadPoint, required: true);
        var trails = f.List("trails", ReadTrail, required: true);
        f.Finish();
        return new HubEvents(scene, points, trails);
    }

    private static HubTriggerPoint? ReadPoint(JsonFields f) => new(
        f.Integer("number", 0, required: true, min: 0, max: 63),
        f.String("key", required: true) ?? "",
        f.String("name") ?? "",
        f.String("marker", required: true) ?? "",
        f.String("returnSpawn", required: true) ?? "",
        f.List("events", ReadEvent, required: true));

    private static HubEvent? ReadEvent(JsonFields f)
    {
        // The kind is judged only after index, title and color have been read, so an event with a
        // bad kind still has its other fields looked at.
        string? kind = f.Choice("kind", Kinds, required: true, what: "event kind");
        int index = f.Integer("index", 0, required: true, min: 0, max: 63);
        var titles = Texts(f, "title");
        var color = f.Color("color") ?? Rgba.White;
        return kind is null ? null : new HubEvent(Enum.Parse<HubEventKind>(kind), index, titles, color);
    }

    /// <summary>
    /// A missing finish becomes the default point just to fill the record. Speed may be left out
    /// and is then 25; its allowed range is 5 to 80.
    /// </summary>
    private static HubTrail? ReadTrail(JsonFields f) => new(
        f.Integer("number", 0, required: true, min: 0, max: 63),
        f.String("name") ?? "",
        f.String("start", required: true) ?? "",
        f.String("path", required: true) ?? "",
        f.Points("checkpoints", 1, required: true),
        f.Point("finish", required: true) ?? default,
        f.Number("speed", 25, min: 5, max: 80));

    /// <summary>
    /// Entries stand in language order with English first. Only the first must have text, because
    /// HubEvents.InLanguage falls back to it: "Ridge" followed by an empty second entry passes, and
    /// language 1 then shows "Ridge". A single entry that is not a string drops the whole list.
    /// </summary>
    private static List<string> Texts(JsonFields f, string name)
    {
        var result = new List<string>();
        if (f.Raw(name, required: true) is not { } v) return result;
        if (v.ValueKind != JsonValueKind.Array || v.EnumerateArray().Any(t => t.ValueKind != JsonValueKind.String))
        {
            f.Report.Add(f.PathOf(name), "expected a list of texts, one per language");
            return result;
        }
        result.AddRange(v.EnumerateArray().Select(t => t.GetString() ?? ""));
        if (result.Count == 0 || result[0].Length == 0) f.Report.Add(f.PathOf(name), "needs at least the English text");
        return result;
    }

    /// <summary>
    /// What only the scene can tell: points and trails numbered 0 up without gaps, keys unique,
    /// markers and spawn points that exist, events naming a trail or a career level's or race's build index, and trails whose every mark lies
    /// on their track inside the land, no mark too far from the one before.
    /// </summary>
    public static void Check(HubEvents events, SceneFile scene, ContentReport report)
    {
        var spawns = scene.SpawnPoints.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        // Names are compared ordinally, so case counts. The trigger_point objects of a scene need
        // distinct names, since ToDictionary throws on a repeated key.
        var markers = scene.Objects.Where(o => o.Kind == TriggerPointKind && o.Name is not null).ToDictionary(o => o.Name!, StringComparer.Ordinal);
        var usedMarkers = new HashSet<string>(StringComparer.Ordinal);
        if (events.TriggerPoints.Count < MinTriggerPoints) report.Add("triggerPoints", $"needs at least {MinTriggerPoints} trigger points, has {events.TriggerPoints.Count}");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < events.TriggerPoints.Count; i++)
        {
            var p = events.TriggerPoints[i];
            string at = $"triggerPoints[{i}]";
            // Position and number must agree because the number stands for the entry elsewhere:
            // the playtest finds a point's marker by it.
            if (p.Number != i) report.Add(at + ".number", $"is {p.Number}; trigger points are numbered in order from 0, this one should be {i}");
            // The point's progress through its events is stored under this key, so two points with
            // one key would move each other on.
            if (p.Key.Length == 0) report.Add(at + ".key", "is empty");
            else if (!keys.Add(p.Key)) report.Add(at + ".key", $"\"{p.Key}\" is used by another trigger point");
            if (!spawns.Contains(p.ReturnSpawn)) report.Add(at + ".returnSpawn", $"the scene has no spawn point \"{p.ReturnSpawn}\"");
            // The three marker tests are a chain, so a point gets at most one marker error: not in
            // the scene, already taken, or outside the land. Only X and Z of the marker count; its
            // height is ignored.
            if (!markers.TryGetValue(p.Marker, out var marker)) report.Add(at + ".marker", $"the scene has no trigger_point \"{p.Marker}\"");
            else if (!usedMarkers.Add(p.Marker)) report.Add(at + ".marker", $"\"{p.Marker}\" is used by another trigger point");
            else if (!InsideLand(scene.Terrain, new Point2(marker.Position.X, marker.Position.Z))) report.Add(at + ".marker", $"\"{p.Marker}\" lies outside the drivable land");
            if (p.Events.Count < MinEventsPerPoint) report.Add(at + ".events", $"needs at least {MinEventsPerPoint} events, has {p.Events.Count}");
            // A trail index must be below the number of trails: with 4 trails, 0 to 3 pass and 4
            // is reported. Later code indexes the trail list with it directly.
            for (int e = 0; e < p.Events.Count; e++)
                if (EventFault(p.Events[e], events.Trails.Count) is { } reason) report.Add($"{at}.events[{e}].index", reason);
        }
        for (int i = 0; i < events.Trails.Count; i++) CheckTrail(events.Trails[i], i, scene, spawns, report);
    }

    // Every index of the two ranges is one of the game's scenes; a level whose own file is bad says so itself.
    private static string? EventFault(HubEvent e, int trails) => e.Kind switch
    {
        HubEventKind.Trail when e.Index >= trails => $"trail {e.Index} does not exist (there are {trails})",
        HubEventKind.Career when !SceneIndex.IsCareerLevel(e.Index) => $"{e.Index} is not a career level's build index ({SceneIndex.FirstCareerLevel}-{SceneIndex.LastCareerLevel})",
        HubEventKind.Race when e.Index is < SceneIndex.FirstRace or > SceneIndex.LastRace => $"{e.Index} is not a race's build index ({SceneIndex.FirstRace}-{SceneIndex.LastRace})",
        _ => null,
    };

    private static void CheckTrail(HubTrail trail, int i, SceneFile scene, HashSet<string> spawns, ContentReport report)
    {
        string at = $"trails[{i}]";
        if (trail.Number != i) report.Add(at + ".number", $"is {trail.Number}; trails are numbered in order from 0, this one should be {i}");
        var start = scene.SpawnPoints.FirstOrDefault(s => s.Name == trail.Start);
        // An unknown start is reported but does not end the check. It is left out of the marks, so
        // the first checkpoint then has no mark before it to be measured from.
        if (start is null) report.Add(at + ".start", $"the scene has no spawn point \"{trail.Start}\"");
        var track = scene.Terrain.Paths.FirstOrDefault(p => p.Name == trail.Path);
        // Without a line of at least two points nothing can be measured, so the remaining tests
        // for this trail are skipped.
        if (track is null || track.Points.Count < 2) { report.Add(at + ".path", $"the terrain has no path \"{trail.Path}\""); return; }
        var line = new Polyline(track.Points, track.Closed);
        // Half the width plus the shoulder, measured from the centre line: a track 8 m wide with a
        // 2 m shoulder lets a mark lie up to 6 m off.
        float reach = track.Width / 2 + track.Shoulder;
        var marks = new List<(Point2 Point, string Field)>();
        if (start is not null) marks.Add((new Point2(start.Position.X, start.Position.Z), at + ".start"));
        for (int c = 0; c < trail.CheckPoints.Count; c++) marks.Add((trail.CheckPoints[c], $"{at}.checkpoints[{c}]"));
        marks.Add((trail.Finish, at + ".finish"));
        for (int m = 0; m < marks.Count; m++)
        {
            var (point, field) = marks[m];
            string what = field.EndsWith(".finish", StringComparison.Ordinal) ? "the finish is unreachable: it" : "it";
            if (!InsideLand(scene.Terrain, point)) report.Add(field, $"{what} lies outside the drivable land");
            else if (line.Nearest(point).Distance > reach) report.Add(field, $"{what} lies {line.Nearest(point).Distance:0} m off the track \"{trail.Path}\" (at most {reach:0} m)");
            // Independent of the two tests above, so one mark can get two errors. The distance is
            // the straight line between neighbouring marks, not the way along the track; exactly
            // 200 m still passes.
            if (m > 0 && Point2.Distance(point, marks[m - 1].Point) > MaxLeg)
                report.Add(field, $"{what} is {Point2.Distance(point, marks[m - 1].Point):0} m from the mark before (at most {MaxLeg:0} m)");
        }
    }

    /// <summary>Inside the land and clear of the cliffs of its rim.</summary>
    public static bool InsideLand(TerrainRecipe terrain, Point2 p)
    {
        // The land is centred on the origin, so each half size loses one rim width: SizeX 1000
        // with a 50 m rim allows X from -450 to 450, both ends included. With no rim the full half
        // size counts.
        float rim = terrain.Rim?.Width ?? 0f;
        return MathF.Abs(p.X) <= terrain.SizeX / 2 - rim && MathF.Abs(p.Z) <= terrain.SizeZ / 2 - rim;
    }
}

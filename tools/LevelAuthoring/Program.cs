/*
 * Builds the chosen career levels or races, writes each as a scene file, and reports whether it
 * can be driven. Each design goes through LevelBuilder, is saved, then loaded back so that
 * LevelChecks and the previews work from the saved file and its generated terrain. Problems are
 * printed and counted but do not stop the run or remove the file; they make the exit code 1. A
 * full race run also writes the race catalogue, and a preview folder receives pictures and a
 * contact sheet. The Program part at the end finds the repository root that the paths are built
 * from.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;
using Offroad.Tools.LevelAuthoring;
using Offroad.Tools.Preview;

// Writes content/scenes/career/level-01.json ... level-30.json from the designs, checks each one
// the way the career tests do, and draws top-down previews.
//   dotnet run --project tools/LevelAuthoring -- [--preview DIR] [level numbers...]

string? previewDir = null;
// Number of the design whose sites get close-up pictures. It has an effect only together with
// --preview.
int zoom = 0;
bool races = false;
// Level or race numbers given on the command line. Left empty, it selects the whole set.
var only = new HashSet<int>();
for (int i = 0; i < args.Length; i++)
{
    // Arguments are read in order and --open-world returns at once, so --preview must come before
    // it to be passed on. Anything unrecognised is parsed as a number and throws if it is not one.
    if (args[i] == "--preview") previewDir = args[++i];
    else if (args[i] == "--zoom") zoom = int.Parse(args[++i]);
    else if (args[i] == "--races") races = true;
    else if (args[i] == "--open-world") return OpenWorldWriter.Write(previewDir);
    else only.Add(int.Parse(args[i]));
}
string outDir = Path.Combine(Program.RepoRoot, "content", "scenes", races ? "races" : "career");
var raceEntries = new List<RaceCatalogueWriter.Entry>();
Directory.CreateDirectory(outDir);
if (previewDir is not null) Directory.CreateDirectory(previewDir);

const int tile = 400;
var tiles = new List<Picture>();
int faults = 0;
foreach (var design in races ? RaceDesigns.All : Designs.All)
{
    // Races are numbered from their build index, so index 34 is race 1. This number, not
    // design.Number, is what the command line filter and the race file names use.
    int number = design.Race ? design.BuildIndex - 33 : design.Number;
    if (only.Count > 0 && !only.Contains(number)) continue;
    LevelBuilder builder = null!;
    System.Text.Json.Nodes.JsonObject? json = null;
    // A layout whose road cannot keep to the grade is thrown away for the next seed.
    for (int k = 0; json is null; k++)
    {
        // Every attempt shifts the seed by a fixed amount, so a rerun goes through the same
        // layouts and ends at the same one. The builder that succeeds is kept, because the debug
        // listing and the close-ups below read its Plan and Sites.
        builder = new LevelBuilder(design with { Seed = design.Seed + 7919 * k });
        // Attempts 0 to 20 are made. The filter no longer matches on the last, so its exception
        // ends the run instead of looping forever on a design that cannot be built.
        try { json = builder.Build(); }
        catch (InvalidOperationException e) when (k < 20) { Console.WriteLine($"level {design.Number}: {e.Message}; trying another layout"); }
    }
    string path = Path.Combine(outDir, design.Race ? $"race-{number:00}.json" : $"level-{design.Number:00}.json");
    string header = design.Race
        ? $"// Race {number}: {design.Title}. Written by tools/LevelAuthoring --races; change the design there and run it again.\n"
        : $"// Career level {design.Number}: {design.Title}. Written by tools/LevelAuthoring; change the design there and run it again.\n";
    File.WriteAllText(path, header + JsonText.Write(json));

    var scene = SceneDataLoader.Load(path);
    var terrain = TerrainGenerator.Generate(scene.Terrain);
    var problems = LevelChecks.Run(scene, terrain, out var stats);
    // Setting LEVEL_DEBUG to a design's Number lists the planned road height beside the generated
    // ground every 2 m, with the sites covering that point. It helps to trace a reported slope or
    // step to its cause.
    if (Environment.GetEnvironmentVariable("LEVEL_DEBUG") == design.Number.ToString())
        for (float s = 0; s < builder.Plan.Length; s += 2)
        {
            var p = builder.Plan.At(s);
            Console.WriteLine($"{s,6} road {builder.RoadHeight(s),7:0.00} ground {terrain.HeightAt(p.X, p.Z),7:0.00} {string.Join(",", builder.Sites.Where(x => x.Has(s)).Select(x => x.Kind))}");
        }
    faults += problems.Count;
    if (design.Race) raceEntries.Add(new RaceCatalogueWriter.Entry(design, RaceCatalogueWriter.RouteSeconds(scene, terrain)));
    Console.WriteLine($"{(design.Race ? "race " : "level")} {number,2} {design.Environment,-15} {stats}");
    foreach (var p in problems) Console.WriteLine("   ! " + p);
    if (previewDir is not null)
    {
        var picture = new Picture(tile, tile, Preview.Render(scene, terrain, tile));
        picture.Save(Path.Combine(previewDir, design.Race ? $"race-{number:00}.png" : $"level-{design.Number:00}.png"));
        tiles.Add(picture);
        // Close-ups show 120 m around the middle of each site. They are not added to tiles, so the
        // contact sheet holds whole levels only.
        if (zoom == design.Number)
            foreach (var site in builder.Sites)
            {
                var c = builder.Plan.At(site.Mid);
                new Picture(tile, tile, Preview.Render(scene, terrain, tile, new Vector2(c.X, c.Z), 120))
                    .Save(Path.Combine(previewDir, $"level-{design.Number:00}-{site.Id}-{site.Kind}.png"));
            }
    }
}
// The catalogue is rewritten as a whole, so a run limited to some races must skip it or the others
// would drop out of the file.
if (races && only.Count == 0) RaceCatalogueWriter.Write(Path.Combine(Program.RepoRoot, "content", "races", "races.json"), raceEntries);
if (previewDir is not null && tiles.Count > 1)
{
    Picture.Sheet(tiles, columns: 6, gap: 6, Rgba.FromBytes(30, 30, 30)).Save(Path.Combine(previewDir, "contact-sheet.png"));
}
// A non-zero exit code lets a calling script notice failed checks.
return faults == 0 ? 0 : 1;

internal static partial class Program
{
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>
    /// Climbs from the program's own folder, not the working directory, until it meets the solution
    /// file. The tool can therefore be started from anywhere as long as its build output lies
    /// inside the repository.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Offroad.sln"))) return dir.FullName;
        throw new InvalidOperationException("run inside the repository");
    }
}

/// <summary>Drivability checks on a written level, measured on its generated terrain.</summary>
internal static class LevelChecks
{
    /// <summary>
    /// Walks the route one stretch at a time and returns a message for each limit exceeded; an
    /// empty list means the level passed. The scene must have a route. The stats line is filled in
    /// either way.
    /// </summary>
    public static List<string> Run(SceneFile scene, TerrainData t, out string stats)
    {
        var problems = new List<string>();
        var wps = scene.Route!.Waypoints;
        var world = wps.Select(w => SceneBuilderFromData.Place(w.Position, w.Absolute, t)).ToArray();
        float length = 0, maxSlope = 0, maxCross = 0;
        for (int i = 1; i < world.Length; i++)
        {
            var a = world[i - 1];
            var b = world[i];
            float flat = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            length += flat;
            if (flat > 26) problems.Add($"waypoints {i - 1}-{i} are {flat:0.#} m apart");
            // Angle of the straight line between two waypoints: 3 m of rise over 10 m is 16.7°.
            // The 0.01 floor avoids dividing by zero when they share a ground position. The 28°
            // limit is about 5.3 m in 10.
            float slope = MathF.Atan(MathF.Abs(b.Y - a.Y) / MathF.Max(flat, 0.01f)) * 180 / MathF.PI;
            maxSlope = MathF.Max(maxSlope, slope);
            if (slope > 28) problems.Add($"slope {slope:0.#}° between waypoints {i - 1} and {i}");
            // The checks below read the terrain under the stretch, so they are skipped when either
            // end is Absolute. Its length, gap and slope have already been counted.
            if (wps[i].Absolute || wps[i - 1].Absolute) continue;
            // Across the road at the middle of the stretch, and steps along it.
            var dir = Vector2.Normalize(new Vector2(b.X - a.X, b.Z - a.Z));
            // Y holds world Z in these vectors. Heading towards -Z, dir is (0, -1) and right is
            // (1, 0), which is +X.
            var right = new Vector2(-dir.Y, dir.X);
            var m = new Vector2(a.X + b.X, a.Z + b.Z) / 2;
            // Compares the ground 2 m to either side of the centre line, 4 m apart. The 15° limit
            // is reached at a height difference of about 1.07 m.
            float cross = MathF.Atan(MathF.Abs(t.HeightAt(m.X + right.X * 2f, m.Y + right.Y * 2f) - t.HeightAt(m.X - right.X * 2f, m.Y - right.Y * 2f)) / 4f) * 180 / MathF.PI;
            maxCross = MathF.Max(maxCross, cross);
            if (cross > 15) problems.Add($"cross slope {cross:0.#}° near waypoint {i}");
            // Steps: the ground may not jump more than a steep grade allows over half a metre.
            for (float u = 0; u + 0.5f <= flat; u += 0.5f)
            {
                var p0 = new Vector2(a.X, a.Z) + dir * u;
                var p1 = p0 + dir * 0.5f;
                float rise = MathF.Abs(t.HeightAt(p1.X, p1.Y) - t.HeightAt(p0.X, p0.Y));
                // 0.3 m over half a metre is a grade of about 31°. Stopping at the first hit gives
                // one message per stretch instead of one for each sample of the same bump.
                if (rise > 0.3f) { problems.Add($"a {rise:0.##} m step near waypoint {i}"); break; }
            }
        }
        int cps = scene.Triggers.Count(v => v.Tag == "checkpoint");
        // The steepest figure covers all stretches, but the cross figure leaves out those touching
        // an Absolute waypoint.
        stats = $"{length,6:0} m, {wps.Count,3} waypoints, {cps} checkpoints, steepest {maxSlope:0.#}°, cross {maxCross:0.#}°, {scene.Objects.Count} objects, {scene.Triggers.Count} volumes, {t.SizeX:0} m";
        return problems;
    }
}

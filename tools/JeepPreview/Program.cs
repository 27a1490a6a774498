/*
 * Draws or measures the catalogue's jeeps and wheels from the command line. The first switch that
 * matches, in the order of the blocks below, decides the mode, and with none of them every jeep
 * goes on one sheet. The --timing, --budget and --parts modes only print figures; the others build
 * templates and pass them to Render.Sheet, or to JeepPreview.RenderToPng for a single jeep.
 */
using System.Numerics;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Models;
using Offroad.Tools.JeepPreview;
using Offroad.Tools.Preview;

// Renders the catalogue's jeeps with the software rasteriser:
//   JeepPreview [sheet.png]                      every jeep on its default wheel set, one contact sheet
//   JeepPreview --jeep N [--wheels W] [--view front|back|side|top] [out.png]
//   JeepPreview --wheels-sheet N [out.png]       one jeep on each of its wheel sets
var catalogue = JeepCatalogue.LoadDefault();
// Returns the argument after the name, whatever it is, so "--jeep out.png" makes the caller's
// int.Parse throw, while a trailing "--jeep" gets the fallback.
string Arg(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
// The picture path is recognised only as the last argument and only with a lower-case .png ending.
string output = args.Length > 0 && args[^1].EndsWith(".png", StringComparison.Ordinal) ? args[^1] : "jeeps.png";
var views = new Dictionary<string, Vector3>
{
    ["front"] = new(-1.1f, -0.75f, 1.5f),   // front three-quarter, from the right and above
    ["back"] = new(-1.1f, -0.75f, -1.5f),
    ["side"] = new(-1f, -0.15f, 0f),
    ["top"] = new(-0.2f, -1f, 0.3f),
};

if (args.Contains("--wheel-models"))
{
    // Each catalogue wheel set alone, seen from its outer face.
    var rim = new Offroad.Engine.Rendering.Material("rim");
    var wheels = catalogue.WheelSets.Select(set =>
    {
        var root = Offroad.Engine.Core.GameObject.CreateTemplate($"Set{set.Index}");
        // Render.Sheet aims its camera at height 0.95, so the wheel is lifted to meet it. At 260
        // pixels per metre that height is 247 pixels, more than half of a 300-pixel tile.
        root.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var m = new Offroad.Engine.Rendering.Material("rim", set.RimColor);
        root.CreateChild("Tyre").AddComponent<Offroad.Engine.Rendering.MeshRenderer>(r => { r.Mesh = WheelModelBuilder.BuildTyre(set, 0.45f, 0.32f, true); r.Materials = new[] { new Offroad.Engine.Rendering.Material("t", Offroad.Engine.Rendering.Rgba.FromHex("#2B2C31")) }; });
        root.CreateChild("Rim").AddComponent<Offroad.Engine.Rendering.MeshRenderer>(r => { r.Mesh = WheelModelBuilder.BuildRim(set, 0.45f, 0.32f, true); r.Materials = new[] { m, new Offroad.Engine.Rendering.Material("m", Offroad.Engine.Rendering.Rgba.FromHex("#C9CED6")), new Offroad.Engine.Rendering.Material("d", Offroad.Engine.Rendering.Rgba.FromHex("#3A3F4A")) }; });
        return root;
    }).ToArray();
    Render.Sheet(output, wheels, 4, 300, 300, new Vector3(-1f, -0.3f, 0.5f), 260f);
    return;
}
if (args.Contains("--timing"))
{
    // Cost of building models, as a scene load pays it (after one warm-up build).
    JeepModelBuilder.Build(catalogue[0], 0);
    // The clock starts after the build above, so one-time start-up work such as JIT compilation is
    // largely left out. Index 21 needs a catalogue of at least 22 jeeps.
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var one = JeepModelBuilder.Build(catalogue[21], 5);
    Console.WriteLine($"one jeep, fitted set only: {clock.Elapsed.TotalMilliseconds:F1} ms");
    clock.Restart();
    JeepModelBuilder.Build(catalogue[21], 5, allWheelSets: true);
    Console.WriteLine($"one jeep, all wheel sets: {clock.Elapsed.TotalMilliseconds:F1} ms");
    clock.Restart();
    JeepTemplates.Build(catalogue);
    Console.WriteLine($"all 22 drive templates with all wheel sets: {clock.Elapsed.TotalMilliseconds:F1} ms");
    return;
}
if (args.Contains("--budget"))
{
    // Triangles of every jeep on every one of its wheel sets.
    foreach (var row in catalogue.Jeeps)
        Console.WriteLine($"{row.Index,2} {row.Name,-18} " + string.Join(" ", Enumerable.Range(0, row.WheelSets.Count).Select(w => ModelTriangles.Count(JeepModelBuilder.Build(row, w)).ToString().PadLeft(5))));
    return;
}
if (args.Contains("--parts"))
{
    var model = JeepModelBuilder.Build(catalogue[int.Parse(Arg("--parts", "0"))], 0);
    model.VisitHierarchy(o =>
    {
        // Parts that are inactive in the hierarchy are left out, and a renderer without a mesh
        // prints its name with no count.
        foreach (var r in o.GetComponents<Offroad.Engine.Rendering.MeshRenderer>())
            if (o.ActiveInHierarchy) Console.WriteLine($"{o.Name,-18} {r.Mesh?.TriangleCount}");
    });
    return;
}
if (args.Contains("--jeep"))
{
    int jeep = int.Parse(Arg("--jeep", "0"));
    var row = catalogue[jeep];
    int wheels = int.Parse(Arg("--wheels", DefaultWheelSets.For(jeep).ToString()));
    // A --view name that is not in the dictionary throws KeyNotFoundException.
    JeepPreview.RenderToPng(JeepModelBuilder.Build(row, wheels), output, 900, 640, views[Arg("--view", "front")]);
}
else if (args.Contains("--wheels-sheet"))
{
    var row = catalogue[int.Parse(Arg("--wheels-sheet", "0"))];
    // The range starts at 0, so the number drawn on each tile is the wheel set index to pass as
    // --wheels.
    Render.Sheet(output, Enumerable.Range(0, row.WheelSets.Count).Select(w => JeepModelBuilder.Build(row, w)).ToArray(), 4, 420, 320, views["front"], 70f);
}
else
{
    var jeeps = catalogue.Jeeps.Select(s => JeepModelBuilder.Build(s, DefaultWheelSets.For(s.Index))).ToArray();
    Render.Sheet(output, jeeps, 4, 380, 280, views[Arg("--view", "front")], 52f);
}
Console.WriteLine("wrote " + Path.GetFullPath(output));

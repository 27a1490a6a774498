/*
 * Times the hub's generation, meshing and full load over repeated runs and turns the load median
 * into an exit code. Content, jeep templates, palette and hooks are prepared once and shared, so
 * their cost stays out of the figures. Each pass then times terrain and mesh on their own, builds
 * a new world and times its load. The first pass is kept apart from the medians.
 */
using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Hub;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Bench;

/// <summary>
/// The extreme off-road hub's load, headless: its terrain made and meshed, and the whole scene from
/// the load request until the loading picture would go (the load frame and the next, the jeep placed),
/// with the game's props and colliders and jeeps already built, as when it opens from the garage.
/// </summary>
public static class HubBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        string root = ContentFolder.Find();
        var content = SceneContent.Read(root);
        var report = new ContentReport();
        var hub = HubScene.Accept(content, report);
        if (hub is null) { Console.WriteLine("hub: the hub's content was refused: " + string.Join("; ", report.Errors)); return 1; }
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(root, "jeeps", "catalogue.json")));
        var palette = content.PaletteOf(hub.Scene.Environment);
        var hooks = ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        Console.WriteLine($"hub: {hub.Scene.Terrain.SizeX:0}×{hub.Scene.Terrain.SizeZ:0} m, {hub.Scene.Objects.Count} objects, {hub.Events.TriggerPoints.Count} trigger points, {hub.Events.Trails.Count} trails; median of {runs} runs after a first");

        var generate = new List<double>();
        var mesh = new List<double>();
        var load = new List<double>();
        double first = 0;
        var sw = new Stopwatch();
        // Goes round runs + 1 times: with the default 5, pass 0 gives only the "first" figure and
        // passes 1 to 5 give the medians.
        for (int i = 0; i <= runs; i++)
        {
            // Collecting before the clock starts keeps garbage from the previous pass out of this
            // one's times.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            sw.Restart();
            var terrain = TerrainGenerator.Generate(hub.Scene.Terrain);
            double g = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            TerrainMeshBuilder.Build(terrain, palette);
            double m = sw.Elapsed.TotalMilliseconds;

            var registry = new SceneRegistry();
            // The terrain made above is not handed to the build, so the two separate figures are
            // not subtracted from the load figure.
            registry.Register(46, s => HubScene.Build(s, hub, palette, vehicles, new HubOptions(), hooks));
            var host = new HeadlessHost(new World(registry));
            GC.Collect();
            sw.Restart();
            host.LoadScene(46);
            host.Frame();
            double l = sw.Elapsed.TotalMilliseconds;
            // A load that leaves no player would give a meaningless time, so the benchmark ends
            // with exit code 1.
            if (GameManagerOffRoadTrail.Instance?.player is null) { Console.WriteLine("hub: the jeep was not placed"); return 1; }
            if (i == 0) { first = l; continue; }
            generate.Add(g);
            mesh.Add(m);
            load.Add(l);
        }
        double lm = Stats.Summarise(load.ToArray()).Median;
        Console.WriteLine($"  terrain generation {Stats.Summarise(generate.ToArray()).Median,8:0.0} ms");
        Console.WriteLine($"  chunk meshes       {Stats.Summarise(mesh.ToArray()).Median,8:0.0} ms");
        Console.WriteLine($"  whole scene load   {lm,8:0.0} ms   (first {first:0} ms; budget 1000 ms){(lm < 1000 ? "" : "  OVER BUDGET")}");
        // A median of exactly 1000 ms already counts as over budget.
        return lm < 1000 ? 0 : 1;
    }
}

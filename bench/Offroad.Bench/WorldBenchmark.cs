using System.Diagnostics;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.WorldKit.Budget;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Bench;

/// <summary>
/// Scene load cost: a 1 km² terrain (1 m and 2 m cells) with roads, a river, plateaus and steps,
/// plus 5,000 placeholder props; then the hardest career level and the budget scene with real props
/// and colliders. Prints the median of 5 runs for terrain generation, chunk mesh
/// building and the whole scene load (generation, meshes, props, volumes) through a headless world.
/// Arguments: [runs] [props].
/// </summary>
public static class WorldBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        int props = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 5000;
        Console.WriteLine($"world: 1 km² terrain with {props:N0} placeholder props, median of {runs} runs");
        bool withinBudget = true;
        foreach (int cells in new[] { 500, 1000 })
            withinBudget &= Measure(cells, runs, props);
        withinBudget &= MeasureExampleFile(runs);
        withinBudget &= MeasureLevel("level-30.json", runs);
        withinBudget &= MeasureBudgetScene(runs);
        return withinBudget ? 0 : 1;
    }

    /// <summary>
    /// A career level from its file to a loaded scene with its real props and all their colliders,
    /// until the loading picture would go: the load frame and the next one, where the ground under
    /// every loose prop goes in. The first load in the process, then the median of the later ones.
    /// </summary>
    private static bool MeasureLevel(string name, int runs)
    {
        var file = FindUpwards(Path.Combine("content", "scenes", "career", name));
        if (file is null) { Console.WriteLine($"  content/scenes/career/{name} not found; run from the repository"); return true; }
        return MeasureRealScene(name, () => SceneDataLoader.Load(file), runs);
    }

    /// <summary>Scene 49 as the window shows it: 1 km², 5,000 of the kit's real props with their colliders.</summary>
    private static bool MeasureBudgetScene(int runs) =>
        MeasureRealScene("budget scene (49), 5,000 real props", () => WorldBudgetScene.Describe(), runs);

    private static bool MeasureRealScene(string name, Func<SceneFile> read, int runs)
    {
        var hooks = Offroad.Game.WorldKit.Physics.ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new Offroad.Game.WorldKit.Props.PropSceneFactory() });
        var samples = new double[runs];
        double first = 0;
        var sw = new Stopwatch();
        for (int i = 0; i <= runs; i++)
        {
            sw.Restart();
            var scene = read();
            var registry = new SceneRegistry();
            registry.Register(scene.BuildIndex, s => SceneBuilderFromData.Build(s, scene, EnvironmentPalette.Fallback, hooks));
            var host = new HeadlessHost(new World(registry));
            host.LoadScene(scene.BuildIndex);
            host.Frame();
            if (i == 0) first = sw.Elapsed.TotalMilliseconds;
            else samples[i - 1] = sw.Elapsed.TotalMilliseconds;
        }
        double median = Stats.Summarise(samples).Median;
        Console.WriteLine($"  {name} with props and colliders: first load {first:0} ms, then median {median:0} ms{(median < 1000 ? "" : "  OVER BUDGET")}");
        return median < 1000;
    }

    /// <summary>The example scene file from reading its JSON to a loaded scene, when the content folder can be found.</summary>
    private static bool MeasureExampleFile(int runs)
    {
        var file = FindUpwards(Path.Combine("content", "scenes", "test-ground.json"));
        if (file is null) { Console.WriteLine("  content/scenes/test-ground.json not found; run from the repository"); return true; }
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            var scene = SceneDataLoader.Load(file);
            var registry = new SceneRegistry();
            registry.Register(scene.BuildIndex, s => SceneBuilderFromData.Build(s, scene, EnvironmentPalette.Fallback, new SceneBuildHooks()));
            new HeadlessHost(new World(registry)).LoadScene(scene.BuildIndex);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        double median = Stats.Summarise(samples).Median;
        Console.WriteLine($"  test-ground.json read, checked and loaded: {median:0.0} ms{(median < 1000 ? "" : "  OVER BUDGET")}");
        return median < 1000;
    }

    private static string? FindUpwards(string relative)
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }

    private static bool Measure(int cells, int runs, int props)
    {
        var scene = SceneOf(cells, props);
        var palette = EnvironmentPalette.Fallback;
        // Warm up until the hot paths are fully compiled.
        for (int w = 0; w < 3; w++) TerrainMeshBuilder.Build(TerrainGenerator.Generate(scene.Terrain), palette);

        var generate = new double[runs];
        var mesh = new double[runs];
        var load = new double[runs];
        var sw = new Stopwatch();
        int chunks = 0, triangles = 0;
        for (int i = 0; i < runs; i++)
        {
            // Each sample starts from a collected heap, so one run's garbage is not billed to the next.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            sw.Restart();
            var terrain = TerrainGenerator.Generate(scene.Terrain);
            generate[i] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            var set = TerrainMeshBuilder.Build(terrain, palette);
            mesh[i] = sw.Elapsed.TotalMilliseconds;
            chunks = set.Chunks.Count;
            triangles = set.Chunks.Sum(c => c.Lods[0].TriangleCount);

            var registry = new SceneRegistry();
            registry.Register(47, s => SceneBuilderFromData.Build(s, scene, palette, new SceneBuildHooks()));
            var host = new HeadlessHost(new World(registry));
            GC.Collect();
            sw.Restart();
            host.LoadScene(47);
            load[i] = sw.Elapsed.TotalMilliseconds;
        }

        double g = Stats.Summarise(generate).Median, m = Stats.Summarise(mesh).Median, l = Stats.Summarise(load).Median;
        float cell = 1000f / cells;
        Console.WriteLine($"  {cell:0.#} m cells ({cells}×{cells}, {chunks} chunks, {triangles:N0} full-detail triangles):");
        Console.WriteLine($"    terrain generation {g,8:0.0} ms");
        Console.WriteLine($"    chunk meshes       {m,8:0.0} ms");
        Console.WriteLine($"    whole scene load   {l,8:0.0} ms   (budget 1000 ms){(l < 1000 ? "" : "  OVER BUDGET")}");
        return l < 1000;
    }

    private static SceneFile SceneOf(int cells, int props)
    {
        // The budget scene's ground, with mud patches along one edge as the levels have.
        var recipe = WorldBudgetScene.Recipe(cells, seed: 1234) with
        {
            Patches = Enumerable.Range(0, 12).Select(i => new SurfacePatch { Center = new Point2(-400 + i * 70, 250), Radius = 8, Depth = 0.3f }).ToArray(),
        };
        var kinds = new[] { "tree", "tree", "tree", "rock", "rock", "log", "sign", "coin", "container", "building" };
        var random = new Random(99);
        var objects = new SceneObjectData[props];
        for (int i = 0; i < props; i++)
            objects[i] = new SceneObjectData
            {
                Kind = kinds[i % kinds.Length],
                Position = new Vector3(random.NextSingle() * 980 - 490, 0, random.NextSingle() * 980 - 490),
                Rotation = new Vector3(0, random.NextSingle() * 360, 0),
            };
        var triggers = Enumerable.Range(0, 40).Select(i => new TriggerVolumeData { Tag = "checkpoint", Name = "cp" + i, Center = new Vector3(i * 20 - 400, 2, 0), Size = new Vector3(10, 4, 4) }).ToArray();
        return new SceneFile
        {
            Name = "Bench",
            BuildIndex = 47,
            Terrain = recipe,
            Objects = objects,
            Triggers = triggers,
            SpawnPoints = new[] { new SpawnPointData { Name = "start", Position = new Vector3(0, 1, -300) } },
        };
    }
}

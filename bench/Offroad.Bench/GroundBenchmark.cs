/*
 * Measures three separate loads, each in its own headless host, and prints the cost beside its
 * target. Particles and ruts are stepped by calling their update code directly, so the rest of the
 * frame stays out of the figures. Animals can only be timed through whole frames, so their cost is
 * the difference between a scene with thirty and one with none. Median supplies the times in
 * microseconds; bytes are counted in separate loops, because Median allocates an array itself.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Condition;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Bench;

/// <summary>
/// What a living world costs the game thread: 2,000 live particles updated a frame (target under
/// 0.5 ms, nothing allocated), a rut dug every step on a mud chunk of a career-sized terrain with
/// its collision chunk rebuilt (target under 1 ms a step), and
/// thirty animals grazing and walking (target under 0.2 ms a frame).
/// </summary>
public static class GroundBenchmark
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        Particles();
        Ruts();
        Animals();
        return 0;
    }

    private static void Particles()
    {
        var registry = new SceneRegistry();
        var host = new HeadlessHost(new World(registry));
        var scene = host.World.Scenes.Persistent;
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 20; i++)
        {
            var go = scene.CreateObject("emitter" + i);
            go.Transform.Position = new Vector3(i * 3, 0, 0);
            systems.Add(ParticleEffects.Dust.Spawn(go, Vector3.Zero));
        }
        foreach (var s in systems)
        {
            s.MaxParticles = 100;
            // With so long a lifetime no particle dies during the run, and the huge rate asks for
            // about 16,000 in one step of 1/60 s, so each emitter fills to its limit of 100: 20
            // times 100 makes 2,000.
            s.Lifetime = 1e6f;
            s.RateOverTime = 1e6f;
            s.Play();
        }
        host.Frame();
        // One step by hand fills the emitters before the live count is taken and the timing
        // begins.
        foreach (var s in systems) s.Simulate(Frame);
        int live = systems.Sum(s => s.ParticleCount);
        void Update() { foreach (var s in systems) s.Simulate(Frame); }
        double us = Median(Update, 300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Update();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"particles: {live} live in {systems.Count} emitters, {us / 1000:0.000} ms a frame to update (target < 0.5 ms), {bytes} bytes allocated a frame (target 0)"));
    }

    private const string MudGround = """
        {
          "buildIndex": 47, "name": "Bench mud", "environment": "hills",
          "terrain": { "size": [500, 500], "cellSize": 2, "noise": [{ "frequency": 0.01, "amplitude": 6 }],
                       "patches": [{ "center": [0, 0], "radius": 30, "surface": "mud" }] }
        }
        """;

    /// <summary>
    /// Parses the scene text, builds it with physics and props, and returns a host that has run one
    /// frame. Text that cannot be loaded throws with the collected errors, so a bad scene stops the
    /// bench instead of being timed empty.
    /// </summary>
    private static HeadlessHost Build(string json, Action<Scene>? more = null)
    {
        var report = new ContentReport();
        var data = SceneDataLoader.Parse(json, "bench.json", report) ?? throw new InvalidOperationException(string.Join("; ", report.Errors));
        var hooks = Offroad.Game.WorldKit.Physics.ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new Offroad.Game.WorldKit.Props.PropSceneFactory() });
        var registry = new SceneRegistry();
        registry.Register(47, s => { SceneBuilderFromData.Build(s, data, EnvironmentPalette.Fallback, hooks); more?.Invoke(s); });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        host.Frame();
        return host;
    }

    private static void Ruts()
    {
        var host = Build(MudGround);
        var world = host.World;
        world.Context.MakeCurrent();
        var physics = PhysicsWorld.For(world);
        physics.InsertAllGround();
        var collider = world.FindObjectOfType<HeightfieldVolume>()!;
        var ruts = TerrainRuts.For(collider)!;
        // Set far beyond what this run digs, so that the depth limit does not cut the work short.
        ruts.MaxDepth = 1000f;
        // Two triangles for each cell of a square chunk: 32 cells a side would make 2048.
        int triangles = collider.ChunkCells * collider.ChunkCells * 2;
        // A wheel crossing the mud at 20 km/h: 9 cm a step.
        int step = 0;
        // Runs along z = 3 from x = -25 to about 24.4, inside the mud patch of radius 30. The four
        // loops below make 480 steps together, so the path does not wrap at 550 and each dig lands
        // on a new point.
        Vector3 Point() => new(-25 + (step % 550) * 0.09f, 0, 3);
        void DigAndRebuild()
        {
            var p = Point();
            ruts.Dig(p, 0.9f, 0.005f);
            // From world position to cell: the terrain is 500 wide and centred, with cells of 2,
            // so x = -25 gives 225 / 2 = 112 and z = 3 gives 126. The clamp keeps the index on the
            // grid. These numbers must follow any change to size or cellSize in MudGround.
            var (i, j) = (Math.Clamp((int)((p.X + 250) / 2), 0, collider.CellsX - 1), Math.Clamp((int)((p.Z + 250) / 2), 0, collider.CellsZ - 1));
            physics.RebuildGroundChunk(collider, collider.ChunkOfSample(i, j));
            step++;
        }
        // Advances the same step counter as the full version, so the dig alone is timed on moving
        // ground as well.
        void DigOnly()
        {
            ruts.Dig(Point(), 0.9f, 0.005f);
            step++;
        }
        for (int i = 0; i < 30; i++) DigAndRebuild();
        double every = Median(DigAndRebuild, 200);
        double dig = Median(DigOnly, 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) DigAndRebuild();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 50;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ruts: a dig and the rebuild of its {triangles}-triangle collision chunk every step {every / 1000:0.000} ms (target < 1 ms), of which the dig {dig:0.0} µs; {bytes} bytes allocated a step"));
    }

    private static void Animals()
    {
        // Lays the animals out six to a row, 20 apart, with the species taken in turn: for 30 that
        // is ten of each, x from -50 to 50 and z from -50 to 30. Each walks three points around a
        // square of side 4 and has one run point 60 further along z. Zero animals give an empty
        // list, which is the scene for comparison.
        string Objects(int n) => string.Join(",", Enumerable.Range(0, n).Select(i =>
        {
            float x = (i % 6) * 20 - 50, z = (i / 6) * 20 - 50;
            string species = (i % 3) switch { 0 => "deer", 1 => "hippo", _ => "big_cat" };
            return string.Create(CultureInfo.InvariantCulture,
                $$"""{ "kind": "animal", "name": "a{{i}}", "position": [{{x}}, 0, {{z}}], "parameters": { "species": "{{species}}", "walk": [{{x + 4}}, 0, {{z}}, {{x + 4}}, 0, {{z + 4}}, {{x}}, 0, {{z + 4}}], "run": [{{x}}, 0, {{z + 60}}] } }""");
        }));
        string Scene(int n) => $$"""{ "buildIndex": 47, "name": "Bench animals", "environment": "hills", "terrain": { "size": [300, 300], "cellSize": 2 }, "objects": [ {{Objects(n)}} ] }""";
        double FrameCost(int n)
        {
            var host = Build(Scene(n));
            // Two seconds pass first, so that loading and the first frames stay out of the
            // samples.
            host.RunFor(2);
            return Median(() => host.Frame(), 400);
        }
        double without = FrameCost(0), with = FrameCost(30);
        // For example, 250 µs with and 100 µs without print as 0.150 ms. Being a difference of two
        // medians, it also carries the noise of both.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"animals: 30 grazing and walking cost {(with - without) / 1000:0.000} ms a frame (a frame {with / 1000:0.000} ms against {without / 1000:0.000} ms without them; target < 0.2 ms)"));
    }

    /// <summary>
    /// Times each run on its own and returns the middle one in microseconds, so a few slow runs do
    /// not move the result. With an even count it takes the upper of the two middle values: index
    /// 100 of 200. At least one run is needed.
    /// </summary>
    private static double Median(Action action, int runs)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}

/*
 * Measures scene loads, the map picture, route searches and a long autopilot drive, printing each
 * result as it goes. Run reuses one host for the loads, so later loads find the process warm, then
 * works on terrain and track graph directly, without a scene. Tour comes last with a second host.
 * GameHost makes its new context the current one, so the first host is not used once the tour
 * begins.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Bench;

/// <summary>
/// The open world and the races: each scene's load in a warmed process (the first load of a
/// process also compiles code and makes prop meshes, so it is shown apart), the map picture's bake,
/// and route searches between every pair of trigger points across the whole map.
/// </summary>
public static class OpenWorldBenchmark
{
    public static int Run(string[] args)
    {
        string root = ContentFolder.Find();
        var host = GameHost(root, autopilot: false);
        Time(host, SceneIndex.Sandbox); // builds the jeeps once, as the garage would

        var first = Time(host, SceneIndex.OpenWorld);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"open world, first load in the process: {first:0} ms"));
        // ToArray runs the four loads here, once; without it each later reading of the sequence
        // would load the scenes again.
        var loads = Enumerable.Range(0, 4).Select(_ => Time(host, SceneIndex.OpenWorld)).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"open world load: {string.Join(", ", loads.Select(l => l.ToString("0", CultureInfo.InvariantCulture)))} ms (median {Stats.Summarise(loads).Median:0})"));
        for (int race = SceneIndex.FirstRace; race <= SceneIndex.LastRace; race++)
        {
            // An untimed load first, so that work done only on a race's first load stays out of
            // the two measured ones, of which the faster is printed.
            Time(host, race);
            var times = Enumerable.Range(0, 2).Select(_ => Time(host, race)).ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"race {race - SceneIndex.OpenWorld,2} load: {times.Min():0} ms"));
        }

        var file = SceneDataLoader.Load(OpenWorldScene.PathUnder(root));
        var terrain = TerrainGenerator.Generate(file.Terrain);
        var graph = OpenWorldScene.GraphOf(terrain);
        // The watch starts after the terrain and graph calls, so the figure covers the map's
        // constructor alone.
        var watch = Stopwatch.StartNew();
        var map = new OpenWorldMap(terrain, EnvironmentPalette.Fallback, graph);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"map picture {map.Size}x{map.Size}: {watch.Elapsed.TotalMilliseconds:0} ms; track graph {graph.NodeCount} nodes"));

        var points = file.Objects.Where(o => o.Kind == "trigger_point").Select(o => o.Position).ToArray();
        // One search before sampling keeps first-call compilation out of the route figures.
        graph.FindRoute(points[0], points[^1]);
        var samples = new List<double>();
        float longest = 0;
        foreach (var a in points)
            foreach (var b in points)
            {
                // Pairs are ordered, so a to b and b to a are both searched: 10 points at distinct
                // positions give 90 samples.
                if (a == b) continue;
                watch.Restart();
                var route = graph.FindRoute(a, b);
                samples.Add(watch.Elapsed.TotalMilliseconds);
                // A pair without a route adds 0 to the length comparison, but its search time
                // still counts in the samples.
                longest = MathF.Max(longest, route?.Length ?? 0);
            }
        var (median, p99) = Stats.Summarise(samples.ToArray());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"route search, {samples.Count} pairs of trigger points: median {median:0.000} ms, p99 {p99:0.000} ms, max {samples.Max():0.000} ms; longest route {longest / 1000f:0.00} km"));
        watch.Restart();
        // The search and the list copy are evaluated inside the timed span, so the figure holds
        // them as well as the drawing.
        map.DrawRoute(graph.FindRoute(points[0], points[^1])!.Points.ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"route drawn onto the map picture: {watch.Elapsed.TotalMilliseconds:0.0} ms"));
        Tour(root);
        return 0;
    }

    /// <summary>Ten minutes of the autopilot touring the trigger points, headless: the memory held each minute.</summary>
    private static void Tour(string root)
    {
        var host = GameHost(root, autopilot: true);
        host.LoadScene(SceneIndex.OpenWorld);
        // Looks the car up afresh at each call, and gives the origin while there is no manager or
        // car.
        var jeep = () => GameManagerOpenWorldMain.Instance?.playerCar?.Transform.Position ?? Vector3.Zero;
        var start = jeep();
        float driven = 0;
        var last = start;
        for (int minute = 1; minute <= 10; minute++)
        {
            for (int s = 0; s < 60; s++)
            {
                host.RunFor(1);
                // Adds straight lines between positions one second apart, so bends are cut
                // slightly short. The total runs on across minutes and is not reset.
                driven += Vector3.Distance(last, jeep());
                last = jeep();
            }
            // Collecting first makes the heap figure show what is still held rather than garbage
            // awaiting collection, so growth from minute to minute is meaningful.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"tour minute {minute,2}: {driven / 1000f:0.00} km driven, leg {GameManagerOpenWorldMain.Instance?.playerCar?.GetComponent<OpenWorldTour>()?.Leg}, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, working set {Environment.WorkingSet / 1048576.0:0} MB"));
        }
    }

    /// <summary>A headless world set up as the game sets up its own: the registry's scene hooks on the world's context.</summary>
    private static HeadlessHost GameHost(string root, bool autopilot)
    {
        var context = new WorldContext();
        // The context is made current before the registry is built and the world prepared; keep
        // this order, which both hosts rely on.
        context.MakeCurrent();
        var registry = GameRuntime.BuildRegistry(root, autopilot);
        var host = new HeadlessHost(new World(registry, context: context));
        GameRuntime.Prepare(host.World);
        return host;
    }

    /// <summary>
    /// Milliseconds for a load plus one frame, so work the scene leaves to its first frame is
    /// counted too.
    /// </summary>
    private static double Time(HeadlessHost host, int index)
    {
        var watch = Stopwatch.StartNew();
        host.LoadScene(index);
        host.Frame();
        return watch.Elapsed.TotalMilliseconds;
    }
}

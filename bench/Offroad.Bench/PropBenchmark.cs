/*
 * Times prop creation, placement and frames in four steps and prints a line for each. The order
 * matters: the first loop fills the mesh cache of the one PropLibrary, which the later steps draw
 * on, and the 1,000 trees stay in the headless world while frames are measured. Arguments are
 * ignored and the result is 0 unless something throws.
 */
using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.WorldKit.Props;

namespace Offroad.Bench;

/// <summary>
/// What props cost a scene load and a frame: building every kind's meshes the first time,
/// making a template again once its meshes are cached, placing 1,000 copies, and a frame with
/// 300 moving props (coins, windmills, water).
/// </summary>
public static class PropBenchmark
{
    public static int Run(string[] args)
    {
        var library = new PropLibrary();
        var sw = Stopwatch.StartNew();
        var worst = ("", 0.0);
        foreach (var kind in library.Kinds)
        {
            var t = Stopwatch.StartNew();
            library.Create(kind);
            if (t.Elapsed.TotalMilliseconds > worst.Item2) worst = (kind, t.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"first build of all {library.Kinds.Count} kinds: {sw.Elapsed.TotalMilliseconds:F1} ms (slowest {worst.Item1}: {worst.Item2:F1} ms), {library.CachedMeshCount} meshes");

        const int repeats = 2000;
        sw.Restart();
        for (int i = 0; i < repeats; i++) library.Create(PropKinds.TreePine);
        // Milliseconds times 1,000 are microseconds: 50 ms over 2,000 calls prints 25.0 µs.
        Console.WriteLine($"cached template (tree_pine): {sw.Elapsed.TotalMilliseconds * 1000 / repeats:F1} µs");

        var registry = new SceneRegistry();
        // An empty builder, so the scene itself adds no objects to the timings.
        registry.Register(47, _ => { });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        var tree = library.Create(PropKinds.TreeRound);
        sw.Restart();
        for (int i = 0; i < 1000; i++) host.World.Instantiate(tree, new System.Numerics.Vector3(i, 0, 0));
        Console.WriteLine($"1,000 tree copies placed: {sw.Elapsed.TotalMilliseconds:F1} ms");

        foreach (var kind in new[] { PropKinds.Coin, PropKinds.Windmill, PropKinds.WaterSurface })
        {
            var template = library.Create(kind);
            // Three kinds at 100 copies each give the 300 moving props; placing them is not timed.
            for (int i = 0; i < 100; i++) host.World.Instantiate(template);
        }
        // Sixty untimed frames first, so one-off work such as JIT compilation weighs less on the
        // samples.
        host.RunFrames(60);
        var samples = new double[600];
        for (int i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            host.Frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        var (median, p99) = Stats.Summarise(samples);
        Console.WriteLine($"frame with 300 moving props (and 1,000 trees): median {median:F3} ms, p99 {p99:F3} ms");
        return 0;
    }
}

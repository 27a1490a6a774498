/*
 * Builds a scene of 1,000 objects with one component each, three times over with a different
 * component, and times single frames of it. Idle components show the cost of merely being there,
 * EmptyUpdate adds an Update call and Ticking adds a routine. Measure makes a new world for every
 * case, so the cases do not load each other. An optional argument sets the number of frames, and
 * text that is not a number falls back to 5000.
 */
using System.Collections;
using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Bench;

/// <summary>
/// The cost of one headless frame with 1,000 idle components, and with 1,000 components each
/// running a timed routine (a scaled wait and a next-frame wait in turn).
/// </summary>
public static class EngineBenchmark
{
    private sealed class IdleComponent : Component { }

    private sealed class EmptyUpdate : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    private sealed class Ticking : Component
    {
        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // Never ends, so every component keeps a routine waiting throughout the run, in turn
            // on a timer and on the next frame.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        Measure("1,000 idle components", frames, s => { for (int i = 0; i < 1000; i++) s.CreateObject("idle" + i).AddComponent<IdleComponent>(); });
        Measure("1,000 components with an Update each", frames, s => { for (int i = 0; i < 1000; i++) s.CreateObject("upd" + i).AddComponent<EmptyUpdate>(); });
        Measure("1,000 components with a routine each", frames, s => { for (int i = 0; i < 1000; i++) s.CreateObject("tick" + i).AddComponent<Ticking>(); });
        return 0;
    }

    private static void Measure(string label, int frames, Action<Scene> build)
    {
        // The scene is registered and loaded under the same index; the build action runs as its
        // content.
        var registry = new SceneRegistry();
        registry.Register(47, build);
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        host.RunFrames(200); // warm up

        var samples = new double[frames];
        // Counted for the whole process. Collections of older generations are included, as they
        // collect generation 0 too.
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        int gcs = GC.CollectionCount(0) - gcBefore;
        var (median, p99) = Stats.Summarise(samples);
        Console.WriteLine($"{label}: median {median:F4} ms, p99 {p99:F4} ms per frame over {frames} frames, {gcs} gen-0 collections");
    }
}

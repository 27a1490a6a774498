using System.Diagnostics;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Localisation;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Bench;

/// <summary>
/// Switching the language with every garage panel built: the store write, every label and run-time
/// text of the scene rewritten, and every text laid out again (monospace measures headless; the
/// desktop's shaping is cached per text, so a switch shapes each new text once); and the garage's
/// build time, the largest part of the start-up after the start press.
/// </summary>
public static class LanguageBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var context = new WorldContext(new InMemoryKeyValueStore());
        context.MakeCurrent();
        var registry = GameRuntime.BuildRegistry(ContentFolder.Find());
        var world = new World(registry, context: context);
        GameRuntime.Prepare(world);
        var host = new HeadlessHost(world);
        // The garage's build, first in the process (nothing compiled or cached yet) and again.
        foreach (var label in new[] { "first", "again" })
        {
            long b0 = Stopwatch.GetTimestamp();
            host.LoadScene(SceneIndex.Garage);
            host.Frame();
            Console.WriteLine(FormattableString.Invariant($"garage built ({label}): {Stopwatch.GetElapsedTime(b0).TotalMilliseconds:F0} ms"));
        }
        host.RunFor(1);
        var texts = world.Scenes.AllScenes().SelectMany(s => s.RootObjects.ToArray()).SelectMany(r => r.GetComponentsInChildren<UiText>(includeInactive: true)).ToArray();
        Console.WriteLine($"garage: {texts.Length} texts, {texts.Count(t => t.GetComponent<LanguageLabel>() is not null)} labels, {texts.Count(t => t.GetComponent<LocalisedText>() is not null)} run-time texts");
        var switchMs = new List<double>();
        var layoutMs = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            for (int language = 1; language <= Languages.Count; language++)
            {
                int to = language % Languages.Count;
                long t0 = Stopwatch.GetTimestamp();
                LanguageSwitch.Select(world, to);
                long t1 = Stopwatch.GetTimestamp();
                foreach (var text in texts) text.GetLayout();
                long t2 = Stopwatch.GetTimestamp();
                if (round > 0)
                {
                    switchMs.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                    layoutMs.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                }
            }
        }
        var (sm, sp) = Stats.Summarise(switchMs.ToArray());
        var (lm, lp) = Stats.Summarise(layoutMs.ToArray());
        Console.WriteLine(FormattableString.Invariant($"language switch: median {sm:F2} ms, p99 {sp:F2} ms; laying out every text again: median {lm:F2} ms, p99 {lp:F2} ms ({switchMs.Count} switches)"));
        return 0;
    }
}

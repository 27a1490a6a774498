/*
 * Checks that static services such as Prefs, WallClock, Log and PlayerNotices act on the context
 * of the world that is running. A context becomes current when its world is created or run, or
 * through MakeCurrent, and it flows into tasks started meanwhile. WorldNamed builds worlds that
 * differ in stored name and clock time, so a value read through a static service shows which world
 * answered. The last test uses contexts directly, without a world, to check their typed slots.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;

namespace Offroad.Engine.Tests.Core;

public class WorldContextTests
{
    private static readonly DateTime Morning = new(2024, 5, 1, 8, 0, 0), Evening = new(2024, 5, 1, 20, 0, 0);

    /// <summary>A world on its own context whose scene 5 holds a probe; the scene builder reads the store as it builds.</summary>
    private static (HeadlessHost Host, Probe Probe, List<string> BuiltWith) WorldNamed(string name, DateTime now)
    {
        var context = new WorldContext(new InMemoryKeyValueStore(), new ManualWallClock(now));
        // Written before the scene loads, because the builder below reads this name through Prefs
        // and so proves which store is current during a load.
        context.Store.SetString("name", name);
        var builtWith = new List<string>();
        Probe? probe = null;
        var registry = new SceneRegistry();
        registry.Register(5, scene =>
        {
            builtWith.Add(Prefs.GetString("name"));
            probe = scene.CreateObject("Probe").AddComponent<Probe>();
        });
        var host = new HeadlessHost(new World(registry, context: context));
        host.LoadScene(5);
        return (host, probe!, builtWith);
    }

    [Fact]
    public void TwoWorldsSideBySideKeepTheirOwnStoreClockLogAndNotices()
    {
        var (a, probeA, builtA) = WorldNamed("a", Morning);
        var (b, probeB, builtB) = WorldNamed("b", Evening);
        var logged = new List<string>();
        var seen = new List<(string, DateTime)>();
        a.World.Context.LogSink = (_, line) => logged.Add("a:" + line);
        b.World.Context.LogSink = (_, line) => logged.Add("b:" + line);
        void Count(Probe p)
        {
            Prefs.SetInt("frames", Prefs.GetInt("frames") + 1);
            seen.Add((Prefs.GetString("name"), WallClock.Now));
            Log.Info("frame");
            PlayerNotices.Post("hello from " + Prefs.GetString("name"));
        }
        // Set only after WorldNamed has loaded the scene and returned, so frames run during
        // loading are not counted.
        probeA.OnUpdate = Count;
        probeB.OnUpdate = Count;

        // The order a, a, b, a makes each world take over from the other once; three frames for a
        // and one for b give the stored counts 3 and 1.
        a.RunFrames(2);
        b.Frame();
        a.Frame();

        Assert.Equal("a", Assert.Single(builtA));
        Assert.Equal("b", Assert.Single(builtB));
        Assert.Equal((3, 1), (a.World.Context.Store.GetInt("frames"), b.World.Context.Store.GetInt("frames")));
        Assert.Equal(new[] { ("a", Morning), ("a", Morning), ("b", Evening), ("a", Morning) }, seen);
        Assert.Equal(new[] { "a:frame", "a:frame", "b:frame", "a:frame" }, logged);
        Assert.Equal("hello from a", a.World.Context.Notices.Visible(0));
        Assert.Equal("hello from b", b.World.Context.Notices.Visible(0));
        // World a posted the same text three times, but repeats of the visible or waiting notice
        // are dropped, so nothing is left in the queue.
        Assert.Equal(0, a.World.Context.Notices.WaitingCount);

        // Code after a frame reads the world that ran last, until another one enters.
        Assert.Equal("a", Prefs.GetString("name"));
        b.World.Context.MakeCurrent();
        Assert.Equal(("b", Evening), (Prefs.GetString("name"), WallClock.Now));
    }

    [Fact]
    public async Task AWorkerStartedDuringAFrameUsesItsWorldsStore()
    {
        var (a, probeA, _) = WorldNamed("a", Morning);
        var (b, probeB, _) = WorldNamed("b", Evening);
        var workers = new List<Task<string>>();
        var releases = new List<TaskCompletionSource>();
        void StartWorker(Probe p)
        {
            // Holds the worker back until the test releases it, by which time another world has
            // become current on the test's thread.
            var gate = new TaskCompletionSource();
            workers.Add(Task.Run(async () =>
            {
                await gate.Task; // reads only after both worlds have ticked again
                return Prefs.GetString("name");
            }));
            // Limits each probe to one worker; otherwise the second frame of a would start a
            // third.
            p.OnUpdate = null;
            releases.Add(gate);
        }
        probeA.OnUpdate = StartWorker;
        probeB.OnUpdate = StartWorker;

        a.Frame();
        b.Frame();
        a.Frame();
        // World a ran last, so a worker that read whichever world is current now would answer a
        // twice. WhenAll returns results in the order of the list, which is the order the worlds
        // started them.
        foreach (var gate in releases) gate.SetResult();

        Assert.Equal(new[] { "a", "b" }, await Task.WhenAll(workers));
    }

    [Fact]
    public async Task CodeOutsideEveryWorldUsesTheFallback()
    {
        // Creating a world is enough to make its context current; no frame has run here.
        new World().Context.Store.SetString("name", "mine");
        Assert.Equal("mine", Prefs.GetString("name"));

        Task<WorldContext> outside;
        // Without the flow the task starts with no context of its own and gets the fallback. The
        // using block ends before the await because the flow must be restored on the thread that
        // suppressed it.
        using (ExecutionContext.SuppressFlow()) outside = Task.Run(() => WorldContext.Current);
        Assert.Same(WorldContext.Fallback, await outside);
        Assert.NotSame(WorldContext.Fallback, WorldContext.Current);
    }

    [Fact]
    public void SlotsAreMadeOncePerContextAndCanBeEmptied()
    {
        var one = new WorldContext();
        var two = new WorldContext();
        // Get creates the value on first request and then returns the same one, whereas Find only
        // looks and gives null for an empty slot.
        var made = one.Get<List<int>>();
        made.Add(1);
        Assert.Same(made, one.Get<List<int>>());
        Assert.Empty(two.Get<List<int>>());

        Assert.Null(one.Find<Idle>());
        var idle = new Idle();
        one.Set(idle);
        Assert.Same(idle, one.Find<Idle>());
        Assert.Null(two.Find<Idle>());
        one.Set<Idle>(null);
        Assert.Null(one.Find<Idle>());

        // Made once even when many threads ask at the same moment.
        var three = new WorldContext();
        var seen = new System.Collections.Concurrent.ConcurrentBag<object>();
        // Dictionaries compare by reference, so a single distinct entry means all 64 calls
        // received the same object.
        Parallel.For(0, 64, _ => seen.Add(three.Get<Dictionary<string, int>>()));
        Assert.Single(seen.Distinct());
    }
}

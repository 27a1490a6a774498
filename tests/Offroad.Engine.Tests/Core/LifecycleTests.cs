/*
 * Pins down when World calls a component's hooks and what creating, disabling, destroying or
 * throwing does to that order. The tests build a scene through TestWorlds.WithScene, attach Probe
 * components that write each hook's name to a journal, advance the host and compare the journal.
 * WithScene has already run one frame for active objects when it returns, so the journal is
 * cleared where only later hooks count.
 */
using Offroad.Engine.Core;

namespace Offroad.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void HooksRunInTheDocumentedOrderWithinAFrame()
    {
        var journal = new List<string>();
        Probe? probe = null;
        var (host, _) = TestWorlds.WithScene(s => probe = s.CreateObject("p").AddComponent<Probe>(p => p.Journal = journal));
        // The load frame: the builder ran, then Awake and OnEnable; Start waits for the next frame.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, journal);

        journal.Clear();
        // A delay of zero does not call Ping at once: it runs in the next frame, between Update
        // and LateUpdate, and the end-of-frame routine resumes after LateUpdate.
        probe!.Invoke(nameof(Probe.Ping), 0f);
        probe.StartRoutine(probe.EndOfFrameOnce());
        host.Frame();
        Assert.Equal(new[] { "FixedUpdate", "Update", "Ping", "LateUpdate", "EndOfFrame" }, journal);

        journal.Clear();
        probe.Enabled = false;
        probe.Enabled = true;
        // Destruction also disables, which gives the second OnDisable before OnDestroy. No Update
        // appears in the journal, so the object gets no further frame hooks.
        host.World.Destroy(probe.GameObject);
        host.Frame();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, journal);
        Assert.True(probe.GameObject.IsDestroyed);
    }

    [Fact]
    public void BuilderFieldsAreInPlaceBeforeAwake()
    {
        // Starts at -1 so that a reader that never ran is told apart from one that saw 42.
        int seen = -1;
        var (_, _) = TestWorlds.WithScene(s =>
        {
            var go = s.CreateObject("a");
            var idle = go.AddComponent<Idle>();
            go.AddComponent<Probe>(p => p.OnUpdate = _ => { });
            idle.Value = 42; // set after AddComponent, as builders do
            go.AddComponent<AwakeReader>(r => r.Report = v => seen = v);
        });
        Assert.Equal(42, seen);
    }

    /// <summary>
    /// Reads its sibling Idle in Awake; the lookup must succeed, so both have to sit on the same
    /// object.
    /// </summary>
    private sealed class AwakeReader : Component
    {
        public Action<int>? Report;
        protected internal override void Awake() => Report?.Invoke(GetComponent<Idle>()!.Value);
    }

    [Fact]
    public void DeactivatingAParentCascadesAndReactivatingWakesNeverAwokenChildren()
    {
        var journal = new List<string>();
        GameObject? parent = null, child = null;
        var (host, _) = TestWorlds.WithScene(s =>
        {
            parent = s.CreateObject("parent");
            child = parent.CreateChild("child");
            // Switched off before Probe is added, so the component has never woken when the scene
            // is ready.
            child.SetActive(false);
            child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "c"; });
        });
        Assert.Empty(journal); // an inactive object does not wake

        child!.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);

        journal.Clear();
        parent!.SetActive(false);
        // ActiveInHierarchy depends on the parent as well, while ActiveSelf keeps the child's own
        // setting, which is still true.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        host.Frame();
        Assert.Equal(new[] { "c.OnDisable" }, journal); // nothing runs while inactive, not even Start
    }

    [Fact]
    public void CreatingAndDestroyingInsideCallbacksIsSafe()
    {
        var journal = new List<string>();
        var template = GameObject.CreateTemplate("spawned");
        template.AddComponent<Probe>(p => p.Label = "new");
        GameObject? victim = null, spawned = null;
        int frames = 0;
        var (host, _) = TestWorlds.WithScene(s =>
        {
            victim = s.CreateObject("victim");
            victim.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "victim"; });
            s.CreateObject("killer").AddComponent<Probe>(p => p.OnUpdate = self =>
            {
                // The first Update ran inside WithScene, so the second falls in the host.Frame
                // call below, after the journal was cleared.
                if (++frames != 2) return;
                self.Destroy(victim!);
                self.Destroy(self.GameObject);
                spawned = self.Instantiate(template);
            });
        });
        journal.Clear();
        host.Frame();
        Assert.Contains("victim.OnDestroy", journal);
        Assert.True(victim!.IsDestroyed);
        // The copy owns its journal (lists are copied); it woke at once and starts next frame.
        var copyJournal = spawned!.GetComponent<Probe>()!.Journal;
        Assert.Equal(new[] { "new.Awake", "new.OnEnable" }, copyJournal);
        host.Frame();
        Assert.Equal(new[] { "new.Awake", "new.OnEnable", "new.Start", "new.FixedUpdate", "new.Update", "new.LateUpdate" }, copyJournal);
        // The template stays inert: its journal is empty even though its copy has run a frame.
        Assert.Empty(template.GetComponent<Probe>()!.Journal);
        Assert.Empty(host.World.Errors);
    }

    [Fact]
    public void DelayedDestroyWaitsInScaledTime()
    {
        GameObject? target = null;
        var (host, _) = TestWorlds.WithScene(s => target = s.CreateObject("t"));
        // The wait is 1 s: 0.9 s leaves the target alive, and 0.2 s more makes 1.1 s and passes
        // it.
        host.World.Destroy(target!, 1f);
        host.RunFor(0.9);
        Assert.False(target!.IsDestroyed);
        host.RunFor(0.2);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void PauseAndResumeReachLiveComponents()
    {
        var journal = new List<string>();
        var (host, _) = TestWorlds.WithScene(s => s.CreateObject("p").AddComponent<Probe>(p => p.Journal = journal));
        journal.Clear();
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.Equal(new[] { "Pause", "Resume" }, journal);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        var (host, _) = TestWorlds.WithScene(s =>
        {
            // It throws in each Update it gets, while good, added after it, must still reach
            // LateUpdate and the message must land in World.Errors.
            s.CreateObject("bad").AddComponent<Probe>(p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
            s.CreateObject("good").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "good"; });
        });
        host.Frame();
        Assert.Contains("good.LateUpdate", journal);
        Assert.Contains(host.World.Errors, e => e.Contains("boom"));
    }
}

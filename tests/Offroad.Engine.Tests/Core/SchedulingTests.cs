/*
 * Tests everything that runs later than the call that asked for it: delayed calls, routines, fixed
 * steps and event lists. Most tests get a Timers component from Setup, start work on it, advance
 * virtual time through the host and then read its Events list and Pings counter. Scaled waits and
 * delayed calls follow the world clock's time scale, while real-time waits follow the host's
 * virtual real time, so no test depends on the speed of the machine.
 */
using System.Collections;
using System.Diagnostics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Timers : Component
    {
        public int Pings;
        public readonly List<string> Events = new();
        public void Ping() => Pings++;

        public IEnumerator Scaled(float s) { yield return Wait.Seconds(s); Events.Add("scaled"); }
        public IEnumerator Real(float s) { yield return Wait.RealSeconds(s); Events.Add("real"); }
        /// <summary>
        /// Yielding another routine suspends this one until the inner one has finished, so inner is
        /// logged between the two outer lines.
        /// </summary>
        public IEnumerator Outer()
        {
            Events.Add("outer-begin");
            yield return Inner();
            Events.Add("outer-end");
        }
        private IEnumerator Inner()
        {
            yield return null;
            Events.Add("inner");
        }
        /// <summary>Waits a frame, then switches its own object off as its last step.</summary>
        public IEnumerator HideSelf() { yield return null; GameObject.SetActive(false); }
        public IEnumerator UntilFlag(Func<bool> flag) { yield return Wait.Until(flag); Events.Add("until"); }
        public IEnumerator FixedSteps(int n)
        {
            for (int i = 0; i < n; i++) { yield return Wait.NextFixedStep; Events.Add("fixed"); }
        }
    }

    private static (Offroad.Engine.Hosting.HeadlessHost, Timers) Setup()
    {
        Timers? timers = null;
        // The builder hands the component out through the captured local, which is set by the time
        // WithScene returns because that call loads the scene.
        var (host, _) = TestWorlds.WithScene(s => timers = s.CreateObject("timers").AddComponent<Timers>());
        return (host, timers!);
    }

    [Fact]
    public void FramesWithPendingCallsAndRoutinesAllocateNothing()
    {
        var (host, t) = Setup();
        t.Invoke(nameof(Timers.Ping), 60f);
        t.StartRoutine(t.Scaled(60f));
        // These ticks run before the first reading so that one-off allocations are not counted.
        // All 110 ticks together cover less than 2 s, so the 60 s call and wait stay pending
        // throughout.
        for (int i = 0; i < 10; i++) host.World.Tick(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { host.World.Tick(1f / 60f); host.World.EndFrame(); }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(0, t.Pings);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsAndCallsButNotRealTimeWaits()
    {
        var (host, t) = Setup();
        t.Invoke(nameof(Timers.Ping), 1f);
        t.StartRoutine(t.Scaled(1f));
        t.StartRoutine(t.Real(6f));
        host.World.Clock.TimeScale = 0f;

        var wall = Stopwatch.StartNew();
        // Only the 6 s real-time wait can end in these 6.1 s; the scaled clock stands still.
        host.RunFor(6.1);
        wall.Stop();

        Assert.Equal(new[] { "real" }, t.Events);
        Assert.Equal(0, t.Pings);
        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(3), "virtual real time must not wait on the wall clock");

        host.World.Clock.TimeScale = 1f;
        // No scaled time passed during the freeze, so the call and the wait still need their full
        // second; 1.1 s leaves a margin.
        host.RunFor(1.1);
        Assert.Equal(new[] { "real", "scaled" }, t.Events);
        Assert.Equal(1, t.Pings);
    }

    [Fact]
    public void DelayedCallsRepeatCancelByNameAndReportPending()
    {
        var (host, t) = Setup();
        t.InvokeRepeating(nameof(Timers.Ping), 0.5f, 0.5f);
        Assert.True(t.IsInvoking(nameof(Timers.Ping)));
        // Calls fall due at 0.5, 1.0, 1.5 and 2.0 s, which makes four; the extra 0.05 s keeps
        // frame rounding from losing the last one, and the fifth is not due until 2.5 s.
        host.RunFor(2.05);
        Assert.Equal(4, t.Pings);
        t.CancelInvoke(nameof(Timers.Ping));
        Assert.False(t.IsInvoking(nameof(Timers.Ping)));
        host.RunFor(2);
        Assert.Equal(4, t.Pings);
    }

    [Fact]
    public void CallsAndRoutinesStopWhenTheComponentOrObjectIsDisabled()
    {
        var (host, t) = Setup();
        t.Invoke(nameof(Timers.Ping), 0.5f);
        t.StartRoutine(t.Scaled(0.5f));
        // Switching off ends pending work for good: by the time the host runs, component and
        // object are both on again, yet nothing resumes.
        t.Enabled = false;
        t.Enabled = true;
        t.StartRoutine(t.Real(0.5f));
        t.GameObject.SetActive(false);
        t.GameObject.SetActive(true);
        host.RunFor(1);
        Assert.Equal(0, t.Pings);
        Assert.Empty(t.Events);
        Assert.Equal(0, host.World.Routines.RunningCount);

        // A routine whose last step switches its own object off ends there, quietly, and can run again.
        var errors = new List<string>();
        // Keeps only error lines that report an exception; the lock protects the list should lines
        // arrive from several threads.
        Log.UseSink((level, text) => { if (level == LogLevel.Error && text.StartsWith("Exception:")) lock (errors) errors.Add(text); });
        try
        {
            // The second pass shows that a routine which ended by hiding its object does not block
            // a new one after the object is switched on again.
            for (int i = 0; i < 2; i++)
            {
                t.GameObject.SetActive(true);
                t.StartRoutine(t.HideSelf());
                host.RunFor(0.1);
                Assert.False(t.GameObject.ActiveSelf);
            }
            Assert.Empty(errors);
        }
        finally { Log.UseSink(null!); }
    }

    [Fact]
    public void NestedRoutinesConditionsAndFixedStepsResumeInOrder()
    {
        var (host, t) = Setup();
        bool flag = false;
        t.StartRoutine(t.Outer());
        t.StartRoutine(t.UntilFlag(() => flag));
        // Starting a routine runs it at once up to its first wait, before any frame. One frame
        // then finishes the inner routine and the outer one too, with no frame lost between them.
        Assert.Equal(new[] { "outer-begin" }, t.Events);
        host.Frame();
        Assert.Equal(new[] { "outer-begin", "inner", "outer-end" }, t.Events);
        flag = true;
        host.Frame();
        Assert.Equal("until", t.Events[^1]);

        t.Events.Clear();
        host.World.Clock.FixedDeltaTime = 1f / 120f; // two fixed steps per 1/60 s frame
        // Four waits at two fixed steps per frame take exactly two frames.
        t.StartRoutine(t.FixedSteps(4));
        host.Frame();
        Assert.Equal(2, t.Events.Count);
        host.Frame();
        Assert.Equal(4, t.Events.Count);
    }

    [Fact]
    public void RoutinesAndCallsOfAnUnloadedSceneEnd()
    {
        var registry = new SceneRegistry();
        Timers? t = null;
        registry.Register(5, s => t = s.CreateObject("timers").AddComponent<Timers>());
        var host = new Offroad.Engine.Hosting.HeadlessHost(new World(registry));
        host.LoadScene(5);
        t!.StartRoutine(t.Real(1f));
        t.InvokeRepeating(nameof(Timers.Ping), 0.1f, 0.1f);
        // A single load of another index unloads the timers object; the 2 s that follow would be
        // long enough for both the wait and the repeated call to show up.
        host.LoadScene(6);
        host.RunFor(2);
        Assert.Empty(t.Events);
        Assert.Equal(0, t.Pings);
        Assert.Equal(0, host.World.Routines.RunningCount);
        Assert.Equal(0, host.World.Scheduler.PendingCount);
    }

    /// <summary>
    /// Expected steps are ten frames times frame time times time scale, divided by a step of 1/60
    /// s: frames of 1/30 s give 20. A frame of 1 s has room for 60 steps, but the cap lets 8 run,
    /// so ten such frames give 80.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 10)]
    [InlineData(1f / 30f, 1f, 20)]
    [InlineData(1f / 60f, 0f, 0)]
    [InlineData(1f / 60f, 0.5f, 5)] // half speed: a step every other frame
    [InlineData(1f, 1f, 80)]        // slow frames run at most the catch-up cap each
    public void FixedStepsFollowScaledTimeWithACatchUpCap(float frameTime, float timeScale, int expectedSteps)
    {
        var (host, t) = Setup();
        var counter = t.GameObject.AddComponent<FixedCounter>();
        host.World.Clock.TimeScale = timeScale;
        host.FrameTime = frameTime;
        host.Frame(); // counter starts
        // Drops the steps of the start-up frame, so only the ten measured frames count.
        counter.Steps = 0;
        host.RunFrames(10);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void EventListsTolerateEmptyRaisesAndChangesWhileRaising()
    {
        var list = new EventList();
        list.Raise();
        int a = 0, b = 0;
        Action? second = null;
        // The first raise still calls both handlers, giving a = 1 and b = 1; the second finds only
        // the first handler, giving a = 2 and b = 1. Removing a handler that is already gone does
        // no harm.
        Action first = () => { a++; list.Remove(second!); };
        second = () => b++;
        list += first;
        list += second;
        list.Raise(); // the removal applies from the next raise
        list.Raise();
        Assert.Equal((2, 1), (a, b));
    }
}

/*
 * Drives the frame loop on a hand-moved clock and checks how much time each frame is given, when
 * it counts as running slowly, when the loop ends and in which order its stages run. Rig overrides
 * the loop's hooks to write their names into a log, and a Counter in the play scene counts the
 * fixed steps that really ran. Rig.Create only queues the play scene, so Counter is null until the
 * first frame has loaded it. Tests that measure steps call Settle first, because frames around a
 * load are limited to one step.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Hosting;

public sealed class FrameLoopTests
{
    private const int PlayScene = 1, SlowLoadScene = 2;
    private const double SlowLoadSeconds = 2;

    /// <summary>A loop on a fake clock that writes its hooks into a log; scene 2 takes two seconds to load.</summary>
    private sealed class Rig : FrameLoop
    {
        private readonly ManualTime time;

        private Rig(World world, ManualTime time) : base(world, time) => this.time = time;

        public List<string> Log { get; } = new();
        public Action? OnDraw { get; set; }
        public int CloseAfterFrames { get; set; } = -1;
        public Counter Counter { get; private set; } = null!;
        public double Step => World.Clock.FixedDeltaTime;

        public static Rig Create()
        {
            var registry = new SceneRegistry();
            var time = new ManualTime();
            // Declared ahead of its creation because the scene builder captures it; the builder
            // runs only in the first frame, when the variable has been set.
            Rig? rig = null;
            registry.Register(PlayScene, s => rig!.Counter = s.CreateObject("counter").AddComponent<Counter>());
            // Moves the clock while the scene is being built, which is how a slow load looks to
            // the loop.
            registry.Register(SlowLoadScene, _ => time.Advance(SlowLoadSeconds));
            rig = new Rig(new World(registry), time);
            rig.World.Scenes.LoadScene(PlayScene);
            return rig;
        }

        /// <summary>Lets the given real time pass, then runs a frame.</summary>
        public bool Frame(double seconds)
        {
            time.Advance(seconds);
            return RunFrame();
        }

        /// <summary>Runs the loading frame and the two after it, one step each, and clears the counts.</summary>
        public void Settle()
        {
            // The load and the two ticks after it get at most one step whatever time has passed.
            // Feeding them exactly one step each leaves no backlog, so the next frame is measured
            // from a clean start.
            for (int i = 0; i < 3; i++) Frame(Step);
            Counter.Steps = 0;
            Log.Clear();
        }

        protected override void Poll() => Log.Add("poll");
        protected override void AfterTick() => Log.Add("tick");
        protected override void Draw() { Log.Add("draw"); OnDraw?.Invoke(); }
        protected override void HandOver() => Log.Add("hand over");
        protected override void Present() => Log.Add("present");
        /// <summary>
        /// The default of -1 never matches, since the number of frames run is not negative; such a
        /// run has to end by its frame count.
        /// </summary>
        protected override bool ShouldClose() => FramesRun == CloseAfterFrames;
    }

    private sealed class Counter : Component
    {
        public int Steps;
        public bool Quitted;
        protected internal override void FixedUpdate() => Steps++;
        protected internal override void OnApplicationQuit() => Quitted = true;
    }

    /// <summary>
    /// The times end on half a step so that rounding cannot tip the count to the next whole step.
    /// With 8.5 steps of time, 8 run and the half stays in the backlog; with 15.5, 8 run and the
    /// remaining 7.5 are dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, 0.0)]
    [InlineData(1.5, 1, 0.0)]
    [InlineData(3.5, 3, 0.0)]
    [InlineData(8.5, 8, 0.0)]   // at the cap with less than a step left over: keeping up
    [InlineData(15.5, 8, 7.5)]  // over it: the rest is dropped and counted
    public void AFrameRunsTheFixedStepsItsTimeAllowsUpToTheCap(double stepsOfTime, int expectedSteps, double droppedSteps)
    {
        var rig = Rig.Create();
        rig.Settle();

        rig.Frame(stepsOfTime * rig.Step);

        var catchUp = rig.World.FixedSteps;
        Assert.Equal(expectedSteps, rig.Counter.Steps);
        Assert.Equal(expectedSteps, catchUp.LastFrameSteps);
        Assert.Equal(droppedSteps > 0, rig.IsRunningSlowly);
        Assert.Equal(droppedSteps > 0 ? 1 : 0, catchUp.FramesOverCap);
        Assert.Equal(droppedSteps * rig.Step, catchUp.DroppedSeconds, 1e-5);
        // Less than one step may be carried into the next frame, whether or not the cap was hit.
        Assert.True(catchUp.Backlog < rig.Step);
    }

    [Fact]
    public void RunningSlowlyClearsOnlyOnceFramesHaveKeptUpForAWhile()
    {
        var rig = Rig.Create();
        rig.Settle();
        // 0.3 s holds 18 steps of 1/60 s; the cap lets 8 run and about 0.167 s is dropped, hence
        // the limit of 0.15 below.
        rig.Frame(0.3);
        Assert.True(rig.IsRunningSlowly);
        double dropped = rig.World.FixedSteps.DroppedSeconds;
        Assert.True(dropped > 0.15, $"dropped {dropped}");

        // Starts at 1, so it runs one frame fewer than recovery needs and the flag must still be
        // set after each; the single frame after the loop clears it.
        for (int i = 1; i < FixedStepCatchUp.RecoveryFrames; i++)
        {
            rig.Frame(rig.Step);
            Assert.True(rig.IsRunningSlowly, $"clear after {i} frames");
        }
        rig.Frame(rig.Step);
        Assert.False(rig.IsRunningSlowly);

        // One overloaded frame sets the flag again at once. The totals are not reset by recovery,
        // so they now cover both overloads.
        rig.Frame(0.3);
        Assert.True(rig.IsRunningSlowly);
        Assert.Equal(2, rig.World.FixedSteps.FramesOverCap);
        Assert.True(rig.World.FixedSteps.DroppedSeconds > 2 * dropped - 1e-6);
    }

    [Fact]
    public void TheFirstTickAndTheTwoAfterALoadGetAtMostOneFixedStep()
    {
        var rig = Rig.Create();
        var seen = new List<(double Elapsed, bool Loaded, bool FollowsLoad)>();
        void Frame(double seconds)
        {
            rig.Frame(seconds);
            seen.Add((rig.LastElapsed, rig.FrameLoadedScene, rig.FrameFollowsLoad));
        }

        Frame(3);                                     // first tick, loads the play scene
        Frame(0.05);                                  // its objects start
        Frame(0.05);
        Frame(0.05);                                  // play
        rig.World.Scenes.LoadScene(SlowLoadScene);
        // The elapsed time is taken before the load runs, so this frame still reports 0.05 s; the
        // load's two seconds fall into the next frame, which is cut to one step.
        Frame(0.05);                                  // the load, which takes two seconds
        Frame(0.05);                                  // two seconds and a bit have passed
        Frame(0.05);
        Frame(0.05);

        double step = rig.Step;
        // Each row holds elapsed time, loaded and follows load. The third frame of each group is
        // still held to one step although neither flag is set, and the fourth gets its full 0.05 s
        // again.
        var expected = new[]
        {
            (step, true, false), (step, false, true), (step, false, false), (0.05, false, false),
            (0.05, true, false), (step, false, true), (step, false, false), (0.05, false, false),
        };
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].Elapsed, 9);
            Assert.Equal((expected[i].Item2, expected[i].Item3), (seen[i].Loaded, seen[i].FollowsLoad));
        }
        // The waits of three and two seconds never reach the step cap, so they do not count as
        // slowness; 0.05 s is only three steps.
        Assert.False(rig.IsRunningSlowly);
        Assert.Equal(0, rig.World.FixedSteps.FramesOverCap);
    }

    /// <summary>
    /// Zero for the frame count means no limit.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 3)]   // the frame count ends the run
    [InlineData(0, 4, 4)]    // no count: the host closes
    [InlineData(5, 2, 2)]    // the host closes first
    public void RunEndsAtTheLastFrameOrWhenTheHostClosesAndQuitsTheWorld(int quitAfter, int closeAfter, int expectedFrames)
    {
        var rig = Rig.Create();
        rig.QuitAfterFrames = quitAfter;
        rig.CloseAfterFrames = closeAfter;

        rig.Run();

        Assert.Equal(expectedFrames, rig.FramesRun);
        Assert.Equal(expectedFrames, rig.Log.Count(e => e == "present"));
        // Only a run ended by its frame count knows its last frame in advance; when the host
        // closes, the flag stays false.
        Assert.Equal(quitAfter == expectedFrames, rig.IsLastFrame);
        Assert.True(rig.Counter.Quitted);
    }

    [Fact]
    public void WithTickAheadTheNextTickRunsBeforePresentExceptBeforeALoadAndAfterTheLastFrame()
    {
        var rig = Rig.Create();
        rig.Settle();
        rig.TickAhead = true;
        // Settle has already run three frames, so the limit is set relative to that count to leave
        // four for the test.
        rig.QuitAfterFrames = rig.FramesRun + 4;
        int frame = 0;
        // Asks for the load in the middle of the second frame's draw, after that frame's tick, so
        // the loop has to notice it before ticking ahead.
        rig.OnDraw = () => { if (frame == 1) rig.World.Scenes.LoadScene(PlayScene); };

        var frames = new List<string>();
        bool more = true;
        while (more)
        {
            // RunFrame returns false after the last frame. Clearing the log each time makes every
            // entry describe one frame.
            more = rig.Frame(rig.Step);
            frames.Add(string.Join(", ", rig.Log));
            rig.Log.Clear();
            frame++;
        }

        // The first frame ticks for itself and then for the second, which therefore only draws.
        // The pending load stops the second from ticking ahead, so the third ticks at its start
        // and then again for the fourth, which has no successor to tick for.
        Assert.Equal(new[]
        {
            "poll, tick, draw, hand over, poll, tick, present",
            "draw, present",                                   // a load is pending: shown first
            "poll, tick, draw, hand over, poll, tick, present", // the load runs at the start
            "draw, present",                                   // the last frame
        }, frames);
    }

    /// <summary>
    /// The first frame also loads the scene, yet its stages keep the same order, and hand over is
    /// not called in this mode.
    /// </summary>
    [Fact]
    public void WithoutTickAheadEachFrameTicksThenDrawsThenPresents()
    {
        var rig = Rig.Create();
        rig.Frame(rig.Step);
        rig.Frame(rig.Step);
        Assert.Equal("poll, tick, draw, present, poll, tick, draw, present", string.Join(", ", rig.Log));
    }
}

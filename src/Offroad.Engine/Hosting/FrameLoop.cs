using Offroad.Engine.Core;

namespace Offroad.Engine.Hosting;

/// <summary>
/// The frame loop every host runs, and its timing policy. One frame: poll the host → hand the
/// world the real time that passed and tick it → draw → <see cref="World.EndFrame"/> → present.
/// <list type="bullet">
/// <item>Real time comes from the host's time source. The first tick, and the two after a tick
/// that loaded a scene, get at most one fixed step of it (<see cref="MostElapsedAfterLoad"/>):
/// they would otherwise replay the load, then the new scene's objects starting, as the most fixed
/// steps at once on a scene that has just arrived.</item>
/// <item>The fixed-step catch-up cap, the time dropped beyond it and the running-slowly state are
/// the world's <see cref="World.FixedSteps"/>; <see cref="IsRunningSlowly"/> shows it.</item>
/// <item>With <see cref="TickAhead"/> the picture is handed over after drawing and the next
/// frame's tick runs before it is presented (a renderer on other threads finishes meanwhile),
/// unless a scene load is pending or this is the last frame: then the frame is presented first,
/// so the loading picture is on screen while the load runs.</item>
/// <item>It counts frames and stops after <see cref="QuitAfterFrames"/>.</item>
/// </list>
/// Hosts override only the hooks: polling, drawing, hand-over, presenting, closing.
/// </summary>
public abstract class FrameLoop
{
    /// <summary>Frames at the start of a run left out of frame figures (code compiling, first uploads).</summary>
    public const int WarmUpFrames = 10;

    private readonly ITimeSource time;
    private long ticks;
    private bool lastTickLoaded, tickBeforeLoaded, tickedAhead;

    protected FrameLoop(World world, ITimeSource time)
    {
        World = world;
        this.time = time;
    }

    public World World { get; }

    /// <summary>Frames to run before <see cref="RunFrame"/> reports the last one; 0 for no limit.</summary>
    public long QuitAfterFrames { get; set; }

    /// <summary>Tick the next frame before presenting this one (see the class summary).</summary>
    public bool TickAhead { get; set; }

    /// <summary>The number of the frame being run, or of the last one run; from 0.</summary>
    public long FrameNumber { get; private set; }

    public long FramesRun { get; private set; }

    /// <summary>The frame is the last of <see cref="QuitAfterFrames"/>.</summary>
    public bool IsLastFrame { get; private set; }

    /// <summary>The tick of this frame applied a scene load.</summary>
    public bool FrameLoadedScene { get; private set; }

    /// <summary>The tick before this frame's applied a scene load: the new scene's objects started in this one.</summary>
    public bool FrameFollowsLoad { get; private set; }

    /// <summary>The loading picture is still up: the frame loaded a scene or follows a load. Not play, for frame figures.</summary>
    public bool IsSettling => FrameLoadedScene || FrameFollowsLoad;

    public bool IsWarmUpFrame => FrameNumber < WarmUpFrames;

    /// <summary>Real seconds the last tick handed the world, after the clamp that follows a load.</summary>
    public double LastElapsed { get; private set; }

    public bool IsRunningSlowly => World.FixedSteps.IsRunningSlowly;

    /// <summary>Runs one frame; false once it was the last of <see cref="QuitAfterFrames"/>.</summary>
    public bool RunFrame()
    {
        FrameNumber = FramesRun;
        IsLastFrame = QuitAfterFrames > 0 && FrameNumber + 1 >= QuitAfterFrames;
        if (!tickedAhead) Tick();
        FrameLoadedScene = lastTickLoaded;
        FrameFollowsLoad = tickBeforeLoaded;

        Draw();
        World.EndFrame();

        tickedAhead = TickAhead && !IsLastFrame && !World.Scenes.HasPendingLoads;
        if (tickedAhead)
        {
            HandOver();
            Tick();
        }
        Present();
        FrameFinished();
        FramesRun++;
        return !IsLastFrame;
    }

    /// <summary>The game asked to quit: <see cref="Run"/> stops after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks <see cref="Run"/> to stop once the current frame is done (the game's own quit).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs frames until the host closes, the game asks to quit or the last frame has run, then tells the world it quits.</summary>
    public void Run()
    {
        while (!QuitRequested && !ShouldClose() && RunFrame()) { }
        World.Quit();
    }

    private void Tick()
    {
        bool loading = World.Scenes.HasPendingLoads;
        Poll();
        double elapsed = time.TakeElapsed();
        if (ticks == 0 || lastTickLoaded || tickBeforeLoaded) elapsed = Math.Min(elapsed, MostElapsedAfterLoad);
        LastElapsed = elapsed;
        World.Tick(elapsed);
        ticks++;
        tickBeforeLoaded = lastTickLoaded;
        lastTickLoaded = loading;
        AfterTick();
    }

    /// <summary>Most real seconds the first tick and the two after a load are handed: one fixed step.</summary>
    protected virtual double MostElapsedAfterLoad => World.Clock.FixedDeltaTime;

    /// <summary>Before each tick: window events, pause on minimise.</summary>
    protected virtual void Poll() { }

    /// <summary>Right after each tick, for what follows the world (sound).</summary>
    protected virtual void AfterTick() { }

    /// <summary>Draws the ticked world; <see cref="World.EndFrame"/> follows.</summary>
    protected virtual void Draw() { }

    /// <summary>With <see cref="TickAhead"/>: the drawn picture goes to the renderer before the next tick.</summary>
    protected virtual void HandOver() { }

    /// <summary>Shows the picture (the swap).</summary>
    protected virtual void Present() { }

    /// <summary>After presenting: the host's frame figures.</summary>
    protected virtual void FrameFinished() { }

    /// <summary>Checked before each frame of <see cref="Run"/>.</summary>
    protected virtual bool ShouldClose() => false;
}

using System.Diagnostics;
using Offroad.Desktop.Audio;
using Offroad.Desktop.Rendering;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop;

/// <summary>
/// The engine's frame loop in the window: polls the window, plays the world's sounds after each
/// tick, draws every camera and the overlays (the screenshot on the last frame), hands the picture
/// to the driver so the next tick runs while the rasteriser finishes it, swaps, and keeps the
/// frame figures of <c>--fps-report</c>.
/// </summary>
internal sealed class WindowLoop : FrameLoop
{
    private readonly DesktopHost host;
    private readonly HostOptions options;
    private readonly SceneRenderer renderer;
    private readonly RaylibAudio audio;
    private readonly FrameStats stats = new();
    private readonly AllocationTally allocation = new();
    private readonly LoadTimes loads = new();
    private double renderMs, swapMs;
    /// <summary>Play frames counted before the rasteriser's processor time is first read (the first second's compiles stay out).</summary>
    private const int RasteriserSettleFrames = 60;
    private double rasteriserStartMs;
    private long rasteriserStartFrame = -1;
    private bool minimized;
    private long frameStart = Stopwatch.GetTimestamp();
    private long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    private int gcBefore = GC.CollectionCount(0);

    public WindowLoop(DesktopHost host, HostOptions options, World world, SceneRenderer renderer, RaylibAudio audio)
        : base(world, new StopwatchTime())
    {
        this.host = host;
        this.options = options;
        this.renderer = renderer;
        this.audio = audio;
        QuitAfterFrames = options.Frames;
        TickAhead = true;
    }

    /// <summary>0, or 1 when the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    private bool WritesScreenshot => IsLastFrame && options.ScreenshotPath is not null;

    protected override bool ShouldClose() => WindowShouldClose();

    protected override void Poll()
    {
        host.HandleWindowKeys();
        if (options.StartupReport) StartupReport.PressStart(World);
        if (IsWindowMinimized() != minimized)
        {
            minimized = !minimized;
            World.SetApplicationPaused(minimized);
        }
    }

    protected override void AfterTick() => audio.Update(World);

    protected override void Draw()
    {
        BeginDrawing();
        int sw = GetScreenWidth(), sh = GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        // A curtain over the whole window (a loading backdrop) leaves nothing of the views to see.
        bool covered = false;
        foreach (var overlay in host.Overlays) covered |= overlay.CoversWindow(World, sw, sh);
        renderer.Render(World, FrameNumber, sw, sh, windowCovered: covered);
        renderMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        foreach (var overlay in host.Overlays) overlay.Draw(World, sw, sh);
        if (WritesScreenshot && !DesktopHost.SaveScreenshot(options.ScreenshotPath!)) ExitCode = 1;
    }

    protected override void HandOver() => SceneRenderer.HandOver();

    protected override void Present()
    {
        long t1 = Stopwatch.GetTimestamp();
        EndDrawing();
        swapMs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (options.StartupReport) startup.AfterPresent(World, this);
    }

    private readonly StartupReport startup = new();

    // Frames that load a scene or write the screenshot are not play and stay out of the figures;
    // so does the frame after a load, where the new scene's objects start: the loading picture
    // stays on screen until it is done.
    protected override void FrameFinished()
    {
        long end = Stopwatch.GetTimestamp();
        double frameMs = Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
        if (!IsSettling && !IsWarmUpFrame && !WritesScreenshot) stats.Add(frameMs, FrameNumber);
        if (rasteriserStartFrame < 0 && stats.Count == RasteriserSettleFrames)
        {
            rasteriserStartMs = RasteriserClock.UsedMs();
            rasteriserStartFrame = FramesRun;
        }
        loads.Add(FrameLoadedScene, FrameFollowsLoad, frameMs);
        if (!IsWarmUpFrame)
            allocation.Add(IsSettling, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, GC.CollectionCount(0) - gcBefore);
        frameStart = end;
        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        gcBefore = GC.CollectionCount(0);
    }

    private double RasteriserMsPerFrame()
    {
        long frames = FramesRun - rasteriserStartFrame;
        return rasteriserStartFrame < 0 || frames <= 0 ? 0 : (RasteriserClock.UsedMs() - rasteriserStartMs) / frames;
    }

    public void PrintReport()
    {
        long frames = FramesRun;
        Console.WriteLine(stats.Report());
        Console.WriteLine($"slowest frames (frame:ms): {stats.Slowest(8)}");
        Console.WriteLine(loads);
        Console.WriteLine(FrameStats.DescribeCatchUp(World.FixedSteps));
        Console.WriteLine(FormattableString.Invariant(
            $"draw submit {renderMs / frames:F2} ms, present {swapMs / frames:F2} ms, rasteriser threads {RasteriserMsPerFrame():F1} ms processor time a frame; after warm-up {allocation}; last frame drew {renderer.DrawnRenderers} meshes ({renderer.DrawnTriangles} triangles), culled {renderer.CulledRenderers}"));
    }
}

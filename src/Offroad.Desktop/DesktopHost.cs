using System.Diagnostics;
using Offroad.Desktop.Audio;
using Offroad.Desktop.Input;
using Offroad.Desktop.Overlays;
using Offroad.Desktop.Rendering;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop;

/// <summary>
/// The windowed game loop: draw every camera, draw the overlays (placeholder notices, then the
/// interface), save the screenshot on the last frame, end the world's frame, hand the picture to
/// the driver, then read input, tick the world and play audio for the next frame before the swap
/// (so the rasteriser finishes while the world advances; with a scene load pending the swap
/// comes first). Alt+Enter toggles full screen; window size and full screen are saved for the player.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions options;
    private readonly IKeyValueStore store;
    private DisplaySettings saved;

    private DesktopHost(HostOptions options, IKeyValueStore store)
    {
        this.options = options;
        this.store = store;
        saved = DisplaySettings.Load(store);
    }

    /// <summary>Drawers run after the 3D views, in order; the interface toolkit adds its own here.</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    /// <summary>Called once the window exists, before the first frame, so other parts can add overlays.</summary>
    public static event Action<DesktopHost>? WindowReady;

    public static int Run(HostOptions options, SceneRegistry registry, IKeyValueStore store) =>
        new DesktopHost(options, store).Run(registry);

    private int Run(SceneRegistry registry)
    {
        var display = saved.With(options);
        var flags = ConfigFlags.ResizableWindow;
        if (display.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(Environment.GetEnvironmentVariable("OFFROAD_GL_LOG") is null ? TraceLogLevel.Warning : TraceLogLevel.Info);
        InitWindow(display.Width, display.Height, "Offroad");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);
        if (display.FullScreen) ToggleBorderlessWindowed();

        int code = 0;
        var stats = new FrameStats();
        using (var audio = new RaylibAudio())
        using (var renderer = new SceneRenderer())
        using (var interfaceOverlay = new InterfaceOverlay(renderer))
        {
            var world = new World(registry);
            world.Input.Source = new RaylibInputSource();
            Offroad.Game.Startup.GameRuntime.Prepare(world);
            var notices = new PlaceholderNoticeDrawer();
            world.Scenes.SceneLoaded += _ =>
            {
                notices.Refresh(world);
                renderer.OnSceneLoaded(world);
            };
            Overlays.Add(new ScreenPictureDrawer(renderer));
            Overlays.Add(notices);
            Overlays.Add(interfaceOverlay);
            WindowReady?.Invoke(this);
            // The game's quit (the garage's leave dialogue) ends the loop like closing the window:
            // the world quits, the window closes and the caller flushes and closes the store.
            bool quitAsked = false;
            Offroad.Game.Garage.Menu.Application.QuitHandler = () => quitAsked = true;
            world.Scenes.LoadScene(options.Scene);

            long frame = 0;
            var allocation = new AllocationTally();
            var loads = new LoadTimes();
            long last = Stopwatch.GetTimestamp(), lastTick = last;
            bool minimized = false, loadedLastFrame = false, settledLastFrame = false;
            bool tickedAhead = false, frameLoading = false;
            double renderMs = 0, swapMs = 0;

            // Reads the window keys and advances the world for the frame about to be drawn;
            // returns whether that tick loaded a scene.
            bool TickWorld()
            {
                bool loading = world.Scenes.HasPendingLoads;
                HandleWindowKeys();
                if (IsWindowMinimized() != minimized)
                {
                    minimized = !minimized;
                    world.SetApplicationPaused(minimized);
                }
                long now = Stopwatch.GetTimestamp();
                // The two frames after a load (the load itself, then the new scene's objects
                // starting) do not replay the time they took: the world would otherwise run its most
                // fixed steps at once, on a scene that has just arrived.
                float elapsed = (float)Stopwatch.GetElapsedTime(lastTick, now).TotalSeconds;
                lastTick = now;
                if (frame == 0 || loadedLastFrame || settledLastFrame) elapsed = MathF.Min(elapsed, world.Clock.FixedDeltaTime);
                world.Tick(elapsed);
                audio.Update(world);
                return loading;
            }

            while (!WindowShouldClose() && !quitAsked)
            {
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                int gcBefore = GC.CollectionCount(0);
                if (!tickedAhead) frameLoading = TickWorld();

                BeginDrawing();
                int sw = GetScreenWidth(), sh = GetScreenHeight();
                long t0 = Stopwatch.GetTimestamp();
                renderer.Render(world, frame, sw, sh);
                renderMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                foreach (var overlay in Overlays) overlay.Draw(world, sw, sh);
                bool lastFrame = options.Frames > 0 && frame + 1 >= options.Frames;
                if (lastFrame && options.ScreenshotPath is { } path && !SaveScreenshot(path)) code = 1;
                world.EndFrame();

                // The rasteriser's threads finish this frame while this thread already advances
                // the world for the next one; the swap then waits for less. A scene load is never
                // run ahead, so the loading picture is on screen while it runs.
                bool loadedThisFrame = frameLoading;
                settledLastFrame = loadedLastFrame;
                loadedLastFrame = loadedThisFrame;
                tickedAhead = !lastFrame && !quitAsked && !world.Scenes.HasPendingLoads;
                if (tickedAhead)
                {
                    SceneRenderer.HandOver();
                    frameLoading = TickWorld();
                }
                long t1 = Stopwatch.GetTimestamp();
                EndDrawing();
                swapMs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;

                long end = Stopwatch.GetTimestamp();
                // Frames that load a scene or write the screenshot are not play and stay out of the
                // figures; so does the frame after a load, where the new scene's objects start: the
                // loading picture stays on screen until it is done.
                bool settling = loadedThisFrame || settledLastFrame;
                bool measured = !settling && frame >= FrameLoop.WarmUpFrames && !(lastFrame && options.ScreenshotPath is not null);
                double frameMs = Stopwatch.GetElapsedTime(last, end).TotalMilliseconds;
                if (measured) stats.Add(frameMs, frame);
                loads.Add(loadedThisFrame, settledLastFrame, frameMs);
                if (frame >= FrameLoop.WarmUpFrames)
                    allocation.Add(settling, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, GC.CollectionCount(0) - gcBefore);
                last = end;
                frame++;
                if (lastFrame) break;
            }
            Offroad.Game.Garage.Menu.Application.QuitHandler = null;
            world.Quit();
            if (options.FpsReport)
            {
                Console.WriteLine(stats.Report());
                Console.WriteLine($"slowest frames (frame:ms): {stats.Slowest(8)}");
                Console.WriteLine(loads);
                Console.WriteLine(FormattableString.Invariant(
                    $"draw submit {renderMs / frame:F2} ms, present {swapMs / frame:F2} ms a frame; after warm-up {allocation}; last frame drew {renderer.DrawnRenderers} meshes ({renderer.DrawnTriangles} triangles), culled {renderer.CulledRenderers}"));
            }
        }
        CloseWindow();
        return code;
    }

    /// <summary>The player's display settings as they stand (what a settings screen shows).</summary>
    public DisplaySettings Display => saved;

    /// <summary>Applies display settings chosen by the player now and keeps them for the next start.</summary>
    public void ApplyDisplay(DisplaySettings wanted)
    {
        bool full = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != wanted.FullScreen) ToggleBorderlessWindowed();
        if (!wanted.FullScreen) SetWindowSize(wanted.Width, wanted.Height);
        if (wanted.VSync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        saved = wanted;
        saved.Save(store);
    }

    private void HandleWindowKeys()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (alt && IsKeyPressed(KeyboardKey.Enter))
        {
            ToggleBorderlessWindowed();
            saved = saved with { FullScreen = !saved.FullScreen };
            saved.Save(store);
        }
        if (IsWindowResized() && !IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            saved = saved with { Width = GetScreenWidth(), Height = GetScreenHeight() };
            saved.Save(store);
        }
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The screenshot folder could not be made: {e.Message}");
            return false;
        }
        // The 2D layer is still batched; flush it or the screenshot misses it.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"The screenshot could not be written to '{path}'.");
        return ok;
    }
}

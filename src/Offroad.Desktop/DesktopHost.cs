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
/// The window: opens it, builds the world, the renderer, the sound and the overlays (placeholder
/// notices, then the interface), and runs the frame loop in it (<see cref="WindowLoop"/>).
/// Alt+Enter toggles full screen; window size and full screen are saved for the player.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions options;
    private readonly WorldContext context;
    private readonly IKeyValueStore store;
    private DisplaySettings saved;
    private int positionPolls;

    private DesktopHost(HostOptions options, WorldContext context)
    {
        this.options = options;
        this.context = context;
        store = context.Store;
        saved = DisplaySettings.Load(store);
    }

    /// <summary>Drawers run after the 3D views, in order; the interface toolkit adds its own here.</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    /// <summary>
    /// Called once the window exists, before the first frame, so other parts can add overlays.
    /// Handlers are kept on the current world context; the host calls those of the context it runs.
    /// </summary>
    public static event Action<DesktopHost>? WindowReady
    {
        add => WorldContext.Current.Get<WindowReadyHandlers>().Handlers += value;
        remove => WorldContext.Current.Get<WindowReadyHandlers>().Handlers -= value;
    }

    /// <summary>Runs the game in a window on the given context (its store keeps the window settings too).</summary>
    public static int Run(HostOptions options, SceneRegistry registry, WorldContext context) =>
        new DesktopHost(options, context).Run(() => registry);

    /// <summary>As above, with the scenes taken only once the window is open (they may still be read meanwhile).</summary>
    public static int Run(HostOptions options, Func<SceneRegistry> registry, WorldContext context) =>
        new DesktopHost(options, context).Run(registry);

    private int Run(Func<SceneRegistry> scenes)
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
        int monitor = GetCurrentMonitor();
        if (display.PositionOn(GetMonitorWidth(monitor), GetMonitorHeight(monitor)) is { } at) SetWindowPosition(at.X, at.Y);
        if (display.FullScreen) ToggleBorderlessWindowed();

        int code;
        using (var audio = new RaylibAudio())
        using (var renderer = new SceneRenderer())
        using (var interfaceOverlay = new InterfaceOverlay(renderer))
        {
            var world = new World(scenes(), context: context);
            world.Input.Source = new RaylibInputSource();
            Offroad.Game.Startup.GameRuntime.Prepare(world);
            Offroad.Game.Ads.AdvertisingObject.ForStartScene(world, options.Scene);
            world.Scenes.SceneLoaded += _ => renderer.OnSceneLoaded(world);
            Overlays.Add(new ScreenPictureDrawer(renderer));
            Overlays.Add(interfaceOverlay);
            context.Find<WindowReadyHandlers>()?.Handlers?.Invoke(this);
            world.Scenes.LoadScene(options.Scene);

            using var allocations = AllocationSamples.StartIfAsked();
            var loop = new WindowLoop(this, options, world, renderer, audio);
            // The game's quit (the garage's leave dialogue) ends the loop like closing the window:
            // the world quits, the window closes and the caller flushes and closes the store.
            Offroad.Game.Garage.Menu.Application.QuitHandler = loop.RequestQuit;
            context.Find<ShutdownSignals>()?.QuitWith(loop.RequestQuit);
            loop.Run();
            code = loop.ExitCode;
            if (options.FpsReport) loop.PrintReport();
            allocations?.Print(Console.Out);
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

    internal void HandleWindowKeys()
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
        // A moved window is kept where the player put it (checked twice a second, written only on a change).
        if (++positionPolls % 30 == 0 && !IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = GetWindowPosition();
            if ((int)at.X != saved.X || (int)at.Y != saved.Y)
            {
                saved = saved with { X = (int)at.X, Y = (int)at.Y };
                saved.Save(store);
            }
        }
    }

    internal static bool SaveScreenshot(string path)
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

    private sealed class WindowReadyHandlers
    {
        public Action<DesktopHost>? Handlers;
    }
}

using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Scenes.Showcase;

namespace Offroad.Desktop;

public static class Program
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, run under xvfb-run, or pass --headless.";

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!options.Headless && !HasDisplay())
        {
            // The window library aborts the process when it finds no display, so say why first.
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        using var store = HostStore.Open(options.DataDir ?? HostStore.DefaultDataDir());
        Prefs.Use(store);
        var registry = BuildRegistry();
        int code = options.Headless ? HeadlessRunner.Run(options, registry) : DesktopHost.Run(options, registry, store);
        store.Flush();
        return code;
    }

    /// <summary>Every scene the executable can load.</summary>
    public static SceneRegistry BuildRegistry()
    {
        var registry = new SceneRegistry();
        Showcase.Register(registry);
        return registry;
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

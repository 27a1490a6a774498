using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Desktop;

public static class Program
{
    public const string NoDisplayMessage = "No display found (or the one named does not answer): set DISPLAY, run under xvfb-run, or pass --headless.";

    public const string PlaytestIgnoresDataDir =
        "The playtest plays each level on a fresh in-memory save; the folder given with --data-dir is not used.";

    public static string NoSceneMessage(int buildIndex) => $"There is no scene with build index {buildIndex}.";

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
        if (ContentFolder.TryFind(out var contentProblem) is not { } contentRoot)
        {
            Console.Error.WriteLine(contentProblem);
            return 1;
        }
        if (options.ValidateContent) return ValidateWithFonts(contentRoot, options.DataDir);
        if (options.Playtest is { } levels)
        {
            if (options.DataDir is not null) Console.WriteLine(PlaytestIgnoresDataDir);
            return options.PlaytestKind switch
            {
                PlaytestKind.CareerChain => Offroad.Game.Modes.Career.CareerChainPlaytest.Run(Console.Out, options.Seed),
                PlaytestKind.Condition => Offroad.Game.Condition.ConditionPlaytest.Run(Console.Out, options.Seed),
                PlaytestKind.Shopping => Offroad.Game.Upgrades.UpgradePlaytest.Run(Console.Out),
                PlaytestKind.Garage => Offroad.Game.Garage.CustomizationRoom.CustomizationPlaytest.Run(Console.Out),
                PlaytestKind.Controls => Offroad.Game.Input.ControlsPlaytest.Run(Console.Out, options.Seed),
                PlaytestKind.Meta => Offroad.Game.Rewards.MetaPlaytest.Run(Console.Out, options.Seed),
                PlaytestKind.Languages => LanguagesPlaytest.Run(contentRoot, Console.Out),
                PlaytestKind.Decals => Offroad.Game.Garage.Decals.DecalPlaytest.Run(Console.Out),
                PlaytestKind.Focus => Offroad.Game.Garage.Focus.FocusPlaytest.Run(Console.Out),
                PlaytestKind.Races => Offroad.Game.Modes.OpenWorld.OpenWorldPlaytest.RunRaces(Console.Out, contentRoot, options.Seed),
                PlaytestKind.OpenWorld => Offroad.Game.Modes.OpenWorld.OpenWorldPlaytest.RunTour(Console.Out, contentRoot, options.Seed),
                PlaytestKind.Hub => Offroad.Game.Modes.Hub.HubPlaytest.Run(Console.Out, contentRoot, options.Seed),
                _ => Offroad.Game.Modes.Career.CareerPlaytest.Run(levels.From, levels.To, Console.Out, options.Seed),
            };
        }
        if (!options.Headless && !DisplayProbe.DisplayAnswers())
        {
            // The window library aborts the process when it finds no display, so say why first.
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        // The one world's context, current from here on: what start-up stores, posts and sets up
        // (the store's notices, scene hooks, the sound cache) is the world's.
        var context = new WorldContext();
        context.MakeCurrent();
        if (options.Seed is { } seed) GameRandom.Use(GameRandom.Seeded(seed));
        if (options.AdFill is { } fill) context.Set(Offroad.Game.Ads.AdvertisingOptions.WithFill(fill / 100.0, options.Seed));
        else if (options.Seed is { } adSeed) context.Set(Offroad.Game.Ads.AdvertisingOptions.Seeded(adSeed));
        StartupOptions.SystemLanguageOverride = options.SystemLanguage;
        StartupOptions.MemoryMbOverride = options.MemoryMb;
        // The scene files are read on a worker while the folder, the store and the window open;
        // which build indices exist is fixed by the table of scenes, so a wrong one is refused at once.
        var registryTask = Task.Run(() => GameRuntime.BuildRegistry(contentRoot, autopilot: options.Autopilot, dataFolder: DataFolder.Resolve(options.DataDir)));
        SceneRegistry Registry() => registryTask.GetAwaiter().GetResult();
        if (!SceneIndex.Exists(options.Scene))
        {
            Console.Error.WriteLine(NoSceneMessage(options.Scene));
            return 2;
        }

        // One running copy per data folder, locked until the process ends.
        using var folderLock = HostStore.LockFolder(options.DataDir);
        if (folderLock.InUseElsewhere) return FolderInUseScreen.Show(options, folderLock.InUseMessage);

        // From here a shutdown signal closes the game as QUIT does, so nothing of a drive is lost.
        using var shutdown = new ShutdownSignals();
        context.Set(shutdown);

        // In a window the game's code is compiled ahead while the first screens show.
        if (!options.Headless)
            CodeWarmUp.Start(typeof(World).Assembly, typeof(GameRuntime).Assembly, typeof(Jitter2.World).Assembly, typeof(Program).Assembly);
        using var store = HostStore.Open(options.DataDir);
        context.Store = store;
        var dataFolder = DataFolder.Resolve(options.DataDir);
        ServiceAddresses.Current = ServiceAddresses.Read(dataFolder);
        using var analytics = AnalyticsSetup.Use(dataFolder, ServiceAddresses.Current);
        WebPages.Opener = Browser.Open;
        // An exception nothing caught leaves a report beside the event log before the process ends.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception crash) CrashReports.Write(AnalyticsSetup.FolderOf(dataFolder), crash);
        };
        options = ThroughCareerHost(options);
        int code;
        try
        {
            code = options.Headless ? HeadlessRunner.Run(options, Registry(), context) : DesktopHost.Run(options, Registry, context);
        }
        catch (Offroad.Desktop.UI.Fonts.FontsUnusableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            if (CrashReports.Write(AnalyticsSetup.FolderOf(dataFolder), e) is { } report) Console.Error.WriteLine("The game stopped on an error; a report is in " + report);
            throw;
        }
        store.Flush();
        return code;
    }

    /// <summary>The content check, with the texts measured in the game's own fonts when they load.</summary>
    private static int ValidateWithFonts(string contentRoot, string? dataDir)
    {
        Offroad.Desktop.UI.Fonts.FontLibrary? fonts = null;
        try { fonts = new Offroad.Desktop.UI.Fonts.FontLibrary(Offroad.Game.Presentation.Fonts.GameFonts.FolderUnder(contentRoot)); }
        catch (Offroad.Desktop.UI.Fonts.FontsUnusableException) { }
        using var text = fonts is null ? null : new Offroad.Desktop.UI.Fonts.TextRenderer(fonts);
        try { return ContentCheck.RunCommandLine(contentRoot, DataFolder.Resolve(dataDir), Console.Out, text); }
        finally { fonts?.Dispose(); }
    }

    /// <summary>
    /// A career level has no jeep or driving screen of its own: asked for one, the game opens the
    /// career host and stores the level as the one it plays, as the garage's level map does.
    /// </summary>
    private static HostOptions ThroughCareerHost(HostOptions options)
    {
        if (!SceneIndex.IsCareerLevel(options.Scene)) return options;
        GameState.LevelLoadDB = options.Scene;
        return options with { Scene = SceneIndex.CareerHost };
    }
}

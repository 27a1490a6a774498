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
        if (options.ValidateContent) return ContentCheck.RunCommandLine(contentRoot, DataFolder.Resolve(options.DataDir), Console.Out);
        if (options.Playtest is { } levels)
        {
            if (options.DataDir is not null) Console.WriteLine(PlaytestIgnoresDataDir);
            return options.PlaytestKind switch
            {
                PlaytestKind.CareerChain => Offroad.Game.Modes.Career.CareerChainPlaytest.Run(Console.Out, options.Seed),
                PlaytestKind.Condition => Offroad.Game.Condition.ConditionPlaytest.Run(Console.Out, options.Seed),
                PlaytestKind.Shopping => Offroad.Game.Upgrades.UpgradePlaytest.Run(Console.Out),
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
        var registry = GameRuntime.BuildRegistry(contentRoot, autopilot: options.Autopilot, dataFolder: DataFolder.Resolve(options.DataDir));
        if (!registry.Exists(options.Scene))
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
        options = ThroughCareerHost(options);
        int code;
        try
        {
            code = options.Headless ? HeadlessRunner.Run(options, registry, context) : DesktopHost.Run(options, registry, context);
        }
        catch (Offroad.Desktop.UI.Fonts.FontsUnusableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        store.Flush();
        return code;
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

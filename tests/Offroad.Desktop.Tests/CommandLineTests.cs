/*
 * Covers the path from command-line text to options, display settings and exit codes. Some tests
 * hold the help text against the README and the scene registry, so a change to one must be matched
 * in the others. Those that run Program.Main swap process-wide state, such as the error stream and
 * environment variables, and restore it in finally blocks.
 */
using System.Text.RegularExpressions;
using Offroad.Engine.Storage;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Tests.Shared;

namespace Offroad.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes the "--name value" and "--name=value" forms. The whole options object is compared,
        // so an option not given must keep its default.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "47", "--frames=300", "--fps-report",
            "--screenshot", "/tmp/shot.png", "--windowed", "1280x720",
        });
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/d", Scene = 47, Frames = 300, FpsReport = true, ScreenshotPath = "/tmp/shot.png",
            WindowSize = (1280, 720), Fullscreen = false,
        }, o);
        Assert.True(CommandLine.Parse(new[] { "--headless", "--fullscreen" }) is { Headless: true, Fullscreen: true });
        Assert.Equal(42, CommandLine.Parse(new[] { "--playtest", "career", "--seed", "42" }).Seed);
        Assert.Equal(PlaytestKind.Meta, CommandLine.Parse(new[] { "--playtest", "meta" }).PlaytestKind);
        Assert.Equal(0, CommandLine.Parse(new[] { "--ad-fill", "0" }).AdFill);
        Assert.Equal(PlaytestKind.Controls, CommandLine.Parse(new[] { "--playtest", "controls" }).PlaytestKind);
        Assert.Equal(new HostOptions(), CommandLine.Parse(Array.Empty<string>()));
        Assert.True(CommandLine.Parse(new[] { "--playtest", "languages", "--system-language", "pt_BR", "--memory-mb", "2048", "--startup-report" })
            is { PlaytestKind: PlaytestKind.Languages, SystemLanguage: "pt_BR", MemoryMb: 2048, StartupReport: true });
    }

    /// <summary>
    /// Each line is split at spaces into arguments, and the reason need only be part of the
    /// message. "--scene --headless" lacks a value because an option follows, while "-1" is taken
    /// as a value and fails the range instead.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene 64", "from 0 to 63")]
    [InlineData("--scene -1", "from 0 to 63")]
    [InlineData("--scene seven", "not 'seven'")]
    [InlineData("--frames 0", "from 1 to")]
    [InlineData("--frames 1e3", "not '1e3'")]
    [InlineData("--windowed 1280", "like 1280x720")]
    [InlineData("--windowed 10x10", "from 320x200 to 7680x4320")]
    [InlineData("--windowed 16384x16384", "from 320x200 to 7680x4320")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot /tmp/a.png", "needs a window")]
    [InlineData("--screenshot /tmp/a.jpg", ".png")]
    [InlineData("--seed -1", "from 0 to")]
    [InlineData("--ad-fill 101", "from 0 to 100")]
    public void BadInputIsRefusedWithAReason(string line, string reason)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void HelpNamesEveryOptionOfTheReadmesCommandLineTable()
    {
        // A row starts with "|", so element 0 of the split is empty and element 1 is the first
        // cell, which may name several options.
        var options = File.ReadLines(RepositoryFiles.PathOf("README.md"))
            .Where(row => row.StartsWith("| `--", StringComparison.Ordinal))
            .SelectMany(row => Regex.Matches(row.Split('|')[1], "`(--[a-z-]+)").Select(m => m.Groups[1].Value))
            .ToList();
        // Assert.All passes on an empty list, so this proves the table was found.
        Assert.Contains("--playtest", options);
        // The space after the name stops a longer option from standing in for a shorter one.
        Assert.All(options, option => Assert.Contains($"  {option} ", CommandLine.Usage));
    }

    [Fact]
    public void HelpDescribesEveryBuildIndexAndMarksJustTheOnesWithNoSceneAsNotBuiltYet()
    {
        var described = new Dictionary<int, string>();
        // Reads help rows such as "  3-5  text" as indices 3, 4 and 5; a row with a single number
        // covers just that one.
        foreach (Match m in Regex.Matches(CommandLine.Usage, @"^  (\d+)(?:-(\d+))? +(.+)$", RegexOptions.Multiline))
        {
            int from = int.Parse(m.Groups[1].Value), to = m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : from;
            for (int index = from; index <= to; index++) Assert.True(described.TryAdd(index, m.Groups[3].Value), $"{index} is listed twice");
        }
        // Together with the duplicate check, this requires each index from 0 to LastScene exactly
        // once.
        Assert.Equal(Enumerable.Range(0, CommandLine.LastScene + 1), described.Keys.Order());

        var registry = GameRuntime.BuildRegistry();
        // The inequality works as an exclusive or: an index has a builder or is marked "not built
        // yet", but not both and not neither.
        foreach (var (index, what) in described)
            Assert.True(registry.HasBuilder(index) != what.Contains("not built yet"), $"{index} \"{what}\": the game {(registry.HasBuilder(index) ? "builds" : "does not build")} it");
    }

    [Fact]
    public void TheExecutableExits2OnBadOptionsAnd1WithoutADisplay()
    {
        // Bad options are refused on every platform; the display part below runs on Linux only.
        Assert.Equal(2, Program.Main(new[] { "--frames", "many" }));
        if (!OperatingSystem.IsLinux()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Setting null removes the variable. Both must go, as either one could lead to a
            // display.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var err = new StringWriter();
            var old = Console.Error;
            Console.SetError(err);
            try { Assert.Equal(1, Program.Main(new[] { "--frames", "1" })); }
            finally { Console.SetError(old); }
            Assert.Contains(Program.NoDisplayMessage, err.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void DisplaySettingsComeFromTheStoreAndTheCommandLineOverridesThemForTheRunOnly()
    {
        var store = new InMemoryKeyValueStore();
        Assert.Equal(DisplaySettings.Default, DisplaySettings.Load(store));

        new DisplaySettings(1600, 900, true, true).Save(store);
        var saved = DisplaySettings.Load(store);
        Assert.Equal(new DisplaySettings(1600, 900, true, true), saved);

        // The two options turn both flags off for this run, and the reload below shows that With
        // saved nothing.
        var run = saved.With(CommandLine.Parse(new[] { "--windowed", "1280x720", "--fps-report" }));
        Assert.Equal(new DisplaySettings(1280, 720, false, false), run);
        Assert.Equal(saved, DisplaySettings.Load(store));

        // One unusable number discards the pair: the height stored is still 900, yet 720 comes
        // back with the default width.
        store.SetInt(PrefKeys.ScreenWidth, 5);
        Assert.Equal((1280, 720), (DisplaySettings.Load(store).Width, DisplaySettings.Load(store).Height));
    }

    [Fact]
    public void TheWindowReopensWhereItWasUnlessThatIsOffTheDesktop()
    {
        var store = new InMemoryKeyValueStore();
        // With no stored position there is none to restore.
        Assert.Null(DisplaySettings.Load(store).PositionOn(1920, 1080));
        (DisplaySettings.Default with { X = 300, Y = 120 }).Save(store);
        var saved = DisplaySettings.Load(store);
        Assert.Equal((300, 120), saved.PositionOn(1920, 1080));
        // A second monitor that is gone: the stored corner lies past this desktop, so the system places the window.
        Assert.Null((saved with { X = 2500 }).PositionOn(1920, 1080));
        // This corner is still on the desktop, but only 20 pixels remain below it, too few to
        // reopen there.
        Assert.Null((saved with { Y = 1060 }).PositionOn(1920, 1080));
    }
}

/// <summary>Runs of the executable's entry points; each makes the world context of its own run.</summary>
public sealed class ProgramRunTests
{
    [Fact]
    public void ASceneIndexWithoutASceneEndsTheRunAtOnceWithAReason()
    {
        // The tool scenes above the game's own are there to be opened.
        Assert.True(SceneIndex.Exists(SceneIndex.Sandbox) && SceneIndex.Exists(SceneIndex.WorldBudget) && SceneIndex.Exists(SceneIndex.Showcase));
        Assert.False(SceneIndex.Exists(SceneIndex.WorldBudget + 1) || SceneIndex.Exists(-1));
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        // A temporary data folder keeps the run's files apart and is deleted even when the run
        // throws.
        var data = Directory.CreateTempSubdirectory("offroad-noscene-").FullName;
        int code;
        // 60 is within the 0 to 63 the parser accepts, so the refusal comes from the later check
        // for a scene; it shares exit code 2 with bad options.
        try { code = Program.Main(new[] { "--headless", "--scene", "60", "--frames", "1", "--data-dir", data }); }
        finally
        {
            Console.SetError(old);
            Directory.Delete(data, recursive: true);
        }
        Assert.Equal(2, code);
        Assert.Contains(Program.NoSceneMessage(60), err.ToString());
    }

    /// <summary>
    /// Asks to quit on its fifth update. The counter is static because the scene builder creates
    /// the component and the test holds no instance; the test resets it before running.
    /// </summary>
    private sealed class QuitsAfterFrames : Offroad.Engine.Core.Component
    {
        public static int Frames;

        protected override void Update()
        {
            if (++Frames == 5) Offroad.Game.Garage.Menu.Application.Quit();
        }
    }

    [Fact]
    public void TheGameAskingToQuitEndsTheHeadlessLoop()
    {
        var registry = new Offroad.Engine.Core.SceneRegistry();
        registry.Register(1, scene => scene.CreateObject("Quitter").AddComponent<QuitsAfterFrames>());
        QuitsAfterFrames.Frames = 0;
        // The limit of 10,000 frames lets the run end even if quitting is ignored; the count would
        // then differ from 5. Exactly 5 also shows that no update follows the request.
        Assert.Equal(0, HeadlessRunner.Run(new HostOptions { Headless = true, Scene = 1, Frames = 10_000 }, registry, new Offroad.Engine.Core.WorldContext()));
        Assert.Equal(5, QuitsAfterFrames.Frames);
    }
}

/*
 * Covers how the desktop program starts and stops. CommandLine.Parse turns arguments into
 * HostOptions or throws with a reason, Program.Main turns failures into exit codes, and
 * DisplaySettings combines stored values with the options of one run. The last two tests run
 * scenes without a window and sit in the shared "Process state" collection, because scene set-up
 * is process-wide. Tests that redirect Console.Error or clear environment variables put them back
 * in finally blocks.
 */
using Offroad.Desktop;
using Offroad.Engine.Storage;

namespace Offroad.Game.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // A value may follow as the next argument or after an equals sign. The options are
        // compared as a whole, so a field set by mistake fails too.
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
        Assert.Equal(new HostOptions(), CommandLine.Parse(Array.Empty<string>()));
    }

    /// <summary>
    /// Lines are split at spaces into arguments. In "--scene --headless" the second option is not
    /// taken as a value, whereas -1 is taken as one and then refused by the range.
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
    [InlineData("--windowed 10x10", "at least 320x200")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot /tmp/a.png", "needs a window")]
    [InlineData("--screenshot /tmp/a.jpg", ".png")]
    public void BadInputIsRefusedWithAReason(string line, string reason)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TheExecutableExits2OnBadOptionsAnd1WithoutADisplay()
    {
        // Bad options give 2 on any platform, so this comes before the Linux check.
        Assert.Equal(2, Program.Main(new[] { "--frames", "many" }));
        if (!OperatingSystem.IsLinux()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Null removes a variable from the process; without both, neither X11 nor Wayland has
            // a display to offer.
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

        // The size replaces 1600x900, and the two options together turn both flags off.
        var run = saved.With(CommandLine.Parse(new[] { "--windowed", "1280x720", "--fps-report" }));
        Assert.Equal(new DisplaySettings(1280, 720, false, false), run);
        // With returns new settings and writes nothing, so the next start finds the saved ones.
        Assert.Equal(saved, DisplaySettings.Load(store));

        store.SetInt(DisplaySettings.WidthKey, 5);
        // A width of 5 is unusable, and the pair is replaced together: the height becomes 720
        // although 900 is stored.
        Assert.Equal((1280, 720), (DisplaySettings.Load(store).Width, DisplaySettings.Load(store).Height));
    }
}

/// <summary>Runs of the executable that build the game's scenes, whose set-up is process-wide.</summary>
[Collection("Process state")]
public sealed class ProgramRunTests : Offroad.Game.Tests.State.ProcessStateTest
{
    [Fact]
    public void ASceneIndexWithoutASceneEndsTheRunAtOnceWithAReason()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        var data = Directory.CreateTempSubdirectory("offroad-noscene-").FullName;
        int code;
        // 60 is within the accepted 0 to 63, so parsing succeeds and the run ends because no scene
        // has that index. The new data folder keeps the run away from a player's own data.
        try { code = Program.Main(new[] { "--headless", "--scene", "60", "--frames", "1", "--data-dir", data }); }
        finally
        {
            Console.SetError(old);
            Directory.Delete(data, recursive: true);
        }
        Assert.Equal(2, code);
        Assert.Contains(Program.NoSceneMessage(60), err.ToString());
    }

    private sealed class QuitsAfterFrames : Offroad.Engine.Core.Component
    {
        /// <summary>
        /// Static because the runner creates the component itself and the test has no reference to
        /// it.
        /// </summary>
        public static int Frames;

        protected override void Update()
        {
            // Equality asks to quit once, on the fifth update.
            if (++Frames == 5) Offroad.Game.Garage.Menu.Application.Quit();
        }
    }

    [Fact]
    public void TheGameAskingToQuitEndsTheHeadlessLoop()
    {
        var registry = new Offroad.Engine.Core.SceneRegistry();
        registry.Register(1, scene => scene.CreateObject("Quitter").AddComponent<QuitsAfterFrames>());
        QuitsAfterFrames.Frames = 0;
        // 10,000 is a ceiling that must not be reached: exactly five updates show that no frame
        // follows the request to quit.
        Assert.Equal(0, HeadlessRunner.Run(new HostOptions { Headless = true, Scene = 1, Frames = 10_000 }, registry));
        Assert.Equal(5, QuitsAfterFrames.Frames);
        // The run must take its handler away again, or a later quit would reach a finished loop.
        Assert.Null(Offroad.Game.Garage.Menu.Application.QuitHandler);
    }
}

/*
 * Exercises the real loading work behind the splash: pictures are drawn, kept as PNG files in a
 * data folder and read back on later starts. Loading runs as a task in real time while the host
 * advances virtual time, so the tests await the task before judging results. Counts of loaded and
 * rebuilt pictures tell whether the cache was used.
 */
using Offroad.Engine.Core;
using Offroad.Game.Presentation.Art;
using Offroad.Game.Presentation.Art.Png;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Startup;

public sealed class StartupLoadingTests : ProcessStateTest, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and begins with an
    /// empty cache.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "offroad-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The music may still be writing its cache file; a folder left behind in temp is harmless.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A limit in real time, so that stuck loading fails the test instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task TheStartPanelWaitsForEveryPictureAndLaterStartsReadTheCache()
    {
        var registry = new SceneRegistry();
        StartupScene.Register(registry, () => StartupLoading.Begin(dataFolder));
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.Startup);
        var splash = host.World.FindObjectOfType<SplashScript>()!;
        var startPanel = splash.startPanel!;

        host.RunFor(3); // past the splash time, in virtual time: loading is real work and usually still running
        // Loading may already have finished on a quick machine, and then an active panel is
        // correct, so the check is skipped.
        if (!splash.Loading!.IsDone) Assert.False(startPanel.ActiveSelf, "the start panel showed before loading finished");
        await splash.Loading.Task.WaitAsync(Patience);
        // The finished task alone changes nothing on screen; the splash needs frames to notice it
        // and open the panel.
        host.RunFrames(2);
        Assert.True(startPanel.ActiveSelf);
        Assert.True(GameArt.Loaded);
        Assert.Equal(1f, splash.progressFill!.FillAmount);
        var files = Directory.GetFiles(Path.Combine(dataFolder, StartupLoading.ArtCacheFolder), "*.png");
        Assert.Equal(GameArt.Count, files.Length);

        var again = StartupLoading.Begin(dataFolder);
        await again.Task.WaitAsync(Patience);
        Assert.Equal((GameArt.Count, 0), (again.ArtCache!.Loaded, again.ArtCache.Rebuilt));
    }

    [Fact]
    public async Task ADamagedPictureFileIsDrawnAgainAndAnUnusableFolderStillGivesPictures()
    {
        await StartupLoading.Begin(dataFolder).Task.WaitAsync(Patience);
        var path = Directory.GetFiles(Path.Combine(dataFolder, StartupLoading.ArtCacheFolder), "icon-coin-*.png").First();
        var bytes = File.ReadAllBytes(path);
        // Half the bytes leave a PNG that is cut short, which must be rebuilt rather than shown or
        // allowed to stop loading.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var repaired = StartupLoading.Begin(dataFolder);
        await repaired.Task.WaitAsync(Patience);
        // Exactly 1 means the other cached pictures were left alone.
        Assert.Equal(1, repaired.ArtCache!.Rebuilt);
        // Decoding the file again proves that the repaired picture was also written back to disk,
        // not just held in memory.
        Assert.Equal(GameArt.Icon("coin").Pixels, PngDecoder.Decode(File.ReadAllBytes(path)).Pixels);

        // A data "folder" that is really a file: no cache can be made there, yet loading completes.
        var notAFolder = Path.Combine(dataFolder, "plain-file");
        File.WriteAllText(notAFolder, "x");
        var without = StartupLoading.Begin(notAFolder);
        await without.Task.WaitAsync(Patience);
        Assert.Null(without.ArtCache);
        Assert.Equal(1f, without.Progress);
        Assert.True(GameArt.Loaded);
    }
}

/*
 * Runs the content check as the command line would, on a private copy of the content folder and a
 * separate data folder for caches. Each test leaves the files whole or damages one, then reads the
 * exit code and the printed lines. The expected code is 0 for intact content and 1 for a fault,
 * and a fault line starts with the path of its file.
 */
using Offroad.Game.Audio.Synth;
using Offroad.Game.Audio.Synth.Cache;
using Offroad.Game.Presentation.Art.Cache;
using Offroad.Game.Startup;

namespace Offroad.Game.Tests.Startup;

/// <summary>--validate-content: every file the game reads, checked the way the game reads it, each fault once with its file.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Puts one tiny picture and one short sound into the cache folders that the check reads, and
    /// returns their paths so that a test can damage them.
    /// </summary>
    private (string Art, string Sound) FillCaches()
    {
        var art = new ArtCache(Path.Combine(content.DataFolder, StartupLoading.ArtCacheFolder));
        art.Get("Swatch", 4, 4, (w, h) => new Engine.Rendering.Texture(w, h));
        var sounds = new ClipCache(Path.Combine(content.DataFolder, GameRuntime.SoundCacheFolder));
        sounds.Get("Beep", 22050, () => new SynthClip("Beep", 22050, 1, new short[64], false));
        return (art.PathFor("Swatch", 4, 4), sounds.PathFor("Beep", 22050));
    }

    [Fact]
    public void TheShippedContentAndFreshCachesAreSound()
    {
        FillCaches();
        var output = new StringWriter();

        int code = ContentCheck.RunCommandLine(content.Root, content.DataFolder, output);

        // The output serves as the failure message, so a broken content file is named in the test
        // result.
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("content OK", output.ToString());
    }

    [Theory]
    [InlineData("fonts/NotoSans-Bold.ttf", "cut", "is cut short")]
    [InlineData("fonts/NotoSansArabic-Regular.ttf", "scramble", "has a damaged 'glyf' table")]
    [InlineData("fonts/wqy-microhei.ttc", "delete", "is missing")]
    [InlineData("scenes/career/level-07.json", "delete", "is missing: build index 9")]
    [InlineData("scenes/career/level-08.json", "json", "is not valid JSON (line 5,")]
    [InlineData("scenes/test-ground.json", "delete", "is missing: build index 48")]
    [InlineData("scenes/extreme-offroad.json", "delete", "is missing: build index 46")]
    [InlineData("hub/events.json", "json", "is not valid JSON (line")]
    [InlineData("jeeps/catalogue.json", "json", "is not valid JSON (line 5,")]
    public void EachBadFileIsReportedOnceWithItsPath(string file, string damage, string reason)
    {
        string path = content.Damage(file, damage);
        var output = new StringWriter();

        int code = ContentCheck.RunCommandLine(content.Root, content.DataFolder, output);

        Assert.Equal(1, code);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Single fails on a second line with the same path, so a file that is read in several
        // places must still be reported once.
        var fault = Assert.Single(lines, l => l.Contains(path, StringComparison.Ordinal));
        Assert.StartsWith(path + ": ", fault);
        Assert.Contains(reason, fault);
        // The last line holds the total; its first 22 characters are exactly the compared text,
        // and what follows is left open.
        Assert.Equal("content has 1 fault(s)", lines[^1][..22]);
    }

    [Theory]
    [InlineData(true, "cut")]
    [InlineData(false, "scramble")]
    public void DamagedPicturesAndSoundsInTheCachesAreReported(bool picture, string damage)
    {
        var (art, sound) = FillCaches();
        // The cache paths are already complete, so the static method is used instead of Damage,
        // which starts from the content folder.
        string path = ContentCopy.DamageFile(picture ? art : sound, damage);
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.RunCommandLine(content.Root, content.DataFolder, output));
        Assert.Contains(path + ": is damaged", output.ToString());
    }
}

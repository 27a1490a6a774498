/*
 * Tests the picture cache on disk: a key and a size lead to a PNG file, which is read if it is
 * good and drawn again if it is not. A new ArtCache on the same folder plays the part of a later
 * program start. The draw counter, together with Loaded and Rebuilt, shows which way a request
 * went.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Cache;
using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Game.Tests.Presentation;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test has its own folder and starts with draws
    /// at 0.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-art-cache-" + Guid.NewGuid().ToString("N"));
    private int draws;

    public void Dispose()
    {
        // The folder may not exist, since a test that only asks for paths need not write a file,
        // and Directory.Delete throws on a missing folder.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private Texture Draw(int w, int h)
    {
        draws++;
        return PngTests.Sample(w, h);
    }

    [Fact]
    public void ALaterStartReadsTheFileInsteadOfDrawing()
    {
        // The first request fills the empty cache and accounts for the single draw; the second
        // cache has to find the file by key and size alone.
        var first = new ArtCache(folder).Get("flag-FR", 37, 23, Draw);
        var later = new ArtCache(folder);
        var again = later.Get("flag-FR", 37, 23, Draw);
        Assert.Equal(1, draws);
        Assert.Equal((1, 0), (later.Loaded, later.Rebuilt));
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.Equal("flag-FR", again.Name);
    }

    /// <summary>
    /// Ways to ruin a stored file, each given its path. The flipped bit leaves the length intact,
    /// so only a checksum reveals it. The cut at 40 bytes falls just behind the 33 bytes of PNG
    /// signature and header. The 20 by 20 picture is a sound PNG, but not the 37 by 23 that is
    /// asked for.
    /// </summary>
    public static TheoryData<string, Action<string>> Spoilers => new()
    {
        { "missing", path => File.Delete(path) },
        { "bad CRC", path => { var b = File.ReadAllBytes(path); b[^20] ^= 0x10; File.WriteAllBytes(path, b); } },
        { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]) },
        { "wrong size", path => File.WriteAllBytes(path, PngEncoder.Encode(PngTests.Sample(20, 20))) },
        { "not a picture", path => File.WriteAllText(path, "hello") },
    };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void ABadFileIsDrawnAgainAndRewritten(string what, Action<string> spoil)
    {
        var cache = new ArtCache(folder);
        cache.Get("decal-star", 37, 23, Draw);
        spoil(cache.PathFor("decal-star", 37, 23));

        var next = new ArtCache(folder);
        var texture = next.Get("decal-star", 37, 23, Draw);
        // Two draws in total: one to fill the cache and one to repair it.
        Assert.True(next.Rebuilt == 1 && draws == 2, what);
        // Decodes the file itself, because a right texture in memory would not prove that the bad
        // file was replaced; the third cache then loads it without a rebuild.
        Assert.Equal(texture.Pixels, PngDecoder.Decode(File.ReadAllBytes(next.PathFor("decal-star", 37, 23))).Pixels);
        var third = new ArtCache(folder);
        third.Get("decal-star", 37, 23, Draw);
        Assert.Equal(1, third.Loaded);
    }

    [Fact]
    public void FileNamesStayInsideTheFolderAndKeepKeysApart()
    {
        var cache = new ArtCache(folder);
        string root = Path.GetFullPath(folder);
        // Path climbing, separators of both kinds, a drive prefix, an empty name and one too long
        // for a file name. The three a-b variants must not end up on one path, as they would if
        // odd characters were merely replaced by the same sign.
        string[] names = { "../../etc/passwd", "a/b", "a\\b", "a:b", "C:\\x", "", new string('x', 500), "flag-FR" };
        var paths = names.Select(n => cache.PathFor(n, 64, 64)).ToList();
        Assert.All(paths, p => Assert.Equal(root, Path.GetDirectoryName(p)));
        Assert.Equal(paths.Count, paths.Distinct().Count());
        // The size is part of the file name, so one key drawn in two sizes does not overwrite
        // itself.
        Assert.NotEqual(cache.PathFor("flag-FR", 64, 64), cache.PathFor("flag-FR", 64, 32));
        // With the version in the name, raising ArtCache.Version makes the cache look for new
        // files and so draw again.
        Assert.Contains("-v" + ArtCache.Version + "-", Path.GetFileName(cache.PathFor("flag-FR", 64, 64)));
    }
}

/*
 * Checks that a clip cache keeps a made clip on disk, returns it exactly, and makes it again when
 * the file is damaged. Each test plays two program starts by building two ClipCache objects on the
 * same folder. The makes counter, raised by the Make factory, tells a read from a rebuild.
 */
using Offroad.Game.Audio.Synth;
using Offroad.Game.Audio.Synth.Cache;

namespace Offroad.Game.Tests.Audio;

public sealed class ClipCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and the counter start fresh
    /// every time.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-clip-cache-" + Guid.NewGuid().ToString("N"));
    private int makes;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private SynthClip Make()
    {
        makes++;
        var samples = Enumerable.Range(0, 2000).Select(i => (short)(Math.Sin(i * 0.05) * 12000)).ToArray();
        return new SynthClip("tune", 22050, 2, samples, loop: true);
    }

    [Fact]
    public void ALaterStartReadsTheClipBackExactly()
    {
        var made = new ClipCache(folder).Get("tune", 22050, Make);
        var later = new ClipCache(folder);
        var read = later.Get("tune", 22050, Make);
        // One make in total, by the first cache; the second loaded the file and rebuilt nothing.
        Assert.Equal((1, 1, 0), (makes, later.Loaded, later.Rebuilt));
        Assert.Equal((made.Name, made.SampleRate, made.Channels, made.Loop), (read.Name, read.SampleRate, read.Channels, read.Loop));
        Assert.Equal(made.Samples, read.Samples);
        // The sample rate is part of the path, so clips of one name at two rates do not overwrite
        // each other.
        Assert.NotEqual(later.PathFor("tune", 22050), later.PathFor("tune", 44100));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Spoilers => new()
    {
        { "a flipped sample byte", b => { b[100] ^= 0x20; return b; } },
        { "a flipped header byte", b => { b[24] ^= 0x01; return b; } },
        { "cut short", b => b[..(b.Length - 7)] },
        { "a plain WAV without the check chunk", b => b[..^16] },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void ABadFileIsMadeAgainAndRewritten(string what, Func<byte[], byte[]> spoil)
    {
        var cache = new ClipCache(folder);
        cache.Get("tune", 22050, Make);
        string path = cache.PathFor("tune", 22050);
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        var next = new ClipCache(folder);
        next.Get("tune", 22050, Make);
        Assert.True(next.Rebuilt == 1 && makes == 2, what);
        // Reading the file directly proves the repaired clip was written back, not just returned.
        // This extra Make raises the counter, so it must come after the check on makes.
        Assert.Equal(Make().Samples, ClipFile.Read(File.ReadAllBytes(path), "tune").Samples);
    }
}

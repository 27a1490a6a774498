using Offroad.Game.Presentation.Art.Cache;

namespace Offroad.Game.Audio.Synth.Cache;

/// <summary>
/// Keeps made clips (the music above all) on disk so later starts read them instead of rendering.
/// The key is the clip's name, sample rate and <see cref="Version"/>; a missing, damaged or
/// mismatched file is made again and rewritten. Writing failures only cost time.
/// </summary>
public sealed class ClipCache
{
    /// <summary>Raise when any sound is made differently, so old files are not used.</summary>
    public const int Version = 1;

    private readonly string folder;
    private int loaded, rebuilt;

    public ClipCache(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
    }

    public int Loaded => loaded;
    public int Rebuilt => rebuilt;

    public string PathFor(string name, int sampleRate) => CacheFileName.For(folder, name, $"{sampleRate}hz-v{Version}", "wav");

    public SynthClip Get(string name, int sampleRate, Func<SynthClip> make)
    {
        string path = PathFor(name, sampleRate);
        var bytes = CacheFileName.TryRead(path);
        if (bytes != null)
        {
            try
            {
                var clip = ClipFile.Read(bytes, name);
                if (clip.SampleRate == sampleRate)
                {
                    Interlocked.Increment(ref loaded);
                    return clip;
                }
            }
            catch (InvalidDataException e)
            {
                Offroad.Engine.Core.Log.Warning($"{path} is damaged ({e.Message}); the sound is made again.");
            }
        }
        var made = make();
        if (made.Name != name || made.SampleRate != sampleRate)
            throw new InvalidOperationException($"Asked for '{name}' at {sampleRate} Hz but got '{made.Name}' at {made.SampleRate} Hz.");
        CacheFileName.TryWrite(path, ClipFile.Write(made));
        Interlocked.Increment(ref rebuilt);
        return made;
    }
}

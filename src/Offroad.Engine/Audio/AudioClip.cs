namespace Offroad.Engine.Audio;

/// <summary>
/// A sound: PCM samples made in code (interleaved floats in -1..1), a file the host decodes
/// (WAV, OGG or MP3), or a stream the host reads a chunk at a time while it plays (music, the
/// engine note). The host loads a clip on first use.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[]? samples, int sampleRate, int channels, string? path)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = path;
    }

    public string Name { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public string? FilePath { get; }

    /// <summary>Set for a streamed clip: the host feeds it in chunks each frame instead of loading it whole.</summary>
    public IAudioStream? Stream { get; private init; }

    /// <summary>Length in seconds; for a file clip 0 until the host has loaded it.</summary>
    public float Length { get; private set; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        return new AudioClip(name, samples, sampleRate, channels, null) { Length = samples.Length / (float)channels / sampleRate };
    }

    /// <summary>A streamed clip; a stream without an end has length 0 and plays until stopped.</summary>
    public static AudioClip FromStream(string name, IAudioStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        float length = stream.FrameCount > 0 ? stream.FrameCount / (float)stream.SampleRate : 0f;
        return new AudioClip(name, null, stream.SampleRate, stream.Channels, null) { Stream = stream, Length = length };
    }

    public static AudioClip FromFile(string path) =>
        new(Path.GetFileNameWithoutExtension(path), null, 0, 0, path ?? throw new ArgumentNullException(nameof(path)));

    /// <summary>The host reports the decoded length of a file clip.</summary>
    public void ReportLength(float seconds)
    {
        if (seconds > 0 && float.IsFinite(seconds)) Length = seconds;
    }
}

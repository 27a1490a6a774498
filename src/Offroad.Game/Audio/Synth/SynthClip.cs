namespace Offroad.Game.Audio.Synth;

/// <summary>
/// A sound made in code: 16-bit PCM, channels interleaved (left, right). Looping clips are built
/// so the last sample flows into the first. <see cref="ToWav"/> gives the bytes of a WAV file the
/// host can play from memory or keep on disk.
/// </summary>
public sealed class SynthClip
{
    public SynthClip(string name, int sampleRate, int channels, short[] samples, bool loop)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    public bool Loop { get; }

    public int Frames => Samples.Length / Channels;
    public double Seconds => Frames / (double)SampleRate;

    public byte[] ToWav() => WavWriter.Write(this);

    /// <summary>Converts float samples in -1..1 (clamped) to a clip.</summary>
    public static SynthClip FromFloats(string name, int sampleRate, int channels, ReadOnlySpan<float> samples, bool loop = false)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new SynthClip(name, sampleRate, channels, pcm, loop);
    }

    public static short ToPcm(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), -32767, 32767);
}

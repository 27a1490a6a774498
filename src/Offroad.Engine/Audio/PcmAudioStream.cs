/*
 * Serves interleaved samples by frame number and keeps no read position, so the caller, such as
 * AudioStreamCursor, tracks its place and handles looping and trailing silence.
 */
namespace Offroad.Engine.Audio;

/// <summary>A stream over samples already in memory (music made in code), read a chunk at a time.</summary>
public sealed class PcmAudioStream : IAudioStream
{
    private readonly short[] samples;

    public PcmAudioStream(short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        // Kept by reference, so later changes to the caller's array show up in reads.
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public long FrameCount => samples.Length / Channels;

    public int Read(long frame, Span<short> output)
    {
        // With an empty array this returns 0 even for frame 0, which makes AudioStreamCursor end,
        // looping or not.
        if (frame < 0 || frame >= FrameCount) return 0;
        // Ten stereo samples are 5 frames: from frame 3, room for 4 frames yields 2, and the rest
        // of the output stays untouched.
        int frames = (int)Math.Min(output.Length / Channels, FrameCount - frame);
        samples.AsSpan((int)(frame * Channels), frames * Channels).CopyTo(output);
        return frames;
    }
}

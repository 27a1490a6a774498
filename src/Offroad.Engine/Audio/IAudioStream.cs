namespace Offroad.Engine.Audio;

/// <summary>
/// Sound handed to the host in chunks as it plays, instead of one decoded buffer: long music, or
/// sound made while it plays (an engine note following the revs). 16-bit samples, channels
/// interleaved.
/// </summary>
public interface IAudioStream
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Frames (one sample per channel) in the stream; 0 for a stream without an end.</summary>
    long FrameCount { get; }

    /// <summary>
    /// Fills <paramref name="output"/> (whole frames) with the frames from <paramref name="frame"/> on and
    /// returns how many frames were written; fewer than asked only at the end of a finite stream.
    /// </summary>
    int Read(long frame, Span<short> output);
}

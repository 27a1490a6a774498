namespace Offroad.Engine.Audio;

/// <summary>
/// Where a host is in a stream it feeds: fills each chunk from the cursor on, wrapping straight
/// from the last frame to the first when looping so the join has no gap, and padding with
/// silence once a stream that does not loop has ended.
/// </summary>
public sealed class AudioStreamCursor
{
    private readonly IAudioStream stream;

    public AudioStreamCursor(IAudioStream stream) => this.stream = stream ?? throw new ArgumentNullException(nameof(stream));

    /// <summary>The next frame to feed.</summary>
    public long Frame { get; private set; }

    /// <summary>True once a stream that does not loop has fed its last frame.</summary>
    public bool Ended { get; private set; }

    public void Restart()
    {
        Frame = 0;
        Ended = false;
    }

    /// <summary>Fills the whole of <paramref name="output"/> (whole frames).</summary>
    public void Fill(Span<short> output, bool loop)
    {
        int channels = stream.Channels;
        int want = output.Length / channels, done = 0;
        long length = stream.FrameCount;
        while (done < want && !Ended)
        {
            int got = stream.Read(Frame, output[(done * channels)..(want * channels)]);
            done += got;
            Frame += got;
            bool atEnd = length > 0 && Frame >= length;
            if (atEnd && loop) Frame = 0;
            else if (atEnd || got == 0) Ended = true;
        }
        output[(done * channels)..].Clear();
    }
}

using Offroad.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Audio;

/// <summary>
/// A streamed source on the sound device: a small double-buffered device stream that is topped
/// up from the clip's stream every frame, so a long track is never decoded whole and a loop runs
/// from its last frame straight into its first.
/// </summary>
internal sealed unsafe class RaylibStreamVoice : IDisposable
{
    /// <summary>Frames per half of the device buffer: about 46 ms at 44.1 kHz, several game frames of sound.</summary>
    public const int ChunkFrames = 2048;

    private readonly AudioStream device;
    private readonly AudioStreamCursor cursor;
    private readonly short[] chunk;
    private int playCount = -1;
    private bool paused, playing;

    public RaylibStreamVoice(AudioClip clip)
    {
        Clip = clip;
        var stream = clip.Stream!;
        cursor = new AudioStreamCursor(stream);
        chunk = new short[ChunkFrames * stream.Channels];
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        device = LoadAudioStream((uint)stream.SampleRate, 16, (uint)stream.Channels);
    }

    public AudioClip Clip { get; }

    public void Follow(AudioSource source)
    {
        if (!source.IsPlaying)
        {
            if (playing) StopAudioStream(device);
            playing = paused = false;
            playCount = source.PlayCount;
            return;
        }
        SetAudioStreamVolume(device, source.EffectiveVolume);
        SetAudioStreamPitch(device, MathF.Max(0.05f, source.Pitch));
        bool shouldPause = source.IsPaused || AudioListener.Paused;
        if (playCount != source.PlayCount)
        {
            playCount = source.PlayCount;
            StopAudioStream(device);
            cursor.Restart();
            TopUp(source.Loop);
            PlayAudioStream(device);
            playing = true;
            paused = false;
        }
        if (shouldPause != paused)
        {
            if (shouldPause) PauseAudioStream(device); else ResumeAudioStream(device);
            paused = shouldPause;
        }
        if (!paused) TopUp(source.Loop);
    }

    /// <summary>Refills every half of the device buffer the device has finished playing.</summary>
    private void TopUp(bool loop)
    {
        for (int i = 0; i < 2 && IsAudioStreamProcessed(device); i++)
        {
            cursor.Fill(chunk, loop);
            fixed (short* data = chunk) UpdateAudioStream(device, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        StopAudioStream(device);
        UnloadAudioStream(device);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Audio;

/// <summary>
/// A streamed source on the sound device. The device's mixing thread asks for each chunk as it
/// needs it and the chunk is read from the clip's stream right then, so a long track is never
/// decoded whole, a loop runs from its last frame straight into its first, and the game's frame
/// never waits on the mixer (asking the device from the game's thread would take its lock).
/// </summary>
internal sealed unsafe class RaylibStreamVoice : IDisposable
{
    /// <summary>How many streamed sources can sound at once (the device's callback carries no context, so each has a slot).</summary>
    public const int Slots = 8;

    private static readonly RaylibStreamVoice?[] slots = new RaylibStreamVoice?[Slots];
    private static bool slotsFullReported;

    private readonly object gate = new();
    private readonly AudioStreamCursor cursor;
    private readonly int channels;
    private readonly int slot;
    private readonly AudioStream device;
    private volatile bool loop;
    private int playCount = -1;
    private bool paused, playing;
    private float volume = -1, pitch = -1;

    private RaylibStreamVoice(AudioClip clip, int slot)
    {
        Clip = clip;
        var stream = clip.Stream!;
        cursor = new AudioStreamCursor(stream);
        channels = stream.Channels;
        this.slot = slot;
        device = LoadAudioStream((uint)stream.SampleRate, 16, (uint)stream.Channels);
        Volatile.Write(ref slots[slot], this);
        SetAudioStreamCallback(device, Feeders[slot]);
    }

    /// <summary>A voice for the clip, or null (said once) when every slot is taken.</summary>
    public static RaylibStreamVoice? TryCreate(AudioClip clip)
    {
        for (int i = 0; i < Slots; i++)
            if (Volatile.Read(ref slots[i]) is null) return new RaylibStreamVoice(clip, i);
        if (!slotsFullReported) Log.Warning($"More than {Slots} streamed sounds at once; '{clip.Name}' stays silent.");
        slotsFullReported = true;
        return null;
    }

    public AudioClip Clip { get; }

    public void Follow(AudioSource source)
    {
        loop = source.Loop;
        if (!source.IsPlaying)
        {
            if (playing) StopAudioStream(device);
            playing = paused = false;
            playCount = source.PlayCount;
            return;
        }
        // Each device call waits for the mixer, so only changes are passed on.
        float v = source.EffectiveVolume, p = MathF.Max(0.05f, source.Pitch);
        if (v != volume) SetAudioStreamVolume(device, volume = v);
        if (p != pitch) SetAudioStreamPitch(device, pitch = p);
        bool shouldPause = source.IsPaused || AudioListener.Paused;
        if (playCount != source.PlayCount)
        {
            playCount = source.PlayCount;
            StopAudioStream(device);
            lock (gate) cursor.Restart();
            PlayAudioStream(device);
            playing = true;
            paused = false;
        }
        if (shouldPause != paused)
        {
            if (shouldPause) PauseAudioStream(device); else ResumeAudioStream(device);
            paused = shouldPause;
        }
    }

    /// <summary>On the mixing thread: the next <paramref name="frames"/> frames of the stream.</summary>
    private void Fill(short* buffer, uint frames)
    {
        var output = new Span<short>(buffer, checked((int)frames * channels));
        lock (gate) cursor.Fill(output, loop);
    }

    private static void Feed(int slot, void* buffer, uint frames)
    {
        var voice = Volatile.Read(ref slots[slot]);
        if (voice is null) return; // only between unloading and freeing the slot, when nothing is mixed
        try
        {
            voice.Fill((short*)buffer, frames);
        }
        catch (Exception)
        {
            // Nothing may escape onto the device's thread; a failing stream sounds as silence.
            NativeMemory.Clear(buffer, frames * (uint)voice.channels * sizeof(short));
        }
    }

    public void Dispose()
    {
        StopAudioStream(device);
        UnloadAudioStream(device);
        Volatile.Write(ref slots[slot], null);
    }

    // One entry point per slot: the device's callback has no context argument.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed0(void* b, uint f) => Feed(0, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed1(void* b, uint f) => Feed(1, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed2(void* b, uint f) => Feed(2, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed3(void* b, uint f) => Feed(3, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed4(void* b, uint f) => Feed(4, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed5(void* b, uint f) => Feed(5, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed6(void* b, uint f) => Feed(6, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Feed7(void* b, uint f) => Feed(7, b, f);

    private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Feeders =
        { &Feed0, &Feed1, &Feed2, &Feed3, &Feed4, &Feed5, &Feed6, &Feed7 };
}

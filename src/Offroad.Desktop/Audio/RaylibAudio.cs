using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through the sound device: one sound per clip, one voice
/// (an alias of it) per source. Without a device everything is silent and said so once.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int PlayCount;
        public bool Paused;
    }

    private readonly bool ready;
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();

    public RaylibAudio()
    {
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready) Log.Warning("No sound device found; the game runs silently.");
    }

    public void Update(World world)
    {
        if (!ready) return;
        foreach (var source in AudioSource.Sources(world))
        {
            if (source.Clip is not { } clip) continue;
            if (!voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                voices.Add(source, voice);
            }
            if (voice.Clip != clip)
            {
                if (voice.Clip is not null) { StopSound(voice.Sound); UnloadSoundAlias(voice.Sound); }
                if (!TryGetSound(clip, out var sound)) { voice.Clip = null; continue; }
                voice.Sound = LoadSoundAlias(sound);
                voice.Clip = clip;
                voice.PlayCount = -1;
            }
            Follow(source, voice);
        }

        gone.Clear();
        foreach (var (source, voice) in voices)
            if (!source.IsActiveAndEnabled || source.IsDestroyed) gone.Add(source);
        foreach (var source in gone)
        {
            var voice = voices[source];
            if (voice.Clip is not null) { StopSound(voice.Sound); UnloadSoundAlias(voice.Sound); }
            voices.Remove(source);
        }
    }

    private static void Follow(AudioSource source, Voice voice)
    {
        var s = voice.Sound;
        bool shouldPause = source.IsPaused || AudioListener.Paused;
        if (!source.IsPlaying)
        {
            if (IsSoundPlaying(s) || voice.Paused) StopSound(s);
            voice.Paused = false;
            voice.PlayCount = source.PlayCount;
            return;
        }
        SetSoundVolume(s, source.EffectiveVolume);
        SetSoundPitch(s, MathF.Max(0.05f, source.Pitch));
        if (voice.PlayCount != source.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            PlaySound(s);
            voice.Paused = false;
        }
        else if (shouldPause != voice.Paused)
        {
            if (shouldPause) PauseSound(s); else ResumeSound(s);
            voice.Paused = shouldPause;
        }
        else if (!shouldPause && source.Loop && !IsSoundPlaying(s))
        {
            PlaySound(s);
        }
    }

    private unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (clips.TryGetValue(clip, out sound)) return true;
        if (clip.FilePath is { } path)
        {
            if (!File.Exists(path)) { Log.Error($"Sound file '{path}' was not found."); return false; }
            var wave = LoadWave(path);
            if (wave.SampleCount == 0) { Log.Error($"Sound file '{path}' could not be read."); return false; }
            clip.ReportLength(wave.SampleCount / (float)Math.Max(1, wave.SampleRate));
            sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
        }
        else
        {
            var samples = clip.Samples!;
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    // Counted in frames (one sample per channel) despite the name.
                    SampleCount = (uint)(samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                sound = LoadSoundFromWave(wave);
            }
        }
        clips.Add(clip, sound);
        return true;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values)
            if (voice.Clip is not null) UnloadSoundAlias(voice.Sound);
        foreach (var sound in clips.Values) UnloadSound(sound);
        CloseAudioDevice();
    }
}

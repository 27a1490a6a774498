/*
 * Mirrors the state of the world's AudioSources onto raylib once per Update call. Each source gets
 * a Voice, whose clip is followed through an alias or a stream while its one-shots get aliases of
 * their own; sources found disabled or destroyed lose theirs at the end of the pass. Loaded sounds
 * are cached per clip and stay loaded until Dispose, since the aliases share their sample data.
 * Without a device, Update and Dispose return at once.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through the sound device: one sound per clip, one voice (an
/// alias of it) per source and per one-shot, and a device stream per streamed source. Without a
/// device everything is silent and said so once.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int PlayCount;
        public bool Paused;
        /// <summary>
        /// -1 means nothing sent yet, so the first Follow passes both values on.
        /// </summary>
        public float Volume = -1, Pitch = -1;
        public RaylibStreamVoice? Stream;
        /// <summary>The one-shots of this source that are sounding, by id.</summary>
        public readonly Dictionary<int, Sound> Shots = new();
    }

    private readonly bool ready;
    /// <summary>
    /// Keyed by object identity: two clips with equal contents still get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly List<int> finishedShots = new();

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
            if (!voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                voices.Add(source, voice);
            }
            // Comes before the clip check, because a source with no clip of its own can still have
            // one-shots to play.
            FollowOneShots(source, voice);
            if (source.Clip is not { } clip) continue;
            if (voice.Clip != clip)
            {
                Release(voice);
                if (clip.Stream is not null)
                {
                    // A failed creation leaves voice.Clip null, so the next update tries again.
                    if ((voice.Stream = RaylibStreamVoice.TryCreate(clip)) is null) continue;
                }
                else if (TryGetSound(clip, out var sound)) voice.Sound = LoadSoundAlias(sound);
                else continue;
                voice.Clip = clip;
                // Differs from the source's count, so a source already playing when its clip
                // changes starts the new one.
                voice.PlayCount = -1;
                voice.Volume = voice.Pitch = -1;
            }
            if (voice.Stream is { } stream) stream.Follow(source);
            else Follow(source, voice);
        }

        // Collected first and removed in a second loop, so the dictionary is not changed while it
        // is walked.
        gone.Clear();
        foreach (var (source, voice) in voices)
            if (!source.IsActiveAndEnabled || source.IsDestroyed) gone.Add(source);
        foreach (var source in gone)
        {
            var voice = voices[source];
            Release(voice);
            foreach (var shot in voice.Shots.Values) { StopSound(shot); UnloadSoundAlias(shot); }
            voices.Remove(source);
        }
    }

    /// <summary>
    /// Frees the clip's alias or stream but not the cached sound, which other voices may share.
    /// One-shots are left alone, so a clip change does not cut them off. A null Clip means there is
    /// no alias to free.
    /// </summary>
    private void Release(Voice voice)
    {
        if (voice.Stream is { } stream) stream.Dispose();
        else if (voice.Clip is not null) { StopSound(voice.Sound); UnloadSoundAlias(voice.Sound); }
        voice.Stream = null;
        voice.Clip = null;
    }

    private static void Follow(AudioSource source, Voice voice)
    {
        var s = voice.Sound;
        bool shouldPause = source.IsPaused || AudioListener.Paused;
        if (!source.IsPlaying)
        {
            // raylib reports a paused sound as not playing, so the flag is checked too; otherwise
            // a source stopped while paused would skip the stop.
            if (IsSoundPlaying(s) || voice.Paused) StopSound(s);
            voice.Paused = false;
            voice.PlayCount = source.PlayCount;
            return;
        }
        // Each device call waits for the mixer, so only changes are passed on.
        float volume = source.EffectiveVolume, pitch = MathF.Max(0.05f, source.Pitch);
        if (volume != voice.Volume) SetSoundVolume(s, voice.Volume = volume);
        if (pitch != voice.Pitch) SetSoundPitch(s, voice.Pitch = pitch);
        // A changed count is the signal to start, even while the sound is still running: 3 to 4
        // plays it from the beginning.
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
            // The alias does not loop by itself, so an ended one is started again on the next
            // update.
            PlaySound(s);
        }
    }

    /// <summary>Starts a voice for each new one-shot of the source and frees those the source has dropped.</summary>
    private void FollowOneShots(AudioSource source, Voice voice)
    {
        var shots = source.OneShots;
        finishedShots.Clear();
        foreach (var id in voice.Shots.Keys)
        {
            bool sounding = false;
            for (int i = 0; i < shots.Count && !sounding; i++) sounding = shots[i].Id == id;
            if (!sounding) finishedShots.Add(id);
        }
        foreach (var id in finishedShots)
        {
            UnloadSoundAlias(voice.Shots[id]);
            voice.Shots.Remove(id);
        }
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (voice.Shots.ContainsKey(shot.Id) || !TryGetSound(shot.Clip, out var sound)) continue;
            var alias = LoadSoundAlias(sound);
            // Volume and pitch are set once here; later changes on the source do not reach a
            // one-shot that is already sounding.
            SetSoundVolume(alias, source.EffectiveVolume * shot.VolumeScale);
            SetSoundPitch(alias, MathF.Max(0.05f, source.Pitch));
            PlaySound(alias);
            voice.Shots.Add(shot.Id, alias);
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
            // Length in seconds is frames over rate: 88,200 at 44,100 Hz gives 2 s.
            clip.ReportLength(wave.SampleCount / (float)Math.Max(1, wave.SampleRate));
            sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
        }
        else if (clip.Samples is { } samples)
        {
            // The array is pinned only for this block; LoadSoundFromWave copies the samples into
            // its own buffer, so the pointer need not outlive it.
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
        else return false;
        clips.Add(clip, sound);
        return true;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values)
        {
            Release(voice);
            foreach (var shot in voice.Shots.Values) UnloadSoundAlias(shot);
        }
        // Comes after the aliases are freed, because they point into these sounds' sample data.
        foreach (var sound in clips.Values) UnloadSound(sound);
        CloseAudioDevice();
    }
}

using System.Collections.Concurrent;
using Offroad.Engine.Audio;
using Offroad.Game.Audio.Synth;
using Offroad.Game.Audio.Synth.Cache;
using Offroad.Game.Audio.Synth.Music;

namespace Offroad.Game.Audio;

/// <summary>
/// The clips the game plays, made in code, as engine clips: effects and interface sounds whole,
/// the music as streams. Start-up makes the music beforehand (through the disk cache); a scene
/// that asks first, as in headless runs, gets it made on a worker so no frame waits.
/// </summary>
public static class GameSounds
{
    public const string ButtonClick = "ButtonClick";

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> effects =
        new(() => SynthSounds.CreateEffects().ToDictionary(p => p.Key, p => ToClip(p.Value)));
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> gameSounds =
        new(() => SynthSounds.CreateGameSounds().ToDictionary(p => p.Key, p => ToClip(p.Value)));
    private static readonly ConcurrentDictionary<string, Task<AudioClip>> music = new(StringComparer.Ordinal);

    /// <summary>The names of the music tracks, in order.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = MusicTracks.All.Select(s => s.Name).ToArray();

    /// <summary>The eight effect clips of the sound holder by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Effects => effects.Value;

    /// <summary>A jeep or interface sound ("ButtonClick", "Horn", ...); unknown names raise, as they are code faults.</summary>
    public static AudioClip Get(string name) =>
        gameSounds.Value.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Makes (or reads from <paramref name="cache"/>) every music track now; safe on a worker thread.</summary>
    public static void LoadMusic(ClipCache? cache)
    {
        var tracks = cache is null ? SynthSounds.CreateMusic() : SynthSounds.CreateMusic(cache);
        foreach (var track in tracks) music.TryAdd(track.Name, Task.FromResult(Streamed(track)));
    }

    /// <summary>A music track as a looping stream; made on a worker the first time when start-up has not made it.</summary>
    public static Task<AudioClip> Music(string name)
    {
        if (!MusicNames.Contains(name)) throw new KeyNotFoundException($"No music track named '{name}'.");
        return music.GetOrAdd(name, n => Task.Run(() =>
            Streamed(Sequencer.Render(MusicTracks.All.First(s => s.Name == n), 44100))));
    }

    public static AudioClip ToClip(SynthClip clip)
    {
        var samples = new float[clip.Samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = clip.Samples[i] / 32767f;
        return AudioClip.FromSamples(clip.Name, samples, clip.SampleRate, clip.Channels);
    }

    public static AudioClip Streamed(SynthClip clip) =>
        AudioClip.FromStream(clip.Name, new PcmAudioStream(clip.Samples, clip.SampleRate, clip.Channels));
}

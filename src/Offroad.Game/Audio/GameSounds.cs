using System.Collections.Concurrent;
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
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

    /// <summary>
    /// Where the current world keeps made music between runs (the host sets it from the data
    /// folder); null keeps nothing. Music is made once per process, through the folder of the
    /// world that asked first.
    /// </summary>
    public static string? CacheFolder
    {
        get => WorldContext.Current.Find<CacheFolderSlot>()?.Path;
        set => WorldContext.Current.Set(value is null ? null : new CacheFolderSlot(value));
    }

    private sealed record CacheFolderSlot(string Path);

    /// <summary>Starts making every music track on workers, read from the cache folder when it holds them.</summary>
    public static void PrepareMusic()
    {
        foreach (var name in MusicNames) Music(name);
    }

    /// <summary>
    /// A music track as a stream; the first request starts making it on a worker (through the
    /// cache folder when there is one) and every later one shares that work.
    /// </summary>
    public static Task<AudioClip> Music(string name)
    {
        if (!MusicNames.Contains(name)) throw new KeyNotFoundException($"No music track named '{name}'.");
        return music.GetOrAdd(name, n => Task.Run(() =>
        {
            var cache = OpenCache();
            SynthClip Make() => Sequencer.Render(MusicTracks.All.First(s => s.Name == n), SampleRate);
            return Streamed(cache is null ? Make() : cache.Get(n, SampleRate, Make));
        }));
    }

    public const int SampleRate = 44100;

    private static ClipCache? OpenCache()
    {
        if (CacheFolder is not { } folder) return null;
        try
        {
            return new ClipCache(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // the music is made afresh; a cache only saves time
        }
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

using System.Diagnostics;
using Offroad.Game.Audio;
using Offroad.Game.Audio.Synth.Cache;
using Offroad.Game.Startup;

namespace Offroad.Bench;

/// <summary>
/// How long start-up takes to make what the splash waits for (every picture), with an empty and
/// then a filled cache, and how long the music takes to make and to read back.
/// </summary>
public static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "offroad-startup-bench-" + Environment.ProcessId);
        var soundFolder = Path.Combine(folder, GameRuntime.SoundCacheFolder);
        GameSounds.CacheFolder = soundFolder;
        try
        {
            foreach (var label in new[] { "first start (empty cache)", "later start (cache filled)" })
            {
                var watch = Stopwatch.StartNew();
                var loading = StartupLoading.Begin(folder);
                loading.Task.GetAwaiter().GetResult();
                Console.WriteLine($"{label}: pictures in {watch.Elapsed.TotalMilliseconds:F0} ms ({loading.ArtCache?.Loaded} read, {loading.ArtCache?.Rebuilt} drawn)");
                if (label.StartsWith("first", StringComparison.Ordinal))
                {
                    // The first start goes on to make the music (and write it to the sound cache).
                    watch.Restart();
                    foreach (var name in GameSounds.MusicNames) GameSounds.Music(name).GetAwaiter().GetResult();
                    Console.WriteLine($"  then the music: {GameSounds.MusicNames.Count} tracks made side by side in {watch.Elapsed.TotalMilliseconds:F0} ms");
                }
            }

            var music = Stopwatch.StartNew();
            var cache = new ClipCache(soundFolder);
            Parallel.ForEach(GameSounds.MusicNames, name => cache.Get(name, GameSounds.SampleRate, () => throw new InvalidOperationException("not cached")));
            Console.WriteLine($"music, later start: read back in {music.Elapsed.TotalMilliseconds:F0} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

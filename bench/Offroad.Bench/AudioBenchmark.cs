/*
 * Times sound synthesis in stages and prints each one: the short clips, every song at two sample
 * rates, all music through a clip cache, and the engine note. The list of clips grows along the
 * way, and with a folder argument it is written out at the end with statistics for each clip. The
 * cache stage runs twice over one temporary folder, first to fill it and then to read it, and the
 * folder is removed afterwards.
 */
using System.Diagnostics;
using Offroad.Game.Audio.Synth;
using Offroad.Game.Audio.Synth.Music;

namespace Offroad.Bench;

/// <summary>
/// How long making every sound takes: the effects, the game sounds, each music track (against its
/// length) and the engine note (against real time). With a folder argument it writes the WAVs there.
/// </summary>
public static class AudioBenchmark
{
    public static int Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var clips = SynthSounds.CreateEffects().Values.Concat(SynthSounds.CreateGameSounds().Values).ToList();
        Console.WriteLine($"{clips.Count} effect and game clips in {watch.Elapsed.TotalMilliseconds:F0} ms");

        foreach (var song in MusicTracks.All)
        {
            foreach (int rate in new[] { 44100, 22050 })
            {
                watch.Restart();
                var clip = Sequencer.Render(song, rate);
                Console.WriteLine($"music {song.Name} at {rate} Hz: {clip.Seconds:F1} s rendered in {watch.Elapsed.TotalMilliseconds:F0} ms");
                // Only the 44100 Hz version joins the export list, so each song is written once.
                if (rate == 44100) clips.Add(clip);
            }
        }

        var folder = Path.Combine(Path.GetTempPath(), "offroad-clip-bench-" + Environment.ProcessId);
        try
        {
            watch.Restart();
            SynthSounds.CreateMusic(new Offroad.Game.Audio.Synth.Cache.ClipCache(folder));
            Console.WriteLine($"all music, side by side, first start (render + write): {watch.Elapsed.TotalMilliseconds:F0} ms");
            watch.Restart();
            // The second ClipCache shares nothing with the first but the folder, so the music has
            // to come from the files written above.
            SynthSounds.CreateMusic(new Offroad.Game.Audio.Synth.Cache.ClipCache(folder));
            Console.WriteLine($"all music, later start (read cached WAVs): {watch.Elapsed.TotalMilliseconds:F0} ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        var engine = new EngineNoteSynth();
        var buffer = new float[1024];
        // Whole buffers only: 441000 / 1024 gives 430, a little under ten seconds.
        int buffers = 44100 * 10 / buffer.Length;
        watch.Restart();
        // The revs climb from 1000 by 20 a buffer and drop back after 300 buffers, while the last
        // argument flips between 0 and 1 every 50, so the synth is timed under changing input.
        for (int i = 0; i < buffers; i++) engine.Render(buffer, 1000 + i % 300 * 20, (i / 50) % 2);
        Console.WriteLine($"engine note: 10 s of sound in {watch.Elapsed.TotalMilliseconds:F1} ms");

        if (args.Length > 0)
        {
            // Revs up and down in game-sized buffers, for listening to the engine note.
            var sweep = new EngineNoteSynth();
            var samples = new float[44100 * 6];
            for (int at = 0; at < samples.Length; at += 1024)
            {
                // The revs rise from 900 to 6500 over the first three seconds and fall back to 900
                // over the next three. They are set once per buffer, from the time at its start:
                // at 1.5 s they are 3700.
                float t = at / 44100f, rpm = t < 3 ? 900 + t / 3 * 5600 : 6500 - (t - 3) / 3 * 5600;
                // The last buffer is shorter, because 264600 samples are 258 full buffers and 408
                // samples over.
                sweep.Render(samples.AsSpan(at, Math.Min(1024, samples.Length - at)), rpm, t < 3 ? 1 : 0.1f);
            }
            clips.Add(SynthClip.FromFloats("EngineSweep", 44100, 1, samples));

            Directory.CreateDirectory(args[0]);
            foreach (var clip in clips)
            {
                var s = ClipStats.Of(clip);
                File.WriteAllBytes(Path.Combine(args[0], clip.Name + ".wav"), clip.ToWav());
                Console.WriteLine($"{clip.Name,-24} {clip.Seconds,6:F2} s peak {s.Peak:F2} rms {s.Rms:F3} dc {s.DcOffset:F5} seam {s.LoopSeam:F4} step {s.LargestStep:F3} clipped {s.ClippedSamples}{(clip.Loop ? " loop" : "")}");
            }
        }
        return 0;
    }
}

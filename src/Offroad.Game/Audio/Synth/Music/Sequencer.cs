using Offroad.Game.Audio.Synth.Kit;

namespace Offroad.Game.Audio.Synth.Music;

/// <summary>
/// Renders a song to a stereo clip that loops without a seam. The buffer is a circle: a note's
/// release that runs past the end sounds over the start, as it will when the clip repeats, and the
/// reverb is primed with the end of the loop so its tail is there at the start too.
/// </summary>
public static class Sequencer
{
    /// <summary>Seconds after which the rooms' echoes have died below hearing (feedback 0.82 over ~40 ms delays).</summary>
    private const int ReverbMemorySeconds = 4;

    /// <summary>Notes rendered side by side before they are added in; bounds the memory in flight.</summary>
    private const int Batch = 64;

    public static SynthClip Render(Song song, int sampleRate = 44100)
    {
        int frames = (int)Math.Round(song.Seconds * sampleRate);
        var left = new float[frames];
        var right = new float[frames];
        var send = new float[frames];
        double framesPerBeat = sampleRate * 60.0 / song.Bpm;

        // Seeds follow the notes' order in the song, so every note renders the same however the work is spread.
        var jobs = song.Parts.SelectMany(p => p.Notes.Select(n => (Part: p, Note: n))).Select((j, i) => (j.Part, j.Note, Seed: (uint)(i + 1))).ToArray();
        var rendered = new float[Batch][];
        for (int first = 0; first < jobs.Length; first += Batch)
        {
            int count = Math.Min(Batch, jobs.Length - first);
            Parallel.For(0, count, k =>
            {
                var (part, note, seed) = jobs[first + k];
                float held = (float)(note.Length * 60 / song.Bpm);
                var buffer = new float[Math.Min(frames, (int)((held + part.Instrument.Tail) * sampleRate) + 1)];
                part.Instrument.Render(buffer, sampleRate, Osc.NoteHz(note.Pitch), held, note.Velocity, seed);
                rendered[k] = buffer;
            });
            // Added in a fixed order, so the sums are the same every run.
            for (int k = 0; k < count; k++)
            {
                var (part, note, _) = jobs[first + k];
                Place(rendered[k], part, (int)Math.Round(note.Beat * framesPerBeat) % frames, left, right, send);
            }
        }
        AddReverb(send, left, right, sampleRate);
        return Finish(song.Name, left, right, sampleRate);
    }

    /// <summary>Adds a note at its start frame with the part's pan and send, wrapping past the end to the start.</summary>
    private static void Place(float[] buffer, Part part, int start, float[] left, float[] right, float[] send)
    {
        // Constant-power pan.
        float angle = (part.Pan + 1) * MathF.PI / 4, gl = MathF.Cos(angle) * part.Gain, gr = MathF.Sin(angle) * part.Gain, gs = part.Gain * part.Reverb;
        int frames = left.Length;
        for (int i = 0, at = start; i < buffer.Length; i++, at = at + 1 == frames ? 0 : at + 1)
        {
            float v = buffer[i];
            left[at] += v * gl;
            right[at] += v * gr;
            send[at] += v * gs;
        }
    }

    /// <summary>
    /// Two slightly different rooms for the two sides. The rooms are first filled by the last
    /// seconds of the loop (longer than their echoes last), so the start hears the end's tail.
    /// </summary>
    private static void AddReverb(float[] send, float[] left, float[] right, int rate)
    {
        Parallel.Invoke(() => Room(send, left, new Reverb(rate, 0.82f, 1f, 0.4f, 1f), rate), () => Room(send, right, new Reverb(rate, 0.82f, 1f, 0.4f, 1.07f), rate));
    }

    private static void Room(float[] send, float[] side, Reverb room, int rate)
    {
        for (int i = Math.Max(0, send.Length - rate * ReverbMemorySeconds); i < send.Length; i++) room.Process(send[i]);
        for (int i = 0; i < send.Length; i++) side[i] += room.Process(send[i]) - send[i];
    }

    /// <summary>Removes offset, rounds off peaks gently and sets the level; all steps keep the loop seamless.</summary>
    private static SynthClip Finish(string name, float[] left, float[] right, int rate)
    {
        var mixed = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { mixed[2 * i] = left[i]; mixed[2 * i + 1] = right[i]; }
        Mixdown.RemoveDc(mixed, 2);
        Mixdown.Normalise(mixed, 1.3f);
        for (int i = 0; i < mixed.Length; i++) mixed[i] = MathF.Tanh(mixed[i]);
        Mixdown.RemoveDc(mixed, 2);
        Mixdown.Normalise(mixed, 0.89f);
        return SynthClip.FromFloats(name, rate, 2, mixed, loop: true);
    }
}

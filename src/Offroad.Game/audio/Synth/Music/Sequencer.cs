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

    public static SynthClip Render(Song song, int sampleRate = 44100)
    {
        int frames = (int)Math.Round(song.Seconds * sampleRate);
        var left = new float[frames];
        var right = new float[frames];
        var send = new float[frames];
        double framesPerBeat = sampleRate * 60.0 / song.Bpm;
        var scratch = new float[(int)(sampleRate * 8)];
        uint seed = 1;
        foreach (var part in song.Parts)
        {
            // Constant-power pan.
            float angle = (part.Pan + 1) * MathF.PI / 4, gl = MathF.Cos(angle) * part.Gain, gr = MathF.Sin(angle) * part.Gain;
            foreach (var note in part.Notes)
            {
                float held = (float)(note.Length * 60 / song.Bpm);
                int length = Math.Min(frames, (int)((held + part.Instrument.Tail) * sampleRate) + 1);
                if (length > scratch.Length) scratch = new float[length];
                var buffer = scratch.AsSpan(0, length);
                buffer.Clear();
                part.Instrument.Render(buffer, sampleRate, Osc.NoteHz(note.Pitch), held, note.Velocity, seed++);
                int start = (int)Math.Round(note.Beat * framesPerBeat) % frames;
                for (int i = 0, at = start; i < length; i++, at = at + 1 == frames ? 0 : at + 1)
                {
                    float v = buffer[i];
                    left[at] += v * gl;
                    right[at] += v * gr;
                    send[at] += v * part.Gain * part.Reverb;
                }
            }
        }
        AddReverb(send, left, right, sampleRate);
        return Finish(song.Name, left, right, sampleRate);
    }

    /// <summary>
    /// Two slightly different rooms for the two sides. The rooms are first filled by the last
    /// seconds of the loop (longer than their echoes last), so the start hears the end's tail.
    /// </summary>
    private static void AddReverb(float[] send, float[] left, float[] right, int rate)
    {
        var roomL = new Reverb(rate, 0.82f, 1f, 0.4f, 1f);
        var roomR = new Reverb(rate, 0.82f, 1f, 0.4f, 1.07f);
        for (int i = Math.Max(0, send.Length - rate * ReverbMemorySeconds); i < send.Length; i++)
        {
            roomL.Process(send[i]);
            roomR.Process(send[i]);
        }
        for (int i = 0; i < send.Length; i++)
        {
            left[i] += roomL.Process(send[i]) - send[i];
            right[i] += roomR.Process(send[i]) - send[i];
        }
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

/*
 * Delay-line effects that take one sample and return one, so an instance carries the history of
 * one signal and must be fed its samples in order. Each delay is a circular buffer read before it
 * is written, which makes its length the delay. Reverb averages four combs for the decaying tail,
 * thickens it through two all-passes and adds the result to the dry input.
 */
namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>A feedback delay: repeats that fade, mixed with the dry sound.</summary>
public sealed class Echo(int delaySamples, float feedback, float wet)
{
    private readonly float[] line = new float[Math.Max(1, delaySamples)];
    private int at;

    public float Process(float x)
    {
        // The slot still holds the sample from one full line ago. An impulse of 1 comes back as 1,
        // then feedback, then feedback squared, each scaled by wet, so repeats fade only while
        // feedback is below 1.
        float delayed = line[at];
        line[at] = x + delayed * feedback;
        if (++at == line.Length) at = 0;
        return x + delayed * wet;
    }
}

/// <summary>
/// A small room: four damped comb filters in parallel and two all-passes in series (Schroeder's
/// layout). Delay lengths scale with the sample rate so the room sounds alike at any rate.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTenthsMs = { 297, 371, 411, 437 };
    private static readonly int[] AllPassTenthsMs = { 50, 17 };
    private readonly Comb c0, c1, c2, c3;
    private readonly AllPass a0, a1;
    private readonly float wet;

    public Reverb(int sampleRate, float roomSize = 0.8f, float wet = 0.25f, float dampening = 0.3f, float spread = 1f)
    {
        // 29.7 ms at 44100 Hz gives 1309 samples; the floor of 1 keeps Process from indexing an
        // empty line.
        int Length(int tenthsMs) => Math.Max(1, (int)(tenthsMs * spread * sampleRate / 10000));
        c0 = new Comb(Length(CombTenthsMs[0]), roomSize, dampening);
        c1 = new Comb(Length(CombTenthsMs[1]), roomSize, dampening);
        c2 = new Comb(Length(CombTenthsMs[2]), roomSize, dampening);
        c3 = new Comb(Length(CombTenthsMs[3]), roomSize, dampening);
        a0 = new AllPass(Length(AllPassTenthsMs[0]));
        a1 = new AllPass(Length(AllPassTenthsMs[1]));
        this.wet = wet;
    }

    public float Process(float x)
    {
        float o = (c0.Process(x) + c1.Process(x) + c2.Process(x) + c3.Process(x)) * 0.25f;
        return x + a1.Process(a0.Process(o)) * wet;
    }

    private sealed class Comb(int length, float feedback, float dampening)
    {
        private readonly float[] line = new float[length];
        private int at;
        private float damp;

        public float Process(float x)
        {
            float y = line[at];
            // The low-pass sits inside the loop, so each pass loses more treble. At dampening 0
            // repeats stay bright; at 1 damp stays zero and nothing is fed back.
            damp = y * (1 - dampening) + damp * dampening;
            line[at] = x + damp * feedback;
            if (++at == line.Length) at = 0;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] line = new float[length];
        private int at;

        public float Process(float x)
        {
            float b = line[at];
            // An impulse of 1 leaves as -0.5 at once, then as 1, 0.5, 0.25 at intervals of one
            // line length.
            line[at] = x + b * 0.5f;
            if (++at == line.Length) at = 0;
            return b - x * 0.5f;
        }
    }
}

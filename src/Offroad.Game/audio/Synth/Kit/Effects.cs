namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>A feedback delay: repeats that fade, mixed with the dry sound.</summary>
public sealed class Echo(int delaySamples, float feedback, float wet)
{
    private readonly float[] line = new float[Math.Max(1, delaySamples)];
    private int at;

    public float Process(float x)
    {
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
    private static readonly int[] CombMs = { 2970, 3710, 4110, 4370 };    // tenths of a millisecond
    private static readonly int[] AllPassMs = { 500, 170 };
    private readonly float[][] combs, allPasses;
    private readonly int[] combAt, allPassAt;
    private readonly float[] damp;
    private readonly float feedback, wet, dampening;

    public Reverb(int sampleRate, float roomSize = 0.8f, float wet = 0.25f, float dampening = 0.3f, float spread = 1f)
    {
        combs = CombMs.Select(t => new float[Math.Max(1, (int)(t * spread * sampleRate / 10000))]).ToArray();
        allPasses = AllPassMs.Select(t => new float[Math.Max(1, (int)(t * spread * sampleRate / 10000))]).ToArray();
        combAt = new int[combs.Length];
        allPassAt = new int[allPasses.Length];
        damp = new float[combs.Length];
        feedback = roomSize;
        this.wet = wet;
        this.dampening = dampening;
    }

    public float Process(float x)
    {
        float sum = 0;
        for (int i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            float y = line[combAt[i]];
            damp[i] = y * (1 - dampening) + damp[i] * dampening;
            line[combAt[i]] = x + damp[i] * feedback;
            if (++combAt[i] == line.Length) combAt[i] = 0;
            sum += y;
        }
        float o = sum * 0.25f;
        for (int i = 0; i < allPasses.Length; i++)
        {
            var line = allPasses[i];
            float b = line[allPassAt[i]];
            line[allPassAt[i]] = o + b * 0.5f;
            if (++allPassAt[i] == line.Length) allPassAt[i] = 0;
            o = b - o * 0.5f;
        }
        return x + o * wet;
    }
}

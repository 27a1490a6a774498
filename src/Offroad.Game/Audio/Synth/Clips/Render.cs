using Offroad.Game.Audio.Synth.Kit;

namespace Offroad.Game.Audio.Synth.Clips;

/// <summary>Helpers shared by the effect clips: a sample-by-sample renderer and the finishing steps.</summary>
internal static class Render
{
    public const int Rate = 44100;

    /// <summary>Calls <paramref name="sample"/> with the time in seconds for each sample of a mono buffer.</summary>
    public static float[] Mono(float seconds, Func<float, float> sample)
    {
        var x = new float[(int)(seconds * Rate)];
        for (int i = 0; i < x.Length; i++) x[i] = sample(i / (float)Rate);
        return x;
    }

    /// <summary>A one-shot: no offset, at a fixed peak, with 0.5 ms / 10 ms fades so it cannot click yet keeps its attack.</summary>
    public static SynthClip OneShot(string name, float[] x, float peak = 0.85f) =>
        SynthClip.FromFloats(name, Rate, 1, Mixdown.Normalise(Mixdown.FadeEnds(Mixdown.RemoveDc(x), Rate / 2000, Rate / 100), peak));

    /// <summary>A loop made from a sound rendered <paramref name="overlap"/> samples longer than the loop.</summary>
    public static SynthClip Loop(string name, float[] x, int overlap, float peak = 0.7f) =>
        SynthClip.FromFloats(name, Rate, 1, Mixdown.Normalise(Mixdown.RemoveDc(Mixdown.LoopWithOverlap(x, overlap)), peak), loop: true);

    /// <summary>A bell-like tone: a sine with an inharmonic overtone that dies away faster.</summary>
    public static float Bell(float t, float hz, float decay) =>
        MathF.Exp(-t * decay) * (MathF.Sin(MathF.Tau * hz * t) + 0.4f * MathF.Exp(-t * decay * 2) * MathF.Sin(MathF.Tau * hz * 2.76f * t)
            + 0.2f * MathF.Exp(-t * decay * 3) * MathF.Sin(MathF.Tau * hz * 5.4f * t));

    public static float Exp(float t, float rate) => t < 0 ? 0 : MathF.Exp(-t * rate);

    /// <summary>A linear rise to 1 over <paramref name="attack"/> seconds, then flat.</summary>
    public static float Rise(float t, float attack) => t < 0 ? 0 : MathF.Min(1, t / attack);

    public static float[] Apply(float[] x, Func<float, float> process)
    {
        for (int i = 0; i < x.Length; i++) x[i] = process(x[i]);
        return x;
    }
}

/*
 * Recursive filters that run one sample at a time and keep their past in fields, so each signal
 * needs its own instance, fed in order. Changing the cutoff replaces the coefficients and leaves
 * that past alone, which lets BassSynth sweep its filter during a note.
 */
namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>A one-pole low-pass (and the high-pass left over); cheap smoothing for noise and tone.</summary>
public sealed class OnePole(float sampleRate, float cutoffHz)
{
    private float a = Coefficient(sampleRate, cutoffHz), state;

    public void SetCutoff(float hz) => a = Coefficient(sampleRate, hz);

    public float LowPass(float x) => state += a * (x - state);

    /// <summary>
    /// Runs LowPass and so advances the same state: call one of the two per sample, not both.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);

    /// <summary>
    /// Stays between 0 and 1, so the state approaches the input without overshooting; 1500 Hz at
    /// 44100 gives about 0.19.
    /// </summary>
    private static float Coefficient(float rate, float hz) => 1 - MathF.Exp(-MathF.Tau * Math.Clamp(hz, 1f, rate * 0.49f) / rate);
}

public enum BiquadKind { LowPass, HighPass, BandPass }

/// <summary>A two-pole filter (the usual cookbook formulas) with a resonance setting; the cutoff may move while it runs.</summary>
public sealed class Biquad
{
    private readonly BiquadKind kind;
    private readonly float sampleRate;
    private float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public Biquad(BiquadKind kind, float sampleRate, float hz, float q = 0.707f)
    {
        this.kind = kind;
        this.sampleRate = sampleRate;
        Set(hz, q);
    }

    public Biquad Set(float hz, float q)
    {
        // The clamp holds the cutoff below half the sample rate. The resonance q is a divisor and
        // must be above zero.
        float w = MathF.Tau * Math.Clamp(hz, 10f, sampleRate * 0.45f) / sampleRate, cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q);
        float n0, n1, n2;
        switch (kind)
        {
            case BiquadKind.LowPass: n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = n0; break;
            case BiquadKind.HighPass: n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = n0; break;
            default: n0 = alpha; n1 = 0; n2 = -alpha; break;
        }
        float d0 = 1 + alpha;
        b0 = n0 / d0; b1 = n1 / d0; b2 = n2 / d0; a1 = -2 * cos / d0; a2 = (1 - alpha) / d0;
        return this;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values move first; the other order would overwrite x1 and y1 before they were
        // kept.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}

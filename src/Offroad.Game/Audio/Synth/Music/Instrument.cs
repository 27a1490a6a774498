using Offroad.Game.Audio.Synth.Kit;

namespace Offroad.Game.Audio.Synth.Music;

/// <summary>Renders one note into a fresh mono buffer (its release included) at a sample rate.</summary>
public abstract class Instrument
{
    /// <summary>Seconds the note still sounds after it is let go.</summary>
    public abstract float Tail { get; }

    /// <param name="seed">Differs per note, so noisy instruments never repeat a hit exactly but render the same every run.</param>
    public abstract void Render(Span<float> output, int rate, double hz, float held, float velocity, uint seed);
}

/// <summary>Saw and square an octave apart through a low-pass that opens on each pluck: a driving bass.</summary>
public sealed class BassSynth : Instrument
{
    private static readonly Adsr Shape = new(0.004f, 0.18f, 0.55f, 0.06f);
    public override float Tail => Shape.Release;

    public override void Render(Span<float> o, int rate, double hz, float held, float velocity, uint seed)
    {
        var filter = new Biquad(BiquadKind.LowPass, rate, 900, 1.4f);
        double step = hz / rate;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)rate;
            if ((i & 31) == 0) filter.Set(180 + 1100 * MathF.Exp(-t * 18), 1.4f);
            float v = 0.6f * Osc.Saw(step * i, step) + 0.4f * Osc.Square(step * i * 0.5, step * 0.5);
            o[i] = filter.Process(v) * Shape.Level(t, held) * velocity;
        }
    }
}

/// <summary>Two slightly detuned saws, softened: the chord pad.</summary>
public sealed class PadSynth : Instrument
{
    private static readonly Adsr Shape = new(0.12f, 0.4f, 0.65f, 0.35f);
    public override float Tail => Shape.Release;

    public override void Render(Span<float> o, int rate, double hz, float held, float velocity, uint seed)
    {
        var filter = new OnePole(rate, 1500);
        double a = hz * 1.004 / rate, b = hz * 0.996 / rate;
        double offset = (seed % 97) / 97.0;
        for (int i = 0; i < o.Length; i++)
        {
            float v = Osc.Saw(a * i + offset, a) + Osc.Saw(b * i, b);
            o[i] = filter.LowPass(filter.LowPass(v) * 0.5f) * Shape.Level(i / (float)rate, held) * velocity;
        }
    }
}

/// <summary>A narrow pulse with a touch of triangle and a delayed vibrato: the lead voice.</summary>
public sealed class LeadSynth : Instrument
{
    private static readonly Adsr Shape = new(0.01f, 0.12f, 0.7f, 0.12f);
    public override float Tail => Shape.Release;

    public override void Render(Span<float> o, int rate, double hz, float held, float velocity, uint seed)
    {
        var filter = new OnePole(rate, 3800);
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)rate;
            float vibrato = t < 0.18f ? 0 : MathF.Min(1, (t - 0.18f) * 4) * 0.006f * MathF.Sin(MathF.Tau * 5.5f * t);
            double step = hz * (1 + vibrato) / rate;
            phase += step;
            float v = 0.65f * Osc.Square(phase, step, 0.3) + 0.35f * Osc.Triangle(phase);
            o[i] = filter.LowPass(v) * Shape.Level(t, held) * velocity;
        }
    }
}

/// <summary>A bright pluck for arpeggios: triangle and its octave, dying away quickly.</summary>
public sealed class PluckSynth : Instrument
{
    public override float Tail => 0.25f;

    public override void Render(Span<float> o, int rate, double hz, float held, float velocity, uint seed)
    {
        double step = hz / rate;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1, t / 0.002f) * MathF.Exp(-t * 9) * (t > held ? MathF.Max(0, 1 - (t - held) / Tail) : 1);
            o[i] = (0.7f * Osc.Triangle(step * i) + 0.3f * Osc.Sine(step * i * 2)) * env * velocity;
        }
    }
}

public enum DrumKind { Kick, Snare, ClosedHat, OpenHat }

/// <summary>Drums from sines and noise; the note's pitch is ignored.</summary>
public sealed class DrumKit(DrumKind kind) : Instrument
{
    public override float Tail => kind switch { DrumKind.Kick => 0.4f, DrumKind.Snare => 0.25f, DrumKind.OpenHat => 0.3f, _ => 0.06f };

    public override void Render(Span<float> o, int rate, double hz, float held, float velocity, uint seed)
    {
        var noise = new Noise(seed * 2654435761u + (uint)kind);
        var high = new Biquad(BiquadKind.HighPass, rate, kind is DrumKind.Snare ? 1200 : 7000);
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)rate, v;
            switch (kind)
            {
                case DrumKind.Kick:
                    phase += (45 + 120 * Math.Exp(-t * 30)) / rate;
                    v = Osc.Sine(phase) * MathF.Exp(-t * 8) + 0.3f * noise.Next() * MathF.Exp(-t * 300);
                    break;
                case DrumKind.Snare:
                    v = 0.7f * high.Process(noise.Next()) * MathF.Exp(-t * 16) + 0.5f * Osc.Sine(190.0 * t) * MathF.Exp(-t * 30);
                    break;
                case DrumKind.OpenHat:
                    v = high.Process(noise.Next()) * MathF.Exp(-t * 12);
                    break;
                default:
                    v = high.Process(noise.Next()) * MathF.Exp(-t * 70);
                    break;
            }
            // A millisecond's rise keeps the hit from clicking.
            o[i] = v * velocity * MathF.Min(1, t * 1000);
        }
    }
}

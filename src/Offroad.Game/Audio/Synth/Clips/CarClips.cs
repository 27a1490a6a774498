using Offroad.Game.Audio.Synth.Kit;
using static Offroad.Game.Audio.Synth.Clips.Render;

namespace Offroad.Game.Audio.Synth.Clips;

/// <summary>Sounds of the jeep itself: idle, tyre skid, splash and horn.</summary>
internal static class CarClips
{
    public static SynthClip EngineIdle()
    {
        // Let the note settle, then keep two seconds plus the cross-fade.
        var engine = new EngineNoteSynth(Rate);
        engine.Render(new float[Rate / 2], EngineNoteSynth.IdleRpm, 0.1f);
        int overlap = Rate / 10;
        var x = new float[2 * Rate + overlap];
        engine.Render(x, EngineNoteSynth.IdleRpm, 0.1f);
        return Loop("EngineIdle", x, overlap, 0.7f);
    }

    public static SynthClip TyreSkid()
    {
        // A rubbery squeal wavering in pitch over band-passed scrub. Loops.
        var noise = new Noise(29);
        var scrub = new Biquad(BiquadKind.BandPass, Rate, 1100, 3f);
        var wobble = new OnePole(Rate, 6);
        double phase = 0;
        int overlap = Rate / 5;
        var x = Mono(2f + overlap / (float)Rate, t =>
        {
            double hz = 880 + 45 * MathF.Sin(MathF.Tau * 3.1f * t) + 300 * wobble.LowPass(noise.Next());
            phase += hz / Rate;
            float squeal = 0.45f * (Osc.Sine(phase) + 0.3f * Osc.Sine(phase * 2) + 0.15f * Osc.Triangle(phase * 3));
            return squeal + 1.8f * scrub.Process(noise.Next());
        });
        return Loop("TyreSkid", x, overlap, 0.6f);
    }

    public static SynthClip Splash()
    {
        // A burst of water that darkens as it falls, with a few bubbles popping after.
        var noise = new Noise(31);
        var water = new Biquad(BiquadKind.LowPass, Rate, 5000);
        var bubble = new Noise(37);
        var bubbles = Enumerable.Range(0, 9).Select(_ => (Start: 0.08f + bubble.Unit() * 0.6f, Hz: 300 + bubble.Unit() * 500)).ToArray();
        int i = 0;
        var x = Mono(1.1f, t =>
        {
            if (i++ % 32 == 0) water.Set(400 + 5000 * MathF.Exp(-t * 4), 0.9f);
            float v = Rise(t, 0.01f) * Exp(t, 3.5f) * water.Process(noise.Next()) * 1.6f;
            foreach (var (start, hz) in bubbles)
            {
                float tt = t - start;
                if (tt > 0 && tt < 0.06f) v += 0.25f * Exp(tt, 60) * MathF.Sin(MathF.Tau * (hz * tt + 4000 * tt * tt));
            }
            return v;
        });
        return OneShot("Splash", x, 0.8f);
    }

    public static SynthClip Horn()
    {
        // Two reedy tones a major third apart. Whole-hertz pitches fit a one-second loop exactly;
        // the first second lets the filter settle and is dropped.
        const double low = 415, high = 523;
        var tone = new Biquad(BiquadKind.LowPass, Rate, 2200, 1.2f);
        var x = Mono(2f, t => tone.Process(0.5f * Osc.Square(low * t, low / Rate, 0.4) + 0.45f * Osc.Square(high * t, high / Rate, 0.4)));
        return SynthClip.FromFloats("Horn", Rate, 1, Mixdown.Normalise(Mixdown.RemoveDc(x[Rate..]), 0.6f), loop: true);
    }
}

/*
 * Builds the click and countdown sounds from short decaying or gated tones, all finished by
 * OneShot at a peak of 0.7.
 */
using Offroad.Game.Audio.Synth.Kit;
using static Offroad.Game.Audio.Synth.Clips.Render;

namespace Offroad.Game.Audio.Synth.Clips;

/// <summary>Button click and the start countdown.</summary>
internal static class InterfaceClips
{
    public static SynthClip ButtonClick()
    {
        var noise = new Noise(41);
        var tick = new Biquad(BiquadKind.HighPass, Rate, 2500);
        // The noise tick fades three times as fast as the 1800 Hz tone: after 5 ms about 0.01 of
        // it is left against 0.22.
        var x = Mono(0.05f, t => 0.6f * Exp(t, 300) * Osc.Sine(1800 * t) + 0.5f * Exp(t, 900) * tick.Process(noise.Next()));
        return OneShot("ButtonClick", x, 0.7f);
    }

    /// <summary>
    /// Returns 0 outside 0..length, so Countdown can add time-shifted beeps without overlap. The 5
    /// ms rise and 20 ms fall bring both ends to zero and avoid clicks.
    /// </summary>
    private static float Beep(float t, double hz, float length) =>
        t < 0 || t > length ? 0 : Rise(t, 0.005f) * MathF.Min(1, (length - t) / 0.02f) * (0.7f * Osc.Sine(hz * t) + 0.3f * Osc.Square(hz * t, hz / Rate));

    public static SynthClip CountdownBeep() => OneShot("CountdownBeep", Mono(0.2f, t => Beep(t, 880, 0.15f)), 0.7f);

    public static SynthClip CountdownGo() => OneShot("CountdownGo", Mono(0.7f, t => Beep(t, 1760, 0.6f)), 0.7f);

    /// <summary>Three short beeps a second apart and a long higher one on the fourth second.</summary>
    public static SynthClip Countdown() =>
        OneShot("Countdown", Mono(3.7f, t => Beep(t, 880, 0.15f) + Beep(t - 1, 880, 0.15f) + Beep(t - 2, 880, 0.15f) + Beep(t - 3, 1760, 0.6f)), 0.7f);
}

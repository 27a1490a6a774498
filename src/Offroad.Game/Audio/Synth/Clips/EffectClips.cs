/*
 * Renders effects by formula: each method builds its own noise and filters, then passes Mono a
 * function that gives one sample for a time in seconds. Mono calls it once per sample in rising
 * time order, and the captured phases, counters and filters rely on that order. The buffer may
 * then go through a reverb or echo, and OneShot or Loop levels it and names it. Those names equal
 * the keys SoundsHolder looks up, so a renamed clip would not be found there.
 */
using Offroad.Game.Audio.Synth.Kit;
using static Offroad.Game.Audio.Synth.Clips.Render;

namespace Offroad.Game.Audio.Synth.Clips;

/// <summary>The eight short effects the garage and the drives play (checkpoint, coin, unlock...).</summary>
internal static class EffectClips
{
    public static SynthClip CheckPoint()
    {
        // Two bright bell notes a fifth apart, with a little room.
        var room = new Reverb(Rate, 0.7f, 0.3f);
        // Bell has no guard for negative time, where its decay would grow instead, so the last
        // factor mutes the second note until 0.09 s.
        var x = Mono(0.9f, t => 0.6f * Bell(t, 1318.5f, 7) + 0.6f * Bell(t - 0.09f, 1975.5f, 6) * (t >= 0.09f ? 1 : 0));
        // Apply filters x in place without lengthening it, so the room's tail must fit in the 0.9
        // s buffer, whose last 10 ms OneShot fades.
        return OneShot("CheckPointSound", Apply(x, room.Process));
    }

    public static SynthClip CoinCollect()
    {
        // The classic two-step chime: a short B, then a ringing E above it.
        var echo = new Echo(Rate * 70 / 1000, 0.3f, 0.25f);
        var x = Mono(0.5f, t =>
        {
            double hz = t < 0.075f ? 987.8 : 1318.5;
            // The first note holds a flat 0.8; the second restarts at 1 and decays to about 0.05
            // by the end at 0.5 s.
            float env = t < 0.075f ? 0.8f : Exp(t - 0.075f, 7f);
            return env * 0.5f * (Osc.Square(hz * t, hz / Rate) * 0.6f + Osc.Sine(hz * t) * 0.4f);
        });
        return OneShot("CoinCollectSound", Apply(x, echo.Process), 0.75f);
    }

    public static SynthClip StoneHit()
    {
        // A dull thump whose pitch falls, a burst of dirt and a short crack on top.
        var noise = new Noise(7);
        var dirt = new OnePole(Rate, 1400);
        var crack = new Biquad(BiquadKind.BandPass, Rate, 2600, 1.5f);
        double phase = 0;
        var x = Mono(0.4f, t =>
        {
            double hz = 45 + 90 * Math.Exp(-t * 25);
            // The pitch falls from 135 Hz towards 45 Hz, so phase is summed step by step; hz * t
            // would be wrong for a changing pitch.
            phase += hz / Rate;
            float n = noise.Next();
            return 0.9f * Exp(t, 14) * Osc.Sine(phase) + 0.6f * Exp(t, 30) * dirt.LowPass(n) * 2 + 0.5f * Exp(t, 90) * crack.Process(n) * 3;
        });
        return OneShot("StoneHitSound", x, 0.9f);
    }

    public static SynthClip Transition()
    {
        // A whoosh of swept noise that lands on a bright major chord.
        var noise = new Noise(11);
        var sweep = new Biquad(BiquadKind.BandPass, Rate, 300, 2f);
        var room = new Reverb(Rate, 0.75f, 0.35f);
        double[] chord = { Osc.NoteHz(72), Osc.NoteHz(76), Osc.NoteHz(79), Osc.NoteHz(84) };
        int i = 0;
        var x = Mono(1.6f, t =>
        {
            // Retunes the filter every 32 samples, about 0.7 ms, instead of on each one; the
            // centre climbs from 300 to 3800 Hz by 0.6 s and stays there.
            if (i++ % 32 == 0) sweep.Set(300 + 3500 * MathF.Min(1, t / 0.6f), 2f);
            // Half a sine: silent at 0, loudest at 0.35 s, silent again from 0.7 s, so it overlaps
            // the chord that enters at 0.55 s.
            float whoosh = MathF.Sin(MathF.PI * Math.Clamp(t / 0.7f, 0, 1)) * sweep.Process(noise.Next()) * 2.2f;
            float stab = 0;
            if (t > 0.55f)
                for (int k = 0; k < chord.Length; k++)
                {
                    // Each chord note starts 30 ms after the one before: 0.55, 0.58, 0.61 and 0.64
                    // s.
                    float tt = t - 0.55f - k * 0.03f;
                    if (tt > 0) stab += 0.22f * Exp(tt, 3.2f) * (Osc.Saw(chord[k] * tt, chord[k] / Rate) * 0.5f + Osc.Sine(chord[k] * tt));
                }
            return whoosh + stab;
        });
        return OneShot("TransitionSound", Apply(x, room.Process));
    }

    public static SynthClip SomethingUnlocked()
    {
        // A quick rising arpeggio that rings out as a chord, with a sparkle above.
        var room = new Reverb(Rate, 0.8f, 0.3f);
        int[] notes = { 72, 76, 79, 84 };
        var noise = new Noise(13);
        var air = new Biquad(BiquadKind.HighPass, Rate, 6000);
        var x = Mono(1.3f, t =>
        {
            float v = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float tt = t - k * 0.07f;
                if (tt < 0) continue;
                double hz = Osc.NoteHz(notes[k]);
                v += 0.3f * Exp(tt, 2.8f) * Rise(tt, 0.004f) * (Osc.Triangle(hz * tt) + 0.3f * Osc.Square(hz * tt, hz / Rate, 0.3));
            }
            // The sparkle enters at 0.28 s, one 0.07 s step after the last note. Its filter runs
            // from the first sample, so it has settled by then.
            return v + 0.25f * Exp(t - 0.28f, 5) * (t > 0.28f ? 1 : 0) * air.Process(noise.Next());
        });
        return OneShot("SomethingUnlockedSound", Apply(x, room.Process));
    }

    public static SynthClip UnlockItem()
    {
        // A latch clicks open, then a rising shimmer.
        var noise = new Noise(17);
        var click = new Biquad(BiquadKind.BandPass, Rate, 3200, 3f);
        var room = new Reverb(Rate, 0.7f, 0.25f);
        double phase = 0;
        var x = Mono(0.9f, t =>
        {
            // Two clicks, at 0 and 0.05 s, draw on the same noise and filter, so removing either
            // changes how the other sounds.
            float latch = 0.9f * Exp(t, 120) * click.Process(noise.Next()) * 3 + 0.5f * Exp(t - 0.05f, 150) * (t > 0.05f ? 1 : 0) * click.Process(noise.Next()) * 3;
            // Glides from 500 Hz at 0.08 s to 1800 Hz at 0.53 s, passing 1150 Hz halfway.
            double hz = 500 + 1300 * Math.Min(1, Math.Max(0, t - 0.08) / 0.45);
            phase += hz / Rate;
            // Phase is left unwrapped on purpose of the 2.01 multiple, which would jump if phase
            // were cut back to 0..1.
            float shimmer = t < 0.08f ? 0 : 0.35f * MathF.Sin(MathF.PI * Math.Clamp((t - 0.08f) / 0.8f, 0, 1)) * (Osc.Sine(phase) + 0.5f * Osc.Sine(phase * 2.01));
            return latch + shimmer;
        });
        return OneShot("UnlockItemSound", Apply(x, room.Process));
    }

    public static SynthClip CarWashShower()
    {
        // Water hiss that swells and falls unevenly, with droplets pattering on the body. Loops.
        const int seconds = 3, overlap = Rate / 4;
        var noise = new Noise(19);
        var hiss = new Biquad(BiquadKind.LowPass, Rate, 5500);
        var low = new OnePole(Rate, 350);
        var drops = new Biquad(BiquadKind.BandPass, Rate, 1800, 4f);
        var wobble = new OnePole(Rate, 3);
        float drop = 0;
        // Renders 3.25 s; Loop uses the extra quarter second as overlap, leaving a 3 s loop.
        var x = Mono(seconds + overlap / (float)Rate, t =>
        {
            float n = noise.Next();
            float swell = 0.75f + 0.5f * wobble.LowPass(noise.Next() * 4);
            // Starts about 40 droplets a second (0.0009 x 44100); a new one resets the level to 1
            // rather than adding to it.
            if (noise.Unit() < 0.0009f) drop = 1;
            // Halves the droplet's level about every 277 samples, or 6 ms.
            drop *= 0.9975f;
            return swell * low.HighPass(hiss.Process(n)) + drop * drops.Process(noise.Next()) * 1.5f;
        });
        return Loop("CarWashShowerSound", x, overlap, 0.6f);
    }

    public static SynthClip CutScene()
    {
        // A low swell and a rising wind that break into a deep hit with a long tail.
        var noise = new Noise(23);
        var riser = new Biquad(BiquadKind.BandPass, Rate, 200, 1.5f);
        var drone = new Biquad(BiquadKind.LowPass, Rate, 300);
        var room = new Reverb(Rate, 0.88f, 0.45f, 0.35f);
        double boom = 0;
        int i = 0;
        var x = Mono(3.5f, t =>
        {
            if (i++ % 32 == 0) riser.Set(200 + 2800 * MathF.Min(1, t / 1.8f), 1.5f);
            float build = MathF.Min(1, t / 1.8f);
            // Both branches equal 1 at 1.8 s, so the drone turns from swell to decay without a
            // jump.
            float pad = t < 1.8f ? build * build : Exp(t - 1.8f, 1.5f);
            // Saws at 55 and 55.4 Hz drift against each other, beating once every 2.5 s.
            float d = drone.Process(Osc.Saw(55 * t, 55.0 / Rate) + Osc.Saw(55.4 * t, 55.4 / Rate));
            float wind = t < 1.8f ? build * riser.Process(noise.Next()) * 2 : 0;
            float hit = 0;
            if (t >= 1.8f)
            {
                float th = t - 1.8f;
                // Advances only from the hit onwards, so the boom starts near phase zero; its
                // pitch drops from 98 Hz towards 28 Hz.
                boom += (28 + 70 * Math.Exp(-th * 12)) / Rate;
                hit = Exp(th, 2.2f) * Osc.Sine(boom) * 1.2f + Exp(th, 25) * noise.Next() * 0.6f;
            }
            return 0.5f * pad * d + wind + hit;
        });
        return OneShot("CutSceneSound", Apply(x, room.Process));
    }
}

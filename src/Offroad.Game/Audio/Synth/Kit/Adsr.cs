namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>Attack, decay, sustain level and release, in seconds; the note is held for a given time.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: a quick rise and a decay to silence.</summary>
    public static Adsr Pluck(float decay) => new(0.003f, decay, 0f, 0.01f);

    /// <summary>The level at time t after the note starts, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        float sustained = Before(MathF.Min(t, held));
        if (t <= held) return sustained;
        return Release <= 0 ? 0 : sustained * MathF.Max(0, 1 - (t - held) / Release);
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public float Length(float held) => held + Release;

    private float Before(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (Decay <= 0) return Sustain;
        // An exponential-looking decay that still reaches the sustain level at the end.
        if (t < Decay) { float k = 1 - t / Decay; return Sustain + (1 - Sustain) * k * k; }
        return Sustain;
    }
}

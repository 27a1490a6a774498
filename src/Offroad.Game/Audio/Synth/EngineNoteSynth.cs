using Offroad.Game.Audio.Synth.Kit;

namespace Offroad.Game.Audio.Synth;

/// <summary>
/// The running engine's note, rendered a buffer at a time for the current revs and throttle load.
/// Revs and load glide towards each new target sample by sample and every oscillator keeps its
/// phase between buffers, so changing the revs never clicks. Mono output in -1..1.
/// </summary>
public sealed class EngineNoteSynth
{
    public const float IdleRpm = 850f;
    public const float MaxRpm = 7000f;
    private const float GlideSeconds = 0.03f;
    private const int FilterUpdateEvery = 32;

    private readonly int sampleRate;
    private readonly float firingsPerRev;
    private readonly float glide;
    private readonly Noise noise;
    private readonly Biquad body;
    private readonly OnePole rumble;
    private readonly float dcPole;
    private double firingPhase, crankPhase;
    private float dcIn, dcOut;
    private float rpm = IdleRpm, load;
    private int sinceFilterUpdate;

    /// <param name="cylinders">Firings per two revolutions: a four-stroke engine fires each cylinder every other turn.</param>
    public EngineNoteSynth(int sampleRate = 44100, int cylinders = 4, uint seed = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (cylinders <= 0) throw new ArgumentOutOfRangeException(nameof(cylinders));
        this.sampleRate = sampleRate;
        firingsPerRev = cylinders / 2f;
        glide = 1 - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        noise = new Noise(seed);
        body = new Biquad(BiquadKind.LowPass, sampleRate, 800, 1.1f);
        rumble = new OnePole(sampleRate, 90);
        dcPole = 1 - MathF.Tau * 20f / sampleRate;
    }

    public int SampleRate => sampleRate;

    /// <summary>The installed exhaust's colour on the note; takes effect from the next sample.</summary>
    public ExhaustVoice Voice { get; set; } = ExhaustVoice.Stock;

    /// <summary>The revs the note is at now (it lags the target a little).</summary>
    public float CurrentRpm => rpm;

    /// <summary>Fills <paramref name="output"/> gliding towards <paramref name="targetRpm"/> and <paramref name="targetLoad"/> (0 coasting .. 1 full throttle).</summary>
    public void Render(Span<float> output, float targetRpm, float targetLoad)
    {
        targetRpm = Math.Clamp(targetRpm, IdleRpm * 0.5f, MaxRpm * 1.1f);
        targetLoad = Math.Clamp(targetLoad, 0f, 1f);
        var voice = Voice;
        for (int i = 0; i < output.Length; i++)
        {
            rpm += (targetRpm - rpm) * glide;
            load += (targetLoad - load) * glide;
            if (sinceFilterUpdate-- <= 0)
            {
                body.Set((350 + rpm * 0.35f + 2200 * load) * voice.Brightness, 1.1f + load);
                sinceFilterUpdate = FilterUpdateEvery;
            }
            double firingHz = rpm / 60.0 * firingsPerRev, step = firingHz / sampleRate;
            firingPhase += step;
            crankPhase += step / firingsPerRev;
            if (firingPhase >= 1) firingPhase -= Math.Floor(firingPhase);
            if (crankPhase >= 1) crankPhase -= Math.Floor(crankPhase);

            // Each firing is a sharp pulse that decays; the crank adds an uneven lope; combustion adds grit under load.
            float pulse = 1 - (float)firingPhase;
            pulse *= pulse * pulse;
            float tone = 0.55f * Osc.Saw(firingPhase, step) + 0.35f * Osc.Sine(crankPhase) + 0.25f * Osc.Sine(firingPhase * 2);
            float grit = noise.Next() * pulse * (0.15f + 0.5f * load) * voice.Rasp;
            float v = body.Process(tone + pulse * 0.6f + grit);
            v += 0.5f * voice.Rumble * rumble.LowPass(tone);
            float level = (0.22f + 0.26f * load + 0.19f * Math.Clamp(rpm / MaxRpm, 0, 1)) * voice.Loudness;
            // The firing pulses are one-sided; a 20 Hz high-pass keeps the stream centred on zero.
            float x = v * level;
            dcOut = x - dcIn + dcPole * dcOut;
            dcIn = x;
            output[i] = Math.Clamp(dcOut, -1f, 1f);
        }
    }

    /// <summary>The same as the float overload, as 16-bit samples for a streaming source.</summary>
    public void Render(Span<short> output, float targetRpm, float targetLoad)
    {
        var buffer = output.Length <= 4096 ? stackalloc float[output.Length] : new float[output.Length];
        Render(buffer, targetRpm, targetLoad);
        for (int i = 0; i < output.Length; i++) output[i] = SynthClip.ToPcm(buffer[i]);
    }
}

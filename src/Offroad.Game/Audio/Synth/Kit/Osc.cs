namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>
/// Waveforms of a phase in cycles (0..1). Saw and square take the phase step per sample and round
/// off their jumps (polyBLEP), which keeps high notes from sounding harsh.
/// </summary>
public static class Osc
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4 * p - 1 : 3 - 4 * p;
    }

    public static float Saw(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2 * p - 1 - Blep(p, step));
    }

    public static float Square(double phase, double step, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        double v = p < duty ? 1 : -1;
        v += Blep(p, step);
        double q = p - duty;
        if (q < 0) q += 1;
        v -= Blep(q, step);
        return (float)v;
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}

namespace Offroad.Game.Audio.Synth.Kit;

/// <summary>Whole-buffer steps used when finishing a clip: level, DC, fades and loop seams.</summary>
public static class Mixdown
{
    /// <summary>Scales so the loudest sample is at <paramref name="peak"/> of full scale.</summary>
    public static float[] Normalise(float[] x, float peak = 0.89f)
    {
        float max = 0;
        foreach (var v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < x.Length; i++) x[i] *= peak / max;
        return x;
    }

    /// <summary>Takes out any steady offset (one channel or interleaved: the mean of each channel).</summary>
    public static float[] RemoveDc(float[] x, int channels = 1)
    {
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            int n = 0;
            for (int i = c; i < x.Length; i += channels) { sum += x[i]; n++; }
            float mean = n == 0 ? 0 : (float)(sum / n);
            for (int i = c; i < x.Length; i += channels) x[i] -= mean;
        }
        return x;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] FadeEnds(float[] x, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, x.Length);
        fadeOut = Math.Min(fadeOut, x.Length);
        for (int i = 0; i < fadeIn; i++) x[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) x[x.Length - 1 - i] *= i / (float)fadeOut;
        return x;
    }

    /// <summary>
    /// Makes a loop from a mono sound rendered <paramref name="overlap"/> samples longer than the loop:
    /// the extra tail is cross-faded into the head (equal power), so the last kept sample runs on
    /// into the first exactly as the sound itself ran on.
    /// </summary>
    public static float[] LoopWithOverlap(float[] rendered, int overlap)
    {
        int length = rendered.Length - overlap;
        if (length <= overlap) throw new ArgumentException("The sound must be longer than twice the overlap.", nameof(overlap));
        var loop = rendered[..length];
        for (int i = 0; i < overlap; i++)
        {
            float t = (i + 0.5f) / overlap;
            loop[i] = rendered[i] * MathF.Sin(t * MathF.PI / 2) + rendered[length + i] * MathF.Cos(t * MathF.PI / 2);
        }
        return loop;
    }
}

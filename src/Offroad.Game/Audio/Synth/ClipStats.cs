/*
 * Measures a clip's 16-bit samples in one pass, then compares its two ends and divides by 32767 to
 * get fractions.
 */
namespace Offroad.Game.Audio.Synth;

/// <summary>Level figures of a clip, as fractions of full scale: for checking mixes, not for play.</summary>
public readonly record struct ClipStats(float Peak, float Rms, float DcOffset, float LoopSeam, float LargestStep, int ClippedSamples)
{
    public static ClipStats Of(SynthClip clip)
    {
        var s = clip.Samples;
        int ch = clip.Channels;
        double sum = 0, squares = 0;
        int peak = 0, clipped = 0, step = 0, seam = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Held as an int because Math.Abs of the short -32768 would throw.
            int v = s[i];
            sum += v;
            squares += (double)v * v;
            peak = Math.Max(peak, Math.Abs(v));
            if (Math.Abs(v) >= 32767) clipped++;
            if (i >= ch) step = Math.Max(step, Math.Abs(v - s[i - ch]));
        }
        // The jump from each channel's last sample to its first; in stereo, s[^2] against s[0] and
        // s[^1] against s[1].
        for (int c = 0; c < ch && s.Length >= 2 * ch; c++) seam = Math.Max(seam, Math.Abs(s[^(ch - c)] - s[c]));
        // An empty clip divides by 1 and so reports zeros.
        float n = Math.Max(1, s.Length);
        return new(peak / 32767f, (float)Math.Sqrt(squares / n) / 32767f, (float)(sum / n) / 32767f, seam / 32767f, step / 32767f, clipped);
    }
}

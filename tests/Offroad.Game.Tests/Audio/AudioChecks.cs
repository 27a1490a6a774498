using System.Security.Cryptography;
using Offroad.Game.Audio.Synth;

namespace Offroad.Game.Tests.Audio;

internal static class AudioChecks
{
    public static string Hash(SynthClip clip) => Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples.AsSpan())));

    /// <summary>The 99th percentile of the jumps between neighbouring samples of one channel.</summary>
    public static float TypicalLargeStep(SynthClip clip)
    {
        int ch = clip.Channels;
        var steps = new List<int>(clip.Samples.Length);
        for (int i = ch; i < clip.Samples.Length; i++) steps.Add(Math.Abs(clip.Samples[i] - clip.Samples[i - ch]));
        steps.Sort();
        return steps[(int)(steps.Count * 0.99)] / 32767f;
    }

    /// <summary>Audible, not clipping, no offset; a loop's wrap-around jump no bigger than the clip's own large steps.</summary>
    public static void AssertHealthy(SynthClip clip)
    {
        var s = ClipStats.Of(clip);
        Assert.True(s.Rms > 0.02f, $"{clip.Name} is nearly silent (RMS {s.Rms:F3})");
        Assert.True(s.Peak <= 0.95f && s.ClippedSamples == 0, $"{clip.Name} clips (peak {s.Peak:F2})");
        Assert.True(MathF.Abs(s.DcOffset) < 0.005f, $"{clip.Name} has a DC offset of {s.DcOffset:F4}");
        if (clip.Loop)
        {
            float typical = TypicalLargeStep(clip);
            Assert.True(s.LoopSeam <= typical, $"{clip.Name} jumps {s.LoopSeam:F4} at the loop point; its large steps are {typical:F4}");
        }
    }
}

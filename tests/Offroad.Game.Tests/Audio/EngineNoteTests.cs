/*
 * Checks the engine note synthesizer as a continuous stream: independent of buffer size, free of
 * jumps when revs and load change, centred, below full scale and rising in pitch with the revs.
 * EngineNoteSynth keeps state from one Render call to the next, so each measurement uses its own
 * instance, and several tests render twice to measure after the start has settled.
 */
using Offroad.Game.Audio.Synth;

namespace Offroad.Game.Tests.Audio;

public sealed class EngineNoteTests
{
    /// <summary>
    /// Renders consecutive slices of one output array with a single synth, so its state carries
    /// over each slice boundary. The uneven sizes used below add up to the same 6000 samples as the
    /// single buffer.
    /// </summary>
    private static float[] RenderInChunks(int[] chunks, float rpm, float load)
    {
        var synth = new EngineNoteSynth();
        var output = new float[chunks.Sum()];
        int at = 0;
        foreach (int n in chunks)
        {
            synth.Render(output.AsSpan(at, n), rpm, load);
            at += n;
        }
        return output;
    }

    private static float LargestStep(ReadOnlySpan<float> x)
    {
        float max = 0;
        for (int i = 1; i < x.Length; i++) max = MathF.Max(max, MathF.Abs(x[i] - x[i - 1]));
        return max;
    }

    [Fact]
    public void BufferSizeDoesNotChangeTheSound()
    {
        var whole = RenderInChunks(new[] { 6000 }, 3200, 0.6f);
        Assert.Equal(whole, RenderInChunks(new[] { 1, 63, 512, 1000, 4424 }, 3200, 0.6f));
    }

    [Theory]
    [InlineData(900f, 6500f, 0.2f, 1f)]
    [InlineData(6500f, 900f, 1f, 0f)]
    public void ChangingRevsBetweenBuffersNeverJumps(float fromRpm, float toRpm, float fromLoad, float toLoad)
    {
        var synth = new EngineNoteSynth();
        var before = new float[4096];
        var after = new float[4096];
        synth.Render(before, fromRpm, fromLoad);
        synth.Render(after, toRpm, toLoad);
        // Only the second half of each buffer counts as steady, leaving 2048 samples for the start
        // and for the change of revs to settle.
        float steady = MathF.Max(LargestStep(before[2048..]), LargestStep(after[2048..]));
        // The last two samples before the change and the first two after it give three steps, the
        // middle one lying across the buffer boundary.
        float join = LargestStep(new[] { before[^2], before[^1], after[0], after[1] });
        Assert.True(join <= steady, $"join step {join:F4}, steady steps up to {steady:F4}");
    }

    [Theory]
    [InlineData(850f, 0f)]
    [InlineData(3000f, 0.5f)]
    [InlineData(6800f, 1f)]
    public void TheStreamIsCentredAndBelowFullScale(float rpm, float load)
    {
        var synth = new EngineNoteSynth();
        var x = new float[44100];
        synth.Render(x, rpm, load);
        // Overwrites the first 44100 samples, so the figures leave out the start-up.
        synth.Render(x, rpm, load);
        float mean = x.Average(), peak = x.Max(MathF.Abs), rms = MathF.Sqrt(x.Average(v => v * v));
        Assert.InRange(mean, -0.005f, 0.005f);
        Assert.InRange(peak, 0.05f, 0.95f);
        Assert.True(rms > 0.03f, $"rms {rms:F3}");
    }

    [Fact]
    public void TheNoteRisesWithTheRevs()
    {
        static int Crossings(float rpm)
        {
            var synth = new EngineNoteSynth();
            var x = new float[44100];
            synth.Render(x, rpm, 0.5f);
            synth.Render(x, rpm, 0.5f);
            Assert.InRange(synth.CurrentRpm, rpm * 0.99f, rpm * 1.01f);
            int n = 0;
            // Counts sign changes, a rough measure of pitch that needs no spectrum.
            for (int i = 1; i < x.Length; i++) if (x[i - 1] < 0 != x[i] < 0) n++;
            return n;
        }
        // The revs differ by a factor of about 4.2; asking for just over twice the crossings
        // leaves room for overtones and noise.
        Assert.True(Crossings(5000) > 2 * Crossings(1200));
    }
}

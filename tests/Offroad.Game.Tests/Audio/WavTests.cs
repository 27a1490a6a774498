/*
 * Reads the bytes that ToWav produces back at fixed offsets, checking the 44-byte RIFF header and
 * the samples behind it, and then checks what SynthClip refuses in its constructor and how
 * FromFloats clamps.
 */
using System.Buffers.Binary;
using System.Text;
using Offroad.Game.Audio.Synth;

namespace Offroad.Game.Tests.Audio;

public sealed class WavTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void TheHeaderDescribes16BitPcmAndTheSamplesFollowIt(int channels, int rate)
    {
        short[] samples = channels == 1 ? new short[] { 0, 1, -1, short.MaxValue, -32767 } : new short[] { 100, -100, 32767, -32767 };
        var wav = new SynthClip("t", rate, channels, samples, loop: false).ToWav();
        var s = wav.AsSpan();
        string Tag(int at) => Encoding.ASCII.GetString(wav, at, 4);
        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (Tag(0), Tag(8), Tag(12), Tag(36)));
        // The RIFF size leaves out the eight bytes of the tag and of the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second are rate times frame size: 44100 * 1 * 2 and 22050 * 2 * 2 both give
        // 88200.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        Assert.Equal(samples, Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray());
    }

    [Fact]
    public void ClipsRefuseSamplesThatDoNotFillWholeFrames()
    {
        // Three samples make one and a half stereo frames.
        Assert.Throws<ArgumentException>(() => new SynthClip("t", 44100, 2, new short[3], false));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthClip("t", 44100, 3, new short[3], false));
        // Input is clamped to ±1 before scaling by 32767, so -2 gives -32767 and not -32768; 0.5
        // gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 32767, -32767, 16384 }, SynthClip.FromFloats("t", 8000, 1, new[] { 2f, -2f, 0.5f }).Samples);
    }
}

/*
 * Turns a clip into the bytes of a WAV file: the array is sized up front from the sample count,
 * the RIFF, format and data headers go to fixed offsets, and the samples follow in the interleaved
 * order the clip already holds.
 */
using System.Buffers.Binary;

namespace Offroad.Game.Audio.Synth;

/// <summary>Writes a clip as a canonical 44-byte-header PCM WAV file (16 bits, little-endian).</summary>
public static class WavWriter
{
    public const int HeaderBytes = 44;

    public static byte[] Write(SynthClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[HeaderBytes + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, so 44 - 8 = 36 header bytes count, plus
        // the samples: 100 samples are 200 bytes and give 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);                                   // format chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                                    // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);  // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));           // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);                                   // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], clip.Samples[i]);
        return b;
    }
}

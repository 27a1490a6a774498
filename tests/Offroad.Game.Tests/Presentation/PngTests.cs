/*
 * Checks the PNG encoder and decoder against each other, and the decoder against damaged input. A
 * generated sample is encoded and either decoded straight back or passed through a damage function
 * first, where the decoder must answer with InvalidDataException.
 */
using System.Buffers.Binary;
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Game.Tests.Presentation;

public sealed class PngTests
{
    /// <summary>Noise, gradients and flat runs, so every row filter gets chosen somewhere, with partial alpha.</summary>
    internal static Texture Sample(int width = 37, int height = 23)
    {
        var t = new Texture(width, height);
        // A fixed seed and wrapping 32-bit arithmetic give the same noise on each run.
        uint s = 12345;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                s = s * 1664525 + 1013904223;
                t.Pixels[y * width + x] = y switch
                {
                    < 6 => s,
                    < 12 => (uint)(x * 7 | (y * 11 << 8) | ((x + y) * 3 << 16) | (200 << 24)),
                    _ => 0x80FF8040u,
                };
            }
        return t;
    }

    [Fact]
    public void EncodedPicturesDecodeToTheSamePixels()
    {
        var original = Sample();
        var decoded = PngDecoder.Decode(PngEncoder.Encode(original));
        Assert.Equal((original.Width, original.Height), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void TheChunkChecksumIsTheStandardCrc32()
    {
        // 0xCBF43926 is the well-known check value of CRC-32 for these nine digits.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    /// <summary>
    /// The functions may change their array in place, since each case encodes a new one. Byte 18
    /// belongs to the width, and the last 12 bytes are the end chunk: length, type and CRC with no
    /// data.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "a flipped pixel byte", b => { b[b.Length - 20] ^= 0x40; return b; } },
        { "a flipped header byte", b => { b[18] ^= 0x01; return b; } },
        { "cut short", b => b[..(b.Length / 2)] },
        { "without its end chunk", b => b[..^12] },
        { "not a PNG", b => { b[1] = (byte)'X'; return b; } },
        { "empty", _ => Array.Empty<byte>() },
        { "pixel data that inflates short, with a valid CRC", ShortPixelData },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesAreRefused(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(PngEncoder.Encode(Sample()));
        Assert.True(Throws(bytes), what);
    }

    private static bool Throws(byte[] bytes)
    {
        // Any other exception type escapes and fails the test.
        try { PngDecoder.Decode(bytes); return false; }
        catch (InvalidDataException) { return true; }
    }

    /// <summary>Claims a taller picture in the header (CRC fixed up), so the pixel data is too small for it.</summary>
    private static byte[] ShortPixelData(byte[] b)
    {
        // The height sits at byte 20, after the signature (8), chunk length (4), type (4) and
        // width (4). The CRC at byte 29 covers type and header data, 4 + 13 = 17 bytes from byte
        // 12. With 24 rows claimed for 23, only the inflated length can give the damage away.
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)) + 1);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(29), Crc32.Compute(b.AsSpan(12, 17)));
        return b;
    }
}

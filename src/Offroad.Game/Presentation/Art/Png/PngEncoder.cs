/*
 * Turns pixels into the bytes of a PNG file held in memory. Encode unpacks a texture's 32-bit
 * pixels into RGBA bytes for EncodeRgba, which checks the size and writes the signature, then the
 * IHDR, IDAT and IEND chunks in that order. Image data goes through FilteredRows and then Compress
 * before WriteChunk frames it with a length and a checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Png;

/// <summary>Writes a texture as an 8-bit RGBA PNG, choosing each row's filter by the smallest sum of residuals.</summary>
public static class PngEncoder
{
    internal static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Texture texture)
    {
        var raw = new byte[texture.Pixels.Length * 4];
        for (int i = 0; i < texture.Pixels.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(i * 4), texture.Pixels[i]);  // 0xAABBGGRR → R,G,B,A
        return EncodeRgba(texture.Width, texture.Height, raw);
    }

    /// <summary>Encodes plain RGBA bytes, rows from the top (what the preview tools draw into).</summary>
    public static byte[] EncodeRgba(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes of RGBA.", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);

        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(FilteredRows(width, height, rgba)));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static byte[] FilteredRows(int width, int height, byte[] raw)
    {
        int stride = width * 4;
        // Each row gains one byte for its filter number: 2×3 pixels need 3 × (8 + 1) = 27 bytes.
        var output = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * stride, stride);
            // Filters predict from unfiltered bytes, so this slices raw and not output.
            var above = y > 0 ? raw.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f <= 4; f++)
            {
                PngFilters.Apply(f, row, above, candidate);
                long score = 0;
                // Residuals wrap within a byte, so 253 stands for -3 and adds 3, just as 3 does.
                foreach (byte v in candidate) score += v < 128 ? v : 256 - v;
                // A tie keeps the lower filter number. The next filter overwrites candidate, so
                // the winner is copied out.
                if (score < bestScore) { bestScore = score; bestFilter = f; candidate.CopyTo(best, 0); }
            }
            output[y * (stride + 1)] = bestFilter;
            best.CopyTo(output, y * (stride + 1) + 1);
        }
        return output;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Disposing z writes the last compressed bytes, so it has to end before buffer is read.
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        // The checksum covers type and data together, while the length counts the data alone.
        var typeAndData = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typeAndData[i] = (byte)type[i];
        data.CopyTo(typeAndData.AsSpan(4));
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeAndData));
        s.Write(word);
    }
}

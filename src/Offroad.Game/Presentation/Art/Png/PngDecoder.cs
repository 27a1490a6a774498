/*
 * Turns PNG bytes into a texture in three steps. Decode walks the chunks, checking each one and
 * gathering the compressed data; Inflate expands that to exactly the size the header implies;
 * Unfilter restores the rows and packs the pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Png;

/// <summary>
/// Reads the PNGs <see cref="PngEncoder"/> writes (8-bit RGBA, not interlaced). Every chunk's CRC
/// and the exact size of the pixel data are checked; anything else is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    private const int MaxSide = 8192;

    public static Texture Decode(ReadOnlySpan<byte> file, string name = "")
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(PngEncoder.Signature)) throw new InvalidDataException("Not a PNG file.");
        int at = 8, width = 0, height = 0;
        bool ended = false;
        using var compressed = new MemoryStream();
        while (!ended)
        {
            // A chunk takes at least 12 bytes: 4 each for length, type and CRC.
            if (at + 12 > file.Length) throw new InvalidDataException("The PNG file is cut short.");
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // The length is read as signed, so huge values turn up negative. The 12L makes the sum
            // a long, which keeps a length near int.MaxValue from overflowing past the check.
            if (length < 0 || at + 12L + length > file.Length) throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            // The CRC covers the type and the data but not the length.
            var typeAndData = file.Slice(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + length)..]);
            if (Crc32.Compute(typeAndData) != crc) throw new InvalidDataException("A PNG chunk has a bad CRC.");
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            // Other chunk types are skipped once their CRC has passed.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new InvalidDataException("The PNG header has the wrong length.");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // The limit also keeps the buffer size within an int: 8192 * (8192 * 4 + 1) is
                    // 268,443,648.
                    if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw new InvalidDataException("The PNG size is out of range.");
                    if (data[8] != 8 || data[9] != 6 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                        throw new InvalidDataException("Only 8-bit RGBA PNGs without interlacing are read.");
                    break;
                case "IDAT":
                    // Pixel data may be split over several chunks, which together form one zlib
                    // stream, so they are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        // An accepted header has a width of at least 1, so zero means none was seen.
        if (width == 0) throw new InvalidDataException("The PNG has no header.");
        // Each row is a filter byte plus 4 bytes per pixel: 2 by 3 pixels need 3 * 9 = 27 bytes.
        return Unfilter(Inflate(compressed, height * (width * 4 + 1)), width, height, name);
    }

    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        // Writing left the position at the end, so it is rewound for reading.
        compressed.Position = 0;
        var output = new byte[expected];
        // A damaged stream makes ZLibStream throw InvalidDataException itself.
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        int read = 0, n;
        while (read < expected && (n = z.Read(output, read, expected - read)) > 0) read += n;
        // Reading one byte more catches a stream longer than expected.
        if (read != expected || z.ReadByte() != -1) throw new InvalidDataException("The PNG pixel data has the wrong size.");
        return output;
    }

    private static Texture Unfilter(byte[] data, int width, int height, string name)
    {
        int stride = width * 4;
        var texture = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            var row = data.AsSpan(start + 1, stride);
            // Rows go from top to bottom because a filter may refer to the restored row above.
            // With width 2 the stride is 8, so row 1 starts at 9 and the pixels above it are bytes
            // 1 to 8.
            var above = y > 0 ? data.AsSpan(start - stride, stride) : Span<byte>.Empty;
            PngFilters.Undo(data[start], row, above);
            // Little-endian packing puts red in the lowest byte and alpha in the highest.
            for (int x = 0; x < width; x++)
                texture.Pixels[y * width + x] = BinaryPrimitives.ReadUInt32LittleEndian(row.Slice(x * 4, 4));
        }
        return texture;
    }
}

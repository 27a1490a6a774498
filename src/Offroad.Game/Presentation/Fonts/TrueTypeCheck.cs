using System.Buffers.Binary;

namespace Offroad.Game.Presentation.Fonts;

/// <summary>
/// Checks that a file is a TrueType font (or a collection of them) the game can draw from: its
/// table directory, the tables the text renderer reads, each table's checksum, and the glyph
/// index pointing inside the outlines. Finds a file that is cut short, overwritten or not a font
/// at all before the text renderer trips over it.
/// </summary>
public static class TrueTypeCheck
{
    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" };

    /// <summary>Why the font file cannot be used, or null when it can.</summary>
    public static string? Problem(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return File.Exists(path) ? "cannot be read: " + e.Message : "is missing";
        }
        return Problem(bytes);
    }

    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return "is too short to be a font";
        uint tag = U32(file, 0);
        if (tag == Tag("ttcf"))
        {
            uint faces = U32(file, 8);
            if (faces == 0 || faces > 64 || 12 + 4 * (long)faces > file.Length) return "is a font collection with a damaged header";
            for (int i = 0; i < faces; i++)
                if (Face(file, U32(file, 12 + 4 * i)) is { } problem) return $"{problem} (in its face {i})";
            return null;
        }
        return Face(file, 0);
    }

    private static string? Face(ReadOnlySpan<byte> file, uint at)
    {
        if (at + 12L > file.Length) return "is cut short: its table directory lies beyond the end of the file";
        uint version = U32(file, (int)at);
        if (version == Tag("OTTO")) return "has CFF outlines, and the game draws TrueType ('glyf') outlines only";
        if (version != 0x00010000 && version != Tag("true")) return "is not a TrueType font";
        int count = U16(file, (int)at + 4);
        if (at + 12L + 16L * count > file.Length) return "is cut short in its table directory";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = (int)at + 12 + 16 * i;
            string name = System.Text.Encoding.ASCII.GetString(file.Slice(record, 4));
            uint checksum = U32(file, record + 4), offset = U32(file, record + 8), length = U32(file, record + 12);
            if ((long)offset + length > file.Length) return $"is cut short: its '{name}' table runs past the end of the file";
            var table = file.Slice((int)offset, (int)length);
            uint sum = Checksum(table, skipAdjustment: name == "head");
            // Some font tools sum the head table with its whole-file adjustment in; either sum is taken.
            if (sum != checksum && !(name == "head" && Checksum(table, skipAdjustment: false) == checksum))
                return $"has a damaged '{name}' table (checksum {sum:x8}, expected {checksum:x8})";
            tables[name] = ((int)offset, (int)length);
        }
        foreach (var name in RequiredTables)
            if (!tables.ContainsKey(name)) return name == "glyf" ? "has no TrueType outlines ('glyf' table)" : $"has no '{name}' table";

        var head = tables["head"];
        if (head.Length < 54 || U32(file, head.Offset + 12) != 0x5F0F3CF5) return "has a damaged 'head' table";
        int unitsPerEm = U16(file, head.Offset + 18), locaFormat = (short)U16(file, head.Offset + 50);
        if (unitsPerEm is < 16 or > 16384 || locaFormat is not (0 or 1)) return "has a damaged 'head' table";
        var maxp = tables["maxp"];
        if (maxp.Length < 6) return "has a damaged 'maxp' table";
        int glyphs = U16(file, maxp.Offset + 4);
        var loca = tables["loca"];
        int entry = locaFormat == 0 ? 2 : 4;
        if (glyphs == 0 || loca.Length < (glyphs + 1) * entry) return "has a glyph index ('loca') shorter than its glyph count";
        long previous = 0, glyfLength = tables["glyf"].Length;
        for (int g = 0; g <= glyphs; g++)
        {
            long offset = locaFormat == 0 ? 2L * U16(file, loca.Offset + 2 * g) : U32(file, loca.Offset + 4 * g);
            if (offset < previous || offset > glyfLength) return "has a glyph index ('loca') that points outside its outlines";
            previous = offset;
        }
        return null;
    }

    /// <summary>The sum of the table's big-endian words; the head table's sum leaves out its whole-file adjustment (bytes 8 to 11).</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool skipAdjustment)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
            if (!(skipAdjustment && i == 8)) sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (whole < table.Length)
        {
            uint last = 0;
            for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
            sum += last;
        }
        return sum;
    }

    private static uint Tag(string four) => BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(four));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
}

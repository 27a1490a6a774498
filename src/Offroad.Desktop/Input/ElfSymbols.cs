/*
 * Looks up function addresses by walking an ELF file's section headers to its symbol table, then
 * matching each symbol's name from the linked string table. QuickClickCatcher uses the results to
 * locate a function that the library does not export. The whole file is read into memory, and
 * nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Offroad.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF shared library's full
/// symbol table, which also lists the functions the library keeps to itself.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The symbols' addresses relative to the library's load address; a name that is not found is left out.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        // A 64-bit ELF header takes 64 bytes; after the magic, 2 marks the 64-bit class and 1
        // little-endian data. Other files give an empty result.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return found;
        var file = elf.AsSpan();
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // Offsets too large for an int throw OverflowException and slices outside the file throw
        // ArgumentOutOfRangeException; QuickClickCatcher catches both as a failed install.
        Span<byte> Section(int index) => elf.AsSpan(checked((int)sectionTable + index * entrySize), entrySize);
        var wanted = names.ToHashSet();
        for (int i = 0; i < sections; i++)
        {
            var header = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
            // The symbol table's link field holds the index of the section with its names.
            var strings = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            var text = file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            // An entry size of zero would never advance, so it ends the loop at once.
            for (int s = 0; s + size <= symbols.Length && size > 0; s += size)
            {
                var symbol = symbols.Slice(s, size);
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // The name is an offset into the string table, where 0 means the symbol has none.
                if (name <= 0 || name >= text.Length) continue;
                int end = text[name..].IndexOf((byte)0);
                if (end <= 0) continue;
                string symbolName = Encoding.ASCII.GetString(text.Slice(name, end));
                // When a name occurs more than once, the last entry wins.
                if (wanted.Contains(symbolName)) found[symbolName] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}

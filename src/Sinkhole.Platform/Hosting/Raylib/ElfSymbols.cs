/*
 * Walks an ELF64 image held in memory to turn symbol names into the values stored for them.
 * TryRead checks the header, finds the first full symbol table and its linked string section, and
 * TryReadTable then scans the entries. Section headers and tables are cut out through TrySlice, so
 * an offset or size beyond the file ends in false instead of an exception. Results keep the order
 * of the requested names.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SECTION_SYMBOL_TABLE = 2;
    private const int SYMBOL_SIZE = 24;
    private const int SECTION_HEADER_SIZE = 64;

    /// <summary>The value of each name, or 0 where the file has no such symbol; false when the file is no readable ELF64 file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, IReadOnlyList<string> names, out ulong[] values)
    {
        values = new ulong[names.Count];
        // The ELF64 header is 64 bytes, so the fixed-offset reads below stay in range; byte 4 is 2
        // for 64-bit and byte 5 is 1 for little-endian.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
        {
            return false;
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            if (!TrySlice(file, sectionsAt + (ulong)(i * SECTION_HEADER_SIZE), SECTION_HEADER_SIZE, out ReadOnlySpan<byte> section))
            {
                return false;
            }
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SECTION_SYMBOL_TABLE)
            {
                continue;
            }
            // A symbol table's link field holds the index of its string section: index 5 means the
            // header 5 * 64 = 320 bytes after the first.
            uint namesSection = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            return TrySlice(file, sectionsAt + (namesSection * (ulong)SECTION_HEADER_SIZE), SECTION_HEADER_SIZE, out ReadOnlySpan<byte> strings)
                && TryReadTable(file, section, strings, names, values);
        }
        return false;
    }

    private static bool TryReadTable(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section, ReadOnlySpan<byte> stringSection, IReadOnlyList<string> names, ulong[] values)
    {
        if (!TrySlice(file, Offset(section), Size(section), out ReadOnlySpan<byte> table)
            || !TrySlice(file, Offset(stringSection), Size(stringSection), out ReadOnlySpan<byte> strings))
        {
            return false;
        }
        byte[][] wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (int at = 0; at + SYMBOL_SIZE <= table.Length; at += SYMBOL_SIZE)
        {
            ReadOnlySpan<byte> symbol = table.Slice(at, SYMBOL_SIZE);
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length)
            {
                continue;
            }
            ReadOnlySpan<byte> name = strings[(int)nameAt..];
            int end = name.IndexOf((byte)0);
            name = end < 0 ? name : name[..end];
            for (int n = 0; n < wanted.Length; n++)
            {
                // The first non-zero value wins; an entry with value 0, such as an undefined
                // symbol, leaves the slot open for a later one.
                if (values[n] == 0 && name.SequenceEqual(wanted[n]))
                {
                    values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return true;
    }

    private static ulong Offset(ReadOnlySpan<byte> section) => BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);

    /// <summary>
    /// Clamped because a plain cast would cut 0x100000010 down to 16 and accept a bogus table.
    /// </summary>
    private static int Size(ReadOnlySpan<byte> section) => (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    private static bool TrySlice(ReadOnlySpan<byte> file, ulong offset, int length, out ReadOnlySpan<byte> slice)
    {
        // Subtracting avoids the wrap that offset + length could have: in 100 bytes, offset 90
        // leaves 10, so length 24 fails.
        bool fits = offset <= (ulong)file.Length && (ulong)length <= (ulong)file.Length - offset;
        slice = fits ? file.Slice((int)offset, length) : default;
        return fits;
    }
}

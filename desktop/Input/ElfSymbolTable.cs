// The function addresses a 64-bit little-endian ELF shared library lists in its full symbol table (.symtab),
// hidden ones included, as offsets from where the library is loaded. Read from the file itself, so what is
// found always belongs to the very library the program loaded.
using System.Buffers.Binary;
using System.Text;

namespace Zarvel.Desktop;

public static class ElfSymbolTable
{
    private const int SectionTypeSymbolTable = 2;
    private const int SymbolTypeFunction = 2;
    private const int SymbolEntrySize = 24;
    private const int SectionHeaderSize = 64;

    // The offsets of those of the named functions the library defines; null when the file is not a 64-bit
    // little-endian ELF file or keeps no full symbol table (a stripped library).
    public static Dictionary<string, ulong>? ReadFunctions(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 /* 64-bit */ || file[5] != 1 /* little-endian */)
        {
            return null;
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize != SectionHeaderSize || !Fits(file, sectionsAt, (ulong)sectionCount * SectionHeaderSize))
        {
            return null;
        }
        // PERF: names are compared as bytes; only the few wanted ones become strings.
        string[] wantedNames = [.. names];
        var wanted = new byte[wantedNames.Length][];
        for (int i = 0; i < wanted.Length; i++)
        {
            wanted[i] = Encoding.ASCII.GetBytes(wantedNames[i]);
        }
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        bool sawTable = false;
        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice((int)sectionsAt + s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionTypeSymbolTable)
            {
                continue;
            }
            sawTable = true;
            ulong symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int stringSection = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (stringSection >= sectionCount || !Fits(file, symbolsAt, symbolsSize))
            {
                return null;
            }
            var stringHeader = file.Slice((int)sectionsAt + stringSection * SectionHeaderSize, SectionHeaderSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x20..]);
            if (!Fits(file, stringsAt, stringsSize))
            {
                return null;
            }
            var strings = file.Slice((int)stringsAt, (int)stringsSize);
            var symbols = file.Slice((int)symbolsAt, (int)symbolsSize);
            for (int at = 0; at + SymbolEntrySize <= symbols.Length; at += SymbolEntrySize)
            {
                var symbol = symbols.Slice(at, SymbolEntrySize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                if ((symbol[4] & 0xF) != SymbolTypeFunction || sectionIndex == 0 || value == 0)
                {
                    continue;
                }
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (int i = 0; i < wanted.Length; i++)
                {
                    if (name.SequenceEqual(wanted[i]))
                    {
                        found[wantedNames[i]] = value;
                    }
                }
            }
        }
        return sawTable ? found : null;
    }

    private static bool Fits(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset;
}

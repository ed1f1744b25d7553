// Reads the two things the atlas builder needs from a TrueType/OpenType file: which codepoints the font
// maps to a glyph (its cmap) and its vertical metrics (hhea). Font files come from the system, so every
// offset is checked; a damaged file gives null rather than an exception.
using System.Buffers.Binary;

namespace Zarvel.Desktop;

/// <summary>
/// Parses a font's bytes once into a set of mapped codepoints and a few metrics, after which the
/// object is immutable. Read wraps ReadUnchecked, which checks the header, finds the tables,
/// validates the metrics and picks one cmap subtable for ReadFormat4 or ReadFormat12 to expand.
/// Reads go through U16 and U32, whose slices throw when out of bounds; Read turns that into null,
/// so the parsing code needs no bounds tests of its own.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly HashSet<int> _codepoints;

    private TrueTypeFile(HashSet<int> codepoints, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        _codepoints = codepoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>
    /// At least 16 after a successful read, so it can be divided by.
    /// </summary>
    public int UnitsPerEm { get; }

    // In font units; Descender is negative below the baseline.
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int CodepointCount => _codepoints.Count;

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>
    /// Null covers both an unsupported font and a damaged one. The caught exceptions are those that
    /// an out-of-range slice or a checked conversion raises, so new parsing code must fail through
    /// these too.
    /// </summary>
    public static TrueTypeFile? Read(ReadOnlySpan<byte> data)
    {
        try
        {
            return ReadUnchecked(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    private static TrueTypeFile? ReadUnchecked(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return null;
        }
        uint version = U32(data, 0);
        // 0x00010000 TrueType outlines, 'OTTO' CFF outlines, 'true' old Apple fonts. Collections are not read.
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            return null;
        }
        int tableCount = U16(data, 4);
        int cmap = -1;
        int hhea = -1;
        int head = -1;
        for (int i = 0; i < tableCount; i++)
        {
            // The header takes 12 bytes and each table record 16, with the table's offset 8 bytes
            // into the record: record 2 starts at 44 and its offset is read at 52.
            int record = 12 + i * 16;
            uint tag = U32(data, record);
            // An offset of 0x80000000 or more does not fit an int; checked makes it throw instead
            // of turning negative.
            int offset = checked((int)U32(data, record + 8));
            if (tag == 0x636D6170)
            {
                cmap = offset;
            }
            else if (tag == 0x68686561)
            {
                hhea = offset;
            }
            else if (tag == 0x68656164)
            {
                head = offset;
            }
        }
        if (cmap < 0 || hhea < 0 || head < 0)
        {
            return null;
        }
        int unitsPerEm = U16(data, head + 18);
        if (unitsPerEm < 16)
        {
            return null;
        }
        // These are signed 16-bit values, so the cast matters: 0xFF38 is -200, not 65336.
        int ascender = (short)U16(data, hhea + 4);
        int descender = (short)U16(data, hhea + 6);
        int lineGap = (short)U16(data, hhea + 8);
        // The atlas builder divides by this span, so it has to be positive.
        if (ascender - descender <= 0)
        {
            return null;
        }

        // Prefer the full-repertoire Unicode subtable (format 12), else the BMP one (format 4).
        int best = -1;
        int bestRank = 0;
        int subtableCount = U16(data, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + checked((int)U32(data, record + 4));
            int format = U16(data, offset);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 is the BMP and 10 the
            // full repertoire. Other subtables map different character codes.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            int rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            // Strictly greater, so the first of two equal subtables is kept, and rank 0 formats
            // are never chosen.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
        {
            return null;
        }
        var codepoints = bestRank == 2 ? ReadFormat12(data, best) : ReadFormat4(data, best);
        return new TrueTypeFile(codepoints, unitsPerEm, ascender, descender, lineGap);
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        // The stored field is twice the segment count. Four parallel arrays follow, with 2 padding
        // bytes after the ends: for 3 segments and a table at 0, ends is 14, starts 22, deltas 28
        // and rangeOffsets 34.
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            // 0xFFFF belongs to the closing segment that the format requires and is no real
            // character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536: codepoint 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own position in the file: stored at
                    // 100 with value 8, the fourth codepoint of the segment reads at 100 + 8 + 6 =
                    // 114.
                    int at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    // Zero means no glyph and must be tested before the delta is added, or a
                    // missing character would look present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
        return result;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        uint groups = U32(data, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            // Groups are 12 bytes each, from 16 bytes into the subtable.
            int record = checked(table + 16 + (int)g * 12);
            uint start = U32(data, record);
            uint end = U32(data, record + 4);
            uint glyph = U32(data, record + 8);
            // Drops a bad group but keeps the rest. The upper bound is the last Unicode codepoint,
            // which also limits the loop below and keeps the cast to int exact.
            if (end < start || end > 0x10FFFF)
            {
                continue;
            }
            for (uint c = start; c <= end; c++)
            {
                // Glyph numbers rise with the codepoint, so a group starting at glyph 0 loses just
                // its first character: from 0x20, 0x21 is the first one added.
                if (glyph + (c - start) != 0)
                {
                    result.Add((int)c);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Font data is big-endian. Slice throws when the range leaves the data, and Read depends on
    /// that.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}

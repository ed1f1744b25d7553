// The codepoints the game's atlases carry: Latin for numbers and English, Persian and Arabic letters,
// and both presentation-form blocks, which hold the joined letter shapes the Persian text shaper emits.
namespace Zarvel.Desktop;

public static class GlyphRanges
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1: « » × ÷ and accented letters
        (0x0600, 0x06FF), // Arabic, with the Persian letters and digits
        (0x2000, 0x206F), // General punctuation: dashes, quotes, ellipsis, joiners
        (0x2212, 0x2212), // The minus sign of the coin report ("−70")
        (0x221E, 0x221E), // Infinity, on the HUD of endless and zen runs
        (0xFB50, 0xFDFF), // Arabic Presentation Forms-A
        (0xFE70, 0xFEFF), // Arabic Presentation Forms-B
    ];

    // The wanted codepoints that the font really has: asking raylib for a missing glyph packs an empty box.
    public static int[] Present(TrueTypeFile font)
    {
        var result = new List<int>(1600);
        foreach (var (first, last) in Ranges)
        {
            for (int c = first; c <= last; c++)
            {
                if (font.Has(c))
                {
                    result.Add(c);
                }
            }
        }
        if (!result.Contains(0x20))
        {
            result.Insert(0, 0x20);
        }
        return result.ToArray();
    }

    public static bool HasPersian(TrueTypeFile font)
        => font.Has(0x0627) && font.Has(0x0628) && font.Has(0x067E) && font.Has(0x06CC) && font.Has(0xFE8E);
}

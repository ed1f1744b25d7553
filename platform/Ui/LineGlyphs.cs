// Places the glyphs of one line in visual order, left to right by their advances. A combining mark (tanwin,
// damma, shadda…) takes no room of its own: it is drawn centred over the letter before it in visual order,
// which is the letter it belongs to, raised above a tall letter or lowered below a deep one so that the two never
// touch. Left to the pen, a mark would sit at the far edge of its letter, over the neighbour.
using System.Globalization;
using System.Text;

namespace Zarvel.Platform;

public static class LineGlyphs
{
    // Adds the inked glyphs of `line` to `output`; gives the line's width.
    public static float Place(IFontAtlas atlas, string line, float scale, List<PlacedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(output);
        float pen = 0f;
        int letter = -1;
        int index = 0;
        foreach (Rune rune in line.EnumerateRunes())
        {
            int at = index;
            index += rune.Utf16SequenceLength;
            if (!atlas.TryGetGlyph(rune.Value, out var glyph))
            {
                pen += MissingAdvance(atlas, rune) * scale;
                continue;
            }
            bool inked = glyph.Width > 0f && glyph.Height > 0f;
            if (IsMark(rune) && letter >= 0)
            {
                if (inked)
                {
                    output.Add(OverLetter(atlas, output[letter], glyph, at, scale));
                }
                continue;
            }
            if (inked)
            {
                output.Add(new PlacedGlyph(at, glyph, pen + glyph.OffsetX * scale, glyph.OffsetY * scale, scale));
                if (!IsMark(rune))
                {
                    letter = output.Count - 1;
                }
            }
            pen += glyph.AdvanceX * scale;
        }
        return pen;
    }

    // The width of `line` as Place lays it out.
    public static float Measure(IFontAtlas atlas, string line, float scale)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(line);
        float width = 0f;
        bool afterLetter = false;
        foreach (Rune rune in line.EnumerateRunes())
        {
            if (!atlas.TryGetGlyph(rune.Value, out var glyph))
            {
                width += MissingAdvance(atlas, rune);
                continue;
            }
            if (IsMark(rune) && afterLetter)
            {
                continue;
            }
            afterLetter |= !IsMark(rune) && glyph.Width > 0f && glyph.Height > 0f;
            width += glyph.AdvanceX;
        }
        return width * scale;
    }

    public static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    // Marks such as the zero-width non-joiner take no room; any other glyph the font lacks takes a space.
    public static float MissingAdvance(IFontAtlas atlas, Rune rune)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark)
        {
            return 0f;
        }
        return atlas.TryGetGlyph(' ', out var space) ? space.AdvanceX : atlas.BaseSize * 0.3f;
    }

    // The font draws a mark at the height that suits a short letter; one whose box would meet its letter's moves
    // clear of it, up when it sits above the baseline and down when it hangs below. (Distance-field glyph boxes
    // carry a margin around the ink, which leaves a small gap between the two.)
    private static PlacedGlyph OverLetter(IFontAtlas atlas, PlacedGlyph letter, Glyph mark, int index, float scale)
    {
        float baseline = atlas.Ascent * scale;
        float top = mark.OffsetY * scale;
        float bottom = top + mark.Height * scale;
        if ((top + bottom) * 0.5f < baseline)
        {
            top -= Math.Max(0f, bottom - letter.Top);
        }
        else
        {
            top = Math.Max(top, letter.Bottom);
        }
        return new PlacedGlyph(index, mark, letter.Centre - mark.Width * scale * 0.5f, top, scale);
    }
}

// Bidirectional type of a code point. Covers exactly the scripts and punctuation a Persian game shows (Persian,
// Arabic, Hebrew, Latin and other left-to-right scripts, both digit sets, signs, separators, symbols, emoji);
// anything unlisted falls back by its general category: letters and spacing marks read left to right, other
// symbols and punctuation are neutral.
using System.Globalization;
using System.Text;

namespace Zarvel.Platform.Text;

/// <summary>
/// Tests run from the specific to the general, and the first that matches decides: ASCII, listed
/// code points, Unicode general category, script ranges, then a fallback on category. RtlTextShaper
/// classifies each code unit of a text through here, and BidiResolver turns the resulting classes
/// into levels. Nothing is stored between calls, so a result depends on the character alone;
/// effects of neighbours, such as digits after Arabic letters, are left to the resolver.
/// </summary>
public static class BidiClassifier
{
    public static BidiClass Classify(Rune rune)
    {
        var cp = rune.Value;
        if (cp < 0x80)
        {
            return ClassifyAscii(cp);
        }

        switch (cp)
        {
            // U+0085 is a control by category and would be dropped as a boundary neutral below;
            // here it ends a paragraph, and the next one finds its own direction.
            case 0x0085 or 0x2029:
                return BidiClass.ParagraphSeparator;
            // The no-break space must be caught before the category test makes it white space: as
            // a separator it keeps "1 250" one number, where an ordinary space in right-to-left
            // text would have it drawn as "250 1".
            case 0x00A0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F
                or 0xFF1A:
                return BidiClass.CommonSeparator;
            case 0x00AD or 0x180E or (>= 0x200B and <= 0x200D) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2069)
                or (>= 0x206A and <= 0x206F) or 0xFEFF:
                return BidiClass.BoundaryNeutral;
            // The direction marks are format characters, so without their own cases they would
            // become boundary neutrals and lose their influence on the text around them.
            case 0x200E:
                return BidiClass.LeftToRight;
            case 0x200F:
                return BidiClass.RightToLeft;
            case 0x061C:
                return BidiClass.ArabicLetter;
            // Persian digits share the class of ASCII digits, so signs and percent signs can
            // attach to them; the resolver turns them into Arabic numbers after an Arabic letter.
            case 0x00B2 or 0x00B3 or 0x00B9 or 0x2070 or (>= 0x2074 and <= 0x2079) or (>= 0x2080 and <= 0x2089)
                or (>= 0x06F0 and <= 0x06F9) or (>= 0xFF10 and <= 0xFF19):
                return BidiClass.EuropeanNumber;
            case 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.EuropeanSeparator;
            case 0x00B0 or 0x00B1 or 0x0609 or 0x060A or 0x066A or (>= 0x2030 and <= 0x2034) or 0x2213 or 0x212E
                or 0xFE5F or 0xFE69 or 0xFE6A or 0xFF03 or 0xFF04 or 0xFF05:
                return BidiClass.EuropeanTerminator;
            // The Arabic decimal and thousands separators count as numbers themselves, so a number
            // written with them stays one run.
            case (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD or 0x08E2:
                return BidiClass.ArabicNumber;
            case 0x1680 or (>= 0x2000 and <= 0x200A) or 0x2028 or 0x205F or 0x3000:
                return BidiClass.WhiteSpace;
        }

        var category = Rune.GetUnicodeCategory(rune);
        // Marks are taken out before the script tests, since a Hebrew point classed as a letter
        // would no longer move with its base letter when the line is reversed.
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return BidiClass.NonSpacingMark;
        }

        if (category == UnicodeCategory.Format || category == UnicodeCategory.Control)
        {
            return BidiClass.BoundaryNeutral;
        }

        if (category == UnicodeCategory.CurrencySymbol)
        {
            return BidiClass.EuropeanTerminator;
        }

        if (IsArabicScript(cp))
        {
            // Punctuation outside U+0600 to U+06FF is neutral, as the ornate parenthesis U+FD3E;
            // the question mark U+061F lies inside and reads as an Arabic letter.
            return IsPunctuationOrSymbol(category) && cp is < 0x0600 or > 0x06FF ? BidiClass.OtherNeutral : ArabicBlockClass(cp, category);
        }

        if (IsHebrewScript(cp))
        {
            // Kept apart from ArabicLetter because European digits after Hebrew stay European
            // numbers.
            return BidiClass.RightToLeft;
        }

        // Digits of other scripts, such as Devanagari, read as letters here, while fractions like
        // U+00BD and emoji end up neutral.
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.LeftToRight,
            UnicodeCategory.SpaceSeparator => BidiClass.WhiteSpace,
            UnicodeCategory.LineSeparator => BidiClass.WhiteSpace,
            UnicodeCategory.ParagraphSeparator => BidiClass.ParagraphSeparator,
            _ => BidiClass.OtherNeutral,
        };
    }

    /// <summary>
    /// The Rune constructor throws on a lone surrogate, hence the guard; callers holding a full
    /// pair should combine it first, as RtlTextShaper does.
    /// </summary>
    public static BidiClass Classify(char c) =>
        char.IsSurrogate(c) ? BidiClass.OtherNeutral : Classify(new Rune(c));

    public static bool IsRightToLeft(BidiClass type) => type is BidiClass.RightToLeft or BidiClass.ArabicLetter;

    /// <summary>
    /// Arm order matters: tab and line breaks must match before the general control range below
    /// 0x20.
    /// </summary>
    private static BidiClass ClassifyAscii(int cp) => cp switch
    {
        0x09 or 0x0B or 0x1F => BidiClass.SegmentSeparator,
        0x0A or 0x0D or 0x1C or 0x1D or 0x1E => BidiClass.ParagraphSeparator,
        0x0C or 0x20 => BidiClass.WhiteSpace,
        < 0x20 or 0x7F => BidiClass.BoundaryNeutral,
        >= '0' and <= '9' => BidiClass.EuropeanNumber,
        '+' or '-' => BidiClass.EuropeanSeparator,
        '#' or '$' or '%' => BidiClass.EuropeanTerminator,
        ',' or '.' or '/' or ':' => BidiClass.CommonSeparator,
        (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') => BidiClass.LeftToRight,
        _ => BidiClass.OtherNeutral,
    };

    // Inside the Arabic block proper: its digits and separators are handled above, its own punctuation
    // (semicolon, question mark, full stop) reads right to left like its letters, a few signs are neutral.
    private static BidiClass ArabicBlockClass(int cp, UnicodeCategory category) => cp switch
    {
        0x0606 or 0x0607 or 0x060E or 0x060F or 0x06DE or 0x06E9 => BidiClass.OtherNeutral,
        0x0608 or 0x060B or 0x060D => BidiClass.ArabicLetter,
        _ when category is UnicodeCategory.NonSpacingMark => BidiClass.NonSpacingMark,
        _ => BidiClass.ArabicLetter,
    };

    private static bool IsPunctuationOrSymbol(UnicodeCategory category) =>
        category is UnicodeCategory.MathSymbol or UnicodeCategory.OtherSymbol or UnicodeCategory.ModifierSymbol
            or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
            or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
            or UnicodeCategory.OtherPunctuation or UnicodeCategory.DashPunctuation
            or UnicodeCategory.ConnectorPunctuation;

    // Arabic, Syriac, Thaana, Arabic supplement and extended blocks, and the Arabic presentation forms.
    private static bool IsArabicScript(int cp) =>
        cp is (>= 0x0600 and <= 0x07BF) or (>= 0x0860 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF)
            or (>= 0xFE70 and <= 0xFEFE);

    // Hebrew and N'Ko, their presentation forms, and the right-to-left historic scripts of the supplementary planes.
    private static bool IsHebrewScript(int cp) =>
        cp is (>= 0x0590 and <= 0x05FF) or (>= 0x07C0 and <= 0x085F) or (>= 0xFB1D and <= 0xFB4F)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF);
}

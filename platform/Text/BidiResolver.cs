// Resolves the embedding level of every code unit of one line of a paragraph: a small form of the Unicode
// bidirectional algorithm for game text, which holds no explicit embeddings, overrides or isolates.
//
// One deliberate difference from the standard rules, so that numbers read the way the game writes them: a plus or
// minus sign that opens a number ("+80 سکه", "−1,250") belongs to the number instead of being drawn on its far
// side, as the standard would draw it inside right-to-left text.
namespace Zarvel.Platform.Text;

public static class BidiResolver
{
    // `types` are the classes of the line's code units in logical order; `paragraphLevel` is 0 (left to right)
    // or 1 (right to left); `levels` receives one level per code unit. The line is a whole paragraph.
    public static void ResolveLevels(ReadOnlySpan<BidiClass> types, byte paragraphLevel, Span<byte> levels)
    {
        ResolveParagraphLevels(types, paragraphLevel, levels);
        ResetLineEnds(types, paragraphLevel, levels);
    }

    // The levels of a whole paragraph before it is broken into lines: a paragraph wrapped over several lines is
    // resolved once, so that a line holding only numbers or Latin text still reads in the paragraph's direction;
    // then each line goes through ResetLineEnds on its own.
    public static void ResolveParagraphLevels(ReadOnlySpan<BidiClass> types, byte paragraphLevel, Span<byte> levels)
    {
        if (paragraphLevel > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(paragraphLevel), paragraphLevel, "The paragraph level must be 0 or 1.");
        }

        if (levels.Length < types.Length)
        {
            throw new ArgumentException("The level buffer is shorter than the line.", nameof(levels));
        }

        var n = types.Length;
        if (n == 0)
        {
            return;
        }

        // Boundary neutrals (joiners, marks of direction control) take no part in resolution.
        var index = new int[n];
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.BoundaryNeutral)
            {
                index[m++] = i;
            }
        }

        var t = new BidiClass[m];
        for (var k = 0; k < m; k++)
        {
            t[k] = types[index[k]];
        }

        var edge = paragraphLevel == 1 ? BidiClass.RightToLeft : BidiClass.LeftToRight;
        ResolveWeakTypes(t, edge);
        ResolveNeutralTypes(t, edge);

        // Implicit levels.
        var resolved = new byte[m];
        for (var k = 0; k < m; k++)
        {
            resolved[k] = ImplicitLevel(t[k], paragraphLevel);
        }

        // Boundary neutrals sit at the level of what precedes them; they are never drawn.
        var last = paragraphLevel;
        for (int i = 0, k = 0; i < n; i++)
        {
            if (k < m && index[k] == i)
            {
                last = resolved[k++];
            }

            levels[i] = last;
        }
    }

    private static void ResolveWeakTypes(BidiClass[] t, BidiClass edge)
    {
        var m = t.Length;

        // A combining mark takes the type of the character it sits on.
        var previous = edge;
        for (var k = 0; k < m; k++)
        {
            if (t[k] == BidiClass.NonSpacingMark)
            {
                t[k] = previous;
            }
            else
            {
                previous = t[k];
            }
        }

        // Digits that follow Arabic-script letters are Arabic numbers; then Arabic letters are right-to-left letters.
        var lastStrong = edge;
        for (var k = 0; k < m; k++)
        {
            switch (t[k])
            {
                case BidiClass.LeftToRight or BidiClass.RightToLeft or BidiClass.ArabicLetter:
                    lastStrong = t[k];
                    break;
                case BidiClass.EuropeanNumber when lastStrong == BidiClass.ArabicLetter:
                    t[k] = BidiClass.ArabicNumber;
                    break;
            }
        }

        for (var k = 0; k < m; k++)
        {
            if (t[k] == BidiClass.ArabicLetter)
            {
                t[k] = BidiClass.RightToLeft;
            }
        }

        // A single separator between two numbers of the same kind joins them: "1,250", "12:30", "3/5", "1+2".
        for (var k = 1; k < m - 1; k++)
        {
            var before = t[k - 1];
            var after = t[k + 1];
            if (t[k] == BidiClass.EuropeanSeparator && before == BidiClass.EuropeanNumber && after == BidiClass.EuropeanNumber)
            {
                t[k] = BidiClass.EuropeanNumber;
            }
            else if (t[k] == BidiClass.CommonSeparator && before == after
                     && before is BidiClass.EuropeanNumber or BidiClass.ArabicNumber)
            {
                t[k] = before;
            }
        }

        // A sign that opens a number (at the start, or after a space or other neutral) is part of the number.
        for (var k = 0; k < m - 1; k++)
        {
            if (t[k] == BidiClass.EuropeanSeparator && t[k + 1] is BidiClass.EuropeanNumber or BidiClass.ArabicNumber
                && (k == 0 || t[k - 1] is BidiClass.WhiteSpace or BidiClass.OtherNeutral or BidiClass.SegmentSeparator))
            {
                t[k] = t[k + 1];
            }
        }

        // Terminators next to a European number belong to it: "50%", "$3", "20°" in left-to-right text.
        for (var k = 0; k < m; k++)
        {
            if (t[k] != BidiClass.EuropeanTerminator)
            {
                continue;
            }

            var end = k;
            while (end < m && t[end] == BidiClass.EuropeanTerminator)
            {
                end++;
            }

            var touchesNumber = (k > 0 && t[k - 1] == BidiClass.EuropeanNumber)
                                || (end < m && t[end] == BidiClass.EuropeanNumber);
            if (touchesNumber)
            {
                for (var j = k; j < end; j++)
                {
                    t[j] = BidiClass.EuropeanNumber;
                }
            }

            k = end - 1;
        }

        // Separators and terminators left over are plain neutrals.
        for (var k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.EuropeanSeparator or BidiClass.EuropeanTerminator or BidiClass.CommonSeparator)
            {
                t[k] = BidiClass.OtherNeutral;
            }
        }

        // Numbers inside left-to-right text are part of it.
        lastStrong = edge;
        for (var k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.LeftToRight or BidiClass.RightToLeft)
            {
                lastStrong = t[k];
            }
            else if (t[k] == BidiClass.EuropeanNumber && lastStrong == BidiClass.LeftToRight)
            {
                t[k] = BidiClass.LeftToRight;
            }
        }
    }

    // Neutrals between two runs of the same direction take it; otherwise they take the paragraph's direction.
    private static void ResolveNeutralTypes(BidiClass[] t, BidiClass edge)
    {
        var m = t.Length;
        for (var k = 0; k < m; k++)
        {
            if (!IsNeutral(t[k]))
            {
                continue;
            }

            var end = k;
            while (end < m && IsNeutral(t[end]))
            {
                end++;
            }

            var leading = k == 0 ? edge : StrongDirection(t[k - 1]);
            var trailing = end == m ? edge : StrongDirection(t[end]);
            var direction = leading == trailing ? leading : edge;
            for (var j = k; j < end; j++)
            {
                t[j] = direction;
            }

            k = end - 1;
        }
    }

    private static bool IsNeutral(BidiClass type) =>
        type is BidiClass.WhiteSpace or BidiClass.OtherNeutral or BidiClass.SegmentSeparator or BidiClass.ParagraphSeparator;

    // Numbers count as right-to-left when deciding the direction of the neutrals around them.
    private static BidiClass StrongDirection(BidiClass type) =>
        type == BidiClass.LeftToRight ? BidiClass.LeftToRight : BidiClass.RightToLeft;

    private static byte ImplicitLevel(BidiClass type, byte paragraphLevel)
    {
        if (paragraphLevel == 0)
        {
            return type switch
            {
                BidiClass.RightToLeft => 1,
                BidiClass.EuropeanNumber or BidiClass.ArabicNumber => 2,
                _ => 0,
            };
        }

        return type is BidiClass.LeftToRight or BidiClass.EuropeanNumber or BidiClass.ArabicNumber ? (byte)2 : (byte)1;
    }

    // Spaces at the end of a line and before a tab or paragraph break go back to the paragraph level, so a
    // trailing space never shows up in the middle of a line. `types` and `levels` are those of the one line.
    public static void ResetLineEnds(ReadOnlySpan<BidiClass> types, byte paragraphLevel, Span<byte> levels)
    {
        if (levels.Length < types.Length)
        {
            throw new ArgumentException("The level buffer is shorter than the line.", nameof(levels));
        }

        var trailing = true;
        for (var i = types.Length - 1; i >= 0; i--)
        {
            var type = types[i];
            if (type is BidiClass.SegmentSeparator or BidiClass.ParagraphSeparator)
            {
                levels[i] = paragraphLevel;
                trailing = true;
            }
            else if (trailing && type is BidiClass.WhiteSpace or BidiClass.BoundaryNeutral)
            {
                levels[i] = paragraphLevel;
            }
            else
            {
                trailing = false;
            }
        }
    }
}

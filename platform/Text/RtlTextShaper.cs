// Turns one laid-out line of text from logical (typing) order into what a left-to-right glyph renderer draws:
// Persian and Arabic letters in their joined presentation forms, the line in visual order, runs of digits and
// Latin text kept in reading order inside right-to-left text, brackets mirrored where they face the other way,
// and the invisible joining and direction marks removed.
using System.Text;

namespace Zarvel.Platform.Text;

public static class RtlTextShaper
{
    // The line reads right to left when it holds any right-to-left letter; otherwise it is left as it is,
    // apart from the invisible marks being removed.
    public static string ToVisual(string logicalLine) => ToVisual(logicalLine, forceRightToLeft: false);

    // `forceRightToLeft` lays the line out right to left even when it holds no right-to-left letter.
    public static string ToVisual(string logicalLine, bool forceRightToLeft)
    {
        ArgumentNullException.ThrowIfNull(logicalLine);
        if (logicalLine.Length == 0)
            return logicalLine;

        var types = new BidiClass[logicalLine.Length];
        var hasRightToLeft = false;
        var hasInvisible = false;
        var hasParagraphBreak = false;
        for (var i = 0; i < logicalLine.Length; i++)
        {
            var type = ClassifyAt(logicalLine, i);
            types[i] = type;
            hasRightToLeft |= BidiClassifier.IsRightToLeft(type);
            hasInvisible |= IsDropped(logicalLine[i], type);
            hasParagraphBreak |= type == BidiClass.ParagraphSeparator;
        }

        if (!hasRightToLeft && !forceRightToLeft && !hasInvisible)
            return logicalLine;

        var shaped = new char[logicalLine.Length];
        ArabicShaper.Shape(logicalLine, shaped);

        var output = new StringBuilder(logicalLine.Length);
        if (!hasParagraphBreak)
        {
            AppendVisual(shaped, types, 0, shaped.Length, forceRightToLeft, output);
            return output.ToString();
        }

        // Each paragraph of a multi-line text finds its own direction; the breaks stay where they are.
        var start = 0;
        for (var i = 0; i <= shaped.Length; i++)
        {
            if (i < shaped.Length && types[i] != BidiClass.ParagraphSeparator)
                continue;
            AppendVisual(shaped, types, start, i - start, forceRightToLeft, output);
            if (i < shaped.Length)
                output.Append(shaped[i]);
            start = i + 1;
        }

        return output.ToString();
    }

    private static void AppendVisual(char[] shaped, BidiClass[] allTypes, int start, int length, bool forceRightToLeft, StringBuilder output)
    {
        if (length == 0)
            return;

        var types = allTypes.AsSpan(start, length);
        var rightToLeft = forceRightToLeft;
        foreach (var type in types)
            rightToLeft |= BidiClassifier.IsRightToLeft(type);

        var levels = new byte[length];
        BidiResolver.ResolveLevels(types, rightToLeft ? (byte)1 : (byte)0, levels);

        // A cluster is a character with its combining marks and the second half of a surrogate pair: it moves
        // as one piece, so marks stay after their letter and pairs stay in order.
        var clusterStarts = new List<int>(length);
        for (var i = 0; i < length; i++)
        {
            var c = shaped[start + i];
            var joinsPrevious = i > 0 && levels[i] == levels[i - 1]
                                && (char.IsLowSurrogate(c) || types[i] == BidiClass.NonSpacingMark);
            if (!joinsPrevious)
                clusterStarts.Add(i);
        }

        var count = clusterStarts.Count;
        var order = new int[count];
        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        for (var k = 0; k < count; k++)
        {
            order[k] = k;
            var level = levels[clusterStarts[k]];
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
                lowestOdd = Math.Min(lowestOdd, level);
        }

        if (lowestOdd == byte.MaxValue)
            lowestOdd = 1;

        // From the highest level down to the lowest odd one, reverse every run at that level or above.
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var k = 0; k < count; k++)
            {
                if (levels[clusterStarts[order[k]]] < level)
                    continue;
                var end = k;
                while (end < count && levels[clusterStarts[order[end]]] >= level)
                    end++;
                Array.Reverse(order, k, end - k);
                k = end - 1;
            }
        }

        foreach (var cluster in order)
        {
            var from = clusterStarts[cluster];
            var to = cluster + 1 < count ? clusterStarts[cluster + 1] : length;
            var mirrored = (levels[from] & 1) == 1;
            for (var i = from; i < to; i++)
            {
                var original = types[i];
                var c = shaped[start + i];
                if (IsDropped(c, original))
                    continue;
                output.Append(mirrored ? BidiMirroring.Mirror(c) : c);
            }
        }
    }

    private static BidiClass ClassifyAt(string text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return BidiClassifier.Classify(new Rune(c, text[index + 1]));
        if (char.IsLowSurrogate(c) && index > 0 && char.IsHighSurrogate(text[index - 1]))
            return BidiClassifier.Classify(new Rune(text[index - 1], c));
        return BidiClassifier.Classify(c);
    }

    // Joiners, direction marks and other format characters shape and order the text but are never drawn.
    private static bool IsDropped(char c, BidiClass type) =>
        type == BidiClass.BoundaryNeutral || c is '\u200E' or '\u200F' or '\u061C';
}

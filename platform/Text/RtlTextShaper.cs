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
        {
            return logicalLine;
        }

        var text = Analyse(logicalLine, forceRightToLeft);
        if (text is null)
        {
            return logicalLine;
        }

        var output = new StringBuilder(logicalLine.Length);
        text.AppendLine(0, logicalLine.Length, output);
        return output.ToString();
    }

    // As `ToVisual`, and for each character of the result the index in `logicalLine` of the character it was
    // shaped from, so a caller can tell which letter a drawn glyph stands for.
    public static string ToVisual(string logicalLine, bool forceRightToLeft, List<int> sourceIndices)
    {
        ArgumentNullException.ThrowIfNull(logicalLine);
        ArgumentNullException.ThrowIfNull(sourceIndices);
        sourceIndices.Clear();
        var text = logicalLine.Length == 0 ? null : Analyse(logicalLine, forceRightToLeft);
        if (text is null)
        {
            for (var i = 0; i < logicalLine.Length; i++)
            {
                sourceIndices.Add(i);
            }

            return logicalLine;
        }

        var output = new StringBuilder(logicalLine.Length);
        text.AppendLine(0, logicalLine.Length, output, sourceIndices);
        return output.ToString();
    }

    // The lines of one paragraph wrapped in logical order, each in its visual order, added to `output`. The
    // paragraph's direction, the joining of its letters and the levels of its runs come from the whole
    // paragraph, so a line that holds only numbers or Latin text still reads in the paragraph's direction.
    public static void ToVisualLines(string paragraph, IReadOnlyList<(int Start, int Length)> lines, ICollection<string> output,
        bool forceRightToLeft = false)
    {
        ArgumentNullException.ThrowIfNull(paragraph);
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(output);

        var text = paragraph.Length == 0 ? null : Analyse(paragraph, forceRightToLeft);
        StringBuilder? line = null;
        foreach (var (start, length) in lines)
        {
            if ((uint)start > (uint)paragraph.Length || (uint)length > (uint)(paragraph.Length - start))
            {
                throw new ArgumentOutOfRangeException(nameof(lines), "A line lies outside the paragraph.");
            }

            if (text is null)
            {
                output.Add(paragraph.Substring(start, length));
                continue;
            }

            line ??= new StringBuilder(paragraph.Length);
            line.Clear();
            text.AppendLine(start, length, line);
            output.Add(line.ToString());
        }
    }

    // None when the text needs nothing done: no right-to-left letter, not forced, nothing to leave out.
    private static ShapedText? Analyse(string logical, bool forceRightToLeft)
    {
        var types = new BidiClass[logical.Length];
        var hasRightToLeft = false;
        var hasInvisible = false;
        for (var i = 0; i < logical.Length; i++)
        {
            var type = ClassifyAt(logical, i);
            types[i] = type;
            hasRightToLeft |= BidiClassifier.IsRightToLeft(type);
            hasInvisible |= IsDropped(logical[i], type);
        }

        if (!hasRightToLeft && !forceRightToLeft && !hasInvisible)
        {
            return null;
        }

        var shaped = new char[logical.Length];
        ArabicShaper.Shape(logical, shaped);
        return new ShapedText(shaped, types, forceRightToLeft);
    }

    // A text shaped and resolved as a whole: each paragraph (up to a paragraph break) finds its own direction.
    private sealed class ShapedText
    {
        private readonly char[] _shaped;
        private readonly BidiClass[] _types;
        private readonly byte[] _levels;
        private readonly byte[] _paragraphLevels;

        public ShapedText(char[] shaped, BidiClass[] types, bool forceRightToLeft)
        {
            _shaped = shaped;
            _types = types;
            _levels = new byte[types.Length];
            _paragraphLevels = new byte[types.Length];

            var start = 0;
            for (var i = 0; i <= types.Length; i++)
            {
                if (i < types.Length && types[i] != BidiClass.ParagraphSeparator)
                {
                    continue;
                }

                var paragraph = types.AsSpan(start, i - start);
                var rightToLeft = forceRightToLeft;
                foreach (var type in paragraph)
                {
                    rightToLeft |= BidiClassifier.IsRightToLeft(type);
                }

                var level = rightToLeft ? (byte)1 : (byte)0;
                BidiResolver.ResolveParagraphLevels(paragraph, level, _levels.AsSpan(start, i - start));
                // The break itself belongs to the paragraph it ends.
                var end = Math.Min(i + 1, types.Length);
                _paragraphLevels.AsSpan(start, end - start).Fill(level);
                if (i < types.Length)
                {
                    _levels[i] = level;
                }

                start = i + 1;
            }
        }

        // One line of the text in visual order; paragraph breaks inside it stay where they are.
        public void AppendLine(int start, int length, StringBuilder output, List<int>? sources = null)
        {
            var segment = start;
            var end = start + length;
            for (var i = start; i <= end; i++)
            {
                if (i < end && _types[i] != BidiClass.ParagraphSeparator)
                {
                    continue;
                }

                AppendSegment(segment, i - segment, output, sources);
                if (i < end)
                {
                    output.Append(_shaped[i]);
                    sources?.Add(i);
                }

                segment = i + 1;
            }
        }

        private void AppendSegment(int start, int length, StringBuilder output, List<int>? sources)
        {
            if (length == 0)
            {
                return;
            }

            var types = _types.AsSpan(start, length);
            var levels = _levels.AsSpan(start, length).ToArray();
            BidiResolver.ResetLineEnds(types, _paragraphLevels[start], levels);

            // A cluster is a character with its combining marks and the second half of a surrogate pair: it
            // moves as one piece, so marks stay after their letter and pairs stay in order. A lam-alef ligature
            // is one cluster too, so a mark on its alef ("فعلاً") comes after the ligature.
            var clusterStarts = new List<int>(length);
            for (var i = 0; i < length; i++)
            {
                var c = _shaped[start + i];
                var joinsPrevious = i > 0 && levels[i] == levels[i - 1]
                                    && (char.IsLowSurrogate(c) || types[i] == BidiClass.NonSpacingMark
                                        || c == ArabicShaper.LigatureTail);
                if (!joinsPrevious)
                {
                    clusterStarts.Add(i);
                }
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
                {
                    lowestOdd = Math.Min(lowestOdd, level);
                }
            }

            if (lowestOdd == byte.MaxValue)
            {
                lowestOdd = 1;
            }

            // From the highest level down to the lowest odd one, reverse every run at that level or above.
            for (var level = highest; level >= lowestOdd && level > 0; level--)
            {
                for (var k = 0; k < count; k++)
                {
                    if (levels[clusterStarts[order[k]]] < level)
                    {
                        continue;
                    }

                    var end = k;
                    while (end < count && levels[clusterStarts[order[end]]] >= level)
                    {
                        end++;
                    }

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
                    var c = _shaped[start + i];
                    if (IsDropped(c, types[i]))
                    {
                        continue;
                    }

                    output.Append(mirrored ? BidiMirroring.Mirror(c) : c);
                    sources?.Add(start + i);
                }
            }
        }
    }

    private static BidiClass ClassifyAt(string text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            return BidiClassifier.Classify(new Rune(c, text[index + 1]));
        }

        if (char.IsLowSurrogate(c) && index > 0 && char.IsHighSurrogate(text[index - 1]))
        {
            return BidiClassifier.Classify(new Rune(text[index - 1], c));
        }

        return BidiClassifier.Classify(c);
    }

    // Joiners, direction marks and other format characters shape and order the text but are never drawn; nor is
    // the place an alef leaves in a lam-alef ligature.
    private static bool IsDropped(char c, BidiClass type) =>
        type == BidiClass.BoundaryNeutral || c is '\u200E' or '\u200F' or '\u061C' or ArabicShaper.LigatureTail;
}

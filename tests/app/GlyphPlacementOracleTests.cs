using System.Globalization;
using System.Text.RegularExpressions;
using HarfBuzzSharp;
using Zarvel.Platform;
using Zarvel.Platform.Text;
using Buffer = HarfBuzzSharp.Buffer;

namespace Zarvel.App.Tests;

// Every Persian line the game keeps in its tables, laid out by the game's own text code with the game's font, held
// against HarfBuzz shaping the same line with the same font: left to right, the letters must come in the same
// order, and every combining mark must be drawn over the same letter. HarfBuzz shapes one direction at a time, so
// the line is cut into runs of one level (the levels are the game's own, checked on their own elsewhere) and the
// runs are placed in visual order, as a renderer built on HarfBuzz would.
public sealed class GlyphPlacementOracleTests : IDisposable
{
    private static readonly Regex Placeholder = new(@"\{\d+(:[^}]*)?\}", RegexOptions.CultureInvariant);

    private readonly HarfBuzzAtlas _font = new(Path.Combine(AppHarness.ResourceRoot, "Fonts", "Vazirmatn-Regular.ttf"));

    public void Dispose() => _font.Dispose();

    [Fact]
    public void Every_game_line_places_its_letters_and_marks_where_HarfBuzz_does()
    {
        var faults = new List<string>();
        int marks = 0;
        foreach (var line in PersianLines())
        {
            var ours = OurInk(line);
            var oracle = HarfBuzzInk(line);
            marks += ours.Count(piece => IsMark(line, piece.Cluster));
            var ourLetters = Letters(line, ours);
            var oracleLetters = Letters(line, oracle);
            if (!ourLetters.SequenceEqual(oracleLetters))
            {
                faults.Add($"{line}: letters {string.Join(' ', ourLetters)}, HarfBuzz {string.Join(' ', oracleLetters)}");
                continue;
            }
            var ourMarks = MarksOnLetters(line, ours);
            var oracleMarks = MarksOnLetters(line, oracle);
            if (!ourMarks.SequenceEqual(oracleMarks))
            {
                faults.Add($"{line}: marks over {string.Join(' ', ourMarks)}, HarfBuzz {string.Join(' ', oracleMarks)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(marks > 0, "No game line holds a combining mark.");
    }

    // One glyph's ink: the character it was shaped from and its left and right edges in font units.
    private readonly record struct Ink(int Cluster, float Left, float Right)
    {
        public float Centre => (Left + Right) * 0.5f;
    }

    private static IEnumerable<string> PersianLines() => GameTextTables.All()
        .SelectMany(text => Placeholder.Replace(text, "12").Split('\n'))
        .Select(line => line.TrimEnd('\r'))
        .Where(line => line.Any(c => BidiClassifier.IsRightToLeft(BidiClassifier.Classify(c))))
        .Distinct();

    private List<Ink> OurInk(string line)
    {
        var sources = new List<int>();
        var visual = RtlTextShaper.ToVisual(line, false, sources);
        var placed = new List<PlacedGlyph>();
        LineGlyphs.Place(_font, visual, 1f, placed);
        return placed.Select(glyph => new Ink(sources[glyph.Index], glyph.Left, glyph.Right)).ToList();
    }

    private List<Ink> HarfBuzzInk(string line)
    {
        var types = line.Select(BidiClassifier.Classify).ToArray();
        byte paragraph = types.Any(BidiClassifier.IsRightToLeft) ? (byte)1 : (byte)0;
        var levels = new byte[line.Length];
        BidiResolver.ResolveLevels(types, paragraph, levels);

        var ink = new List<Ink>();
        float pen = 0f;
        foreach (var (start, length) in RunsInVisualOrder(levels))
        {
            using var buffer = new Buffer();
            buffer.AddUtf16(line, start, length);
            buffer.Direction = (levels[start] & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.Language = new Language(CultureInfo.GetCultureInfo("fa"));
            buffer.ClusterLevel = ClusterLevel.Characters;
            buffer.GuessSegmentProperties();
            _font.HarfBuzz.Shape(buffer);
            var infos = buffer.GlyphInfos;
            var positions = buffer.GlyphPositions;
            for (int i = 0; i < infos.Length; i++)
            {
                var extents = _font.Ink(infos[i].Codepoint);
                if (extents.Width > 0 && extents.Height != 0)
                {
                    float left = pen + positions[i].XOffset + extents.XBearing;
                    ink.Add(new Ink((int)infos[i].Cluster, left, left + extents.Width));
                }
                pen += positions[i].XAdvance;
            }
        }
        return ink;
    }

    // Runs of one level, reordered as the bidirectional algorithm reorders a line: from the highest level down to
    // the lowest odd one, every sequence of runs at that level or above is reversed.
    private static List<(int Start, int Length)> RunsInVisualOrder(byte[] levels)
    {
        var runs = new List<(int Start, int Length)>();
        for (int start = 0; start < levels.Length;)
        {
            int end = start;
            while (end < levels.Length && levels[end] == levels[start])
            {
                end++;
            }
            runs.Add((start, end - start));
            start = end;
        }
        int highest = levels.Max();
        int lowestOdd = levels.Where(level => (level & 1) == 1).DefaultIfEmpty((byte)1).Min();
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int k = 0; k < runs.Count; k++)
            {
                int end = k;
                while (end < runs.Count && levels[runs[end].Start] >= level)
                {
                    end++;
                }
                runs.Reverse(k, end - k);
                k = end;
            }
        }
        return runs;
    }

    // The letters left to right, each named by the character it stands for (a ligature by its first).
    private static List<int> Letters(string line, List<Ink> ink)
    {
        var letters = new List<int>();
        foreach (var piece in ink.Where(piece => !IsMark(line, piece.Cluster)))
        {
            if (letters.Count == 0 || letters[^1] != piece.Cluster)
            {
                letters.Add(piece.Cluster);
            }
        }
        return letters;
    }

    // For each mark, in the order of the text, the letter whose ink its centre lies over (or the nearest one).
    private static List<string> MarksOnLetters(string line, List<Ink> ink)
    {
        var letters = ink.Where(piece => !IsMark(line, piece.Cluster)).ToList();
        return ink.Where(piece => IsMark(line, piece.Cluster))
            .OrderBy(mark => mark.Cluster)
            .Select(mark =>
            {
                var under = letters.MinBy(letter => (Outside(mark.Centre, letter), Math.Abs(mark.Centre - letter.Centre)));
                return $"U+{(int)line[mark.Cluster]:X4}@{mark.Cluster}>{under.Cluster}";
            })
            .ToList();
    }

    private static float Outside(float x, Ink letter) =>
        x < letter.Left ? letter.Left - x : x > letter.Right ? x - letter.Right : 0f;

    private static bool IsMark(string line, int index) =>
        CharUnicodeInfo.GetUnicodeCategory(line[index]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}

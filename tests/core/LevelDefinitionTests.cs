// The level records: defaults, lookup, deep copies and how cells print.
using System.Globalization;
using Zarvel.Core;
using static Zarvel.Core.Tests.TestLevels;

namespace Zarvel.Core.Tests;

/// <summary>
/// Pins the behaviour of the plain level records that the other code builds on: default values,
/// lookup by id, cloning, cell printing and arithmetic, and the numbers behind enums and constants.
/// Each test builds its own level, partly through the TestLevels helpers, so changes made in one do
/// not reach another. The only outside state touched is the current culture, which the printing
/// test puts back in a finally block.
/// </summary>
public class LevelDefinitionTests
{
    [Fact]
    public void New_level_is_an_empty_seven_by_seven()
    {
        var level = new LevelDefinition();
        Assert.Equal((0, 7, 7, 0), (level.number, level.width, level.height, level.rewardPiece));
        Assert.Empty(level.threads);
        Assert.Empty(level.crossings);
        // Two new levels must own separate lists; with a shared one, adding a thread to one level
        // would make it appear in the other.
        Assert.NotSame(level.threads, new LevelDefinition().threads);
        Assert.Empty(new ThreadDefinition().path);
    }

    [Fact]
    public void FindThread_returns_the_first_of_repeated_ids_or_nothing()
    {
        var first = Thread(4, (0, 0), (1, 0));
        var level = Level(5, new[] { Thread(1, (0, 1), (1, 1)), first, Thread(4, (0, 2), (1, 2)) });
        // Id 4 stands at positions 1 and 2 of the list. Same compares references, so both the
        // later duplicate and a copy of the first would fail.
        Assert.Same(first, level.FindThread(4));
        Assert.Null(level.FindThread(0));
    }

    [Fact]
    public void Clone_is_deep_in_both_directions()
    {
        // Values are moved away from their defaults before cloning, so a field that Clone forgot
        // would come back as 0, false or the first colour and fail the comparison.
        var source = Chain();
        source.number = 12;
        source.rewardPiece = 3;
        source.threads[0].hasKnot = true;
        source.threads[1].isGolden = true;
        source.threads[2].color = ThreadColor.Emerald;
        var copy = source.Clone();

        Assert.Equal((12, 5, 5, 3), (copy.number, copy.width, copy.height, copy.rewardPiece));
        Assert.Equal(source.threads.Select(t => (t.id, t.color, t.hasKnot, t.isGolden)),
            copy.threads.Select(t => (t.id, t.color, t.hasKnot, t.isGolden)));
        Assert.Equal(source.threads[0].path, copy.threads[0].path);
        Assert.Equal(source.crossings.Select(c => (c.cell, c.topThreadId, c.bottomThreadId)),
            copy.crossings.Select(c => (c.cell, c.topThreadId, c.bottomThreadId)));

        // The edits reach every depth in turn: a path list, a thread, a crossing and the thread
        // list. The source must still show its old values: 4 path cells, id 2, top thread 1 and 3
        // threads.
        copy.threads[0].path.Add(new Cell(9, 9));
        copy.threads[1].id = 40;
        copy.crossings[0].topThreadId = 40;
        copy.threads.Add(Thread(50, (0, 0), (0, 1)));
        Assert.Equal(4, source.threads[0].path.Count);
        Assert.Equal(2, source.threads[1].id);
        Assert.Equal(1, source.crossings[0].topThreadId);
        Assert.Equal(3, source.threads.Count);

        // The other direction: emptying lists in the source must leave the copy with its 4 cells
        // and 2 crossings.
        source.threads[2].path.Clear();
        source.crossings.Clear();
        Assert.Equal(4, copy.threads[2].path.Count);
        Assert.Equal(2, copy.crossings.Count);
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void Cells_print_with_invariant_digits_in_any_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("(3, 0)", new Cell(3, 0).ToString());
            // The negative number exercises the minus sign, which a culture may replace, and the
            // seven-digit one would expose digit grouping.
            Assert.Equal("(-12, 1000000)", new Cell(-12, 1000000).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Cell_arithmetic_wraps_like_the_generators_expect()
    {
        Assert.Equal(new Cell(1, -1), new Cell(3, 2) - new Cell(2, 3));
        // int.MaxValue + 1 must wrap to int.MinValue; checked arithmetic in the operator would
        // throw an OverflowException here.
        Assert.Equal(new Cell(int.MinValue, 0), new Cell(int.MaxValue, 0) + new Cell(1, 0));
        Assert.True(new Cell(2, 5) == new Cell(2, 5));
        Assert.NotEqual(new Cell(2, 5), new Cell(5, 2));
    }

    [Fact]
    public void Colours_and_rules_have_their_fixed_values()
    {
        // Sorting by number fixes the order of the names, and the next check pins the last at 5.
        // Level JSON stores colours as these integers, so renumbering would change what existing
        // text means.
        Assert.Equal(new[] { "Turquoise", "Crimson", "Saffron", "Indigo", "Coral", "Emerald" },
            Enum.GetValues<ThreadColor>().OrderBy(c => (int)c).Select(c => c.ToString()));
        Assert.Equal(5, (int)ThreadColor.Emerald);
        Assert.Equal((200, 6), (GameRules.LevelCount, GameRules.RugPieceCount));
    }
}

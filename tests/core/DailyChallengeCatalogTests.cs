// The daily challenge: which story level and rule a date picks, and the four ways a level is changed.
using System.Globalization;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Covers the two halves of the daily challenge: ForDate turns a date into a story level and a
/// rule, and Transform applies a rule to a copy of a level. Build joins them, fetching the level
/// through a lookup and resetting its number and piece. The transforms are checked on the small
/// board from Source(), the date rules on fixed days around the start of 2024.
/// </summary>
public class DailyChallengeCatalogTests
{
    /// <summary>
    /// The rows fit a step of 73 levels a day from level 20 on 2024-01-01, wrapping at 200: day 2
    /// gives 20 + 146 = 166. The day before gives 20 - 73 = -53, which wraps to 147, so a negative
    /// remainder must be brought back into range.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01", 20, DailyRule.Mirror)]
    [InlineData("2024-01-02", 93, DailyRule.ReverseWeave)]
    [InlineData("2024-01-03", 166, DailyRule.Mirror)]
    [InlineData("2023-12-31", 147, DailyRule.ReverseWeave)]
    [InlineData("2025-01-01", 138, DailyRule.Mirror)]
    public void Dates_pick_their_source_level_and_rule(string date, int sourceLevel, DailyRule rule)
    {
        var challenge = DailyChallengeCatalog.ForDate(Day(date));

        Assert.Equal(date, challenge.DateKey);
        Assert.Equal(sourceLevel, challenge.SourceLevel);
        Assert.Equal(rule, challenge.Rule);
        Assert.Equal(DailyChallengeCatalog.RuleTitle(rule), challenge.RuleTitle);
    }

    [Fact]
    public void The_time_of_day_does_not_change_the_challenge()
    {
        var midnight = DailyChallengeCatalog.ForDate(new DateTime(2024, 1, 1, 0, 0, 0));
        var lateEvening = DailyChallengeCatalog.ForDate(new DateTime(2024, 1, 1, 23, 59, 59));
        // One minute before the first day. Cutting the fraction of a day towards zero would make
        // this day 0 and give level 20, so the time has to be dropped before days are counted.
        var beforeEpochEvening = DailyChallengeCatalog.ForDate(new DateTime(2023, 12, 31, 23, 59, 0));

        Assert.Equal(midnight, lateEvening);
        Assert.Equal(147, beforeEpochEvening.SourceLevel);
    }

    [Fact]
    public void The_date_key_is_written_the_same_in_every_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses the Persian calendar by default, so a key formatted with the
            // current culture would carry a different year, month and day.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            Assert.Equal("2024-03-05", DailyChallengeCatalog.ForDate(new DateTime(2024, 3, 5)).DateKey);
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests on this thread do not
            // run under the changed culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Only_mirror_and_reverse_weave_fall_on_dates_and_they_alternate()
    {
        // Starts below zero because days before the epoch must alternate too. In C# an odd
        // negative number leaves -1, not 1, so the parity is compared with 0. Rotate and
        // KnotPressure do not come up in this range; the tests below reach them through Transform.
        for (int days = -400; days < 800; days++)
        {
            var rule = DailyChallengeCatalog.ForDate(DailyChallengeCatalog.Epoch.AddDays(days)).Rule;
            Assert.Equal(days % 2 == 0 ? DailyRule.Mirror : DailyRule.ReverseWeave, rule);
        }
    }

    [Fact]
    public void Rule_titles_are_the_games_persian_captions()
    {
        Assert.Equal("\u0646\u0642\u0634 \u0622\u06CC\u0646\u0647\u200C\u0627\u06CC", DailyChallengeCatalog.RuleTitle(DailyRule.Mirror));
        Assert.Equal("\u0686\u0631\u062E\u0634 \u062F\u0627\u0631", DailyChallengeCatalog.RuleTitle(DailyRule.Rotate));
        Assert.Equal("\u0628\u0627\u0641\u062A \u0648\u0627\u0631\u0648\u0646\u0647", DailyChallengeCatalog.RuleTitle(DailyRule.ReverseWeave));
        Assert.Equal("\u0641\u0634\u0627\u0631 \u06AF\u0631\u0647", DailyChallengeCatalog.RuleTitle(DailyRule.KnotPressure));
    }

    [Fact]
    public void Mirror_flips_every_path_and_crossing_cell_across_the_board()
    {
        var mirrored = DailyChallengeCatalog.Transform(Source(), DailyRule.Mirror);

        Assert.Equal((5, 4), (mirrored.width, mirrored.height));
        // x becomes 4 - x and the cells keep their order, so the thread that started at the left
        // edge now starts at the right.
        Assert.Equal(new[] { new Cell(4, 1), new Cell(3, 1), new Cell(2, 1), new Cell(1, 1), new Cell(0, 1) },
            mirrored.threads[0].path);
        // Column 2 is the middle of a board 5 wide, so 4 - 2 = 2 leaves this thread and the
        // crossing where they were.
        Assert.Equal(new[] { new Cell(2, 0), new Cell(2, 1), new Cell(2, 2), new Cell(2, 3) }, mirrored.threads[1].path);
        Assert.Equal((new Cell(2, 1), 1, 2),
            (mirrored.crossings[0].cell, mirrored.crossings[0].topThreadId, mirrored.crossings[0].bottomThreadId));
    }

    [Fact]
    public void Rotate_turns_the_board_a_quarter_and_swaps_width_and_height()
    {
        var turned = DailyChallengeCatalog.Transform(Source(), DailyRule.Rotate);

        Assert.Equal((4, 5), (turned.width, turned.height));
        // (x, y) becomes (height − 1 − y, x) with the source height of 4.
        Assert.Equal(new[] { new Cell(2, 0), new Cell(2, 1), new Cell(2, 2), new Cell(2, 3), new Cell(2, 4) },
            turned.threads[0].path);
        // (2, 0) becomes (4 - 1 - 0, 2) = (3, 2). The crossing at (2, 1) becomes (2, 2), and its
        // threads keep their roles.
        Assert.Equal(new Cell(3, 2), turned.threads[1].path[0]);
        Assert.Equal(new Cell(2, 2), turned.crossings[0].cell);
        Assert.Equal((1, 2), (turned.crossings[0].topThreadId, turned.crossings[0].bottomThreadId));
    }

    [Fact]
    public void Reverse_weave_swaps_top_and_bottom_and_leaves_paths_alone()
    {
        var source = Source();
        var reversed = DailyChallengeCatalog.Transform(source, DailyRule.ReverseWeave);

        Assert.Equal((2, 1), (reversed.crossings[0].topThreadId, reversed.crossings[0].bottomThreadId));
        // The cells are compared in order, so a reversed path would fail as well; the rule changes
        // who lies on top and nothing about where threads run.
        Assert.Equal(source.threads.Select(t => t.path), reversed.threads.Select(t => t.path));
    }

    [Fact]
    public void Knot_pressure_knots_every_second_thread_and_keeps_existing_knots()
    {
        var source = Source();
        // Thread 3 sits at index 2, which the rule itself does not knot, so its knot can come only
        // from the source.
        source.threads.Add(new ThreadDefinition { id = 3, hasKnot = true, path = { new(0, 3), new(1, 3) } });
        source.threads.Add(new ThreadDefinition { id = 4, path = { new(4, 3), new(4, 2) } });

        var pressed = DailyChallengeCatalog.Transform(source, DailyRule.KnotPressure);

        // Indices 1 and 3 are knotted by the rule and index 2 keeps its own. The next line shows
        // that the source's flags did not change.
        Assert.Equal(new[] { false, true, true, true }, pressed.threads.Select(t => t.hasKnot));
        Assert.Equal(new[] { false, false, true, false }, source.threads.Select(t => t.hasKnot));
    }

    [Fact]
    public void Build_copies_the_source_numbers_it_one_and_takes_its_rug_piece()
    {
        // 2024-01-01 is a mirror day built from story level 20.
        var source = Source();
        source.number = 20;
        source.rewardPiece = 4;
        // Keeps the number that Build asks the lookup for, so the date's choice of level can be
        // checked along with the result.
        int asked = 0;

        var level = DailyChallengeCatalog.Build(new DateTime(2024, 1, 1), n =>
        {
            asked = n;
            return source;
        });

        Assert.Equal(20, asked);
        // The story number 20 becomes 1 and the piece 4 becomes 0, so a daily level carries no rug
        // piece.
        Assert.Equal((1, 0), (level.number, level.rewardPiece));
        Assert.Equal(new Cell(4, 1), level.threads[0].path[0]);
        // The lookup may hand out a shared level, so its number, piece and first cell must be the
        // same after Build; the copy's first cell has moved from (0, 1) to (4, 1).
        Assert.Equal((20, 4, new Cell(0, 1)), (source.number, source.rewardPiece, source.threads[0].path[0]));
    }

    [Fact]
    public void Build_reports_a_missing_source_level_and_a_missing_lookup()
    {
        // 2024-01-02 picks level 93, and the message must name that number.
        var missing = Assert.Throws<InvalidOperationException>(
            () => DailyChallengeCatalog.Build(new DateTime(2024, 1, 2), _ => null));
        Assert.Equal("Daily source level 93 is missing.", missing.Message);

        var noLookup = Assert.Throws<ArgumentNullException>(() => DailyChallengeCatalog.Build(new DateTime(2024, 1, 2), null!));
        Assert.Equal("storyLevel", noLookup.ParamName);
    }

    /// <summary>
    /// Parsed with a fixed format and the invariant culture, so the rows mean the same days on any
    /// machine.
    /// </summary>
    private static DateTime Day(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    // A 5 wide, 4 high board: a row from the left edge under a column from the top edge.
    private static LevelDefinition Source() => new()
    {
        number = 7,
        width = 5,
        height = 4,
        threads =
        {
            new ThreadDefinition { id = 1, path = { new(0, 1), new(1, 1), new(2, 1), new(3, 1), new(4, 1) } },
            new ThreadDefinition { id = 2, color = ThreadColor.Coral, path = { new(2, 0), new(2, 1), new(2, 2), new(2, 3) } },
        },
        crossings = { new CrossingDefinition { cell = new Cell(2, 1), topThreadId = 1, bottomThreadId = 2 } },
    };
}

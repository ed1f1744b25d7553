// The validator's messages, their order, and the difficulty score of well-formed boards.
using System.Globalization;
using Zarvel.Core;
using static Zarvel.Core.Tests.TestLevels;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks what LevelValidator.Validate reports: the error list with exact wording and order, and
/// the difficulty score and solution that go with it. The Broken table feeds one theory for
/// structural faults, where the score is 0 and there is no solution. The remaining tests cover null
/// input, boards that pass, the score's arithmetic, and a cycle, which is an error that still
/// carries a solution and a score. Boards come from the TestLevels helpers or are written out in
/// place.
/// </summary>
public class LevelValidatorTests
{
    /// <summary>
    /// Each row holds a label, a level and the complete expected error list. Messages follow the
    /// path: in the jump row the step (0, 0) to (0, 2) is reported first, then the off-grid cells
    /// as they are met. Staying on (1, 0) is both a broken step and a revisit. In the damaged row a
    /// null thread is reported as id 0, a null path as too short, and a null crossing as one at (0,
    /// 0) whose two ids are equal and match no thread.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string[]> Broken => new()
    {
        { "default level", new LevelDefinition(), new[] { "Level has no threads." } },
        {
            "narrow grid still examined",
            new LevelDefinition
            {
                width = 2, height = 5,
                threads = { Thread(1, (0, 0), (1, 0), (2, 0)) },
            },
            new[] { "Grid must be at least 3x3.", "Thread 1 leaves the grid at (2, 0)." }
        },
        {
            "single cell, repeated id",
            Level(5, new[] { Thread(4, (0, 0), (1, 0)), Thread(4, (7, 7)) }),
            new[] { "Duplicate thread id 4.", "Thread 4 needs at least two path cells." }
        },
        {
            "jump and off-grid cells, each reported where met",
            Level(5, new[] { Thread(2, (0, 0), (0, 2), (0, 3), (-1, 3), (-2, 3), (-2, 4)) }),
            new[]
            {
                "Thread 2 has a disconnected path.",
                "Thread 2 leaves the grid at (-1, 3).",
                "Thread 2 leaves the grid at (-2, 3).",
                "Thread 2 leaves the grid at (-2, 4).",
            }
        },
        {
            "repeated cell is a broken step and a revisit",
            Level(5, new[] { Thread(3, (0, 0), (1, 0), (1, 0), (2, 0)) }),
            new[] { "Thread 3 has a disconnected path.", "Thread 3 visits the same cell more than once." }
        },
        {
            "loose end inside the board",
            Level(5, new[] { Thread(1, (1, 1), (1, 2), (1, 3), (1, 4)), Thread(2, (4, 2), (3, 2)) }),
            new[] { "Thread 1 loose end must touch the board edge." }
        },
        {
            "overlap crossed at one of two shared cells",
            Level(5, new[]
            {
                Thread(1, (0, 1), (1, 1), (2, 1), (3, 1)),
                Thread(2, (1, 0), (1, 1), (1, 2), (2, 2), (2, 1), (2, 0)),
            }, new[] { Crossing(1, 1, 1, 2) }),
            new[] { "Threads 1 and 2 overlap at (2, 1) without a crossing." }
        },
        {
            "self crossing off the path",
            Level(5, new[] { Thread(3, (0, 0), (1, 0)) }, new[] { Crossing(4, 4, 3, 3) }),
            new[] { "Crossing at (4, 4) references the same thread twice.", "Crossing at (4, 4) is not shared by both paths." }
        },
        {
            "crossing to a missing thread and off one path",
            Level(5, new[] { Thread(1, (0, 0), (1, 0)), Thread(2, (0, 1), (1, 1)) },
                new[] { Crossing(0, 0, 1, 9), Crossing(0, 1, 1, 2) }),
            new[] { "Crossing at (0, 0) references a missing thread.", "Crossing at (0, 1) is not shared by both paths." }
        },
        {
            "damaged records",
            new LevelDefinition
            {
                threads = { null!, new ThreadDefinition { id = 5, path = null! } },
                crossings = { null! },
            },
            new[]
            {
                "Thread 0 needs at least two path cells.",
                "Thread 5 needs at least two path cells.",
                "Crossing at (0, 0) references the same thread twice.",
                "Crossing at (0, 0) references a missing thread.",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Reports_every_problem_in_order(string why, LevelDefinition level, string[] expected)
    {
        var result = LevelValidator.Validate(level);
        // SequenceEqual makes order and count matter as well as wording; the label and the actual
        // messages go into the failure text to show which row broke.
        Assert.True(expected.SequenceEqual(result.Errors), why + ": " + string.Join(" / ", result.Errors));
        Assert.False(result.IsValid);
        // A structural fault leaves the score at 0 and the solution null, so callers must check
        // before using Solution.
        Assert.Equal(0, result.DifficultyScore);
        Assert.Null(result.Solution);
    }

    [Fact]
    public void Missing_level_gets_the_single_message()
    {
        var result = LevelValidator.Validate(null);
        Assert.Equal(new[] { "Level is null." }, result.Errors);
        Assert.Null(result.Solution);
    }

    [Fact]
    public void Board_read_back_without_a_crossing_list_is_scored_not_thrown()
    {
        // A null crossing list must count as an empty one: the score is the same 7 as with the
        // list present. The last assertion shows that the validator does not fill in the missing
        // list on the caller's level.
        var level = ThreeStraight();
        level.crossings = null!;
        var result = LevelValidator.Validate(level);
        Assert.True(result.IsValid, string.Join(" / ", result.Errors));
        Assert.Equal(7, result.DifficultyScore);
        Assert.Null(level.crossings);
    }

    [Fact]
    public void Loose_end_on_the_far_edge_is_fine()
    {
        // The loose end is the first path cell: (4, 2) has x = width - 1 and touches the edge,
        // while the last cell (2, 3) may lie inside. The table's loose-end row is the reverse,
        // starting at (1, 1) and ending on the edge at (1, 4), and it is rejected.
        var level = Level(5, new[] { Thread(1, (4, 2), (3, 2), (2, 2), (2, 3)) });
        Assert.True(LevelValidator.Validate(level).IsValid);
    }

    [Fact]
    public void Three_straight_threads_score_seven()
    {
        var result = LevelValidator.Validate(ThreeStraight());
        Assert.Empty(result.Errors);
        Assert.True(result.IsValid);
        // With the weights of the next test: 2 × 3 threads + 3 × depth 1 - 2 choices = 7. There
        // are two choices because three threads, then two, are free to take.
        Assert.Equal(7, result.DifficultyScore);
        Assert.Equal(new[] { 1, 2, 3 }, result.Solution!.RemovalOrder);
    }

    [Fact]
    public void Score_counts_bends_knots_crossings_and_depth()
    {
        // Thread 1 straight down, knotted 2 turns once (L), 3 turns twice; 1 over 2 over 3.
        var level = Level(5, new[]
        {
            Thread(1, (2, 0), (2, 1), (2, 2), (2, 3)),
            Knotted(2, (0, 1), (1, 1), (2, 1), (3, 1), (3, 2), (3, 3)),
            Thread(3, (4, 3), (3, 3), (3, 4), (2, 4), (1, 4)),
        }, new[] { Crossing(2, 1, 1, 2), Crossing(3, 3, 2, 3) });
        // The expected score is 12 + 4 + 15 = 31. No choices are subtracted because 1 over 2 over
        // 3 leaves a single free thread at each step.
        var result = LevelValidator.Validate(level);
        Assert.Empty(result.Errors);
        // threads 3, bends 0 + 1 + 2, knots 1, crossings 2, depth 3, choices 0.
        Assert.Equal(2 * (3 + 3) + 4 * 1 + 3 * (2 + 3) - 0, result.DifficultyScore);
    }

    [Fact]
    public void Cycle_is_the_only_message_and_keeps_solution_and_score()
    {
        // Thread 1 lies over 2 at (1, 1) and under it at (2, 1), so neither can come off first.
        // Both shared cells have a crossing, which keeps overlap messages out of the list.
        var level = Level(5, new[]
        {
            Thread(1, (0, 1), (1, 1), (2, 1), (3, 1)),
            Thread(2, (1, 0), (1, 1), (1, 2), (2, 2), (2, 1), (2, 0)),
        }, new[] { Crossing(1, 1, 1, 2), Crossing(2, 1, 2, 1) });
        var result = LevelValidator.Validate(level);
        Assert.Equal(new[] { "Dependency graph contains a cycle." }, result.Errors);
        // Unlike the structural faults, a cycle is found by solving, so the unsolvable solution is
        // kept and the score is still worked out: 8 + 9 = 17.
        Assert.NotNull(result.Solution);
        Assert.False(result.Solution!.IsSolvable);
        // threads 2, bends 0 + 2 (a U turn), no knots, 2 crossings, depth 1, no choice.
        Assert.Equal(2 * (2 + 2) + 3 * (2 + 1), result.DifficultyScore);
    }

    [Fact]
    public void Messages_do_not_follow_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The negative id and coordinate matter here: a message formatted with the current
            // culture could carry that culture's minus sign and no longer equal the expected text.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            var level = Level(5, new[] { Thread(-1234, (0, 0), (-1, 0)) });
            Assert.Equal(new[] { "Thread -1234 leaves the grid at (-1, 0)." }, LevelValidator.Validate(level).Errors);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Cells_at_the_integer_limits_do_not_break_the_step_check()
    {
        // Both steps defeat plain int differences. The first gives int.MinValue, on which Math.Abs
        // throws; the second, from int.MinValue to int.MaxValue, wraps to -1 and would pass for a
        // neighbouring cell.
        var level = Level(5, new[] { Thread(1, (0, 0), (int.MinValue, 0), (int.MaxValue, 0)) });
        var errors = LevelValidator.Validate(level).Errors;
        // Two broken steps and two cells outside the grid make four messages.
        Assert.Equal(4, errors.Count);
        Assert.Equal(2, errors.Count(e => e == "Thread 1 has a disconnected path."));
    }
}

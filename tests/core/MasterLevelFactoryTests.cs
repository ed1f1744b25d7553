// Master boards: the shape table, the knot rules and the two worked stages.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks the boards that MasterLevelFactory.Build makes for stages 1 to 100. A table test covers
/// the size, thread, crossing and knot counts of all stages, and stages 1 and 10 are then followed
/// in detail, down to the removal order that PuzzleSolver finds. The helper rules IsChallenge,
/// KnotRatio and TargetKnotCount are tested separately; they explain the knot column of the table.
/// </summary>
public class MasterLevelFactoryTests
{
    /// <summary>
    /// Columns are first stage, last stage, board side, rows, columns and knots. Together the
    /// ranges cover 1 to 100 without gaps. Multiples of ten stand apart because they are
    /// challenges, where all threads are knotted: stage 10 has 4 + 3 = 7. Other counts follow the
    /// ratio: stage 21 has 7 threads, and 0.4 × 7 = 2.8 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 7, 3, 3, 2)]
    [InlineData(11, 19, 7, 3, 3, 2)]
    [InlineData(10, 10, 7, 4, 3, 7)]
    [InlineData(20, 20, 7, 4, 3, 7)]
    [InlineData(21, 25, 7, 4, 3, 3)]
    [InlineData(26, 29, 8, 4, 3, 3)]
    [InlineData(31, 39, 8, 4, 3, 3)]
    [InlineData(30, 30, 8, 4, 4, 8)]
    [InlineData(40, 40, 8, 4, 4, 8)]
    [InlineData(41, 49, 8, 4, 4, 3)]
    [InlineData(50, 50, 8, 5, 4, 9)]
    [InlineData(51, 59, 9, 4, 4, 4)]
    [InlineData(60, 60, 9, 5, 4, 9)]
    [InlineData(61, 69, 9, 5, 4, 5)]
    [InlineData(71, 75, 9, 5, 4, 5)]
    [InlineData(70, 70, 9, 5, 5, 10)]
    [InlineData(76, 79, 10, 5, 4, 5)]
    [InlineData(80, 80, 10, 5, 5, 10)]
    [InlineData(90, 90, 10, 5, 5, 10)]
    [InlineData(100, 100, 10, 5, 5, 10)]
    [InlineData(81, 89, 10, 5, 5, 7)]
    [InlineData(91, 99, 10, 5, 5, 7)]
    public void Stages_have_the_shapes_of_the_master_table(int first, int last, int board, int rows, int columns, int knots)
    {
        for (int stage = first; stage <= last; stage++)
        {
            var level = MasterLevelFactory.Build(stage);

            Assert.Equal((stage, board, board, 0), (level.number, level.width, level.height, level.rewardPiece));
            // A thread counts as a row when its two ends share y, and as a column when they share
            // x, so the direction it runs in does not matter.
            Assert.Equal(rows, level.threads.Count(t => t.path[0].y == t.path[^1].y));
            Assert.Equal(columns, level.threads.Count(t => t.path[0].x == t.path[^1].x));
            Assert.Equal(knots, level.threads.Count(t => t.hasKnot));
            // Every row must meet every column in one crossing, for example 3 × 3 = 9 at stage 1.
            Assert.Equal(rows * columns, level.crossings.Count);
            Assert.DoesNotContain(level.threads, t => t.isGolden);
        }
    }

    [Fact]
    public void Stage_one_matches_its_worked_example()
    {
        var level = MasterLevelFactory.Build(1);

        // Only the two ends of each path are compared; their order also fixes the direction, as
        // with thread 2, which runs from x 6 down to x 0.
        var threads = level.threads.Select(t => (t.id, t.color, t.path[0], t.path[^1], t.hasKnot));
        Assert.Equal(new[]
        {
            (1, ThreadColor.Crimson, new Cell(0, 5), new Cell(6, 5), false),
            (2, ThreadColor.Indigo, new Cell(6, 1), new Cell(0, 1), false),
            (3, ThreadColor.Emerald, new Cell(0, 2), new Cell(6, 2), true),
            (4, ThreadColor.Coral, new Cell(3, 6), new Cell(3, 0), true),
            (5, ThreadColor.Turquoise, new Cell(4, 0), new Cell(4, 6), false),
            (6, ThreadColor.Saffron, new Cell(5, 6), new Cell(5, 0), false),
        }, threads);

        // Stacking order 1, 4, 2, 5, 3, 6: the earlier of two crossing threads lies on top.
        Assert.Equal(new[]
        {
            (new Cell(3, 5), 1, 4), (new Cell(4, 5), 1, 5), (new Cell(5, 5), 1, 6),
            (new Cell(3, 1), 4, 2), (new Cell(4, 1), 2, 5), (new Cell(5, 1), 2, 6),
            (new Cell(3, 2), 4, 3), (new Cell(4, 2), 5, 3), (new Cell(5, 2), 3, 6),
        }, level.crossings.Select(c => (c.cell, c.topThreadId, c.bottomThreadId)));
        // The stacking leaves one free thread at each step, so this order is forced and does not
        // rest on the solver's tie break.
        Assert.Equal(new[] { 1, 4, 2, 5, 3, 6 }, PuzzleSolver.Solve(level).RemovalOrder);
    }

    [Fact]
    public void Stage_ten_is_a_challenge_stacked_the_other_way_round()
    {
        var level = MasterLevelFactory.Build(10);

        // Rows come before columns in the thread list, so the first four are the rows at y 2 to 5
        // and the rest the columns at x 3 to 5.
        Assert.Equal(new[] { 2, 3, 4, 5 }, level.threads.Take(4).Select(t => t.path[0].y));
        Assert.Equal(new[] { 3, 4, 5 }, level.threads.Skip(4).Select(t => t.path[0].x));
        Assert.All(level.threads, t => Assert.True(t.hasKnot));
        // Order 4, 7, 3, 6, 2, 5, 1: the last row lies on everything, the first row under everything.
        Assert.Equal(new[] { 4, 7, 3, 6, 2, 5, 1 }, PuzzleSolver.Solve(level).RemovalOrder);
        Assert.All(level.crossings.Where(c => c.topThreadId == 1 || c.bottomThreadId == 1),
            c => Assert.Equal(1, c.bottomThreadId));

        // Stages 11 to 19 keep the reversed stacking: the last vertical thread comes off first, unlike stage 9.
        Assert.Equal(6, PuzzleSolver.Solve(MasterLevelFactory.Build(11)).RemovalOrder[0]);
        Assert.Equal(1, PuzzleSolver.Solve(MasterLevelFactory.Build(9)).RemovalOrder[0]);
    }

    /// <summary>
    /// 0 and -10 divide evenly by ten but must not count: a challenge stage also has to be
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-10, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(100, true)]
    public void Every_tenth_stage_is_a_challenge(int stage, bool challenge)
    {
        Assert.Equal(challenge, MasterLevelFactory.IsChallenge(stage));
    }

    /// <summary>
    /// The ratio steps up at stages 21, 51 and 81, and a challenge overrides its band with 1, as at
    /// 20, 50 and 80. Stages below 1 get the lowest ratio instead of an error.
    /// </summary>
    [Theory]
    [InlineData(-3, 0.25f)]
    [InlineData(1, 0.25f)]
    [InlineData(20, 1f)]
    [InlineData(21, 0.4f)]
    [InlineData(50, 1f)]
    [InlineData(51, 0.55f)]
    [InlineData(80, 1f)]
    [InlineData(81, 0.7f)]
    public void Knot_ratio_rises_with_the_stage(int stage, float ratio)
    {
        Assert.Equal(ratio, MasterLevelFactory.KnotRatio(stage));
    }

    /// <summary>
    /// The count is ratio times threads, rounded to the nearest whole number, and a negative thread
    /// count gives 0. The last row guards against rounding up, which would turn the tiny
    /// single-precision excess over 2 into 3.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 2)]   // 1.5 rounds to the even 2
    [InlineData(30, 8, 8)]
    [InlineData(5, -3, 0)]
    [InlineData(21, 7, 3)]  // 2.8
    [InlineData(51, 8, 4)]  // 4.4
    [InlineData(81, 10, 7)]
    [InlineData(21, 5, 2)]  // 0.4 × 5 = 2.0000000298 in single precision
    public void Target_knot_count_rounds_half_to_even(int stage, int threads, int knots)
    {
        Assert.Equal(knots, MasterLevelFactory.TargetKnotCount(stage, threads));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void Stages_outside_one_to_a_hundred_are_refused(int stage)
    {
        // Checking the parameter name shows that the stage itself was refused, and not some list
        // index deeper in the build that throws the same exception type.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => MasterLevelFactory.Build(stage));
        Assert.Equal("stage", error.ParamName);
    }
}

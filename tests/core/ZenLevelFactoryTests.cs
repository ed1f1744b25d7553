// Zen boards: the worked stage, the size and lane bands, and the stage range.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

public class ZenLevelFactoryTests
{
    [Fact]
    public void Stage_one_lays_rows_two_and_four_over_columns_four_and_one()
    {
        var level = ZenLevelFactory.Build(1);

        Assert.Equal((1, 7, 7, 0), (level.number, level.width, level.height, level.rewardPiece));
        // The first and last cells are kept in path order, so the direction of a thread counts
        // too: thread 1 runs from x = 6 down to x = 0.
        var threads = level.threads.Select(t => (t.id, t.color, first: t.path[0], last: t.path[^1], t.hasKnot, t.isGolden));
        Assert.Equal(new[]
        {
            (1, ThreadColor.Saffron, new Cell(6, 2), new Cell(0, 2), false, false),
            (2, ThreadColor.Indigo, new Cell(0, 4), new Cell(6, 4), false, false),
            (3, ThreadColor.Turquoise, new Cell(4, 0), new Cell(4, 6), false, false),
            (4, ThreadColor.Crimson, new Cell(1, 6), new Cell(1, 0), false, false),
        }, threads);
        // Seven cells between ends that are six apart leave no room for a detour.
        Assert.All(level.threads, t => Assert.Equal(7, t.path.Count));
        // The order matters here: the crossings of row thread 1 come before those of row thread 2,
        // and within a row column thread 3 comes before 4.
        var crossings = level.crossings.Select(c => (c.cell, c.topThreadId, c.bottomThreadId));
        Assert.Equal(new[]
        {
            (new Cell(4, 2), 1, 3),
            (new Cell(1, 2), 1, 4),
            (new Cell(4, 4), 2, 3),
            (new Cell(1, 4), 2, 4),
        }, crossings);
    }

    /// <summary>
    /// The cases sit on both sides of each change: the size goes to 8 at stage 34 and back to 7 at
    /// 68, the third row comes at 35 and the third column at 69.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 2, 2)]
    [InlineData(33, 7, 2, 2)]
    [InlineData(34, 8, 2, 2)]
    [InlineData(35, 8, 3, 2)]
    [InlineData(67, 8, 3, 2)]
    [InlineData(68, 7, 3, 2)]
    [InlineData(69, 7, 3, 3)]
    [InlineData(100, 7, 3, 3)]
    public void Board_size_and_thread_counts_follow_the_stage_bands(int stage, int size, int rows, int columns)
    {
        var level = ZenLevelFactory.Build(stage);

        Assert.Equal((size, size), (level.width, level.height));
        // A row has the same y at both ends and a column the same x, so the two counts tell the
        // threads apart without using their ids.
        Assert.Equal(rows, level.threads.Count(t => t.path[0].y == t.path[^1].y));
        Assert.Equal(columns, level.threads.Count(t => t.path[0].x == t.path[^1].x));
        // Each row meets each column once: at stage 35 that is 3 * 2 = 6 crossings.
        Assert.Equal(rows * columns, level.crossings.Count);
        // Rows take the ids 1 to rows and columns the ids after them, so this says that a row lies
        // on top at every crossing.
        Assert.All(level.crossings, c => Assert.True(c.topThreadId <= rows && c.bottomThreadId > rows));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    [InlineData(-5)]
    public void Stages_outside_one_to_a_hundred_are_refused(int stage)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ZenLevelFactory.Build(stage));
        Assert.Equal("stage", error.ParamName);
    }
}

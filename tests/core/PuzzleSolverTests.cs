// The greedy solver: canonical order, choices, stacking depth and the boards it cannot clear.
using Zarvel.Core;
using static Zarvel.Core.Tests.TestLevels;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks PuzzleSolver on small boards with known answers. The solver repeatedly takes the smallest
/// free id, counts the steps where more than one thread was free, and measures the longest chain of
/// covers. The Boards table supplies most cases; separate tests cover depth, the visual stack
/// order, bad arguments, and playing a solution on the level that was just solved.
/// </summary>
public class PuzzleSolverTests
{
    /// <summary>
    /// Makes a level of bare ids and covers, each pair read as top over bottom. The threads have no
    /// path cells, which the solver does not need, though the validator would reject them.
    /// </summary>
    private static LevelDefinition Abstract(int[] ids, params (int top, int bottom)[] covers) => new()
    {
        threads = ids.Select(id => new ThreadDefinition { id = id }).ToList(),
        crossings = covers.Select(c => new CrossingDefinition { topThreadId = c.top, bottomThreadId = c.bottom }).ToList(),
    };

    /// <summary>
    /// Columns are label, level, solvable, removal order, choice points and depth. Three free
    /// threads give 2 choices, since the last one left is no choice. In the tie break, 3 and 5 are
    /// free, so taking 3 is the one choice; after that 5, 4 and 1 are forced.
    /// </summary>
    public static TheoryData<string, LevelDefinition, bool, int[], int, int> Boards => new()
    {
        { "empty", new LevelDefinition(), true, Array.Empty<int>(), 0, 0 },
        { "three free", ThreeStraight(), true, new[] { 1, 2, 3 }, 2, 1 },
        { "chain", Chain(), true, new[] { 1, 2, 3 }, 0, 3 },
        { "mutual cover", Abstract(new[] { 1, 2 }, (1, 2), (2, 1)), false, Array.Empty<int>(), 0, 1 },
        { "unknown ids ignored", Abstract(new[] { 2, 1 }, (9, 1), (1, 0), (2, 1)), true, new[] { 2, 1 }, 0, 2 },
        // 5 and 3 free at first, 4 under 5: smallest first, and the depth is the longest chain 5 > 4 > 1.
        { "tie break", Abstract(new[] { 5, 4, 3, 1 }, (5, 4), (4, 1), (3, 1)), true, new[] { 3, 5, 4, 1 }, 1, 3 },
        // 1 and 2 cover each other; 3 lies under 1; 4 is free. Only 4 comes off; 3 gets depth 2 from nothing processed.
        { "stuck after some", Abstract(new[] { 1, 2, 3, 4 }, (1, 2), (2, 1), (1, 3), (4, 3)), false, new[] { 4 }, 0, 2 },
        { "self cover", Abstract(new[] { 1, 2 }, (1, 1)), false, new[] { 2 }, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Solves_boards(string why, LevelDefinition level, bool solvable, int[] order, int choices, int depth)
    {
        var solution = PuzzleSolver.Solve(level);
        Assert.True(solvable == solution.IsSolvable, why);
        Assert.Equal(order, solution.RemovalOrder);
        Assert.True(choices == solution.ChoicePoints, why);
        Assert.True(depth == solution.MaximumDepth, why);
    }

    [Fact]
    public void Depth_counts_the_longest_chain_not_the_number_of_covers()
    {
        // 1 covers 2 twice and 3 once; 2 covers 3. Longest chain 1 > 2 > 3.
        var level = Abstract(new[] { 3, 2, 1 }, (1, 2), (1, 2), (1, 3), (2, 3));
        // The repeated cover of 2 and the shortcut from 1 to 3 must not add depth. Ids are listed
        // bottom first, so depth cannot come from list order.
        Assert.Equal(3, PuzzleSolver.Solve(level).MaximumDepth);
    }

    [Fact]
    public void Visual_stack_is_the_removal_order_reversed()
    {
        Assert.Equal(new[] { 3, 2, 1 }, PuzzleSolver.VisualStackOrder(Chain()));
        // Threads that never come free are left out: 1 and 2 cover each other, so only 4 is
        // returned.
        Assert.Equal(new[] { 4 }, PuzzleSolver.VisualStackOrder(Abstract(new[] { 1, 2, 4 }, (1, 2), (2, 1))));
    }

    [Fact]
    public void Missing_level_and_repeated_ids_are_argument_errors()
    {
        Assert.Equal("level", Assert.Throws<ArgumentNullException>(() => PuzzleSolver.Solve(null!)).ParamName);
        // Throws accepts only the exact type, so a repeated id must raise a plain
        // ArgumentException and not a derived one.
        Assert.Throws<ArgumentException>(() => PuzzleSolver.Solve(Abstract(new[] { 1, 2, 1 })));
    }

    [Fact]
    public void Solving_leaves_the_level_untouched_and_its_order_plays_through()
    {
        var level = Cross();
        var solution = PuzzleSolver.Solve(level);
        Assert.Equal(new[] { 1, 2, 3 }, solution.RemovalOrder);
        // The solver must work on its own data: all threads and the crossing are still there, and
        // the same level object is then played.
        Assert.Equal(3, level.threads.Count);
        Assert.Single(level.crossings);

        var state = new PuzzleState(level, 3, 0, false);
        foreach (var id in solution.RemovalOrder)
        {
            // Only a knot needs the second tap. Any other failed first tap would leave its thread
            // on the board and show up in the IsWon check.
            if (state.TryActivate(id) == PuzzleActionResult.KnotOpened)
            {
                Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(id));
            }
        }
        Assert.True(state.IsWon);
        Assert.Equal(3, state.Hearts);
    }
}

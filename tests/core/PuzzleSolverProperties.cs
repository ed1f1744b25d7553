// The solver and the rules of play must agree on every board, cleared or stuck.
using CsCheck;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Generates random boards and checks PuzzleSolver against PuzzleState, two separate
/// implementations of the same covering rules. Generated levels have only ids, knots and crossings,
/// without paths, and may contain cycles, so stuck boards are tested as well as cleared ones.
/// </summary>
public class PuzzleSolverProperties
{
    private static readonly Gen<LevelDefinition> GenLevel =
        from count in Gen.Int[0, 10]
        from knots in Gen.Bool.Array[count]
        from pairs in Gen.Select(Gen.Int[0, count + 1], Gen.Int[0, count + 1]).Array[0, 16]
        select Build(knots, pairs);

    // Ids 1 to count are threads; count + 1 and 0 sometimes appear in crossings as threads the board lacks.
    private static LevelDefinition Build(bool[] knots, (int top, int bottom)[] pairs)
    {
        var level = new LevelDefinition();
        for (var i = 0; i < knots.Length; i++)
        {
            // Ids run downwards, so three threads are listed as 3, 2, 1; a solver that followed
            // list order instead of ids cannot pass by luck.
            level.threads.Add(new ThreadDefinition { id = knots.Length - i, hasKnot = knots[i] });
        }
        foreach (var (top, bottom) in pairs)
        {
            if (top != bottom)
            {
                level.crossings.Add(new CrossingDefinition { topThreadId = top, bottomThreadId = bottom });
            }
        }
        return level;
    }

    [Fact]
    public void Playing_the_removal_order_clears_exactly_what_the_solver_promised()
    {
        GenLevel.Sample(level =>
        {
            var solution = PuzzleSolver.Solve(level);
            var state = new PuzzleState(level, 1, 0, false);
            foreach (var id in solution.RemovalOrder)
            {
                var result = state.TryActivate(id);
                if (result == PuzzleActionResult.KnotOpened)
                {
                    result = state.TryActivate(id);
                }
                if (result != PuzzleActionResult.Removed)
                {
                    return false;
                }
            }
            // Whatever remains must be blocked, which shows that the solver did not stop early. On
            // a cleared board the check holds trivially.
            var stuckEverywhere = state.ActiveThreadIds.All(id => !state.CanRemove(id));
            // The single heart must survive, so no tap hit a covered thread. A choice needs two
            // free threads, so the last removal is never one: choices stay below the number of
            // removals, or at 0 when nothing comes off.
            return state.IsWon == solution.IsSolvable && stuckEverywhere && state.Hearts == 1
                && solution.MaximumDepth <= Math.Max(0, level.threads.Count)
                && (level.threads.Count == 0) == (solution.MaximumDepth == 0)
                && solution.ChoicePoints < Math.Max(1, solution.RemovalOrder.Count);
        }, iter: 3000);
    }
}

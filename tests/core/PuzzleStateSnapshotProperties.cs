// Saving a level in play and loading it back must give the same game, whatever was played before.
using CsCheck;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

public class PuzzleStateSnapshotProperties
{
    // A random board: ids spaced apart so gaps are exercised, random knots, random (even cyclic) covering.
    private static readonly Gen<LevelDefinition> GenLevel =
        from count in Gen.Int[1, 8]
        from knots in Gen.Bool.Array[count]
        from pairs in Gen.Select(Gen.Int[0, count - 1], Gen.Int[0, count - 1]).Array[0, 12]
        select Build(knots, pairs);

    private static LevelDefinition Build(bool[] knots, (int top, int bottom)[] pairs)
    {
        var level = new LevelDefinition();
        for (var i = 0; i < knots.Length; i++)
        {
            level.threads.Add(new ThreadDefinition { id = 3 * i + 2, hasKnot = knots[i] });
        }
        foreach (var (top, bottom) in pairs)
        {
            if (top != bottom)
            {
                level.crossings.Add(new CrossingDefinition { topThreadId = 3 * top + 2, bottomThreadId = 3 * bottom + 2 });
            }
        }
        return level;
    }

    // Actions: a tap on any id from 0 to 25 (so some miss), 30 = undo, 31 = continue with two hearts,
    // 32 = swap the latest removed thread for a new one lying on an active thread, as an endless run does.
    private static readonly Gen<int[]> GenActions =
        Gen.OneOf(Gen.Int[0, 25], Gen.Const(30), Gen.Const(31), Gen.Const(32)).Array[0, 40];

    private static string Apply(PuzzleState state, int action) => action switch
    {
        30 => "undo " + state.UndoLastRemoval(),
        31 => "continue " + state.ContinueAfterLoss(2),
        32 => Replace(state),
        _ => state.TryActivate(action).ToString(),
    };

    private static string Replace(PuzzleState state)
    {
        var snapshot = state.CreateSnapshot();
        if (snapshot.removedThreadHistory.Count == 0 || snapshot.activeThreadIds.Count == 0)
        {
            return "no swap";
        }
        var removed = snapshot.removedThreadHistory[^1];
        var newId = state.Level.threads.Max(thread => thread.id) + 1;
        var crossings = new[]
        {
            new CrossingDefinition { topThreadId = newId, bottomThreadId = snapshot.activeThreadIds[0] },
        };
        state.ReplaceRemovedThread(removed, new ThreadDefinition { id = newId, hasKnot = newId % 2 == 0 }, crossings);
        return "swap " + removed + " for " + newId;
    }

    private static string Describe(PuzzleState state)
    {
        var s = state.CreateSnapshot();
        return string.Join("|", s.hearts, string.Join(",", s.activeThreadIds), string.Join(",", s.openedKnotIds),
            string.Join(",", s.removedThreadHistory), state.IsWon, state.IsLost, state.CanUndo,
            string.Join(",", state.Level.threads.Select(t => t.id)), state.Level.crossings.Count);
    }

    [Fact]
    public void Snapshot_then_restore_plays_on_identically()
    {
        Gen.Select(GenLevel, GenActions, GenActions, Gen.Int[1, 4], Gen.Bool).Sample((level, before, after, hearts, infinite) =>
        {
            var original = new PuzzleState(level, hearts, 0, infinite);
            foreach (var action in before)
            {
                Apply(original, action);
            }
            // The copy plays its own board, since swaps change the board they are made on.
            var restoredOk = PuzzleState.TryRestore(level.Clone(), original.CreateSnapshot(), infinite, out var restored);
            if (original.IsWon || original.IsLost)
            {
                return !restoredOk && restored is null;
            }
            if (!restoredOk || Describe(original) != Describe(restored!))
            {
                return false;
            }
            foreach (var action in after)
            {
                if (Apply(original, action) != Apply(restored!, action) || Describe(original) != Describe(restored!))
                {
                    return false;
                }
            }
            return true;
        }, iter: 2000);
    }
}

// The level editor's rules: laying threads by drags, the stack at crossings, undo and redo, the verdict placed
// on the board, and what a saved catalog holds.
using System.Text;
using Zarvel.Core;
using static Zarvel.Core.Tests.TestLevels;

namespace Zarvel.Core.Tests;

/// <summary>
/// Drives a LevelEditor the way a pointer and its buttons would, and checks the level, stack,
/// selection and verdict after each change. Most tests start from an empty loom made by Empty and
/// put threads on it with Lay, which runs one whole drag: BeginDrag, a DragTo for each further
/// cell, then EndDrag. Commands such as MoveDown or ToggleKnot act on the selected thread, which
/// after a drag is the one just laid, so the order of the calls matters. The later tests hand the
/// editor finished or broken levels, and take its result through a catalog's JSON and back.
/// </summary>
public class LevelEditorTests
{
    private static LevelEditor Empty(int size = 5, int number = 12) =>
        new(new LevelDefinition { number = number, width = size, height = size });

    private static Cell C(int x, int y) => new(x, y);

    /// <summary>
    /// One press, drag and release. The first cell must be one that BeginDrag accepts, so a press
    /// off the grid is tested by calling BeginDrag directly; a single cell makes a press without a
    /// drag.
    /// </summary>
    private static void Lay(LevelEditor editor, params (int x, int y)[] cells)
    {
        Assert.True(editor.BeginDrag(C(cells[0].x, cells[0].y)));
        foreach (var (x, y) in cells[1..])
        {
            editor.DragTo(C(x, y));
        }
        editor.EndDrag();
    }

    /// <summary>
    /// Each row holds the pointer's cells, the first being the press, and the path they should
    /// leave. The loom is 5 × 5, so coordinates run from 0 to 4 and both (7, 0) and (-1, 3) are off
    /// it.
    /// </summary>
    public static TheoryData<(int x, int y)[], (int x, int y)[]> Drags => new()
    {
        // Straight along a row.
        { [(0, 2), (1, 2), (2, 2)], [(0, 2), (1, 2), (2, 2)] },
        // Back onto the cell before takes the last step back; the drag then goes on from there.
        { [(0, 2), (1, 2), (2, 2), (1, 2), (1, 3)], [(0, 2), (1, 2), (1, 3)] },
        // Off the grid is passed over, and the thread carries on when the pointer comes back.
        { [(0, 0), (1, 0), (7, 0), (-1, 3), (2, 0)], [(0, 0), (1, 0), (2, 0)] },
        // A pointer that skips cells still lays one step at a time: across first, then along.
        { [(0, 0), (2, 1)], [(0, 0), (1, 0), (2, 0), (2, 1)] },
        // A thread cannot run over itself: onto a cell it holds (not the one before) is refused.
        { [(0, 0), (1, 0), (1, 1), (0, 1), (0, 0)], [(0, 0), (1, 0), (1, 1), (0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_lays_a_thread_cell_by_cell(( int x, int y)[] pointer, (int x, int y)[] expected)
    {
        var editor = Empty();
        Lay(editor, pointer);
        var thread = Assert.Single(editor.Level.threads);
        Assert.Equal(expected.Select(c => C(c.x, c.y)), thread.path);
        Assert.Equal(thread.id, editor.SelectedThreadId);
        Assert.True(editor.CanUndo);
    }

    [Fact]
    public void A_press_without_a_drag_selects_the_top_thread_and_lays_nothing()
    {
        var editor = Empty();
        Lay(editor, (0, 1), (1, 1), (2, 1));
        Lay(editor, (1, 0), (1, 1), (1, 2));
        Assert.False(editor.BeginDrag(C(-1, 0)));
        // An empty cell clears the selection. Thread 2 was still selected from being laid, so
        // without this step the press on (1, 1) below would prove nothing; there both threads meet
        // and the upper one, 2, is picked.
        Lay(editor, (4, 4));
        Assert.Null(editor.SelectedThreadId);
        Lay(editor, (1, 1));
        Assert.Equal(2, editor.SelectedThreadId);
        // A drag taken all the way back leaves one cell, which is no thread.
        Lay(editor, (3, 3), (3, 4), (3, 3));
        Assert.Equal(2, editor.Level.threads.Count);
    }

    [Fact]
    public void A_drag_from_the_last_cell_of_the_selected_thread_carries_it_on_as_one_undo_step()
    {
        var editor = Empty();
        Lay(editor, (0, 0), (1, 0));
        // The press lands on (1, 0), where the selected thread ends, so no second thread starts.
        // The two cells added belong to one drag, and a single Undo takes both away.
        Lay(editor, (1, 0), (2, 0), (2, 1));
        var thread = Assert.Single(editor.Level.threads);
        Assert.Equal([C(0, 0), C(1, 0), C(2, 0), C(2, 1)], thread.path);
        Assert.True(editor.Undo());
        Assert.Equal([C(0, 0), C(1, 0)], Assert.Single(editor.Level.threads).path);
    }

    [Fact]
    public void The_thread_higher_in_the_stack_lies_on_top_at_every_crossing_and_moving_it_flips_them()
    {
        var editor = Empty();
        Lay(editor, (0, 1), (1, 1), (2, 1), (3, 1));                  // thread 1, a row
        Lay(editor, (2, 0), (2, 1), (2, 2), (3, 2), (3, 1), (3, 0));  // thread 2, over it twice
        // The stack is listed from bottom to top. Thread 2 is the later one and lies over thread 1
        // at (2, 1) and (3, 1), so it has to be removed first and the solver's order is the stack
        // reversed.
        Assert.Equal([1, 2], editor.Stack);
        Assert.All(editor.Level.crossings, c => Assert.Equal((2, 1), (c.topThreadId, c.bottomThreadId)));
        Assert.Equal([C(2, 1), C(3, 1)], editor.Level.crossings.Select(c => c.cell));
        Assert.Equal([2, 1], editor.Verdict.Solution!.RemovalOrder);

        // Thread 2 is still selected, having been laid last. Moving it down swaps the only two
        // places in the stack, so a second call finds it at the bottom and returns false.
        Assert.True(editor.MoveDown());
        Assert.Equal([2, 1], editor.Stack);
        Assert.All(editor.Level.crossings, c => Assert.Equal((1, 2), (c.topThreadId, c.bottomThreadId)));
        Assert.Equal([1, 2], editor.Verdict.Solution!.RemovalOrder);
        Assert.False(editor.MoveDown());

        // A thread laid now goes on top of both where it crosses them.
        Lay(editor, (0, 3), (1, 3), (2, 3), (2, 2), (2, 1));
        // Three threads meet at (2, 1), so the cell alone does not identify a crossing; the check
        // looks for the pair 3 over 1.
        Assert.Contains(editor.Level.crossings, c => c.cell == C(2, 1) && c.topThreadId == 3 && c.bottomThreadId == 1);
        Assert.Contains(editor.Level.crossings, c => c.cell == C(2, 2) && c.topThreadId == 3 && c.bottomThreadId == 2);
        Assert.True(editor.Verdict.IsValid);
    }

    [Fact]
    public void Undo_and_redo_walk_every_change_back_and_forth_exactly()
    {
        var editor = Empty();
        // Holds the editor's text after each successful change, with the untouched editor at index
        // 0. Two drags and seven commands make ten entries, hence nine undo steps between them.
        var states = new List<string> { Text(editor) };
        void Record(bool changed)
        {
            Assert.True(changed);
            states.Add(Text(editor));
        }
        Lay(editor, (0, 0), (1, 0), (2, 0));
        states.Add(Text(editor));
        // The pointer jumps four cells and the editor fills in column 1 between them. Ending on
        // (1, 0) makes this thread cross the first one, so both are in play when MoveDown swaps
        // them.
        Lay(editor, (1, 4), (1, 0));
        states.Add(Text(editor));
        Record(editor.SetColor(ThreadColor.Emerald));
        Record(editor.ToggleKnot());
        Record(editor.ToggleGolden());
        Record(editor.MoveDown());
        Record(editor.TrySetNumber(20));
        Record(editor.TryResize(6));
        Record(editor.DeleteSelected());
        // Deleting the thread left nothing selected, so there is nothing to colour. The refused
        // call must not become an undo step, or the first Undo below would give the last state
        // again instead of the one before it.
        Assert.False(editor.SetColor(ThreadColor.Crimson));

        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(editor.Undo());
            Assert.Equal(states[i], Text(editor));
        }
        Assert.False(editor.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(editor.Redo());
            Assert.Equal(states[i], Text(editor));
        }
        Assert.False(editor.Redo());

        // A change after an undo drops what could have been redone.
        editor.Undo();
        // The Undo above left a step to redo, the deletion. This drag starts a different course
        // from there, so that step can no longer apply.
        Lay(editor, (4, 0), (4, 1));
        Assert.False(editor.CanRedo);
    }

    /// <summary>
    /// Joins the level, the stack and the selection, so that an undo which restored the board but
    /// not the thread order or the selected thread would still fail the comparison.
    /// </summary>
    private static string Text(LevelEditor editor) =>
        LevelJson.Write(editor.Level) + "|" + string.Join(",", editor.Stack) + "|" + editor.SelectedThreadId;

    [Fact]
    public void The_loom_size_and_the_level_number_are_kept_within_what_the_game_plays()
    {
        var editor = Empty(size: 5);
        Lay(editor, (0, 4), (1, 4));
        // On a loom of 4 the rows run from 0 to 3, which would leave the thread just laid on row 4
        // outside the grid.
        Assert.False(editor.TryResize(4));
        Assert.False(editor.TryResize(LevelEditor.MinimumSize - 1));
        Assert.False(editor.TryResize(LevelEditor.MaximumSize + 1));
        Assert.True(editor.TryResize(LevelEditor.MaximumSize));
        Assert.False(editor.TrySetNumber(0));
        Assert.False(editor.TrySetNumber(201));
        Assert.True(editor.TrySetNumber(25));
        // The reward piece follows the number: level 25 carries piece 5, and 31 carries none, so
        // changing the number must also clear a piece set earlier.
        Assert.Equal(5, editor.Level.rewardPiece);
        Assert.True(editor.TrySetNumber(31));
        Assert.Equal(0, editor.Level.rewardPiece);
    }

    /// <summary>
    /// Each row gives a label, the board, the exact message, and the thread ids and cells to point
    /// at, in order. A loose end is the path's first cell, a jump reports the cells on both sides
    /// of the gap, and a loop reports each cell it enters twice. In the cycle, threads 1 and 2 each
    /// lie over the other once, while thread 3 stands clear and must not be named.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string, int[], (int x, int y)[]> BrokenBoards => new()
    {
        { "no threads", Level(5, []), "Level has no threads.", [], [] },
        { "one cell", Level(5, [Thread(4, (0, 2))]), "Thread 4 needs at least two path cells.", [4], [(0, 2)] },
        { "loose end inside", Level(5, [Thread(2, (1, 1), (1, 2))]), "Thread 2 loose end must touch the board edge.", [2], [(1, 1)] },
        { "off the grid", Level(5, [Thread(3, (0, 4), (0, 5))]), "Thread 3 leaves the grid at (0, 5).", [3], [(0, 5)] },
        { "a jump", Level(5, [Thread(1, (0, 0), (1, 0), (3, 0))]), "Thread 1 has a disconnected path.", [1], [(1, 0), (3, 0)] },
        { "a loop", Level(5, [Thread(1, (0, 0), (1, 0), (1, 1), (0, 1), (0, 0), (0, 1))]),
            "Thread 1 visits the same cell more than once.", [1], [(0, 0), (0, 1)] },
        { "repeated id", Level(5, [Thread(6, (0, 0), (1, 0)), Thread(6, (0, 4), (1, 4))]), "Duplicate thread id 6.", [6], [] },
        { "uncrossed overlap", Level(5, [Thread(1, (0, 1), (1, 1), (2, 1)), Thread(2, (1, 0), (1, 1), (1, 2))]),
            "Threads 1 and 2 overlap at (1, 1) without a crossing.", [1, 2], [(1, 1)] },
        { "crossing off the paths", Level(5, [Thread(1, (0, 1), (1, 1)), Thread(2, (0, 3), (1, 3))], [Crossing(4, 4, 1, 2)]),
            "Crossing at (4, 4) is not shared by both paths.", [1, 2], [(4, 4)] },
        { "crossing of a missing thread", Level(5, [Thread(1, (0, 1), (1, 1))], [Crossing(1, 1, 1, 9)]),
            "Crossing at (1, 1) references a missing thread.", [1, 9], [(1, 1)] },
        { "a cycle", Level(5, [Thread(1, (0, 1), (1, 1), (2, 1), (3, 1)), Thread(2, (1, 0), (1, 1), (1, 2), (2, 2), (3, 2), (3, 1), (3, 0)),
                Thread(3, (4, 4), (4, 3))], [Crossing(1, 1, 1, 2), Crossing(3, 1, 2, 1)]),
            "Dependency graph contains a cycle.", [1, 2], [(1, 1), (3, 1)] },
    };

    [Theory]
    [MemberData(nameof(BrokenBoards))]
    public void Each_broken_rule_is_named_in_one_line_with_the_threads_and_cells_it_concerns(string why, LevelDefinition level,
        string message, int[] threads, (int x, int y)[] cells)
    {
        // The constructor accepts a broken level and judges it at once, so no edit is needed
        // before reading the verdict.
        var verdict = new LevelEditor(level).Verdict;
        Assert.False(verdict.IsValid, why);
        // A board may break several rules together, so other problems are allowed beside this one,
        // but the expected message must come up exactly once.
        var problem = Assert.Single(verdict.Problems, p => p.Message == message);
        Assert.DoesNotContain('\n', problem.Message);
        Assert.Equal(threads, problem.ThreadIds);
        Assert.Equal(cells.Select(c => C(c.x, c.y)), problem.Cells);
    }

    [Fact]
    public void The_verdict_gives_the_score_beside_the_target_of_the_level_numbers_chapter()
    {
        var editor = new LevelEditor(ThreeStraight());
        Assert.True(editor.TrySetNumber(45));
        var verdict = editor.Verdict;
        Assert.True(verdict.IsValid);
        // The score belongs to the board and the target to the number: the same three threads
        // would keep their 7 under another number, while the target is looked up for 45.
        Assert.Equal(7, verdict.DifficultyScore);
        Assert.Equal(StoryChapterCatalog.ForLevel(45).TargetDifficulty(45), verdict.TargetDifficulty);
        // TrySetNumber refuses 0, so a level without a valid number is handed in through the
        // constructor; it belongs to no chapter and has no target.
        Assert.Null(new LevelEditor(new LevelDefinition { number = 0 }).Verdict.TargetDifficulty);
    }

    [Fact]
    public void A_level_read_in_keeps_its_crossings_and_is_stacked_in_the_solvers_order()
    {
        var story = CuratedLevelFactory.Build(33);
        var editor = new LevelEditor(story);
        Assert.Equal(LevelJson.Write(story), LevelJson.Write(editor.Level));
        Assert.Equal(PuzzleSolver.VisualStackOrder(story), editor.Stack);
        // Reading a level in is not a change, so the first Undo cannot empty the loom.
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void A_saved_catalog_reads_back_to_the_same_level_and_fingerprint_and_drafts_are_never_played()
    {
        var editor = Empty(size: 6, number: 7);
        Lay(editor, (0, 1), (1, 1), (2, 1), (3, 1), (4, 1));
        Lay(editor, (2, 5), (2, 4), (2, 3), (2, 2), (2, 1), (2, 0));
        editor.ToggleKnot();
        Assert.True(editor.Verdict.IsValid);

        var catalog = new LevelCatalogAsset();
        // The levels go in as 9, 7, 3 and are expected back as 3, 7, 9, because the catalog keeps
        // its entries in order of number.
        catalog.PutLevel(CuratedLevelFactory.Build(9), draft: false);
        catalog.PutLevel(editor.Level, draft: false);
        catalog.PutLevel(new LevelDefinition { number = 3 }, draft: true);
        byte[] file = catalog.ToIndentedJson();
        Assert.Contains("\n", Encoding.UTF8.GetString(file));

        var read = LevelCatalogAsset.Parse(file);
        Assert.Equal([3, 7, 9], read.Levels.Select(a => a!.Definition!.number));
        Assert.Equal(LevelJson.Write(editor.Level), LevelJson.Write(read.GetLevel(7)!));
        Assert.Equal(CuratedLevelFactory.StructuralFingerprint(editor.Level), CuratedLevelFactory.StructuralFingerprint(read.GetLevel(7)));
        // GetLevel answers for playing and passes over drafts, while FindEntry returns the entry
        // whatever its state, so the draft is still there to be edited.
        Assert.Null(read.GetLevel(3));
        Assert.True(read.FindEntry(3)!.draft);
        Assert.False(read.FindEntry(7)!.draft);

        // Saving a number again replaces its entry in place, and may turn a draft into a level.
        read.PutLevel(new LevelDefinition { number = 3, width = 4 }, draft: false);
        Assert.Equal(4, read.GetLevel(3)!.width);
        Assert.Equal(3, read.Levels.Count);
    }

    [Fact]
    public void A_catalog_from_a_newer_game_is_refused_in_one_line()
    {
        var error = Assert.Throws<InvalidDataException>(() => LevelCatalogAsset.Parse("{\"version\":2,\"levels\":[]}"u8));
        Assert.Contains("version 2", error.Message, StringComparison.Ordinal);
        // A file that names no version is read as version 1, so leaving the field out is no reason
        // to refuse it.
        Assert.Equal(1, LevelCatalogAsset.Parse("{\"levels\":[]}"u8).version);
    }
}

// The endless loom: how a replacement thread is scored, laid, stacked and swapped in, over short and long runs.
using System.Text.Json;
using CsCheck;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Exercises EndlessWeaver from single path scores up to runs of ten thousand removals. The small
/// tests use straight rows on a 7 by 7 board, where scores and crossings can be worked out by hand;
/// the long ones clone the shared start board. A run keeps one order: a thread is removed through
/// PuzzleState, WeaveReplacement swaps in a new one, and FinishRemoval pays the coins. The last two
/// each raise ThreadsRemoved by one, so the counter grows by two per removal. Level, state and
/// weaver must belong together, because weaving changes the level and the state in place.
/// </summary>
public class EndlessWeaverTests
{
    /// <summary>
    /// Built once and shared by the tests, so a test has to clone it before play; weaving into the
    /// shared board would leak into the others.
    /// </summary>
    private static readonly Lazy<LevelDefinition> StartBoard = new(() =>
        GameModeCatalog.BuildLevel(GameModeId.Endless, 1, CuratedLevelFactory.Build, new DateTime(2024, 1, 1)));

    [Fact]
    public void A_path_crossing_two_threads_once_each_beats_one_crossing_a_thread_twice()
    {
        var weaver = Weaver(StraightRows(3, 5));

        // A U up column 1 and down column 5 crosses row 3 twice and never reaches row 5.
        Assert.True(weaver.TryScoreEndlessPath(Cells((1, 0), (1, 4), (5, 4), (5, 0)), 0, out int twiceOverOne));
        // Column 2 straight up crosses rows 3 and 5 once each.
        Assert.True(weaver.TryScoreEndlessPath(Cells((2, 0), (2, 6)), 0, out int onceOverTwo));
        // Column 2 ending at row 4 crosses only row 3.
        Assert.True(weaver.TryScoreEndlessPath(Cells((2, 0), (2, 4)), 0, out int onceOverOne));

        // Lower is better: 3 for two threads crossed once each, 6 for one thread crossed twice, 13
        // for a single crossing. CreateRandomEndlessPath picks by this order.
        Assert.Equal(6, twiceOverOne);
        Assert.Equal(3, onceOverTwo);
        Assert.Equal(13, onceOverOne);
    }

    [Fact]
    public void Paths_that_run_along_a_thread_end_on_it_or_cross_nothing_are_refused()
    {
        var weaver = Weaver(StraightRows(3, 5));

        // The first path turns onto row 3 at (2, 3) and runs along it, the second stops on that
        // row, and the third stays on row 0, where no thread lies.
        Assert.False(weaver.TryScoreEndlessPath(Cells((2, 0), (2, 3), (6, 3)), 0, out _));
        Assert.False(weaver.TryScoreEndlessPath(Cells((2, 0), (2, 3)), 0, out _));
        Assert.False(weaver.TryScoreEndlessPath(Cells((0, 0), (6, 0)), 0, out _));
        // The ignored thread does not count: with row 5 left out, column 2 crosses one thread only.
        Assert.True(weaver.TryScoreEndlessPath(Cells((2, 0), (2, 6)), 2, out int withoutRowFive));
        // The same score as for the path that stopped at row 4 in the test above: an ignored
        // thread gives neither a crossing nor a refusal.
        Assert.Equal(13, withoutRowFive);
    }

    [Fact]
    public void The_new_path_always_has_the_best_score_on_the_board()
    {
        var weaver = Weaver(StraightRows(3, 5), seed: 11);
        for (int draw = 0; draw < 100; draw++)
        {
            var path = weaver.CreateRandomEndlessPath(0);
            Assert.True(weaver.TryScoreEndlessPath(path, 0, out int score));
            // 3 is what a path earns for crossing rows 3 and 5 once each, so no draw may settle
            // for a weaker candidate, whatever the random source gives.
            Assert.Equal(3, score);
            // Edge to opposite edge.
            var (first, last) = (path[0], path[^1]);
            // Minimum and maximum are taken because a path may come out in either direction. The
            // ends must span 0 to 6 in x or in y.
            Assert.True((Math.Min(first.x, last.x), Math.Max(first.x, last.x)) == (0, 6)
                || (Math.Min(first.y, last.y), Math.Max(first.y, last.y)) == (0, 6));
        }
    }

    [Fact]
    public void Both_ends_of_a_new_path_take_turns_as_the_loose_end()
    {
        var weaver = Weaver(StraightRows(3, 5), seed: 5);
        // Among the best paths over rows 3 and 5 are the upright ones; they come out either way up.
        var starts = Enumerable.Range(0, 200).Select(_ => weaver.CreateRandomEndlessPath(0)).ToList();
        Assert.Contains(starts, p => p[0].y == 0 && p[^1].y == 6);
        Assert.Contains(starts, p => p[0].y == 6 && p[^1].y == 0);
    }

    [Fact]
    public void The_replacement_lies_under_the_first_threads_of_the_removal_order_and_over_the_rest()
    {
        var weaver = Weaver(StraightRows(1, 3, 5));
        var replacement = new ThreadDefinition { id = 9, path = Cells((2, 0), (2, 6)) };

        // Rows 1, 3 and 5 carry ids 1, 2 and 3. With a depth of 2 the first two ids of the removal
        // order, 3 and 1, lie over thread 9, and thread 2 lies under it. The crossings come out
        // along the new path, from y = 1 to y = 5, not in removal order.
        var crossings = weaver.BuildEndlessCrossings(replacement, new[] { 3, 1, 2 }, 2, 0);

        Assert.Equal(new[]
        {
            (new Cell(2, 1), 1, 9),
            (new Cell(2, 3), 9, 2),
            (new Cell(2, 5), 3, 9),
        }, crossings.Select(c => (c.cell, c.topThreadId, c.bottomThreadId)));
    }

    [Fact]
    public void Grid_segments_walk_along_x_first_then_along_y()
    {
        // AppendGridSegment adds the cells after its start but not the start itself, so the caller
        // must put the first cell in. The second call, from a cell to itself, therefore adds
        // nothing.
        var path = new List<Cell> { new(1, 1) };
        EndlessWeaver.AppendGridSegment(path, new Cell(1, 1), new Cell(3, 4));
        EndlessWeaver.AppendGridSegment(path, new Cell(3, 4), new Cell(3, 4));
        EndlessWeaver.AppendGridSegment(path, new Cell(3, 4), new Cell(2, 3));

        // The first call gives (2, 1) and (3, 1), then (3, 2) to (3, 4); the last gives (2, 4) and
        // (2, 3). With the first cell that makes 8 cells. The expected corners differ in one axis
        // at a time, so they do not rely on the order being tested.
        Assert.Equal(Cells((1, 1), (3, 1), (3, 4), (2, 4), (2, 3)), path);
    }

    [Fact]
    public void With_nothing_left_to_weave_into_the_fallback_thread_takes_the_old_path()
    {
        // Once its only thread is removed, the board has nothing a candidate could cross, and
        // paths without a crossing are refused. This forces the fallback.
        var level = new LevelDefinition
        {
            width = 5,
            height = 5,
            threads = { new ThreadDefinition { id = 4, color = ThreadColor.Coral, path = Cells((0, 2), (4, 2)) } },
        };
        var state = new PuzzleState(level, 3, 0, false);
        var weaver = EndlessWeaver.StartRun(level, Seeded(1));
        Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(4));

        var woven = weaver.WeaveReplacement(state, 4);

        Assert.False(woven.Accepted);
        // The fallback still uses up a fresh id, 5 after 4, and takes its place in both the level
        // and the state. Only the path is carried over from the old thread, with no crossings and
        // a depth of 0.
        Assert.Equal((5, ThreadColor.Saffron, true, false), (woven.Thread.id, woven.Thread.color, woven.Thread.hasKnot, woven.Thread.isGolden));
        Assert.Equal(Cells((0, 2), (4, 2)), woven.Thread.path);
        Assert.Empty(woven.Crossings);
        Assert.Equal(0, woven.InsertionDepth);
        Assert.Equal(6, weaver.NextThreadId);
        Assert.Equal(new[] { 5 }, level.threads.Select(t => t.id));
        Assert.True(state.IsActive(5));
    }

    [Fact]
    public void Weaving_is_refused_for_a_thread_still_on_the_board_or_a_state_of_another_board()
    {
        var level = StartBoard.Value.Clone();
        var weaver = EndlessWeaver.StartRun(level, Seeded(2));
        var state = new PuzzleState(level, 3, 0, false);

        var active = Assert.Throws<InvalidOperationException>(() => weaver.WeaveReplacement(state, level.threads[0].id));
        Assert.Equal("The old thread must be removed before it can be replaced.", active.Message);
        // The clone has the same content but is another object, so a state must be built on the
        // very level the run was started with.
        Assert.Throws<ArgumentException>(() => weaver.WeaveReplacement(new PuzzleState(level.Clone(), 3, 0, false), 1));
        // A refused call must leave the counter alone, as it sets rewards, tiers and golden
        // threads.
        Assert.Equal(0, weaver.ThreadsRemoved);
    }

    [Fact]
    public void A_resumed_run_never_reuses_an_id_still_on_the_board()
    {
        var level = StartBoard.Value.Clone();
        int largest = level.threads.Max(t => t.id);

        Assert.Equal(largest + 1, EndlessWeaver.StartRun(level, Seeded(0)).NextThreadId);
        // A saved next id of 2 is too low for this board and is raised above the largest id in
        // use. A higher one, as in the next line, is kept, since ids between may have belonged to
        // threads already removed.
        Assert.Equal(largest + 1, new EndlessWeaver(level, Seeded(0), 2, 40).NextThreadId);
        Assert.Equal(largest + 30, new EndlessWeaver(level, Seeded(0), largest + 30, 40).NextThreadId);
        // A negative saved counter starts at 0.
        Assert.Equal(0, new EndlessWeaver(level, Seeded(0), 1, -8).ThreadsRemoved);
    }

    [Fact]
    public void The_thirteenth_removal_brings_a_golden_thread_and_pays_nothing()
    {
        var level = StartBoard.Value.Clone();
        var state = new PuzzleState(level, 3, 0, false);
        var weaver = EndlessWeaver.StartRun(level, Seeded(13));
        var pick = new Random(13);

        for (int removal = 1; removal <= 26; removal++)
        {
            int removedId = RemoveFreeThread(state, pick);
            var woven = weaver.WeaveReplacement(state, removedId);
            // Weaving sees the odd value and FinishRemoval the even one. At removal 13 the weaver
            // reads 2 * 13 - 1 = 25, the golden cadence, while the coins are worked out at 26,
            // which pays no base. Within these 26 removals no other odd value is a multiple of 25.
            Assert.Equal(2 * removal - 1, weaver.ThreadsRemoved);
            Assert.Equal(removal == 13, woven.Thread.isGolden);

            int coins = weaver.FinishRemoval(removal, woven.RemovedWasGolden);
            Assert.Equal(2 * removal, weaver.ThreadsRemoved);
            Assert.Equal(EndlessChallengeRules.CoinReward(2 * removal, removal, woven.RemovedWasGolden), coins);
            if (removal == 5)
            {
                // Counter 10 has a base of 1, and the combo of 5 doubles it.
                Assert.Equal(2, coins);
            }
            if (removal == 13)
            {
                Assert.Equal(0, coins);
            }
        }
    }

    [Fact]
    public void Removing_the_golden_thread_adds_ten_coins()
    {
        var level = StartBoard.Value.Clone();
        // The first id in the solver's order can be removed at once, which TapUntilRemoved relies
        // on. The golden mark is set before the state is built from the level.
        int goldenId = PuzzleSolver.Solve(level).RemovalOrder[0];
        level.FindThread(goldenId)!.isGolden = true;
        var state = new PuzzleState(level, 3, 0, false);
        // Twenty-four removals into the run: the 25th is paid at counter 50.
        var weaver = new EndlessWeaver(level, Seeded(3), EndlessWeaver.FirstThreadId(level), 48);

        TapUntilRemoved(state, goldenId);
        var woven = weaver.WeaveReplacement(state, goldenId);

        Assert.True(woven.RemovedWasGolden);
        // Counter 50 pays the larger base of 3; a combo of 4 adds nothing; the golden thread adds 10.
        Assert.Equal(13, weaver.FinishRemoval(4, woven.RemovedWasGolden));
    }

    [Fact]
    public void A_run_saved_after_a_replacement_resumes_with_the_same_board_and_the_next_id()
    {
        var level = StartBoard.Value.Clone();
        var state = new PuzzleState(level, 3, 0, false);
        var weaver = EndlessWeaver.StartRun(level, Seeded(8));
        var pick = new Random(8);
        for (int removal = 1; removal <= 6; removal++)
        {
            int removedId = RemoveFreeThread(state, pick);
            weaver.FinishRemoval(removal, weaver.WeaveReplacement(state, removedId).RemovedWasGolden);
            // The removed thread is gone for good: undo has nothing to bring back.
            Assert.False(state.CanUndo);
        }

        // What the save file keeps: the board as text, the state's snapshot, the next id and the counter.
        string saved = LevelJson.Write(level);
        var savedLevel = JsonSerializer.Deserialize(saved, LevelJsonContext.Default.LevelDefinition)!;
        Assert.True(PuzzleState.TryRestore(savedLevel, state.CreateSnapshot(), false, out var resumedState));
        // The weaver gets the same savedLevel object as the restored state, or weaving would be
        // refused. The random source is not saved, so a resumed run may lay other threads than the
        // first run would have; only board, ids and counter carry over.
        var resumed = new EndlessWeaver(savedLevel, Seeded(9), weaver.NextThreadId, weaver.ThreadsRemoved);
        Assert.Equal(saved, LevelJson.Write(resumedState!.Level));

        int nextId = weaver.NextThreadId;
        int removed = RemoveFreeThread(resumedState, pick);
        var woven = resumed.WeaveReplacement(resumedState, removed);

        Assert.Equal(nextId, woven.Thread.id);
        // Six full removals brought the counter to 12, and this weave adds one. FinishRemoval has
        // not been called here.
        Assert.Equal(13, resumed.ThreadsRemoved);
        Assert.True(woven.Accepted);
        Assert.True(LevelValidator.Validate(savedLevel).IsValid);
    }

    [Fact]
    public void Ten_thousand_removals_keep_the_board_full_valid_and_its_ids_fresh()
    {
        var level = StartBoard.Value.Clone();
        int threadCount = level.threads.Count;
        var state = new PuzzleState(level, 3, 0, false);
        var weaver = EndlessWeaver.StartRun(level, Seeded(20240101));
        var pick = new Random(7);
        int lastId = level.threads.Max(t => t.id);
        int fallbacks = 0;

        for (int removal = 1; removal <= 10_000; removal++)
        {
            int removedId = RemoveFreeThread(state, pick);
            var woven = weaver.WeaveReplacement(state, removedId);
            weaver.FinishRemoval(removal, woven.RemovedWasGolden);

            // Ids must keep rising across the whole run, fallbacks included, so a removed thread's
            // id can never come back on a later one.
            Assert.True(woven.Thread.id > lastId, $"removal {removal}: id {woven.Thread.id} after {lastId}");
            lastId = woven.Thread.id;
            // One thread goes and one comes, so the size of the level and of the active set must
            // not drift even by one over the run.
            Assert.Equal(threadCount, level.threads.Count);
            Assert.Equal(threadCount, state.ActiveThreadIds.Count);
            Assert.Equal(threadCount, level.threads.Select(t => t.id).Distinct().Count());
            Assert.DoesNotContain(level.threads, t => t.id == removedId);
            if (woven.Accepted)
            {
                // An accepted thread arrives blocked by at least one other, so the player cannot
                // simply take it straight off again.
                Assert.NotEmpty(state.GetBlockers(woven.Thread.id));
                var result = LevelValidator.Validate(level);
                Assert.True(result.IsValid, $"removal {removal}: {string.Join(" ", result.Errors)}");
            }
            else
            {
                fallbacks++;
            }
            if (removal % 500 == 0)
            {
                // Restoring is tried only at each 500th removal. The ids are sorted on both sides
                // because the order of the active set does not matter.
                Assert.True(PuzzleState.TryRestore(level, state.CreateSnapshot(), false, out var restored));
                Assert.Equal(state.ActiveThreadIds.OrderBy(id => id), restored!.ActiveThreadIds.OrderBy(id => id));
            }
        }

        // The run taps only free threads, so no heart may be lost. The counter ends at two steps
        // for each of 10,000 removals.
        Assert.Equal(3, state.Hearts);
        Assert.Equal(20_000, weaver.ThreadsRemoved);
        Assert.True(fallbacks < 100, $"{fallbacks} of 10000 replacements fell back");
    }

    [Fact]
    public void Every_accepted_replacement_arrives_with_a_thread_lying_on_it()
    {
        Gen.Int.Sample(seed =>
        {
            var level = StartBoard.Value.Clone();
            var state = new PuzzleState(level, 3, 0, false);
            var weaver = EndlessWeaver.StartRun(level, Seeded(seed));
            var pick = new Random(seed);
            for (int removal = 1; removal <= 150; removal++)
            {
                int removedId = RemoveFreeThread(state, pick);
                var woven = weaver.WeaveReplacement(state, removedId);
                weaver.FinishRemoval(removal, woven.RemovedWasGolden);
                if (woven.Accepted)
                {
                    Assert.Contains(woven.Crossings, c => c.bottomThreadId == woven.Thread.id);
                    Assert.False(state.CanRemove(woven.Thread.id));
                    Assert.True(woven.InsertionDepth >= 1);
                    // The limit is rebuilt from what the weaver knew while weaving: the counter
                    // before FinishRemoval and the active threads without the new one. At removal
                    // 18 that is counter 35, tier 3, so a depth of up to 5 if enough threads are
                    // active.
                    Assert.True(woven.InsertionDepth <= EndlessChallengeRules.MaximumInsertionDepth(2 * removal - 1, level.threads.Count - 1));
                }
            }
        }, iter: 12);
    }

    // Taps a free thread picked at random, twice when it carries a knot, as a careful player would.
    private static int RemoveFreeThread(PuzzleState state, Random pick)
    {
        var free = state.ActiveThreadIds.Where(state.CanRemove).OrderBy(id => id).ToList();
        // Also a claim about the weaver: after any replacement at least one thread must be
        // removable, or the run would be stuck.
        Assert.NotEmpty(free);
        int id = free[pick.Next(free.Count)];
        TapUntilRemoved(state, id);
        return id;
    }

    private static void TapUntilRemoved(PuzzleState state, int id)
    {
        var result = state.TryActivate(id);
        if (result == PuzzleActionResult.KnotOpened)
        {
            result = state.TryActivate(id);
        }
        // Fails for a blocked thread, so callers must pass one that is free.
        Assert.Equal(PuzzleActionResult.Removed, result);
    }

    private static EndlessWeaver Weaver(LevelDefinition level, int seed = 1) =>
        EndlessWeaver.StartRun(level, Seeded(seed));

    private static IUniformRandomSource Seeded(int seed) => new SystemUniformRandomSource(new Random(seed));

    // Straight rows from the left edge to the right edge of a 7 by 7 board, ids 1, 2, … in the given order.
    private static LevelDefinition StraightRows(params int[] rows)
    {
        var level = new LevelDefinition { width = 7, height = 7 };
        for (int i = 0; i < rows.Length; i++)
        {
            // Ids start at 1, which leaves 0 for the tests to pass as the ignored thread when all
            // rows should count.
            level.threads.Add(new ThreadDefinition { id = i + 1, path = Cells((0, rows[i]), (6, rows[i])) });
        }
        return level;
    }

    // A path through the given corner cells, every cell between them filled in.
    private static List<Cell> Cells(params (int x, int y)[] corners)
    {
        var path = new List<Cell> { new(corners[0].x, corners[0].y) };
        for (int i = 1; i < corners.Length; i++)
        {
            // Continues from the last cell laid. Corners that differ in both axes are joined along
            // x first, and at least one corner is required.
            EndlessWeaver.AppendGridSegment(path, path[^1], new Cell(corners[i].x, corners[i].y));
        }
        return path;
    }
}

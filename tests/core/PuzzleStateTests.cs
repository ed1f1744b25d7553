// The rules of play on one level: taps, knots, hearts, undo, continues and the endless swap.
using Zarvel.Core;
using static Zarvel.Core.Tests.TestLevels;

namespace Zarvel.Core.Tests;

/// <summary>
/// Drives PuzzleState through its public calls on small boards and checks three things together:
/// the result returned, the order of the events raised and the state left behind. Most tests start
/// from Chain, where 1, 2 and 3 come off only in that order, or from Cross, where 2 is covered and
/// 3 is free but knotted. Play wires a state to a log; tests that need no log build the state
/// directly. The later tests carry a state through CreateSnapshot and TryRestore, or swap a removed
/// thread, which changes the level object as well. Every test builds its own level, so none depends
/// on another.
/// </summary>
public class PuzzleStateTests
{
    /// <summary>
    /// All three events write to one list, so a test can check their order against each other, such
    /// as "3:Blocked" before "Lost". The handlers keep adding to the list after it is returned.
    /// They are attached once the constructor has finished, so the log can only show what happens
    /// from then on.
    /// </summary>
    private static (PuzzleState state, List<string> log) Play(LevelDefinition level, int hearts = 3,
        bool infinite = false)
    {
        var state = new PuzzleState(level, hearts, 0, infinite);
        var log = new List<string>();
        state.ActionResolved += (id, result) => log.Add($"{id}:{result}");
        state.Won += () => log.Add("Won");
        state.Lost += () => log.Add("Lost");
        return (state, log);
    }

    [Fact]
    public void Missing_level_is_an_argument_error()
    {
        // The null! only quiets the compiler's nullable check; at run time the constructor really
        // receives null.
        var error = Assert.Throws<ArgumentNullException>(() => new PuzzleState(null!, 3, 0, false));
        Assert.Equal("level", error.ParamName);
    }

    /// <summary>
    /// A count below one is raised to one, so 0 and -5 both start with 1 heart while 4 is kept. The
    /// third constructor argument, 7 here, has no effect on ShieldCharges, which reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(4, 4)]
    public void Hearts_are_at_least_one_and_shields_always_zero(int given, int expected)
    {
        var state = new PuzzleState(Chain(), given, 7, false);
        Assert.Equal(expected, state.Hearts);
        Assert.Equal(0, state.ShieldCharges);
        // Sorted first because the test relies on which ids are active, not on the order they come
        // in.
        Assert.Equal(new[] { 1, 2, 3 }, state.ActiveThreadIds.OrderBy(id => id));
    }

    [Fact]
    public void Level_without_threads_is_won_from_the_start_and_ignores_taps()
    {
        var (state, log) = Play(new LevelDefinition());
        Assert.True(state.IsWon);
        Assert.False(state.IsLost);
        Assert.Equal(PuzzleActionResult.Ignored, state.TryActivate(1));
        // An ignored tap raises no event, and the win that was already there is not announced
        // later by Won.
        Assert.Empty(log);
    }

    /// <summary>
    /// Chain holds ids 1 to 3, so both values miss. A miss costs no heart but does raise
    /// ActionResolved, unlike an ignored tap.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    public void Tap_on_unknown_id_is_missing_and_free(int id)
    {
        var (state, log) = Play(Chain());
        Assert.Equal(PuzzleActionResult.Missing, state.TryActivate(id));
        Assert.Equal(new[] { $"{id}:Missing" }, log);
        Assert.Equal(3, state.Hearts);
    }

    [Fact]
    public void Tap_on_removed_thread_is_missing()
    {
        var (state, log) = Play(Chain());
        Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(1));
        Assert.Equal(PuzzleActionResult.Missing, state.TryActivate(1));
        Assert.Equal(new[] { "1:Removed", "1:Missing" }, log);
        Assert.Equal(3, state.Hearts);
    }

    /// <summary>
    /// Thread 3 is covered at the start, so the tap takes the only heart, 1 to 0, and Lost follows
    /// the Blocked event.
    /// </summary>
    [Fact]
    public void Last_heart_lost_then_ignored_then_continued_once()
    {
        var (state, log) = Play(Chain(), hearts: 1);
        Assert.Equal(PuzzleActionResult.Blocked, state.TryActivate(3));
        Assert.Equal(0, state.Hearts);
        Assert.True(state.IsLost);
        Assert.Equal(new[] { "3:Blocked", "Lost" }, log);

        Assert.Equal(PuzzleActionResult.Ignored, state.TryActivate(1));
        // Thread 1 was free to go, yet the tap is ignored because the game is lost; the count of 2
        // shows that no event was raised.
        Assert.Equal(2, log.Count);

        // Zero hearts are offered but 1 is given, since a continue with no hearts would leave the
        // game lost.
        Assert.True(state.ContinueAfterLoss(0));
        Assert.Equal(1, state.Hearts);
        Assert.False(state.IsLost);
        // Refused because the game is no longer lost, so the offered 3 hearts are neither added
        // nor set.
        Assert.False(state.ContinueAfterLoss(3));
        Assert.Equal(1, state.Hearts);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// ActionResolved runs inside TryActivate, after the heart has gone from 1 to 0 but before the
    /// loss is announced. A handler can therefore continue at that moment, and the loss check must
    /// read the hearts again after the event. Moving that check ahead of the event would raise Lost
    /// here.
    /// </summary>
    [Fact]
    public void Continue_from_inside_the_blocked_event_prevents_the_loss()
    {
        var state = new PuzzleState(Chain(), 1, 0, false);
        var lost = false;
        state.ActionResolved += (_, result) =>
        {
            if (result == PuzzleActionResult.Blocked)
            {
                state.ContinueAfterLoss(2);
            }
        };
        state.Lost += () => lost = true;
        // The tap still reports Blocked, because the continue changes the hearts and not the
        // outcome of the tap.
        Assert.Equal(PuzzleActionResult.Blocked, state.TryActivate(2));
        Assert.False(lost);
        Assert.Equal(2, state.Hearts);
    }

    /// <summary>
    /// The first tap on free thread 3 opens its knot and leaves it active; the second removes it. A
    /// blocked tap opens nothing and costs a heart, 3 to 2.
    /// </summary>
    [Fact]
    public void Free_knot_takes_two_taps_and_blocked_knot_stays_closed()
    {
        var (state, log) = Play(Cross());
        Assert.Equal(PuzzleActionResult.Blocked, state.TryActivate(2));
        Assert.False(state.IsKnotOpened(2));
        Assert.Equal(2, state.Hearts);

        Assert.Equal(PuzzleActionResult.KnotOpened, state.TryActivate(3));
        Assert.True(state.IsActive(3));
        Assert.True(state.IsKnotOpened(3));
        Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(3));
        // The opened mark outlives the removal, which is what lets an undo bring the thread back
        // with its knot open.
        Assert.True(state.IsKnotOpened(3));
        Assert.Equal(new[] { "2:Blocked", "3:KnotOpened", "3:Removed" }, log);
    }

    /// <summary>
    /// Taken in the order 1, 2, 3, each removal frees the next thread. Won comes after the third
    /// Removed, so a listener sees the last thread go before the game ends.
    /// </summary>
    [Fact]
    public void Emptying_the_board_wins_after_the_removal_event_and_refuses_undo()
    {
        var (state, log) = Play(Chain());
        foreach (var id in new[] { 1, 2, 3 })
        {
            Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(id));
        }
        Assert.Equal(new[] { "1:Removed", "2:Removed", "3:Removed", "Won" }, log);
        Assert.True(state.IsWon);
        Assert.False(state.CanUndo);
        // Three removals were made, but a won game gives none back; 0 is the answer when nothing
        // was undone.
        Assert.Equal(0, state.UndoLastRemoval());
        Assert.False(state.ContinueAfterLoss(3));
        // The finished game is checked before the id, so this is Ignored and not Missing although
        // thread 1 is gone.
        Assert.Equal(PuzzleActionResult.Ignored, state.TryActivate(1));
    }

    /// <summary>
    /// Undo takes the latest removal first: 3 then 1 were removed, so it returns 1 and then 3.
    /// Opening a knot is not a step of its own, which is why three taps allow only two undos.
    /// </summary>
    [Fact]
    public void Undo_brings_back_a_knotted_thread_with_its_knot_open()
    {
        var state = new PuzzleState(Cross(), 3, 0, false);
        Assert.False(state.CanUndo);
        Assert.Equal(0, state.UndoLastRemoval());
        state.TryActivate(3);
        state.TryActivate(3);
        state.TryActivate(1);
        Assert.Equal(1, state.UndoLastRemoval());
        Assert.Equal(3, state.UndoLastRemoval());
        Assert.False(state.CanUndo);
        Assert.True(state.IsActive(3));
        Assert.True(state.IsKnotOpened(3));
        // One tap is enough this time, because the knot is still open from before the undo.
        Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(3));
    }

    /// <summary>
    /// Tap 1 removes a thread and tap 3 is blocked, taking the last heart. Undo then returns thread
    /// 1 but no heart, so the game stays lost until a continue.
    /// </summary>
    [Fact]
    public void Undo_still_works_when_lost_and_keeps_hearts()
    {
        var state = new PuzzleState(Chain(), 1, 0, false);
        state.TryActivate(1);
        state.TryActivate(3);
        Assert.True(state.IsLost);
        Assert.True(state.CanUndo);
        Assert.Equal(1, state.UndoLastRemoval());
        Assert.Equal(0, state.Hearts);
        Assert.True(state.IsLost);
    }

    /// <summary>
    /// With a single heart the first blocked tap would normally end the game; here five in a row
    /// are answered with Shielded and the heart count stays at 1.
    /// </summary>
    [Fact]
    public void Infinite_hearts_shield_every_blocked_tap()
    {
        var (state, log) = Play(Chain(), hearts: 1, infinite: true);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(PuzzleActionResult.Shielded, state.TryActivate(3));
        }
        Assert.Equal(1, state.Hearts);
        Assert.Equal(5, log.Count(entry => entry == "3:Shielded"));
        Assert.DoesNotContain("Lost", log);
    }

    /// <summary>
    /// Threads 1 and 3 each cross over thread 2 in two cells, so the four crossings hold only two
    /// different tops. The third and fourth arguments of Crossing are the top and the bottom
    /// thread.
    /// </summary>
    [Fact]
    public void Blockers_skip_removed_tops_and_list_each_top_once()
    {
        var level = Level(5, new[]
        {
            Thread(1, (0, 1), (1, 1), (2, 1), (3, 1)),
            Thread(2, (1, 0), (1, 1), (1, 2), (2, 2), (2, 1), (2, 0)),
            Thread(3, (0, 2), (1, 2), (2, 2)),
        }, new[]
        {
            Crossing(2, 2, 3, 2),
            Crossing(1, 1, 1, 2),
            Crossing(2, 1, 1, 2),
            Crossing(1, 2, 3, 2),
        });
        var state = new PuzzleState(level, 3, 0, false);
        // The first crossing listed has 3 on top, yet 1 comes first, so the result does not follow
        // the order of the crossings.
        Assert.Equal(new[] { 1, 3 }, state.GetBlockers(2));
        Assert.False(state.CanRemove(2));
        state.TryActivate(1);
        Assert.Equal(new[] { 3 }, state.GetBlockers(2));
        state.TryActivate(3);
        Assert.Empty(state.GetBlockers(2));
        Assert.True(state.CanRemove(2));
        Assert.Empty(state.GetBlockers(1));
        // Thread 1 has no blockers but is already off the board, so an empty blocker list alone
        // does not mean a thread can be removed.
        Assert.False(state.CanRemove(1));
    }

    /// <summary>
    /// No crossings are given, so all four threads are free. The taps remove 9, open knots 5 and 4,
    /// then remove 2 and 4. That leaves 5 active, opened knots listed as 4, 5 although 5 was opened
    /// first, and a history of 9, 2, 4 in order of removal. The history must not be sorted, since
    /// undo reads it from the end.
    /// </summary>
    [Fact]
    public void Snapshot_lists_are_sorted_and_history_oldest_first()
    {
        var level = Level(5, new[]
        {
            Knotted(5, (0, 0), (1, 0)),
            Thread(2, (0, 1), (1, 1)),
            Thread(9, (0, 2), (1, 2)),
            Knotted(4, (0, 3), (1, 3)),
        });
        var state = new PuzzleState(level, 3, 0, false);
        state.TryActivate(9);
        state.TryActivate(5);
        state.TryActivate(4);
        state.TryActivate(2);
        state.TryActivate(4);
        var snapshot = state.CreateSnapshot();
        Assert.Equal(3, snapshot.hearts);
        Assert.Equal(0, snapshot.shieldCharges);
        Assert.Equal(new[] { 5 }, snapshot.activeThreadIds);
        Assert.Equal(new[] { 4, 5 }, snapshot.openedKnotIds);
        Assert.Equal(new[] { 9, 2, 4 }, snapshot.removedThreadHistory);

        Assert.True(PuzzleState.TryRestore(level, snapshot, false, out var restored));
        Assert.Equal(4, restored!.UndoLastRemoval());
        Assert.Equal(2, restored.UndoLastRemoval());
        // The restored state plays on the very level object it was given, so a later swap changes
        // that object for everyone who holds it.
        Assert.Same(level, restored.Level);
    }

    /// <summary>
    /// Lists that start empty instead of null let a caller fill in only what it needs, since
    /// TryRestore refuses a null list.
    /// </summary>
    [Fact]
    public void New_snapshot_is_zero_with_empty_lists()
    {
        var snapshot = new PuzzleStateSnapshot();
        Assert.Equal(0, snapshot.hearts);
        Assert.Equal(0, snapshot.shieldCharges);
        Assert.Empty(snapshot.activeThreadIds);
        Assert.Empty(snapshot.openedKnotIds);
        Assert.Empty(snapshot.removedThreadHistory);
    }

    /// <summary>
    /// Each entry breaks one rule of a valid snapshot with 2 and 3 active and 1 removed. Active ids
    /// and history together must name every thread of the level exactly once. Some entries change
    /// two lists so that only one rule is broken: "active empty" puts 1, 2, 3 in the history, so
    /// nothing is missing and the refusal comes from having no thread left to play.
    /// </summary>
    public static TheoryData<string, Action<PuzzleStateSnapshot>> BadSnapshots => new()
    {
        { "hearts zero", s => s.hearts = 0 },
        { "hearts negative", s => s.hearts = -2 },
        { "shield negative", s => s.shieldCharges = -1 },
        { "active list null", s => s.activeThreadIds = null! },
        { "opened list null", s => s.openedKnotIds = null! },
        { "history list null", s => s.removedThreadHistory = null! },
        { "active empty", s => { s.activeThreadIds.Clear(); s.removedThreadHistory = new() { 1, 2, 3 }; } },
        { "active repeats", s => s.activeThreadIds.Add(2) },
        { "history repeats", s => { s.activeThreadIds = new() { 3 }; s.removedThreadHistory = new() { 1, 2, 1 }; } },
        { "active unknown", s => s.activeThreadIds = new() { 2, 3, 7 } },
        { "history unknown", s => s.removedThreadHistory = new() { 1, 8 } },
        { "history also active", s => s.removedThreadHistory = new() { 1, 2 } },
        { "a thread in neither list", s => s.removedThreadHistory.Clear() },
        { "opened unknown", s => s.openedKnotIds = new() { 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(BadSnapshots))]
    public void Restore_refuses_damaged_snapshots(string why, Action<PuzzleStateSnapshot> damage)
    {
        var level = Chain();
        var snapshot = new PuzzleStateSnapshot
        {
            hearts = 2,
            activeThreadIds = new() { 2, 3 },
            openedKnotIds = new() { 1 },
            removedThreadHistory = new() { 1 },
        };
        // Restoring the undamaged snapshot first proves that the refusal below is caused by the
        // damage alone. The text in why names the failing case.
        Assert.True(PuzzleState.TryRestore(level, snapshot, false, out _), why);
        damage(snapshot);
        Assert.False(PuzzleState.TryRestore(level, snapshot, false, out var state), why);
        Assert.Null(state);
    }

    [Fact]
    public void Restore_refuses_missing_level_or_snapshot_and_accepts_repeated_opened_knots()
    {
        // The opened and removed lists are left at their empty defaults, which is valid because
        // all three threads are active.
        var snapshot = new PuzzleStateSnapshot { hearts = 1, activeThreadIds = new() { 1, 2, 3 } };
        Assert.False(PuzzleState.TryRestore(null, snapshot, false, out _));
        Assert.False(PuzzleState.TryRestore(Chain(), null, false, out _));

        // Repeats collapse to 1, 2 here, while a repeat in the active list or the history is
        // refused. Chain has no knots, so an opened id only has to exist on the level.
        snapshot.openedKnotIds = new() { 2, 2, 1 };
        snapshot.shieldCharges = 5;
        Assert.True(PuzzleState.TryRestore(Chain(), snapshot, true, out var state));
        // Any shield count from zero up is accepted, but it is not carried over: 5 becomes 0.
        Assert.Equal(0, state!.ShieldCharges);
        Assert.Equal(new[] { 1, 2 }, state.CreateSnapshot().openedKnotIds);
        // Infinite hearts come from the argument to TryRestore, not from the snapshot.
        Assert.Equal(PuzzleActionResult.Shielded, state.TryActivate(3));
    }

    /// <summary>
    /// The cells are the same for every id, so a test varies only the id, either a new one or one
    /// that collides.
    /// </summary>
    private static ThreadDefinition Replacement(int id) => Thread(id, (4, 0), (4, 1), (4, 2));

    /// <summary>
    /// The history is 3, 1 before the swap. Replacing 1 takes it out of the history and off the
    /// level together with its crossings, and 7 becomes active at once.
    /// </summary>
    [Fact]
    public void Replacing_a_removed_thread_swaps_it_on_the_level_and_in_play()
    {
        var level = Cross();
        var state = new PuzzleState(level, 3, 0, false);
        state.TryActivate(3);
        state.TryActivate(3);
        state.TryActivate(1);
        var replacement = Replacement(7);
        var crossing = Crossing(4, 2, 7, 2);
        state.ReplaceRemovedThread(1, replacement, new[] { crossing });

        Assert.Equal(new[] { 2, 3, 7 }, level.threads.Select(t => t.id));
        // The new thread goes to the end of the list, not into the place the old one had.
        Assert.Same(replacement, level.threads[^1]);
        Assert.Equal(new[] { crossing }, level.crossings);
        Assert.Equal(new[] { 2, 7 }, state.ActiveThreadIds.OrderBy(id => id));
        Assert.Equal(new[] { 3 }, state.CreateSnapshot().removedThreadHistory);
        Assert.Equal(new[] { 7 }, state.GetBlockers(2));
        // TryRestore needs every thread on the level to be active or removed, so this fails if the
        // swap updates the level and the state differently.
        Assert.True(PuzzleState.TryRestore(level, state.CreateSnapshot(), false, out _));
    }

    /// <summary>
    /// Both the opened mark and the undo step go with thread 3, so nothing can bring back an id the
    /// level no longer has. Null crossings add none, and the crossing that stays does not involve
    /// 3.
    /// </summary>
    [Fact]
    public void Replacing_a_removed_knot_forgets_that_it_was_opened()
    {
        var level = Cross();
        var state = new PuzzleState(level, 3, 0, false);
        state.TryActivate(3);
        state.TryActivate(3);
        state.ReplaceRemovedThread(3, Replacement(8), null);
        Assert.False(state.IsKnotOpened(3));
        Assert.False(state.CanUndo);
        Assert.Single(level.crossings);
    }

    /// <summary>
    /// Every check has to come before the first change; otherwise a refused swap could leave the
    /// old thread gone with nothing in its place.
    /// </summary>
    [Fact]
    public void Replacement_errors_leave_the_state_unchanged()
    {
        var level = Chain();
        var state = new PuzzleState(level, 3, 0, false);
        state.TryActivate(1);
        var before = state.CreateSnapshot();

        Assert.Equal("replacement",
            Assert.Throws<ArgumentNullException>(() => state.ReplaceRemovedThread(1, null!, null)).ParamName);
        var stillActive = Assert.Throws<InvalidOperationException>(() => state.ReplaceRemovedThread(2, Replacement(9), null));
        Assert.Equal("The old thread must be removed before it can be replaced.", stillActive.Message);
        // Added behind the state's back: 7 is on the level but never becomes active, so the
        // duplicate check must look at the level's own threads.
        level.threads.Add(Thread(7, (0, 4), (1, 4)));
        var duplicate = Assert.Throws<InvalidOperationException>(() => state.ReplaceRemovedThread(1, Replacement(7), null));
        Assert.Equal("Thread id 7 already exists.", duplicate.Message);
        // Even the id being replaced is refused, because thread 1 is still on the level when the
        // check runs.
        var reused = Assert.Throws<InvalidOperationException>(() => state.ReplaceRemovedThread(1, Replacement(1), null));
        Assert.Equal("Thread id 1 already exists.", reused.Message);

        var after = state.CreateSnapshot();
        Assert.Equal(before.activeThreadIds, after.activeThreadIds);
        Assert.Equal(before.removedThreadHistory, after.removedThreadHistory);
        // The 7 is the one this test added itself; the refused swaps contributed nothing.
        Assert.Equal(new[] { 1, 2, 3, 7 }, level.threads.Select(t => t.id));
        Assert.Equal(2, level.crossings.Count);
    }
}

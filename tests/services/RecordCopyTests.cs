// The copies the save service hands out share nothing with the stored records.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Copies a record, edits lists in the copies, and then checks that the source record still holds
/// its first values. Unfinished levels are covered through ToPuzzleSnapshot and Clone, endless runs
/// through Clone alone. The tests work on objects in memory, so no save folder or service is
/// involved, and missing lists and missing parts have checks too.
/// </summary>
public sealed class RecordCopyTests
{
    [Fact]
    public void An_unfinished_level_gives_a_snapshot_and_a_clone_with_their_own_lists()
    {
        var progress = new InProgressLevelData
        {
            mode = "Zen", levelNumber = 4, dailyDate = "d", bossLayerIndex = 1, startingHearts = 4, movesUsed = 6,
            hintUsedForStars = true, undoUsed = true, continueUsed = true, coinsSpent = 9, hearts = 2,
            activeThreadIds = { 1, 2 }, openedKnotIds = { 2 }, removedThreadHistory = { 3 },
        };

        var snapshot = progress.ToPuzzleSnapshot();
        var clone = progress.Clone();
        // Each edit hits a list that the asserts below read back from progress, so a copy that
        // shared its list would show up there.
        snapshot.activeThreadIds.Add(7);
        clone.openedKnotIds.Add(7);
        clone.removedThreadHistory.Clear();

        // The initializer never sets shieldCharges, so the snapshot has to carry the default 0
        // next to the 2 hearts.
        Assert.Equal((2, 0), (snapshot.hearts, snapshot.shieldCharges));
        Assert.Equal(new[] { 1, 2 }, progress.activeThreadIds);
        Assert.Equal(new[] { 2 }, progress.openedKnotIds);
        Assert.Equal(new[] { 3 }, progress.removedThreadHistory);
        Assert.Equal(
            (progress.mode, progress.levelNumber, progress.dailyDate, progress.bossLayerIndex, progress.startingHearts,
                progress.movesUsed, progress.hintUsedForStars, progress.undoUsed, progress.continueUsed,
                progress.coinsSpent, progress.hearts),
            (clone.mode, clone.levelNumber, clone.dailyDate, clone.bossLayerIndex, clone.startingHearts,
                clone.movesUsed, clone.hintUsedForStars, clone.undoUsed, clone.continueUsed, clone.coinsSpent,
                clone.hearts));
    }

    [Fact]
    public void A_snapshot_of_a_record_with_missing_lists_has_empty_ones()
    {
        // Only two lists are forced to null; removedThreadHistory keeps its default, so the
        // snapshot is checked for both kinds of source.
        var progress = new InProgressLevelData { hearts = 1, activeThreadIds = null!, openedKnotIds = null! };

        var snapshot = progress.ToPuzzleSnapshot();

        Assert.Empty(snapshot.activeThreadIds);
        Assert.Empty(snapshot.openedKnotIds);
        Assert.Empty(snapshot.removedThreadHistory);
    }

    [Fact]
    public void An_endless_run_clone_copies_the_board_and_state_deeply()
    {
        var run = TestLevels.Run();
        var clone = run.Clone();
        // The edits reach three depths: a path inside a thread, a list on the level and a list in
        // the state. A clone that copied only the outer lists would still share the path, and the
        // run would then count 6 cells, not 5.
        clone.level!.threads[0].path.Add(new Cell(9, 9));
        clone.level.crossings.Clear();
        clone.state!.activeThreadIds.Clear();

        Assert.Equal(5, run.level!.threads[0].path.Count);
        Assert.Equal(2, run.level.crossings.Count);
        Assert.Equal(new[] { 1, 2 }, run.state!.activeThreadIds);
        Assert.Equal((run.nextThreadId, run.threadsRemoved, run.coinsEarned), (clone.nextThreadId, clone.threadsRemoved,
            clone.coinsEarned));
        // A run without a board or state must clone without failing, and its nulls must stay null
        // rather than become empty objects.
        var empty = new EndlessRunData().Clone();
        Assert.Null(empty.level);
        Assert.Null(empty.state);
    }
}

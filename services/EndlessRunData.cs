// The endless run in progress: its current board, the state of play on it and the run's counters.
using Zarvel.Core;

namespace Zarvel.Services;

/// <summary>
/// Play on an endless board is held here as plain fields, and SaveData carries it as endlessRun.
/// Clone gives the copy its own snapshot and id lists, so changing those leaves the source alone;
/// the board is copied by its own Clone.
/// </summary>
public sealed class EndlessRunData
{
    public LevelDefinition? level;
    public PuzzleStateSnapshot? state;
    public int startingHearts;
    public int movesUsed;
    public int nextThreadId;
    public int threadsRemoved;
    public int combo;
    public int coinsEarned;
    public int coinsSpent;

    public EndlessRunData Clone() => new()
    {
        level = level?.Clone(),
        state = state is null ? null : CopyOf(state),
        startingHearts = startingHearts,
        movesUsed = movesUsed,
        nextThreadId = nextThreadId,
        threadsRemoved = threadsRemoved,
        combo = combo,
        coinsEarned = coinsEarned,
        coinsSpent = coinsSpent,
    };

    /// <summary>
    /// A null list becomes an empty one, so the copy's three lists are never null; a list holding 3
    /// and 7 becomes a separate list with the same two ids.
    /// </summary>
    private static PuzzleStateSnapshot CopyOf(PuzzleStateSnapshot state) => new()
    {
        hearts = state.hearts,
        shieldCharges = state.shieldCharges,
        activeThreadIds = state.activeThreadIds is null ? new List<int>() : new List<int>(state.activeThreadIds),
        openedKnotIds = state.openedKnotIds is null ? new List<int>() : new List<int>(state.openedKnotIds),
        removedThreadHistory = state.removedThreadHistory is null
            ? new List<int>()
            : new List<int>(state.removedThreadHistory),
    };
}

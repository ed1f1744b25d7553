// The live rules of one level: which threads are still woven in, which knots are open, undo history and hearts.
using System.Collections.ObjectModel;

namespace Zarvel.Core;

/// <summary>
/// Tracks play as a set of threads still on the board plus a stack of removals, and reads who
/// covers whom from the level's crossings. TryActivate is the main path: CanRemove decides whether
/// a tap opens a knot, removes a thread or costs a heart, and events report the outcome after the
/// state has changed. Undo and ContinueAfterLoss step back from a removal or a loss. CreateSnapshot
/// and TryRestore carry the state out and back in, while the level itself has to be supplied again.
/// The level object is shared with the caller, and ReplaceRemovedThread edits it in place.
/// </summary>
public sealed class PuzzleState
{
    private readonly LevelDefinition _level;
    private readonly HashSet<int> _active;
    private readonly HashSet<int> _openedKnots;
    // Oldest removal first; the end of the list is the top of the undo stack.
    private readonly List<int> _history;
    private readonly bool _infiniteHearts;

    public PuzzleState(LevelDefinition level, int hearts, int shieldCharges, bool infiniteHearts)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _active = new HashSet<int>();
        foreach (var thread in level.threads)
        {
            _active.Add(thread.id);
        }
        _openedKnots = new HashSet<int>();
        _history = new List<int>();
        _infiniteHearts = infiniteHearts;
        // At least one heart, because with none TryActivate would ignore every tap from the start.
        Hearts = Math.Max(1, hearts);
        // Shields are not part of this game; the value is kept only so saved records keep their shape.
        _ = shieldCharges;
        ShieldCharges = 0;
        // A read-only view over the live set, not a copy: holders see each later removal, undo and
        // replacement.
        ActiveThreadIds = new ReadOnlySet<int>(_active);
    }

    /// <summary>
    /// Takes ownership of the collections and checks nothing; TryRestore validates them and builds
    /// fresh ones first.
    /// </summary>
    private PuzzleState(LevelDefinition level, HashSet<int> active, HashSet<int> openedKnots, List<int> history,
        int hearts, bool infiniteHearts)
    {
        _level = level;
        _active = active;
        _openedKnots = openedKnots;
        _history = history;
        _infiniteHearts = infiniteHearts;
        Hearts = hearts;
        ShieldCharges = 0;
        ActiveThreadIds = new ReadOnlySet<int>(_active);
    }

    public event Action<int, PuzzleActionResult>? ActionResolved;
    public event Action? Won;
    public event Action? Lost;

    public LevelDefinition Level => _level;
    public int Hearts { get; private set; }
    public int ShieldCharges { get; }
    public bool HasInfiniteHearts => _infiniteHearts;
    public bool IsWon => _active.Count == 0;
    public bool IsLost => Hearts <= 0 && !IsWon;
    /// <summary>
    /// Undo stays possible with no hearts left, but not once the board is cleared.
    /// </summary>
    public bool CanUndo => _history.Count > 0 && !IsWon;
    public IReadOnlySet<int> ActiveThreadIds { get; }

    /// <summary>
    /// Accepts a snapshot only if its active and removed ids together make up exactly the level's
    /// threads; on any refusal the state is null. A snapshot with no hearts or no active threads is
    /// refused too, so a lost or won board cannot be resumed.
    /// </summary>
    public static bool TryRestore(LevelDefinition? level, PuzzleStateSnapshot? snapshot, bool infiniteHearts,
        out PuzzleState? state)
    {
        state = null;
        if (level is null || snapshot is null || snapshot.hearts <= 0 || snapshot.shieldCharges < 0)
        {
            return false;
        }
        var activeIds = snapshot.activeThreadIds;
        var openedIds = snapshot.openedKnotIds;
        var historyIds = snapshot.removedThreadHistory;
        if (activeIds is null || openedIds is null || historyIds is null || activeIds.Count == 0)
        {
            return false;
        }
        var active = new HashSet<int>();
        foreach (var id in activeIds)
        {
            if (!active.Add(id))
            {
                return false;
            }
        }
        var removed = new HashSet<int>();
        foreach (var id in historyIds)
        {
            if (!removed.Add(id))
            {
                return false;
            }
        }
        var levelIds = new HashSet<int>();
        foreach (var thread in level.threads)
        {
            levelIds.Add(thread.id);
        }
        foreach (var id in activeIds)
        {
            if (!levelIds.Contains(id))
            {
                return false;
            }
        }
        foreach (var id in historyIds)
        {
            if (!levelIds.Contains(id) || active.Contains(id))
            {
                return false;
            }
        }
        // Both lists are by now free of duplicates, disjoint and known to the level, so equal
        // counts prove that no thread is unaccounted for: with 5 threads, 3 active and 1 removed
        // fails.
        if (active.Count + removed.Count != levelIds.Count)
        {
            return false;
        }
        var opened = new HashSet<int>();
        foreach (var id in openedIds)
        {
            if (!levelIds.Contains(id))
            {
                return false;
            }
            opened.Add(id);
        }
        // The history is copied, so later play does not change the snapshot's list.
        state = new PuzzleState(level, active, opened, new List<int>(historyIds), snapshot.hearts, infiniteHearts);
        return true;
    }

    public PuzzleStateSnapshot CreateSnapshot()
    {
        // Sorted because a hash set promises no order; equal states then give equal lists. The
        // history keeps its own order, which undo relies on.
        var active = new List<int>(_active);
        active.Sort();
        var opened = new List<int>(_openedKnots);
        opened.Sort();
        return new PuzzleStateSnapshot
        {
            hearts = Hearts,
            shieldCharges = ShieldCharges,
            activeThreadIds = active,
            openedKnotIds = opened,
            removedThreadHistory = new List<int>(_history),
        };
    }

    public bool IsActive(int id) => _active.Contains(id);

    public bool IsKnotOpened(int id) => _openedKnots.Contains(id);

    /// <summary>
    /// Ids of the active threads lying directly on this one, ascending. The list is empty both for
    /// a free thread and for one no longer on the board, so CanRemove is the test for whether it
    /// can go.
    /// </summary>
    public IReadOnlyList<int> GetBlockers(int threadId)
    {
        if (!_active.Contains(threadId))
        {
            return Array.Empty<int>();
        }
        var blockers = new List<int>();
        foreach (var crossing in _level.crossings)
        {
            // Two threads may cross in several cells, yet the upper one is listed once.
            if (crossing.bottomThreadId == threadId && _active.Contains(crossing.topThreadId)
                && !blockers.Contains(crossing.topThreadId))
            {
                blockers.Add(crossing.topThreadId);
            }
        }
        blockers.Sort();
        return blockers.AsReadOnly();
    }

    /// <summary>
    /// Looks only at cover: a free thread with a closed knot also gives true, although its next tap
    /// opens the knot instead of removing it.
    /// </summary>
    public bool CanRemove(int threadId)
    {
        if (!_active.Contains(threadId))
        {
            return false;
        }
        foreach (var crossing in _level.crossings)
        {
            if (crossing.bottomThreadId == threadId && _active.Contains(crossing.topThreadId))
            {
                return false;
            }
        }
        return true;
    }

    public PuzzleActionResult TryActivate(int threadId)
    {
        // A finished game ignores taps without raising an event, unlike the other outcomes.
        if (IsWon || Hearts <= 0)
        {
            return PuzzleActionResult.Ignored;
        }
        var thread = _level.FindThread(threadId);
        if (thread is null || !_active.Contains(threadId))
        {
            ActionResolved?.Invoke(threadId, PuzzleActionResult.Missing);
            return PuzzleActionResult.Missing;
        }
        if (CanRemove(threadId))
        {
            // A knotted thread takes two taps once free: the first opens the knot and leaves the
            // thread on the board, with no history entry; the second removes it. While covered, a
            // tap counts as blocked and the knot stays closed.
            if (thread.hasKnot && !_openedKnots.Contains(threadId))
            {
                _openedKnots.Add(threadId);
                ActionResolved?.Invoke(threadId, PuzzleActionResult.KnotOpened);
                return PuzzleActionResult.KnotOpened;
            }
            _active.Remove(threadId);
            _history.Add(threadId);
            ActionResolved?.Invoke(threadId, PuzzleActionResult.Removed);
            // ActionResolved comes before Won, and the count is read after its handlers have run,
            // so a thread they add holds the win back.
            if (_active.Count == 0)
            {
                Won?.Invoke();
            }
            return PuzzleActionResult.Removed;
        }
        // With infinite hearts a blocked tap reports Shielded and costs nothing, so Lost is never
        // raised.
        if (_infiniteHearts)
        {
            ActionResolved?.Invoke(threadId, PuzzleActionResult.Shielded);
            return PuzzleActionResult.Shielded;
        }
        Hearts--;
        ActionResolved?.Invoke(threadId, PuzzleActionResult.Blocked);
        // Hearts is read again: a subscriber may already have continued the level.
        if (Hearts <= 0 && !IsWon)
        {
            Lost?.Invoke();
        }
        return PuzzleActionResult.Blocked;
    }

    /// <summary>
    /// Puts the latest removal back and returns its id, or 0 when there is nothing to undo. An
    /// opened knot stays open, so that thread then goes with one tap, and lost hearts are not
    /// returned.
    /// </summary>
    public int UndoLastRemoval()
    {
        if (!CanUndo)
        {
            return 0;
        }
        var id = _history[^1];
        _history.RemoveAt(_history.Count - 1);
        _active.Add(id);
        return id;
    }

    /// <summary>
    /// Swaps a thread already off the board for a new active one, which also makes a cleared board
    /// playable again. The replacement needs an id the level does not hold, so it cannot reuse the
    /// old one.
    /// </summary>
    public void ReplaceRemovedThread(int removedThreadId, ThreadDefinition replacement,
        IEnumerable<CrossingDefinition>? replacementCrossings)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        if (_active.Contains(removedThreadId))
        {
            throw new InvalidOperationException("The old thread must be removed before it can be replaced.");
        }
        if (_level.FindThread(replacement.id) is not null || _active.Contains(replacement.id))
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Thread id {0} already exists.", replacement.id));
        }
        // Taken before any change, so a bad crossing list cannot leave the board half replaced.
        var addedCrossings = replacementCrossings is null ? null : new List<CrossingDefinition>(replacementCrossings);
        _level.threads.RemoveAll(thread => thread.id == removedThreadId);
        _level.crossings.RemoveAll(crossing =>
            crossing.topThreadId == removedThreadId || crossing.bottomThreadId == removedThreadId);
        _openedKnots.Remove(removedThreadId);
        // Without this, an undo would bring back an id the level no longer has.
        _history.RemoveAll(id => id == removedThreadId);
        _level.threads.Add(replacement);
        if (addedCrossings is not null)
        {
            _level.crossings.AddRange(addedCrossings);
        }
        _active.Add(replacement.id);
    }

    /// <summary>
    /// Works only on a lost board and grants at least one heart, so an argument of 0 still gives 1.
    /// </summary>
    public bool ContinueAfterLoss(int restoredHearts)
    {
        if (Hearts > 0 || IsWon)
        {
            return false;
        }
        Hearts = Math.Max(1, restoredHearts);
        return true;
    }
}

// Choosing the state a level starts from: a saved game resumed when its record still fits the level, a fresh
// state otherwise. A record that does not fit (hand-edited, or from an older build) is dropped with one log
// line and the level starts afresh; it never reaches the player as an error.
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    /// <summary>
    /// Fills _level, _state, the boss fields and the resumed record or run. ResetStarRun reads them
    /// to set the counters, so it has to run after this.
    /// </summary>
    private void InitializePuzzle(LevelDefinition level)
    {
        _captureFirstClickSent = false;
        var save = Save ?? throw new InvalidOperationException("The gameplay screen needs the save service.");
        // The day is fixed when the board is opened. RecordWin compares it with TodayKey again, so
        // a daily finished past midnight is told apart from today's.
        _dailyDateKey = Mode == GameModeId.Daily ? save.TodayKey() : string.Empty;
        if (Mode == GameModeId.Story)
        {
            InitializeStoryPuzzle(level, save);
        }
        else
        {
            InitializeModePuzzle(level, save);
        }
        // A resumed run has already brought its own next id, which must not be overwritten here.
        // Otherwise numbering starts just past the board: with a largest id of 12, the next thread
        // gets 13.
        if (_resumedEndless is null)
        {
            _nextEndlessThreadId = ModeRules.IsEndless ? LargestThreadId(_level!) + 1 : 0;
        }
    }

    private void InitializeStoryPuzzle(LevelDefinition level, SaveService save)
    {
        _resumedEndless = null;
        _resumedProgress = save.GetInProgress(level.number);
        _boss = _play!.Boss;
        if (_boss is not null)
        {
            // A null record also gives null here, so the inner check separates "nothing saved"
            // from "saved but refused". Only the second is logged and cleared.
            _bossSession = TryRestoreBoss(_resumedProgress);
            if (_bossSession is null)
            {
                if (_resumedProgress is not null)
                {
                    Refuse("Story", level.number, "its boss layer or board does not fit the level");
                    save.ClearInProgress(level.number);
                }
                _resumedProgress = null;
                _bossSession = new BossPuzzleSession(_boss, save.StartingHearts, 0);
            }
            // For a boss, _level is the layer being played and not the level passed in, so taps
            // and crossings are looked up on the right board.
            _level = _bossSession.CurrentLayer;
            _state = _bossSession.CurrentState;
            return;
        }

        _bossSession = null;
        _level = level;
        if (_resumedProgress is not null)
        {
            if (_resumedProgress.bossLayerIndex != 0)
            {
                Refuse("Story", level.number, "it names a boss layer on a level without layers");
                save.ClearInProgress(level.number);
            }
            else if (PuzzleState.TryRestore(level, _resumedProgress.ToPuzzleSnapshot(), ModeRules.InfiniteHearts, out var restored))
            {
                _state = restored!;
                return;
            }
            else
            {
                Refuse("Story", level.number, "its board does not fit the level");
                save.ClearInProgress(level.number);
            }
        }
        // Reached with no record or after a refusal. A refused record left here would still feed
        // its moves, hints and spent coins to ResetStarRun.
        _resumedProgress = null;
        _state = CreateState(level);
    }

    private void InitializeModePuzzle(LevelDefinition level, SaveService save)
    {
        // Clears what an earlier story level may have left: a stale _boss would change the move
        // budget, and a stale session with a next layer would keep WinSequence from recording the
        // win.
        _resumedProgress = null;
        _resumedEndless = null;
        _boss = null;
        _bossSession = null;
        if (ModeRules.IsEndless)
        {
            var run = save.GetEndlessRun();
            if (run?.level is not null && run.state is not null
                && PuzzleState.TryRestore(run.level, run.state, ModeRules.InfiniteHearts, out var resumed))
            {
                _resumedEndless = run;
                _level = run.level;
                _state = resumed!;
                _nextEndlessThreadId = run.nextThreadId;
                return;
            }
            if (run is not null)
            {
                // Left in the file: the first saved tap of the new run takes its place.
                Log.Warning("[Gameplay] The saved endless run does not fit its board; a new run starts.");
            }
        }

        // Endless comes through here too when it has no usable run, and then plays on the level
        // passed in.
        _level = level;
        string mode = Mode.ToString();
        _resumedProgress = save.GetInProgress(Mode, ModeStage);
        if (_resumedProgress is not null)
        {
            if (_resumedProgress.bossLayerIndex != 0)
            {
                Refuse(mode, ModeStage, "it names a boss layer outside the story");
            }
            else if (PuzzleState.TryRestore(level, _resumedProgress.ToPuzzleSnapshot(), ModeRules.InfiniteHearts, out var restored))
            {
                _state = restored!;
                return;
            }
            else
            {
                Refuse(mode, ModeStage, "its board does not fit the level");
            }
            // Both refusals end here, since a successful restore has already returned.
            save.ClearInProgress(Mode, ModeStage);
            _resumedProgress = null;
        }
        _state = CreateState(level);
    }

    // A session for the saved layer, or none when the record does not fit the boss level.
    private BossPuzzleSession? TryRestoreBoss(InProgressLevelData? record)
    {
        // The index must lie in 0 to Count - 1: with three layers, 2 is accepted and 3 is refused.
        if (record is null || _boss is null || record.bossLayerIndex < 0 || record.bossLayerIndex >= _boss.Layers.Count)
        {
            return null;
        }
        try
        {
            // An ArgumentException from the constructor counts as a record that does not fit. Any
            // other exception still reaches the caller.
            return new BossPuzzleSession(_boss, record.bossLayerIndex, record.startingHearts, record.ToPuzzleSnapshot());
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Relies on InitializePuzzle having checked that Save is present.
    /// </summary>
    private PuzzleState CreateState(LevelDefinition level) =>
        new(level, Save!.StartingHearts, 0, ModeRules.InfiniteHearts);

    // The counters of one level: taken from the resumed record or run, else from zero.
    private void ResetStarRun()
    {
        // At most one of the two is set by InitializePuzzle: resuming a run leaves the record
        // null, and the other paths leave the run null.
        var run = _resumedEndless;
        var record = _resumedProgress;
        if (run is not null)
        {
            _movesUsed = run.movesUsed;
            _hintUsedForStars = false;
            _undoUsed = false;
            _continueUsed = false;
        }
        else
        {
            _movesUsed = record?.movesUsed ?? 0;
            _hintUsedForStars = record?.hintUsedForStars ?? false;
            _undoUsed = record?.undoUsed ?? false;
            _continueUsed = record?.continueUsed ?? false;
        }
        // A negative count in a saved record becomes 0.
        _movesUsed = Math.Max(0, _movesUsed);

        int baseHearts = run?.startingHearts ?? record?.startingHearts ?? Save?.StartingHearts ?? 3;
        // The starting hearts are never below the hearts now held: a record saying 3 with 4 on the
        // board gives 4. The rating and the card's star details both use this figure.
        _startingHearts = Math.Max(_state?.Hearts ?? 1, baseHearts);

        if (_boss is not null)
        {
            // A boss level is rated once, after its last layer, so its budget is the sum over the
            // layers: 10, 12 and 15 make 37.
            int budget = 0;
            foreach (var layer in _boss.Layers)
            {
                budget += LevelStarCalculator.MoveBudget(layer);
            }
            _moveBudget = budget;
        }
        else
        {
            _moveBudget = LevelStarCalculator.MoveBudget(_level!);
        }

        _modeCompletion = null;
        _dailyReplay = false;
        _starResult = default;

        if (run is not null)
        {
            _endlessCombo = run.combo;
            _endlessThreadsRemoved = run.threadsRemoved;
            _coinsEarned = run.coinsEarned;
            _coinsSpent = run.coinsSpent;
            // Comes after the run's counters are copied, so that the assignments above cannot
            // overwrite a change it makes to them.
            CompleteInterruptedEndlessRemovals();
        }
        else
        {
            _endlessCombo = 0;
            _endlessThreadsRemoved = 0;
            _coinsEarned = 0;
            // Spending carries over from the record, while the reward is set only on winning. With
            // 50 spent before the break and 20 won, the card reports a net loss of 30.
            _coinsSpent = record?.coinsSpent ?? 0;
        }
    }

    /// <summary>
    /// Ids need not be in order: 3, 9, 7 gives 9. A board without threads gives 0, so the next id
    /// is 1.
    /// </summary>
    private static int LargestThreadId(LevelDefinition level)
    {
        int largest = 0;
        foreach (var thread in level.threads)
        {
            largest = Math.Max(largest, thread.id);
        }
        return largest;
    }

    /// <summary>
    /// Only logs. Clearing the record is left to the caller, because story and mode records are
    /// cleared by different keys.
    /// </summary>
    private static void Refuse(string mode, int number, string reason) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "[Gameplay] Saved game of {0} level {1} was not resumed: {2}; the level starts afresh.", mode, number, reason));
}

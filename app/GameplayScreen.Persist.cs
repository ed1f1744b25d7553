// Saving while playing. Every tap that changes the board is written before its animation starts, so a game
// closed at any moment resumes as of the last tap: the same threads, knots, removal history and hearts, with
// the move count, the hint, undo and continue flags, the starting hearts and the coins spent.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    // endlessCoinsPaid: coins an endless removal has just paid, written together with the run.
    private void PersistProgress(int endlessCoinsPaid = 0)
    {
        var save = Save;
        if (save is null || _state is null || _level is null)
        {
            return;
        }
        if (ModeRules.IsEndless)
        {
            if (_state.IsLost || _state.IsWon)
            {
                save.AddCoins(endlessCoinsPaid);
            }
            if (_state.IsLost)
            {
                save.ClearEndlessRun();
            }
            else if (!_state.IsWon)
            {
                save.SaveEndlessRun(new EndlessRunData
                {
                    level = _level,
                    state = _state.CreateSnapshot(),
                    startingHearts = _startingHearts,
                    movesUsed = _movesUsed,
                    nextThreadId = _nextEndlessThreadId,
                    threadsRemoved = _endlessThreadsRemoved,
                    combo = _endlessCombo,
                    coinsEarned = _coinsEarned,
                    coinsSpent = _coinsSpent,
                }, endlessCoinsPaid);
            }
            return;
        }

        int number = ModeStage;
        if (_state.IsLost)
        {
            save.ClearInProgress(Mode, number);
            return;
        }
        if (_state.IsWon)
        {
            // The win routine records the completion, which removes the record.
            return;
        }
        if (Mode == GameModeId.Daily && save.TodayKey() != _dailyDateKey)
        {
            // Past midnight the board on screen is yesterday's: saving it now would file it under today and
            // put yesterday's threads on today's board at the next start. It can be finished, not kept.
            return;
        }
        var snapshot = _state.CreateSnapshot();
        save.SaveInProgress(new InProgressLevelData
        {
            mode = Mode.ToString(),
            levelNumber = number,
            bossLayerIndex = _bossSession?.CurrentLayerIndex ?? 0,
            startingHearts = _startingHearts,
            movesUsed = _movesUsed,
            hintUsedForStars = _hintUsedForStars,
            undoUsed = _undoUsed,
            continueUsed = _continueUsed,
            coinsSpent = _coinsSpent,
            hearts = snapshot.hearts,
            shieldCharges = snapshot.shieldCharges,
            activeThreadIds = snapshot.activeThreadIds,
            openedKnotIds = snapshot.openedKnotIds,
            removedThreadHistory = snapshot.removedThreadHistory,
        });
    }

    // The app is paused or quits: the running level is kept, but only while this screen is the one shown.
    public void PersistForLifecycle()
    {
        if (IsActiveAndEnabled)
        {
            PersistProgress();
        }
    }

    // Navigation leaves the screen: the level is kept and the game no longer counts as running.
    public void PrepareToLeave()
    {
        PersistProgress();
        Save?.ClearActiveGameplay();
    }

    // The "Restart" button: the level starts afresh through the root, which re-binds this screen.
    private void RestartLevel()
    {
        if (_app is null || _level is null)
        {
            return;
        }
        if (Mode == GameModeId.Story)
        {
            _app.Save.ClearInProgress(ModeStage);
        }
        else
        {
            ForgetEndlessRunOnRestart();
            _app.Save.ClearInProgress(Mode, ModeStage);
        }
        _app.ShowModeGameplay(Mode, ModeStage);
    }
}

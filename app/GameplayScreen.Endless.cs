// The endless run: every pulled thread is replaced at once by a new one woven under part of what is left, so
// the board never empties. The weave itself is the core's; the screen keeps the counters, swaps the views,
// pays the coins and saves the run.
//
// A removal and its replacement are one change of the run, made and written in the tap itself: the state
// never holds a board with a thread missing, so a game stopped at any moment (killed, crashed, closed during
// the animations) resumes with its whole board. The animations that follow only show what is already saved.
// A run saved by an older game between the two halves of a removal is completed when it is resumed.
using System.Collections;
using System.Globalization;
using Zarvel.Core;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const float EndlessEntranceSeconds = 0.58f;

    // What one endless removal changed, kept for the animations that show it after the write.
    private sealed record EndlessRemoval(EndlessReplacement Woven, int CoinsPaid, int RecordShown);

    // The whole removal on the model, before anything is drawn: the new thread woven into the state, both steps
    // of the counter, the combo and the coins. The caller writes the run once, with the coins.
    private EndlessRemoval WeaveEndlessRemoval(int removedId, IUniformRandomSource random)
    {
        var weaver = new EndlessWeaver(_level!, random, _nextEndlessThreadId, _endlessThreadsRemoved);
        // The counter moves once here (odd while the new thread is made) and once more when coins are paid.
        var replacement = weaver.WeaveReplacement(_state!, removedId);
        _nextEndlessThreadId = weaver.NextThreadId;
        _endlessCombo = _endlessCombo == int.MaxValue ? _endlessCombo : _endlessCombo + 1;
        _endlessRunBestCombo = Math.Max(_endlessRunBestCombo, _endlessCombo);
        Save?.RecordEndlessRemoval(weaver.ThreadsRemoved, _endlessCombo);
        // The record the toast shows is the one before this run's save raises it.
        int record = Save?.EndlessBestThreads ?? weaver.ThreadsRemoved;
        int amount = weaver.FinishRemoval(_endlessCombo, replacement.RemovedWasGolden);
        _endlessThreadsRemoved = weaver.ThreadsRemoved;
        if (amount > 0)
        {
            _coinsEarned = SaturatingAdd(_coinsEarned, amount);
        }
        return new EndlessRemoval(replacement, Math.Max(0, amount), record);
    }

    // Run by the removal routine in Endless mode and awaited; the screen is busy throughout, so no tap reaches
    // the board while the views catch up with the state.
    private IEnumerator ShowEndlessReplacement(EndlessRemoval removal, int removedId, ThreadGraphic? removedView)
    {
        var view = SwapInReplacementView(removal, removedId, removedView);
        if (view is null)
        {
            yield break;
        }
        yield return view.PlayEntrance(EndlessEntranceSeconds);
        ShowEndlessRemovalPaid(removal);
    }

    // The old view out, the new thread's view made and stacked, ready for its entrance. None without a board.
    private ThreadGraphic? SwapInReplacementView(EndlessRemoval removal, int removedId, ThreadGraphic? removedView)
    {
        var board = _root?.FindChild(BoardName);
        if (board is null || _level is null)
        {
            return null;
        }
        if (_threadViews.Remove(removedId, out var oldView))
        {
            removedView = oldView;
        }
        if (removedView is not null && !removedView.IsDestroyed)
        {
            removedView.Clicked -= OnThreadClicked;
            removedView.Node.SetActive(false);
            removedView.Node.Destroy();
        }
        Audio?.ComboIncrease();
        var view = CreateThreadView(board, removal.Woven.Thread);
        ReorderThreadViewsForCurrentWeave();
        view.PrepareEntrance();
        view.SetInputEnabled(false);
        return view;
    }

    // Once the new thread is in: the coins and their toast.
    private void ShowEndlessRemovalPaid(EndlessRemoval removal)
    {
        if (removal.CoinsPaid > 0)
        {
            RefreshCoinDisplay();
            ShowToast(string.Format(CultureInfo.InvariantCulture, EndlessTexts.CoinToastFormat,
                SignedNumber.Gain(removal.CoinsPaid), _endlessCombo, EndlessThreadsFromCounter(removal.RecordShown)));
        }
        else if (removal.Woven.Thread.isGolden)
        {
            ShowToast(EndlessTexts.GoldenThreadToast);
        }
    }

    // A run written between a removal and its replacement (by a game from before removals were one write)
    // holds removed threads that are still on its board: each gets its replacement now, woven from a seed the
    // run itself gives, so resuming the same file always gives the same board. A removal whose coins were not
    // yet paid is paid. True when the run changed and must be written.
    private bool CompleteInterruptedEndlessRemovals()
    {
        if (_state is null || _level is null)
        {
            return false;
        }
        var pending = new List<int>();
        foreach (int id in _state.CreateSnapshot().removedThreadHistory)
        {
            if (_level.FindThread(id) is not null && !_state.IsActive(id))
            {
                pending.Add(id);
            }
        }
        bool changed = false;
        int coins = 0;
        if (_endlessThreadsRemoved % 2 == 1)
        {
            // Stopped after the new thread was in but before its coins: the second step of the counter.
            var weaver = new EndlessWeaver(_level, new SystemUniformRandomSource(new Random(0)), _nextEndlessThreadId, _endlessThreadsRemoved);
            int amount = Math.Max(0, weaver.FinishRemoval(_endlessCombo, false));
            _endlessThreadsRemoved = weaver.ThreadsRemoved;
            _coinsEarned = SaturatingAdd(_coinsEarned, amount);
            coins = SaturatingAdd(coins, amount);
            changed = true;
        }
        foreach (int id in pending)
        {
            int seed = unchecked(_nextEndlessThreadId * 7919 + _endlessThreadsRemoved * 31 + id);
            var removal = WeaveEndlessRemoval(id, new SystemUniformRandomSource(new Random(seed)));
            coins = SaturatingAdd(coins, removal.CoinsPaid);
            changed = true;
        }
        if (changed)
        {
            Platform.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[Gameplay] The saved endless run was stopped in the middle of a removal; {0} replacement threads were woven in.",
                pending.Count));
            PersistProgress(coins);
        }
        return changed;
    }

    // The drawing order follows the weave again: the thread the solver takes first is drawn last, on top.
    private void ReorderThreadViewsForCurrentWeave()
    {
        foreach (int id in PuzzleSolver.VisualStackOrder(_level!))
        {
            if (_threadViews.TryGetValue(id, out var view))
            {
                view.Node.SetAsLastSibling();
            }
        }
        MarkThreadCrossings();
    }

    // "Restart" in Endless starts a new run: a player who asks for a fresh start expects a fresh board, not the
    // stored one back.
    private void ForgetEndlessRunOnRestart()
    {
        if (ModeRules.IsEndless)
        {
            Save?.ClearEndlessRun();
        }
    }

    // An endless board never empties, so the capture auto-play pulls, one after another, the thread the solver
    // would take first, for as long as the run lasts on this screen.
    private IEnumerator EndlessCaptureAutoPlayRoutine()
    {
        yield return WaitWhile(() => Busy || IsEntering);
        var played = _level;
        while (_level is not null && _level == played && _state is { IsLost: false })
        {
            var next = GetHintSequence(1);
            if (next.Count == 0 || !_threadViews.ContainsKey(next[0]))
            {
                break;
            }
            OnThreadClicked(next[0]);
            yield return WaitWhile(() => Busy);
            yield return new Platform.WaitForSeconds(CaptureTapPauseSeconds);
        }
        _captureAutoPlayRoutine = null;
    }

    // ---- For the game's own tests and benchmarks ----

    internal int EndlessThreadsRemoved => _endlessThreadsRemoved;
    internal int NextEndlessThreadId => _nextEndlessThreadId;
    internal int CoinsEarned => _coinsEarned;

    // One whole replacement for a thread already pulled out of the state, without waiting for the new thread's
    // entrance: what a removal costs the frame it happens in.
    internal void ReplaceRemovedThreadNow(int removedId)
    {
        if (_level is null || _state is null)
        {
            return;
        }
        var removal = WeaveEndlessRemoval(removedId, ScreenEngine!.Random);
        PersistProgress(removal.CoinsPaid);
        if (SwapInReplacementView(removal, removedId, null) is not null)
        {
            ShowEndlessRemovalPaid(removal);
        }
    }
}

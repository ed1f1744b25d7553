// The endless run: every pulled thread is replaced at once by a new one woven under part of what is left, so
// the board never empties. The weave itself is the core's; the screen keeps the counters, swaps the views,
// pays the coins and saves the run after every replacement.
using System.Collections;
using System.Globalization;
using Zarvel.Core;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const float EndlessEntranceSeconds = 0.58f;

    // Run by the removal routine in Endless mode and awaited; the screen is busy throughout, so no tap reaches
    // the state between the removal and the swap.
    private IEnumerator SpawnEndlessReplacement(int removedId, ThreadGraphic? removedView)
    {
        var woven = WeaveInEndlessReplacement(removedId, removedView);
        if (woven is not { } replacement)
        {
            yield break;
        }
        yield return replacement.View.PlayEntrance(EndlessEntranceSeconds);
        FinishEndlessRemoval(replacement.Weaver, replacement.Woven);
    }

    // Steps up to the new thread's entrance: the counter, the record, the old view out, the new thread woven
    // into the state and its view made and stacked. None without a board.
    private (EndlessWeaver Weaver, EndlessReplacement Woven, ThreadGraphic View)? WeaveInEndlessReplacement(int removedId, ThreadGraphic? removedView)
    {
        var board = _root?.FindChild(BoardName);
        if (board is null || _level is null || _state is null)
        {
            return null;
        }
        var weaver = new EndlessWeaver(_level, ScreenEngine!.Random, _nextEndlessThreadId, _endlessThreadsRemoved);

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

        // The counter moves once here (odd while the new thread is made) and once more when coins are paid.
        var replacement = weaver.WeaveReplacement(_state, removedId);
        _endlessThreadsRemoved = weaver.ThreadsRemoved;
        _nextEndlessThreadId = weaver.NextThreadId;
        _endlessCombo = _endlessCombo == int.MaxValue ? _endlessCombo : _endlessCombo + 1;
        Audio?.ComboIncrease();
        Save?.RecordEndlessRemoval(_endlessThreadsRemoved, _endlessCombo);

        var view = CreateThreadView(board, replacement.Thread);
        ReorderThreadViewsForCurrentWeave();
        view.PrepareEntrance();
        view.SetInputEnabled(false);
        return (weaver, replacement, view);
    }

    // Once the new thread is in: the second step of the counter, the coins and their toast, and the run saved.
    private void FinishEndlessRemoval(EndlessWeaver weaver, EndlessReplacement replacement)
    {
        int amount = weaver.FinishRemoval(_endlessCombo, replacement.RemovedWasGolden);
        _endlessThreadsRemoved = weaver.ThreadsRemoved;
        if (amount > 0)
        {
            _coinsEarned = SaturatingAdd(_coinsEarned, amount);
        }
        // The record the toast shows is the one before this run's save raises it.
        int record = Save?.EndlessBestThreads ?? _endlessThreadsRemoved;
        // The coins go to the file with the run, in one write.
        PersistProgress(Math.Max(0, amount));
        if (amount > 0)
        {
            RefreshCoinDisplay();
            ShowToast(string.Format(CultureInfo.InvariantCulture, EndlessTexts.CoinToastFormat,
                amount, _endlessCombo, record));
        }
        else if (replacement.Thread.isGolden)
        {
            ShowToast(EndlessTexts.GoldenThreadToast);
        }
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
        yield return WaitWhile(() => _busy || IsEntering);
        var played = _level;
        while (_level is not null && _level == played && _state is { IsLost: false })
        {
            var next = GetHintSequence(1);
            if (next.Count == 0 || !_threadViews.ContainsKey(next[0]))
            {
                break;
            }
            OnThreadClicked(next[0]);
            yield return WaitWhile(() => _busy);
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
        if (WeaveInEndlessReplacement(removedId, null) is { } woven)
        {
            FinishEndlessRemoval(woven.Weaver, woven.Woven);
        }
    }
}

// Undo: the last removed thread comes back, once per level (once per layer on a boss level), never in Master.
// It gives back no heart, leaves an opened knot open and counts as a move; it is not a hint.
using System.Collections;
using System.Globalization;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    // The undo option of the hint menu: each refusal leaves the menu open with its toast and charges nothing.
    private void UseUndoFromMenu()
    {
        if (!RequireHintFeature(GameFeature.Undo))
        {
            return;
        }
        if (ModeRules.DisableUndo)
        {
            ShowToast(HintTexts.UndoOffInMode);
            return;
        }
        if (_undoUsed)
        {
            ShowToast(HintTexts.UndoAlreadyUsed);
            return;
        }
        if (_state is not { CanUndo: true })
        {
            ShowToast(HintTexts.NothingToUndo);
            return;
        }
        if (!TryPayForHint(UndoHintCost))
        {
            return;
        }
        CloseHintMenu();
        ShowToast(string.Format(CultureInfo.InvariantCulture, HintTexts.UndoActivatedFormat, UndoHintCost));
        UseUndo();
    }

    private void UseUndo()
    {
        if (Busy || _state is null || _level is null)
        {
            return;
        }
        if (ModeRules.DisableUndo)
        {
            ShowToast(HintTexts.UndoOffInMode);
            return;
        }
        if (Features?.IsUnlocked(GameFeature.Undo) != true)
        {
            ShowToast(HintTexts.UndoLocked);
            return;
        }
        if (_undoUsed)
        {
            ShowToast(HintTexts.UndoAlreadyUsed);
            return;
        }
        int id = _state.UndoLastRemoval();
        if (id == 0)
        {
            ShowToast(HintTexts.NothingToUndo);
            return;
        }
        _undoUsed = true;
        _movesUsed = SaturatingAdd(_movesUsed, 1);
        Audio?.ThreadCurled();
        PersistProgress();

        var thread = _level.FindThread(id);
        _threadViews.TryGetValue(id, out var view);
        if (view is not null && thread is not null)
        {
            view.Node.SetActive(true);
            view.Configure(thread, _level.width, _level.height, ThreadThickness);
            // A knotted thread comes back with its knot open.
            view.SetKnotOpened(_state.IsKnotOpened(id));
        }
        RefreshHud();
        if (view is not null)
        {
            StartRoutine(UndoRoutine(view));
        }
    }

    private IEnumerator UndoRoutine(ThreadGraphic view)
    {
        Busy = true;
        yield return view.PlayRestore();
        Busy = false;
    }
}

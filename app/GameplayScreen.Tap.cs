// One tap: the state changes and is saved before anything moves; sound, vibration and the thread's
// animation only show what has already happened. While an animation runs the board takes no taps.
using System.Collections;
using System.Numerics;
using Zarvel.Capture;
using Zarvel.Core;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const int MistakeGuideDialogue = 3;
    public const float MistakeGuideSeconds = 2.25f;

    private void OnThreadClicked(int id)
    {
        if (Busy || _state is null || _level is null)
        {
            return;
        }
        if (!_captureFirstClickSent)
        {
            _captureFirstClickSent = true;
            GameplayCaptureSignals.NotifyFirstThreadClicked(Mode, ModeStage);
        }
        bool knot = _threadViews.TryGetValue(id, out var touched) && touched.ShowsClosedKnot;
        Audio?.ThreadTouch(knot);
        _movesUsed++;
        var blockers = new List<int>(_state.GetBlockers(id));
        var result = _state.TryActivate(id);

        if (ModeRules.IsEndless && result == PuzzleActionResult.Blocked)
        {
            bool hadCombo = _endlessCombo > 0;
            _endlessCombo = 0;
            PersistProgress();
            BlockedTail(id, blockers, hadCombo);
            return;
        }
        if (result is PuzzleActionResult.Missing or PuzzleActionResult.Ignored)
        {
            return;
        }

        // In Endless the replacement is part of the removal: woven in now and written with it, in one record.
        bool comboBefore = _endlessCombo > 0;
        var endless = ModeRules.IsEndless && result == PuzzleActionResult.Removed
            ? WeaveEndlessRemoval(id, ScreenEngine!.Random)
            : null;
        PersistProgress(endless?.CoinsPaid ?? 0);
        switch (result)
        {
            case PuzzleActionResult.Removed:
                RefreshHud();
                Busy = true;
                Haptics?.Soft();
                Audio?.Pull(PullPitch(id), Mode == GameModeId.Zen, ModeRules.IsEndless && comboBefore);
                StartRoutine(RemoveRoutine(id, endless));
                break;
            case PuzzleActionResult.KnotOpened:
                Audio?.Knot(_boss is not null);
                Haptics?.Soft();
                Busy = true;
                StartRoutine(OpenKnotAndRemoveRoutine(id));
                break;
            case PuzzleActionResult.Blocked:
                BlockedTail(id, blockers, false);
                break;
            case PuzzleActionResult.Shielded:
                Audio?.Blocked(ModeRules.SuppressMistakeFeedback);
                Haptics?.Soft();
                RefreshHud();
                StartBlockedRoutine(id, blockers);
                break;
        }
    }

    // Higher threads sound a little higher; Zen plays the whole range lower and softer.
    private float PullPitch(int id)
    {
        float t = Math.Clamp(id / (float)Math.Max(1, _level!.threads.Count), 0f, 1f);
        return Mode == GameModeId.Zen ? 0.78f + 0.14f * t : 0.92f + 0.16f * t;
    }

    private void BlockedTail(int id, List<int> blockers, bool comboBroken)
    {
        Audio?.Blocked(ModeRules.SuppressMistakeFeedback);
        if (comboBroken)
        {
            Audio?.ComboBreak();
        }
        Haptics?.Error();
        RefreshHud();
        StartBlockedRoutine(id, blockers);
    }

    private void StartBlockedRoutine(int id, List<int> blockers)
    {
        // The routine's first step sets the screen busy at once, before the next tap can arrive.
        StartRoutine(BlockedRoutine(id, blockers));
    }

    // Despite its name it only opens the knot: the thread stays for a second tap.
    private IEnumerator OpenKnotAndRemoveRoutine(int id)
    {
        if (_threadViews.TryGetValue(id, out var view))
        {
            yield return view.PlayOpenKnot();
        }
        Audio?.ThreadReleased();
        view?.SetKnotOpened(true);
        PersistProgress();
        Busy = false;
    }

    private IEnumerator RemoveRoutine(int id, EndlessRemoval? endless)
    {
        if (_state!.IsWon)
        {
            BeginWinSkipWatch();
        }
        _threadViews.TryGetValue(id, out var view);
        if (view is not null && view.Node.ActiveInHierarchy)
        {
            // The last pull of a level can be skipped with the rest of the way to the card.
            yield return _winSkipWatch is null ? view.PlayRemove(null) : RunUnlessSkipped(view.PlayRemove(null), () => view.Node.SetActive(false));
        }
        Audio?.ThreadRemoved();
        if (endless is not null)
        {
            yield return ShowEndlessReplacement(endless, id, view);
            Busy = false;
            yield break;
        }
        if (_state!.IsWon)
        {
            StartRoutine(WinRoutine());
            yield break;
        }
        Audio?.ThreadSettled();
        Busy = false;
    }

    private IEnumerator BlockedRoutine(int id, List<int> blockers)
    {
        Busy = true;
        _threadViews.TryGetValue(id, out var view);
        if (view is not null)
        {
            var contact = FindContactPoint(view, id, blockers, out bool found);
            yield return view.PlayBlocked(found ? AsContactPoint(contact) : Vector2.Zero);
        }

        if (!_blockerHintShown && blockers.Count > 0 && Features is { } features
            && features.IsUnlocked(Services.GameFeature.SmartHint)
            && _threadViews.TryGetValue(blockers[0], out var blockerView))
        {
            _blockerHintShown = true;
            yield return blockerView.PlayHint();
        }

        if (!_tamsaWarningShown && !ModeRules.SuppressMistakeFeedback)
        {
            _tamsaWarningShown = true;
            yield return ShowTamsaGuide(TamsaPose.HoldingThread, MistakeGuideDialogue, MistakeGuideSeconds);
        }

        Busy = false;
        if (_state!.IsLost)
        {
            ShowDefeat();
        }
    }

    // Where the tapped thread meets its lowest-numbered blocker that crosses it, in the view's space. Whether
    // one was found is told apart from the point itself: the board is centred on the view's origin, so (0, 0)
    // is the centre cell of every odd-sized board and a real place to tug toward.
    internal Vector2 FindContactPoint(ThreadGraphic view, int id, IReadOnlyList<int> blockers, out bool found)
    {
        found = false;
        foreach (int blocker in blockers)
        {
            foreach (var crossing in _level!.crossings)
            {
                if (crossing.bottomThreadId == id && crossing.topThreadId == blocker)
                {
                    found = true;
                    return view.GetLocalPointAtCell(crossing.cell, _level.width, _level.height);
                }
            }
        }
        return Vector2.Zero;
    }

    // The thread view reads (0, 0) as "no contact" and tugs straight up; a contact found at the centre cell is
    // moved off the origin by a thousandth of a unit, far too little to see, so that it tugs toward the centre.
    internal static Vector2 AsContactPoint(Vector2 point) =>
        point.LengthSquared() < 1e-10f ? new Vector2(0f, 1e-3f) : point;

    // Shows the guide and waits, frame by frame, until she is gone.
    private IEnumerator ShowTamsaGuide(TamsaPose pose, int dialogueIndex, float holdSeconds)
    {
        bool done = false;
        TamsaGuideController.Show(_root, pose, dialogueIndex, () => done = true, holdSeconds);
        while (!done)
        {
            yield return null;
        }
    }
}

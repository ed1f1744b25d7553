// A won level's way to its card: a press (or Enter or Space) from the last pull on skips what is left of the
// completion cinematic and the guide's cheer and brings the card ready at once, its capture signals still in
// order; and the shade of the cinematic that stays until the card's own shade has faded in over it.
using System.Collections;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string WinShadeName = "WinShade";

    private bool _winSkipRequested;
    private Routine? _winSkipWatch;

    internal bool WinSkipRequested => _winSkipRequested;

    // From the pull that wins on: every frame's input is looked at until the card is ready.
    private void BeginWinSkipWatch()
    {
        _winSkipRequested = false;
        StopRoutine(_winSkipWatch);
        _winSkipWatch = ModeRules.IsEndless || _bossSession is { HasNextLayer: true } ? null : StartRoutine(WatchForWinSkip());
    }

    private IEnumerator WatchForWinSkip()
    {
        // The press that made the last pull went down in an earlier frame, so it is no skip. The watch ends
        // when the card takes presses.
        while (!_winSkipRequested && _root?.Find(ModalShadeName + "/" + ModalCardName)?.GetComponent<CanvasGroup>() is not { Interactable: true })
        {
            yield return null;
            if (ScreenEngine?.Input is { } input && (input.PointerPressedThisFrame || HasSkipKey(input)))
            {
                _winSkipRequested = true;
            }
        }
        _winSkipWatch = null;
    }

    private static bool HasSkipKey(InputState input)
    {
        foreach (var press in input.Keys)
        {
            if (press.Key is Key.Enter or Key.Space && !press.Repeat)
            {
                return true;
            }
        }
        return false;
    }

    // Runs a step of the win until it ends or a skip is asked for; false when it was cut short.
    private IEnumerator RunUnlessSkipped(IEnumerator step, Action cutShort)
    {
        if (_winSkipRequested)
        {
            cutShort();
            yield break;
        }
        var routine = StartRoutine(step);
        while (routine is { IsRunning: true } && !_winSkipRequested)
        {
            yield return null;
        }
        if (routine is { IsRunning: true })
        {
            StopRoutine(routine);
            cutShort();
        }
    }

    // What a cinematic stopped anywhere leaves: the board at rest and empty under the shade held for the card.
    private void CutCinematicShort()
    {
        foreach (var gather in _gatherRoutines)
        {
            StopRoutine(gather);
        }
        _gatherRoutines.Clear();
        if (_root is null)
        {
            return;
        }
        foreach (var view in _threadViews.Values)
        {
            view.Node.SetActive(false);
        }
        var board = _root.FindChild(BoardName);
        if (board is not null)
        {
            board.LocalScale = Vector2One;
            board.FindChild(CompletionEmblemName)?.Destroy();
        }
        var shade = _root.FindChild(CompletionShadeName);
        HoldShadeForCard(shade?.SiblingIndex ?? -1);
        shade?.Destroy();
    }

    private void CutGuideShort() => _root?.FindChild(TamsaGuideController.NodeName)?.Destroy();

    // The cinematic's shade gives way to one held until the card's shade has faded in over it, so the screen
    // never lights up between the gathering and the card.
    private void HoldShadeForCard(int siblingIndex)
    {
        if (_root is null)
        {
            return;
        }
        _root.FindChild(WinShadeName)?.Destroy();
        var shade = UiFactory.Panel(WinShadeName, _root, CompletionShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        shade.GetComponent<Graphic>()!.RaycastTarget = true;
        shade.AddComponent<CanvasGroup>().Alpha = 1f;
        if (siblingIndex >= 0)
        {
            shade.SetSiblingIndex(siblingIndex);
        }
    }

    // The card's shade comes in as the held one goes: t from 0 to 1.
    private void CrossFadeShades(Node cardShade, float t)
    {
        if (cardShade.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = new Color(ShadeColor.R, ShadeColor.G, ShadeColor.B, ShadeColor.A * t);
        }
        if (_root?.FindChild(WinShadeName) is { } held)
        {
            if (t >= 1f)
            {
                held.Destroy();
            }
            else if (held.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 1f - t;
            }
        }
    }

    private static System.Numerics.Vector2 Vector2One => System.Numerics.Vector2.One;
}

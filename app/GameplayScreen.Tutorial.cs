// The first story level's lesson: after the entrance the guide greets the player, then a drawn hand shows
// the rule on the real board. The board takes taps only once the lesson is over.
using System.Collections;
using System.Globalization;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string VisualTutorialName = "VisualTutorial";
    public const float GreetingSeconds = 2.6f;

    /// <summary>
    /// True means the lesson has taken the board: Busy stays set until CompleteVisualTutorial
    /// clears it. False is returned before anything is changed, so the level goes on without a
    /// lesson.
    /// </summary>
    private bool TryBeginVisualTutorial()
    {
        if (_level is null || _level.number != 1 || Mode != Core.GameModeId.Story || _app is null || !_app.Save.ShouldShowVisualTutorial)
        {
            return false;
        }
        // The first active thread, in the level's own order, that the rules let go right now.
        Core.ThreadDefinition? free = null;
        foreach (var thread in _level.threads)
        {
            if (_state!.IsActive(thread.id) && _state.CanRemove(thread.id))
            {
                free = thread;
                break;
            }
        }
        if (free is null || !_threadViews.TryGetValue(free.id, out var freeView))
        {
            return false;
        }
        // The counter-example must be held by the free thread itself. It may stay null, and the
        // lesson then runs with the free thread alone.
        ThreadGraphic? blockedView = null;
        foreach (var thread in _level.threads)
        {
            if (_state!.IsActive(thread.id) && !_state.CanRemove(thread.id) && _state.GetBlockers(thread.id).Contains(free.id))
            {
                // The search ends at the first match even when that thread has no view; the lookup
                // then leaves null.
                _threadViews.TryGetValue(thread.id, out blockedView);
                break;
            }
        }
        Busy = true;
        StartRoutine(IntroGuideRoutine(freeView, blockedView));
        return true;
    }

    /// <summary>
    /// The hand comes in only after the wait on the guide's greeting has ended.
    /// </summary>
    private IEnumerator IntroGuideRoutine(ThreadGraphic freeView, ThreadGraphic? blockedView)
    {
        yield return ShowTamsaGuide(TamsaPose.Main, 0, GreetingSeconds);
        BeginHandTutorial(freeView, blockedView);
    }

    private void BeginHandTutorial(ThreadGraphic freeView, ThreadGraphic? blockedView)
    {
        var node = new Platform.Node(VisualTutorialName, _root!);
        _visualTutorial = node.AddComponent<VisualTutorialController>();
        _visualTutorial.Initialize(_root!, freeView, blockedView, freeView,
            () =>
            {
                Audio?.PullShort(0.96f);
                Haptics?.Soft();
            },
            () =>
            {
                Audio?.Blocked(false);
                Haptics?.Error();
            },
            CompleteVisualTutorial);
    }

    /// <summary>
    /// Runs as the lesson's last callback. The save is told first, and its answer decides whether
    /// there is a reward; without an app there is none. Busy is released either way, or the board
    /// would stay shut.
    /// </summary>
    private void CompleteVisualTutorial()
    {
        bool rewarded = _app?.Save.CompleteVisualTutorial() ?? false;
        _visualTutorial = null;
        Busy = false;
        if (rewarded)
        {
            RefreshCoinDisplay();
            ShowToast(string.Format(CultureInfo.InvariantCulture, GameplayTexts.TutorialRewardToast, SignedNumber.Gain(Services.SaveService.VisualTutorialCoinReward)));
        }
    }

    internal VisualTutorialController? VisualTutorial => _visualTutorial;
}

// Automated play for an outside capture harness: the level plays itself along the solver's order, one tap
// at a time, each once the previous animation has ended.
using System.Collections;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const float CaptureTapPauseSeconds = 0.35f;

    public bool StartCaptureAutoPlay()
    {
        if (_state is null || _level is null || IsCaptureAutoPlayRunning)
        {
            return false;
        }
        _captureAutoPlayRoutine = StartRoutine(ModeRules.IsEndless ? EndlessCaptureAutoPlayRoutine() : CaptureAutoPlayRoutine());
        return _captureAutoPlayRoutine is not null;
    }

    private IEnumerator CaptureAutoPlayRoutine()
    {
        yield return WaitWhile(() => Busy || IsEntering);
        // A boss level brings in its next layer after the last thread of one; its order is solved afresh.
        LevelDefinition? played = null;
        while (_level is not null && _level != played && _state is { IsWon: false })
        {
            played = _level;
            foreach (int id in PuzzleSolver.Solve(played).RemovalOrder)
            {
                // A knotted thread is still there after its first tap, so it is tapped again.
                while (_level == played && _state!.IsActive(id) && _threadViews.ContainsKey(id))
                {
                    yield return WaitWhile(() => Busy);
                    if (_level != played || !_state.IsActive(id))
                    {
                        break;
                    }
                    OnThreadClicked(id);
                    yield return WaitWhile(() => Busy && !IsFinished);
                    yield return new WaitForSeconds(CaptureTapPauseSeconds);
                }
            }
            yield return WaitWhile(() => Busy && !IsFinished);
        }
        _captureAutoPlayRoutine = null;
    }

    // Won or lost for good: a card is up, and the screen stays busy until the player leaves it.
    private bool IsFinished => _state is not null && ((_state.IsWon && _bossSession is not { HasNextLayer: true }) || _state.IsLost);
}

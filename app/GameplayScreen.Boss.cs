// Boss levels are played layer by layer: a cleared layer that has another after it is announced, and the
// next layer's board is built in its place with a fresh entrance.
using System.Collections;
using System.Globalization;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const float BossLayerPauseSeconds = 0.75f;

    private IEnumerator AdvanceBossLayerRoutine()
    {
        var session = _bossSession!;
        Audio?.Success();
        Haptics?.Success();
        ShowToast(string.Format(CultureInfo.InvariantCulture, GameplayTexts.LayerUndoneToast, session.CurrentLayerIndex + 1));
        yield return new Platform.WaitForSeconds(BossLayerPauseSeconds);
        if (!session.TryAdvanceLayer())
        {
            _busy = false;
            SetThreadInput(true);
            yield break;
        }
        Audio?.KnotChainRelease();
        _level = session.CurrentLayer;
        _state = session.CurrentState;
        // Undo is allowed again on the new layer.
        _undoUsed = false;
        PersistProgress();
        RebuildBoardForBossLayer();
        UpdateHearts();
        UpdateFeatureControls();
        UpdateStageProgress();
        BeginLevelEntrance();
    }

    private void RebuildBoardForBossLayer()
    {
        var board = _root!.FindChild(BoardName);
        int place = board?.SiblingIndex ?? -1;
        if (board is not null)
        {
            board.SetActive(false);
            board.Destroy();
        }
        _threadViews.Clear();
        BuildBoard();
        // The new board takes the old one's place among the HUD, so what was drawn over it still is.
        if (place >= 0)
        {
            _root.FindChild(BoardName)?.SetSiblingIndex(place);
        }
    }
}

// Boss levels are played layer by layer: a cleared layer that has another after it is announced, the board
// darkens under the next layer's banner, and that layer's board is built in its place and comes in as the shade lifts.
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
        // The pause is spent darkening the board under the next layer's banner.
        double paused = ScreenEngine!.Clock.Time;
        yield return DarkenForNextBossLayer(session.CurrentLayerIndex + 2, session.Definition.Layers.Count);
        float rest = BossLayerPauseSeconds - (float)(ScreenEngine.Clock.Time - paused);
        if (rest > 0f)
        {
            yield return new Platform.WaitForSeconds(rest);
        }
        if (!session.TryAdvanceLayer())
        {
            StartRoutine(LiftBossLayerShade());
            Busy = false;
            yield break;
        }
        Audio?.KnotChainRelease();
        _level = session.CurrentLayer;
        _state = session.CurrentState;
        // Undo is allowed again on the new layer.
        _undoUsed = false;
        PersistProgress();
        RebuildBoardForBossLayer();
        RefreshHud();
        BeginLevelEntrance();
        StartRoutine(LiftBossLayerShade());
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

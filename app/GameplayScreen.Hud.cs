// The HUD around the board as the screen keeps it: built and repaired with the level, read from the level's
// state at each refresh; its nodes and their drawing are their own class.
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string PauseName = GameplayHud.PauseName;
    public const string RestartName = GameplayHud.RestartName;
    public const string LevelBadgeName = GameplayHud.LevelBadgeName;
    public const string BadgeNumberName = GameplayHud.BadgeNumberName;
    public const string HeartNamePrefix = GameplayHud.HeartNamePrefix;
    public const string InfiniteHeartLabelName = GameplayHud.InfiniteHeartLabelName;
    public const string StageProgressName = GameplayHud.StageProgressName;
    public const string HintName = GameplayHud.HintName;
    public static readonly Color LockedTint = GameplayHud.LockedTint;

    private GameplayHud? _hud;

    /// <summary>
    /// Takes the engine from the screen's root, or from the component's own node when there is no
    /// root. It can be null, which is why the loads go through "?." and treat a missing engine like
    /// missing art.
    /// </summary>
    private Engine? ScreenEngine => _root?.Engine ?? Node?.Engine;

    private GameplayHud Hud => _hud ??= new GameplayHud(_root!, ReadHud, ShowPause, RestartLevel, OnHintButtonPressed,
        OpenCurrentModeLevels, RefreshCoinDisplay);

    private HudReading ReadHud()
    {
        var features = Features;
        return new HudReading(Mode, ModeStage, _startingHearts, _state?.Hearts ?? 0, features is not null,
            features?.IsUnlocked(GameFeature.BasicHint) ?? false, features?.IsUnlocked(GameFeature.Undo) ?? false, _undoUsed,
            StageProgress());
    }

    // A boss level counts the threads of its finished layers too.
    private float? StageProgress()
    {
        if (_state is null || _level is null)
        {
            return null;
        }
        int total = _boss?.TotalThreadCount ?? _level.threads.Count;
        int done = (_bossSession?.CompletedThreadCount ?? 0) + _level.threads.Count - _state.ActiveThreadIds.Count;
        return total == 0 ? 1f : Math.Clamp(done / (float)total, 0f, 1f);
    }

    private void RefreshHud() => Hud.Refresh();

    private void RefreshCoinDisplay()
    {
        if (_app is null || _root is null)
        {
            return;
        }
        HomeScreen.EnsureCoinDisplay(_app, _root, GameplayHud.CoinAnchor, GameplayHud.CoinSize);
    }

    // The badge leads to the mode's level list, which comes back to the game, or to the modes where the mode
    // has no list.
    private void OpenCurrentModeLevels()
    {
        if (_app is null || Busy)
        {
            return;
        }
        if (GameModeCatalog.HasLevelSelection(Mode))
        {
            _app.ShowModeLevelSelect(Mode, true, false, false);
        }
        else
        {
            _app.ShowModeSelect();
        }
    }

    internal float StageProgressFraction => _hud?.StageProgressFraction ?? -1f;
}

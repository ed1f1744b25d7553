// The one gameplay screen: plays a level of any mode, re-bound to each new level. It is split by concern:
// this file holds its fields and the two ways it is set up; the board, the tap, saving, the HUD, the guide, the
// tutorial, capture and the results each live in their own part. The cards it opens (pause, hint menu,
// victory, defeat, toast) are classes of their own under Gameplay/, which the parts open with values and
// callbacks.
using System.Collections;
using Zarvel.App.Gameplay;
using Zarvel.Capture;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen : Behaviour
{
    public const int HintGuideInterval = 3;
    public const int BasicHintCost = 30;
    public const int BlockerHintCost = 40;
    public const int UndoHintCost = 45;
    public const int AdvancedHintCost = 70;


    private ZarvelApp? _app;
    private LevelDefinition? _level;
    private BossLevelDefinition? _boss;
    private BossPuzzleSession? _bossSession;
    private PuzzleState? _state;
    private readonly Dictionary<int, ThreadGraphic> _threadViews = new();
    private readonly HashSet<int> _threadsWithLooks = new();
    // Kept for hints, which read and write them.
    private bool _lastHintWasFree;
    private int _hintButtonClickCount;
    private bool _undoUsed;
    private bool _continueUsed;
    private bool _newRugPiece;
    private bool _rugCompletedNow;
    private bool _busy;
    private Node? _root;
    private Routine? _entranceRoutine;
    // A pause was asked for during the entrance; then the pause menu it opened at the entrance's end, whose
    // closing finishes the entrance (the lesson, a notice) instead of only releasing the board.
    private bool _pauseAfterEntrance;
    private bool _releaseAfterPause;
    private Routine? _captureAutoPlayRoutine;
    private bool _captureFirstClickSent;
    private VisualTutorialController? _visualTutorial;
    private int _movesUsed;
    private int _moveBudget;
    private int _startingHearts;
    private bool _hintUsedForStars;
    private bool _tamsaWarningShown;
    private bool _blockerHintShown;
    private int _nextEndlessThreadId;
    private int _endlessThreadsRemoved;
    private int _coinsEarned;
    private int _coinsSpent;
    private LevelStarResult _starResult;
    private ModeCompletionResult? _modeCompletion;
    private InProgressLevelData? _resumedProgress;
    private EndlessRunData? _resumedEndless;
    private int _endlessCombo;
    // What the screen is bound to: the mode, the stage, the level and a story boss's layers.
    private GameplayLevel? _play;
    // The local day a daily board was made for; after midnight that board is no longer today's.
    private string _dailyDateKey = string.Empty;

    // The rules of the mode being played, looked up afresh each time.
    private GameModeDefinition ModeRules => GameModeCatalog.Get(Mode);

    private SaveService? Save => _app?.Save;
    private FeatureUnlockService? Features => _app?.Features;
    private AudioService? Audio => _app?.Audio;
    private HapticService? Haptics => _app?.Haptics;

    // ---- Set-up ----

    public void Build(ZarvelApp app, Node root, GameplayLevel play)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(play);
        _app = app;
        BindAdEvents(app);
        _root = root;
        _play = play;

        InitializePuzzle(play.Level);
        ResetStarRun();

        Hud.EnsureBackground();
        Hud.BuildHud();
        BuildBoard();
        Hud.BuildHint();
        RefreshHud();

        BeginLevelEntrance();
        GameplayCaptureSignals.NotifyGameplayEntered(play.Mode, play.Stage);
    }

    public void Bind(ZarvelApp app, GameplayLevel play)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(play);
        _app = app;
        BindAdEvents(app);
        // Whatever the last level was still showing (a removal, a tug, the guide, a toast) ends here: left
        // running, it would hand the new board back to the player in the middle of its entrance.
        StopAllRoutines();
        _entranceRoutine = null;
        _captureAutoPlayRoutine = null;
        _play = play;
        _root = Node;

        if (_visualTutorial is not null)
        {
            if (!_visualTutorial.IsDestroyed)
            {
                _visualTutorial.Node.Destroy();
            }
            _visualTutorial = null;
        }

        ClearCompletionVisuals();
        Hud.EnsureBackground();
        Hud.EnsureLevelBadgeSkin();
        Hud.EnsureLevelBadgeNavigation();
        ClearModals();
        // A toast left from the last level has lost its fading routine while the screen was hidden.
        _root.FindChild(ToastName)?.Destroy();

        InitializePuzzle(play.Level);
        ResetStarRun();

        // Only the flag: the new board's views are not bound yet, and its entrance holds them.
        _busy = false;
        _rugCompletedNow = false;
        _newRugPiece = false;
        _tamsaWarningShown = false;
        _blockerHintShown = false;
        _root.FindChild(TamsaGuideController.NodeName)?.Destroy();

        Hud.Rebind();

        RebindBoard();

        RefreshHud();
        Hud.ShowLevelNumber(ModeStage);

        BeginLevelEntrance();
        GameplayCaptureSignals.NotifyGameplayEntered(play.Mode, play.Stage);
    }

    private void OnHintButtonPressed()
    {
        if (Busy)
        {
            return;
        }
        OnHintButtonClicked();
    }

    // ---- For the game's own tests and benchmarks ----

    internal bool IsBusy => Busy;
    internal PuzzleState? State => _state;
    internal LevelDefinition? Level => _level;
    internal BossPuzzleSession? BossSession => _bossSession;
    internal int MovesUsed => _movesUsed;
    internal int MoveBudget => _moveBudget;
    internal int StartingHearts => _startingHearts;
    internal bool UndoUsed => _undoUsed;
    internal int EndlessCombo { get => _endlessCombo; set => _endlessCombo = value; }
    internal bool IsEntering => _entranceRoutine is { IsRunning: true };
    internal bool IsCaptureAutoPlayRunning => _captureAutoPlayRoutine is { IsRunning: true };
    internal IReadOnlyDictionary<int, ThreadGraphic> ThreadViews => _threadViews;
    internal IReadOnlyList<Image> Hearts => _hud?.Hearts ?? [];
    internal GameModeId Mode => _play?.Mode ?? GameModeId.Story;
    // The stage: a story level's own number, a mode's stage.
    internal int ModeStage => _play?.Stage ?? 1;
    internal InProgressLevelData? ResumedProgress => _resumedProgress;
    internal EndlessRunData? ResumedEndless => _resumedEndless;
    internal void TapThread(int id) => OnThreadClicked(id);

    private static IEnumerator WaitWhile(Func<bool> condition)
    {
        while (condition())
        {
            yield return null;
        }
    }
}

// The application root: owns the services and the UI tree, and is the only place screens change. Screens are
// made the first time they are needed and kept; switching only activates one child of the screen host and
// deactivates the others, so every screen keeps its tree and re-binds its data when shown again.
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zarvel.Ads;
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed class ZarvelApp : Behaviour
{
    public const string RootNodeName = "Zarvel_AppRoot";
    public const string SafeAreaName = "SafeArea";
    public const string ScreenHostName = "ScreenHost";
    public const string IvoryBackgroundName = "IvoryBackground";
    public const string PersianPatternName = "PersianPattern";
    public const string HomeScreenName = "HomeScreen";
    public const string ModeSelectScreenName = "ModeSelectScreen";
    public const string LevelSelectScreenName = "LevelSelectScreen";
    public const string GameplayScreenName = "GameplayScreen";
    public const string SettingsOverlayName = "SettingsOverlay";
    public const string AboutOverlayName = "AboutOverlay";
    public const string PrivacyOverlayName = "PrivacyOverlay";
    public const string LevelEditorScreenName = "LevelEditorScreen";

    // Logged once the first screen is up, followed by its name: outside tools wait for it.
    public const string StartedMessage = "Game started on ";

    public const int FirstStoryLevel = 1;
    public const int LastStoryLevel = GameRules.LevelCount;

    // The store is asked for updates a little after start, once the first screens are on show.
    public const float UpdateCheckDelaySeconds = 1.25f;

    // RGBA (153, 111, 66, 20): the lattice is only a breath over the ivory.
    public static readonly Color PatternTint = new(0.6f, 0.43529412f, 0.25882354f, 0.078431375f);

    private Node? _canvas;
    private Node? _safeArea;
    private Node? _screenHost;
    private Node? _currentScreen;
    private Node? _homeScreen;
    private Node? _modeSelectScreen;
    private Node? _levelSelectScreen;
    private Node? _gameplayScreen;
    private Node? _settingsScreen;
    private Node? _aboutScreen;
    private Node? _privacyScreen;
    private Node? _gameplayReturnScreen;
    private GameModeId _levelSelectMode = GameModeId.Story;
    private bool _levelSelectReturnsToGameplay;
    private bool _levelSelectReturnsToModeSelect;
    private bool _levelSelectReturnsHome;
    private StoryLevelSource? _storyLevels;
    private LocalNotificationService? _notifications;
    private AndroidStatusBarController? _statusBar;
    private string _updateCheckLink = string.Empty;
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's design documents name this field, beside the EditorPreviewLevel property that reads it.")]
    private int editorPreviewLevel = FirstStoryLevel;
    // The level editor's session when the game was started as the editor, and the level it is playing.
    private LevelEditorSession? _editorSession;
    private Node? _levelEditorScreen;
    private LevelDefinition? _trialLevel;

    // ---- Services and state, set only by the root ----

    public SaveService Save { get; private set; } = null!;
    public FeatureUnlockService Features { get; private set; } = null!;
    public HapticService Haptics { get; private set; } = null!;
    public AudioService Audio { get; private set; } = null!;
    public AdService Ads { get; private set; } = null!;
    // The game's store page for the review prompt; empty when the build has no store.
    public string StorePageLink { get; private set; } = string.Empty;

    // The version on the about page, and the bug report the support rows copy where no address is built in.
    public string VersionText { get; private set; } = string.Empty;
    public Func<bool>? CopyBugReport { get; private set; }

    public Node? CurrentScreen => _currentScreen;
    public GameModeId CurrentMode { get; private set; } = GameModeId.Story;
    public int CurrentModeStage { get; private set; } = 1;

    // True from the end of the start-up sequence on.
    public bool IsRunning { get; private set; }

    // The authored level catalog, when the game has one.
    public LevelCatalogAsset? Catalog => _storyLevels?.Catalog;

    // The canvas, the part of it inside the safe area, and the parent of every screen.
    public Node? MainCanvas => _canvas;
    public Node? SafeArea => _safeArea;
    public Node? ScreenHost => _screenHost;

    public Node? HomeScreenNode => _homeScreen;
    public Node? ModeSelectScreenNode => _modeSelectScreen;
    public Node? LevelSelectScreenNode => _levelSelectScreen;
    public Node? GameplayScreenNode => _gameplayScreen;
    public Node? SettingsOverlay => _settingsScreen;
    public Node? AboutOverlay => _aboutScreen;
    public Node? PrivacyOverlay => _privacyScreen;
    public Node? LevelEditorScreenNode => _levelEditorScreen;

    // Started as the level editor: the editor stands where the home screen would, and the menus lead back to it.
    public bool IsLevelEditor => _editorSession is not null;

    // The mode whose level list is, or was last, shown.
    public GameModeId LevelSelectMode => _levelSelectMode;

    // The level an existing gameplay screen is bound to when a UI tree is adopted; kept within 1..200.
    public int EditorPreviewLevel
    {
        get => editorPreviewLevel;
        set => editorPreviewLevel = value > LastStoryLevel ? LastStoryLevel : value < 2 ? FirstStoryLevel : value;
    }

    // ---- Start-up ----

    // Creates the one root of the game in the engine's scene and starts it; a root that already exists is
    // returned as it is.
    public static ZarvelApp Bootstrap(Engine engine, AppComposition composition)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(composition);
        var existing = engine.Scene.GetComponentInChildren<ZarvelApp>(includeInactive: true);
        if (existing is not null)
        {
            return existing;
        }
        var node = new Node(RootNodeName, engine.Scene);
        var app = node.AddComponent<ZarvelApp>();
        app.StartUp(composition);
        return app;
    }

    // The start-up sequence, on a root already in the running scene.
    internal void StartUp(AppComposition composition)
    {
        ArgumentNullException.ThrowIfNull(composition);
        var engine = Engine ?? throw new InvalidOperationException("The application root must be in a running scene.");
        if (IsRunning)
        {
            throw new InvalidOperationException("The application root has already started.");
        }
        engine.TargetFrameRate = 60;
        _statusBar = AndroidStatusBarController.Ensure(Node);
        // The desktop window is portrait by itself and a phone's orientation is the host's; nothing to lock here.
        _editorSession = composition.LevelEditor;
        CreateServices(engine, composition);
        if (!TryAdoptExistingUi(rebind: true))
        {
            BuildUi(engine);
        }
        Node.GetOrAddComponent<SaveFailureNotice>().Watch(Save, _canvas!);
        if (IsLevelEditor)
        {
            ShowLevelEditor();
        }
        else if (!TryResumeActiveGameplay())
        {
            ShowHome();
        }
        engine.CloseQuestion = MayCloseWindow;
        IsRunning = true;
        Log.Info(StartedMessage + (_currentScreen?.Name ?? "no screen") + ".");
        StartRoutine(CheckVilmanUpdateAfterStartup());
    }

    private void CreateServices(Engine engine, AppComposition composition)
    {
        Save = composition.Save ?? new SaveService(composition.SaveFolder, composition.UtcNow, composition.LocalTimeZone);
        Features = new FeatureUnlockService(Save);
        Haptics = new HapticService(engine.Device) { Enabled = Save.Data.hapticsEnabled };
        Audio = new AudioService(Node) { Enabled = Save.Data.soundEnabled };
        _storyLevels = composition.StoryLevels ?? StoryLevelSource.FromResources(engine.Resources);
        _updateCheckLink = composition.UpdateCheckLink ?? string.Empty;
        VersionText = composition.VersionText ?? string.Empty;
        CopyBugReport = composition.CopyBugReport;
        StorePageLink = string.IsNullOrWhiteSpace(composition.StorePageBaseAddress) ? string.Empty
            : composition.StorePageBaseAddress + Uri.EscapeDataString(composition.ApplicationId ?? string.Empty);
        Ads = Node.GetOrAddComponent<AdService>();
        // The editor is no player's session: it neither cancels the player's reminders nor sets new ones.
        if (!IsLevelEditor)
        {
            _notifications = Node.GetOrAddComponent<LocalNotificationService>();
            _notifications.Initialize();
        }
    }

    private void BuildUi(Engine engine)
    {
        engine.ClearColor = Palette.Ivory;
        _canvas = UiFactory.CreateCanvas(Node);
        _canvas.AddComponent<FocusRing>();

        var ivory = UiFactory.Panel(IvoryBackgroundName, _canvas, Palette.Ivory, 0f);
        UiFactory.Stretch(ivory, 0f);
        var patternNode = new Node(PersianPatternName, _canvas);
        var pattern = patternNode.AddComponent<BackgroundPatternGraphic>();
        pattern.Color = PatternTint;
        pattern.RaycastTarget = false;
        UiFactory.Stretch(patternNode, 0f);

        _safeArea = UiFactory.Rect(SafeAreaName, _canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _safeArea.AddComponent<SafeAreaFitter>();
        _screenHost = UiFactory.Rect(ScreenHostName, _safeArea, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ShowHome();
    }

    // Takes over a UI tree already under the root node: the first canvas with "SafeArea/ScreenHost".
    internal bool TryAdoptExistingUi(bool rebind)
    {
        var canvases = new List<Canvas>();
        Node.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (var canvas in canvases)
        {
            var safeArea = canvas.Node.FindChild(SafeAreaName);
            var host = safeArea?.FindChild(ScreenHostName);
            if (host is null)
            {
                continue;
            }
            canvas.Node.Name = UiFactory.CanvasName;
            _canvas = canvas.Node;
            _canvas.GetOrAddComponent<FocusRing>();
            _safeArea = safeArea;
            _screenHost = host;
            _currentScreen = host.ChildCount > 0 ? host.GetChild(0) : null;
            CacheScreens();
            if (rebind)
            {
                UiFactory.EnsureEventSystem(Node);
                RebindScreens();
            }
            return true;
        }
        return false;
    }

    private void CacheScreens()
    {
        var host = _screenHost!;
        _homeScreen = host.FindChild(HomeScreenName);
        _settingsScreen = _homeScreen?.FindChild(SettingsOverlayName);
        _aboutScreen = _homeScreen?.FindChild(AboutOverlayName);
        _privacyScreen = _homeScreen?.FindChild(PrivacyOverlayName);
        _modeSelectScreen = host.FindChild(ModeSelectScreenName);
        _levelSelectScreen = host.FindChild(LevelSelectScreenName);
        _gameplayScreen = host.FindChild(GameplayScreenName);
        for (int i = host.ChildCount - 1; i >= 0; i--)
        {
            if (host.GetChild(i).ActiveSelf)
            {
                _currentScreen = host.GetChild(i);
                break;
            }
        }
    }

    private void RebindScreens()
    {
        if (_homeScreen is not null)
        {
            _homeScreen.GetOrAddComponent<HomeScreen>();
            HomeScreen.Refresh(this, _homeScreen);
        }
        _levelSelectScreen?.GetOrAddComponent<LevelSelectScreen>().Bind(this);
        _modeSelectScreen?.GetOrAddComponent<ModeSelectScreen>().Bind(this);
        _gameplayScreen?.GetOrAddComponent<GameplayScreen>().Bind(this, StoryLevelToPlay(GetLevel(editorPreviewLevel)));
    }

    // ---- Lookups ----

    // Story level n: authored when the catalog has it, else generated; while the editor plays its level, that.
    public LevelDefinition GetLevel(int number) =>
        _trialLevel is not null && _trialLevel.number == number ? _trialLevel.Clone() : StoryLevels.Get(number);

    public BossLevelDefinition? GetBossLevel(int number) => BossLevelCatalog.Build(number, GetLevel);

    // A story level, played as itself: its stage is its number, and at the end of a chapter it is the boss.
    public GameplayLevel StoryLevelToPlay(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new GameplayLevel(GameModeId.Story, level.number, level, GetBossLevel(level.number));
    }

    // A level as a mode's stage; the story's go through StoryLevelToPlay.
    public GameplayLevel LevelToPlay(LevelDefinition level, GameModeId mode, int stage) =>
        mode == GameModeId.Story ? StoryLevelToPlay(level) : new GameplayLevel(mode, stage, level, null);

    // "Continue <mode>" once the player has started a mode, else "Start game".
    public string HomeContinueLabel => Save.HasAnyStartedMode
        ? GameTexts.Continue + " " + GameModeCatalog.Get(Save.LastPlayedMode).Title
        : GameTexts.StartGame;

    // For an outside capture harness: plays the current level by itself.
    public bool StartCaptureAutoPlay()
    {
        if (!IsRunning || _gameplayScreen is null)
        {
            return false;
        }
        var controller = _gameplayScreen.GetComponent<GameplayScreen>();
        return controller is not null && controller.StartCaptureAutoPlay();
    }

    // Makes `action` the one click handler of the button at `buttonName` below `root`; nothing when there is
    // no such button.
    public static void RebindButton(Node? root, string buttonName, Action action)
    {
        var button = root?.Find(buttonName)?.GetComponent<Button>();
        if (button is null)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private StoryLevelSource StoryLevels => _storyLevels ??= new StoryLevelSource();

    // ---- Navigation ----

    public void ShowHome()
    {
        if (IsLevelEditor)
        {
            ShowLevelEditor();
            return;
        }
        LeaveGameplayIfNeeded();
        CloseOverlays();
        if (_homeScreen is null)
        {
            CreateHomeScreen();
            return;
        }
        SetVisibleScreen(_homeScreen);
        HomeScreen.Refresh(this, _homeScreen);
    }

    public void ShowSettings() => ShowOverlay(ref _settingsScreen, SettingsOverlayName, () =>
    {
        CloseAbout();
        ClosePrivacy();
    }, node => node.AddComponent<SettingsScreen>().Build(this, node), node => node.GetOrAddComponent<SettingsScreen>().Bind(this));

    public void CloseSettings() => _settingsScreen?.SetActive(false);

    public void ShowAbout() => ShowOverlay(ref _aboutScreen, AboutOverlayName, CloseSettings,
        node => node.AddComponent<AboutScreen>().Build(this, node), node => node.GetOrAddComponent<AboutScreen>().Bind(this));

    public void CloseAbout() => _aboutScreen?.SetActive(false);

    public void ReturnFromAbout()
    {
        CloseAbout();
        ShowSettings();
    }

    public void ShowPrivacy() => ShowOverlay(ref _privacyScreen, PrivacyOverlayName, () =>
    {
        CloseSettings();
        CloseAbout();
    }, node => node.AddComponent<PrivacyScreen>().Build(this, node), node => node.GetOrAddComponent<PrivacyScreen>().Bind(this, true));

    public void ClosePrivacy() => _privacyScreen?.SetActive(false);

    public void ReturnFromPrivacy()
    {
        ClosePrivacy();
        ShowSettings();
    }

    // Story level 1 again from the start, with the first-run tutorial.
    public void ReplayTutorial()
    {
        CloseSettings();
        Save.ResetVisualTutorial();
        Save.ClearInProgress(1);
        ShowGameplay(1);
    }

    public void ShowLevelSelect() => ShowModeLevelSelect(GameModeId.Story, false, false, true);

    public void ShowModeLevelSelect(GameModeId mode, bool returnToGameplay, bool returnToModeSelect, bool returnToHome)
    {
        if (IsLevelEditor)
        {
            ShowLevelEditor();
            return;
        }
        // From the gameplay screen's own list button the game is only hidden and keeps its state.
        if (!returnToGameplay)
        {
            LeaveGameplayIfNeeded();
        }
        if (mode == GameModeId.Endless)
        {
            ShowModeSelect();
            return;
        }
        _levelSelectReturnsToGameplay = returnToGameplay && _gameplayScreen is not null;
        _levelSelectReturnsToModeSelect = returnToModeSelect && _modeSelectScreen is not null;
        _levelSelectReturnsHome = returnToHome;
        _levelSelectMode = mode;
        if (_levelSelectScreen is null)
        {
            _levelSelectScreen = NewScreen(LevelSelectScreenName);
            _levelSelectScreen?.AddComponent<LevelSelectScreen>().Build(this, _levelSelectScreen, _levelSelectMode);
            return;
        }
        SetVisibleScreen(_levelSelectScreen);
        _levelSelectScreen.GetOrAddComponent<LevelSelectScreen>().Bind(this, mode);
    }

    // Switches the shown list to another mode; the way back stays as it was.
    public void NavigateLevelSelectMode(GameModeId mode)
    {
        if (!GameModeCatalog.HasLevelSelection(mode))
        {
            return;
        }
        _levelSelectMode = mode;
        if (_levelSelectScreen is null)
        {
            _levelSelectScreen = NewScreen(LevelSelectScreenName);
            _levelSelectScreen?.AddComponent<LevelSelectScreen>().Build(this, _levelSelectScreen, mode);
            return;
        }
        _levelSelectScreen.GetOrAddComponent<LevelSelectScreen>().Bind(this, mode);
    }

    public void ReturnFromLevelSelect(GameModeId mode)
    {
        if (_levelSelectReturnsToGameplay && _gameplayScreen is not null)
        {
            _levelSelectReturnsToGameplay = false;
            _levelSelectReturnsToModeSelect = false;
            _levelSelectReturnsHome = false;
            SetVisibleScreen(_gameplayScreen);
            return;
        }
        _levelSelectReturnsToGameplay = false;
        if (_levelSelectReturnsToModeSelect)
        {
            _levelSelectReturnsToModeSelect = false;
            _levelSelectReturnsHome = false;
            ShowModeSelect();
        }
        else if (_levelSelectReturnsHome)
        {
            _levelSelectReturnsHome = false;
            ShowHome();
        }
        else if (mode == GameModeId.Story)
        {
            ShowHome();
        }
        else
        {
            ShowModeSelect();
        }
    }

    public void ShowModeSelect()
    {
        if (IsLevelEditor)
        {
            ShowLevelEditor();
            return;
        }
        LeaveGameplayIfNeeded();
        if (_modeSelectScreen is null)
        {
            _modeSelectScreen = NewScreen(ModeSelectScreenName);
            _modeSelectScreen?.AddComponent<ModeSelectScreen>().Build(this, _modeSelectScreen);
            return;
        }
        SetVisibleScreen(_modeSelectScreen);
        _modeSelectScreen.GetOrAddComponent<ModeSelectScreen>().Bind(this);
    }

    public void ContinueLastMode()
    {
        if (Save.HasAnyStartedMode)
        {
            var mode = Save.LastPlayedMode;
            if (mode == GameModeId.Story)
            {
                ShowGameplay(Save.Data.unlockedLevel);
                return;
            }
            if (Save.IsModeUnlocked(mode) && !(mode == GameModeId.Daily && Save.HasCompletedDailyToday()))
            {
                int stage = mode is GameModeId.Daily or GameModeId.Endless ? 1 : Save.GetLastPlayedStage(mode);
                ShowModeGameplay(mode, stage);
                return;
            }
        }
        ShowModeSelect();
    }

    // Story level n, always as itself: the story is looked up directly, never through a mode's stage count.
    public void ShowGameplay(int levelNumber)
    {
        // The editor plays its own level and nothing else: "next level" and the like lead back to it.
        if (IsLevelEditor && _trialLevel?.number != levelNumber)
        {
            ShowLevelEditor();
            return;
        }
        RememberGameplayReturnScreen();
        Save.SetLastPlayedMode(GameModeId.Story, 0);
        CurrentMode = GameModeId.Story;
        CurrentModeStage = levelNumber;
        int level = Math.Clamp(levelNumber, FirstStoryLevel, LastStoryLevel);
        Play(StoryLevelToPlay(GetLevel(level)));
    }

    public void ShowModeGameplay(GameModeId mode, int stage)
    {
        if (mode == GameModeId.Story)
        {
            ShowGameplay(stage);
            return;
        }
        if (IsLevelEditor)
        {
            ShowLevelEditor();
            return;
        }
        if (!Save.IsModeUnlocked(mode))
        {
            ShowModeSelect();
            return;
        }
        RememberGameplayReturnScreen();
        stage = mode == GameModeId.Endless ? 1 : Math.Clamp(stage, 1, GameModeCatalog.Get(mode).LevelCount);
        CurrentMode = mode;
        CurrentModeStage = stage;
        Save.SetLastPlayedMode(mode, stage);
        Save.RegisterModeAttempt(mode, stage);
        Play(LevelToPlay(GameModeCatalog.BuildLevel(mode, stage, GetLevel, Save.LocalToday()), mode, stage));
    }

    // The gameplay screen, built the first time and re-bound after, shows the level, which is then the running game.
    private void Play(GameplayLevel play)
    {
        if (_gameplayScreen is not null)
        {
            SetVisibleScreen(_gameplayScreen);
            _gameplayScreen.GetOrAddComponent<GameplayScreen>().Bind(this, play);
        }
        else
        {
            _gameplayScreen = NewScreen(GameplayScreenName);
            _gameplayScreen?.AddComponent<GameplayScreen>().Build(this, _gameplayScreen, play);
        }
        Save.MarkActiveGameplay(play.Mode, play.Stage);
    }

    // ---- The level editor ----

    // The editor, as it was left: its board is its own and play never changes it.
    public void ShowLevelEditor()
    {
        if (_editorSession is null)
        {
            return;
        }
        LeaveGameplayIfNeeded();
        string? played = EndTrial();
        if (_levelEditorScreen is null)
        {
            _levelEditorScreen = NewScreen(LevelEditorScreenName);
            _levelEditorScreen?.AddComponent<LevelEditorScreen>().Build(this, _levelEditorScreen, _editorSession);
            return;
        }
        SetVisibleScreen(_levelEditorScreen);
        var editor = _levelEditorScreen.GetComponent<LevelEditorScreen>();
        editor?.Refresh();
        if (played is not null)
        {
            editor?.SayBackFromPlay(played);
        }
    }

    // Plays a copy of the level in the gameplay screen as story level `level.number`, with the hearts, hints and
    // undo a player who reached it would have. The editor's save is a scratch record of its own, never the
    // player's; the editor comes back when the level is left.
    public void PlayEditorLevel(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!IsLevelEditor)
        {
            throw new InvalidOperationException("Only the level editor plays a level of its own.");
        }
        _trialLevel = level.Clone();
        EditorTrialSave.Prepare(Save, level.number);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level editor plays level {0}.", level.number));
        _gameplayReturnScreen = _levelEditorScreen;
        ShowGameplay(level.number);
        _gameplayReturnScreen = _levelEditorScreen;
    }

    // Forgets the level played; says how its play ended ("won", "left before the end"), or nothing when none was.
    private string? EndTrial()
    {
        if (_trialLevel is null)
        {
            return null;
        }
        int number = _trialLevel.number;
        string ending = Save.Data.completedLevels.Contains(number) ? "won" : "left before the end";
        Save.ClearInProgress(number);
        Save.ClearActiveGameplay();
        _trialLevel = null;
        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Back from playing level {0}: {1}.", number, ending);
        Log.Info("Level editor: " + line);
        return line;
    }

    // ---- Back key and lifecycle ----

    protected override void Update()
    {
        var engine = Engine;
        // While a rewarded ad is on screen the back key is the ad's, as on a phone, where the ad is in front.
        if (IsRunning && engine is not null && engine.Input.BackPressed && Ads?.IsRewardedShowing != true)
        {
            // On the board the back key pauses (and resumes) instead of leaving the game mid-level.
            if (IsCurrent(_gameplayScreen) && _gameplayScreen!.GetComponent<GameplayScreen>()?.TryHandleBackKey() == true)
            {
                return;
            }
            NavigateBack();
        }
    }

    // One step back along the screens, as the phone's back key (Escape on the desktop) asks.
    public void NavigateBack()
    {
        if (IsActive(_privacyScreen))
        {
            ClosePrivacy();
            ShowSettings();
        }
        else if (IsActive(_aboutScreen))
        {
            CloseAbout();
            ShowSettings();
        }
        else if (IsActive(_settingsScreen))
        {
            CloseSettings();
        }
        else if (IsCurrent(_gameplayScreen))
        {
            _gameplayScreen!.GetComponent<GameplayScreen>()?.PrepareToLeave();
            var back = _gameplayReturnScreen;
            if (back is not null && !back.IsDestroyed && back != _gameplayScreen)
            {
                SetVisibleScreen(back);
                // The menu comes back where the player left it (the card shown, the list's scroll), but with
                // what the game changed: home its coins and rug, mode select a daily done, the list a level
                // opened or starred.
                if (back == _homeScreen)
                {
                    HomeScreen.Refresh(this, back);
                }
                else if (back == _levelEditorScreen)
                {
                    ShowLevelEditor();
                }
                else if (back == _modeSelectScreen)
                {
                    back.GetComponent<ModeSelectScreen>()?.RefreshShownCard();
                }
                else if (back == _levelSelectScreen)
                {
                    back.GetComponent<LevelSelectScreen>()?.RefreshLevels();
                }
            }
            else
            {
                ShowModeSelect();
            }
        }
        else if (IsCurrent(_levelEditorScreen))
        {
            if (_levelEditorScreen!.GetComponent<LevelEditorScreen>()?.TryHandleBackKey() != true)
            {
                Engine?.Quit();
            }
        }
        else if (IsCurrent(_levelSelectScreen))
        {
            ReturnFromLevelSelect(_levelSelectMode);
        }
        else if (IsCurrent(_modeSelectScreen))
        {
            ShowHome();
        }
        else if (IsCurrent(_homeScreen))
        {
            // A card open on the home screen (the daily wheel, the rug's cards) closes first, as a press
            // beside it would: with only keys, Escape is the one way out of it, and quitting under it loses it.
            var wheel = _homeScreen!.GetComponent<DailyWheelController>();
            var rugCard = _homeScreen.FindChild(HomeScreen.ShadeName);
            if (wheel is { IsOpen: true })
            {
                wheel.CloseRewardPopup();
                wheel.Close();
            }
            else if (rugCard is { ActiveSelf: true })
            {
                rugCard.SetActive(false);
            }
            else
            {
                Engine?.Quit();
            }
        }
    }

    // The answer to a close of the window: the editor with unsaved changes warns once and stays, as at the first
    // Escape; everywhere else the game closes at once.
    internal bool MayCloseWindow() =>
        !IsCurrent(_levelEditorScreen) || _levelEditorScreen!.GetComponent<LevelEditorScreen>()?.TryHandleWindowClose() != true;

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsRunning)
        {
            return;
        }
        if (paused)
        {
            PersistForLeaving();
        }
        else
        {
            _notifications?.OnPlayerReturned();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (IsRunning)
        {
            PersistForLeaving();
        }
    }

    private void PersistForLeaving()
    {
        _homeScreen?.GetComponent<DailyWheelController>()?.PayPendingReward();
        _gameplayScreen?.GetComponent<GameplayScreen>()?.PersistForLifecycle();
        _notifications?.ScheduleForInactivePlayer();
    }

    // ---- Steps ----

    // The one place screens change.
    private void SetVisibleScreen(Node? screen)
    {
        if (_screenHost is null || screen is null)
        {
            return;
        }
        screen.SetActive(true);
        var children = _screenHost.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] != screen)
            {
                children[i].SetActive(false);
            }
        }
        _currentScreen = screen;
        _statusBar?.SetForScreen(screen.Name);
        Ads?.SetHomeBannerVisible(screen == _homeScreen || screen.Name == HomeScreenName);
    }

    private Node? NewScreen(string name)
    {
        if (_screenHost is null)
        {
            return null;
        }
        var rect = UiFactory.Rect(name, _screenHost, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        SetVisibleScreen(rect);
        return rect;
    }

    private void CreateHomeScreen()
    {
        _homeScreen = NewScreen(HomeScreenName);
        _homeScreen?.AddComponent<HomeScreen>().Build(this, _homeScreen);
    }

    // The overlays are drawn over the home screen, so it is shown first.
    private void ShowHomeForOverlay()
    {
        if (_homeScreen is null)
        {
            CreateHomeScreen();
        }
        else
        {
            // Shown, not refreshed: the page opens over the home screen as it is.
            LeaveGameplayIfNeeded();
            SetVisibleScreen(_homeScreen);
        }
    }

    // A page over the home screen: the pages it replaces close, and it is built the first time, re-bound after.
    private void ShowOverlay(ref Node? overlay, string name, Action closeOthers, Action<Node> build, Action<Node> bind)
    {
        ShowHomeForOverlay();
        closeOthers();
        if (overlay is null)
        {
            overlay = NewOverlay(name);
            if (overlay is not null)
            {
                build(overlay);
            }
            return;
        }
        OpenOverlay(overlay);
        bind(overlay);
    }

    private Node? NewOverlay(string name)
    {
        if (_homeScreen is null)
        {
            return null;
        }
        var rect = UiFactory.Rect(name, _homeScreen, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.SetAsLastSibling();
        return rect;
    }

    private static void OpenOverlay(Node overlay)
    {
        overlay.SetActive(true);
        overlay.SetAsLastSibling();
    }

    private void CloseOverlays()
    {
        CloseSettings();
        CloseAbout();
        ClosePrivacy();
    }

    private void LeaveGameplayIfNeeded()
    {
        if (IsCurrent(_gameplayScreen))
        {
            _gameplayScreen!.GetComponent<GameplayScreen>()?.PrepareToLeave();
        }
    }

    // Also forgets the list's way back into a game: the game it was opened from is replaced by this one, and
    // going back into it would circle the back key between the list and a game already left.
    private void RememberGameplayReturnScreen()
    {
        if (_currentScreen is not null && _currentScreen != _gameplayScreen)
        {
            _gameplayReturnScreen = _currentScreen;
        }
        _levelSelectReturnsToGameplay = false;
    }

    // Start-up only: the game that was being played when the app last stopped.
    private bool TryResumeActiveGameplay()
    {
        if (!Save.TryGetActiveGameplay(out var mode, out var stage))
        {
            return false;
        }
        _gameplayReturnScreen = _homeScreen;
        if (mode == GameModeId.Story)
        {
            ShowGameplay(stage);
        }
        else
        {
            ShowModeGameplay(mode, stage);
        }
        return IsCurrent(_gameplayScreen);
    }

    private IEnumerator CheckVilmanUpdateAfterStartup()
    {
        yield return new WaitForSeconds(UpdateCheckDelaySeconds);
        // Where the game is not sold through a store (the desktop) there is no link and nothing to ask.
        if (string.IsNullOrWhiteSpace(_updateCheckLink))
        {
            yield break;
        }
        if (Engine?.OpenUrl(_updateCheckLink) != true)
        {
            Log.Warning("[VilmanUpdate] Update check could not be opened: the link was not accepted.");
        }
    }

    private bool IsCurrent(Node? screen) => screen is not null && _currentScreen == screen;

    private static bool IsActive(Node? overlay) => overlay is not null && overlay.ActiveInHierarchy;
}

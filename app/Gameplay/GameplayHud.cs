// What stands around the board: the background, pause, the coins, restart, the level badge, the hearts, the
// stage progress bar and the hint button. The nodes keep fixed names on the screen's root, so that a re-bound
// screen finds and repairs them instead of building them again. What they show is read from the screen
// (`HudReading`) at each Refresh; what their presses do is the screen's.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Gameplay;

/// <summary>
/// Builds, repairs and redraws the controls around the board as children of one root node. On a
/// fresh root the caller uses EnsureBackground, BuildHud and BuildHint; on a root that already
/// carries the controls, Rebind finds them by name, replaces what is missing and removes what the
/// mode does not have. Both paths fill the same fields for hearts, restart, hint and progress fill,
/// and Refresh then draws the current state into those fields, so it has to come after one of them.
/// Mode and state are not kept here but asked of the reading callback each time, and presses go
/// straight to the callbacks given at construction.
/// </summary>
public sealed class GameplayHud
{
    public const string BackgroundName = "GameplayBackground";
    public const string PauseName = "Pause";
    public const string RestartName = "Restart";
    public const string LevelBadgeName = "LevelBadge";
    public const string BadgeFrameName = "Frame";
    public const string BadgeNumberName = "Number";
    /// <summary>
    /// Followed by a number from 1, as in Heart_1; the number gives the heart its place in the row.
    /// </summary>
    public const string HeartNamePrefix = "Heart_";
    public const string InfiniteHeartLabelName = "InfiniteHeartLabel";
    public const string StageProgressName = "StageProgress";
    public const string StageProgressFillName = "Fill";
    public const string HintName = "Hint";
    /// <summary>
    /// This name and the three after it serve here only to find and destroy nodes left on the root;
    /// nothing in this class builds a node under them.
    /// </summary>
    public const string UndoName = "Undo";
    public const string ShieldIndicatorName = "ShieldIndicator";
    public const string BossLayerLabelName = "BossLayerLabel";
    public const string StoryContextName = "StoryContext";
    public const string HintSkinResourcePath = "UI/Buttons/" + ResourcePaths.HintButton;
    public const string BackgroundResourcePath = ResourcePaths.GameplayBackground;
    public const string LevelBadgeResourcePath = ResourcePaths.LevelBadge;

    public static readonly Color ZenBackgroundTint = new(0.92156863f, 0.972549f, 0.9372549f, 1f);
    public static readonly Color PauseFill = new(0.44313726f, 0.27450982f, 0.17254902f, 1f);
    public static readonly Color BadgeFill = new(1f, 0.9764706f, 0.8862745f, 1f);
    public static readonly Color HeartColor = new(0.7764706f, 0.1764706f, 0.21568628f, 1f);
    public static readonly Color ProgressTrackColor = new(0.36078432f, 0.2509804f, 0.18039216f, 0.4117647f);
    public static readonly Color ProgressFillColor = new(0.85490197f, 0.6156863f, 0.19607843f, 1f);
    public static readonly Color HintFill = new(0.11372549f, 0.56078434f, 0.5882353f, 1f);
    /// <summary>
    /// Laid over the button's picture while its feature is locked; SetFeatureButton chooses between
    /// this, the plain tint and white.
    /// </summary>
    public static readonly Color LockedTint = Color.FromBytes(116, 108, 96, 210);
    public static readonly Color UnlockedPlainTint = Color.FromBytes(115, 77, 54, 255);
    public static readonly Color LockedLabelColor = new(0.93333334f, 0.8862745f, 0.7921569f, 1f);

    /// <summary>
    /// Anchors are fractions of the root and sizes are in layout units. Pause, coins, badge, hearts
    /// and the infinity label all stand at height 0.92, so moving the top row means changing each
    /// of them together with HeartsY.
    /// </summary>
    public static readonly Vector2 PauseAnchor = new(0.9f, 0.92f), PauseSize = new(94f, 94f);
    public static readonly Vector2 CoinAnchor = new(0.73f, 0.92f), CoinSize = new(250f, 88f);
    public static readonly Vector2 RestartAnchor = new(0.78f, 0.14f), RestartSize = new(142f, 142f);
    public static readonly Vector2 BadgeAnchor = new(0.47f, 0.92f), BadgeSize = new(240f, 112f);
    public static readonly Vector2 HeartSize = new(56f, 56f);
    /// <summary>
    /// 0.205 is where a second heart would stand (0.13 + 0.075), so the infinity sign sits right
    /// beside the single heart of an infinite mode.
    /// </summary>
    public static readonly Vector2 InfiniteLabelAnchor = new(0.205f, 0.92f), InfiniteLabelSize = new(80f, 70f);
    public static readonly Vector2 ProgressAnchor = new(0.5f, 0.792f), ProgressSize = new(860f, 12f);
    public static readonly Vector2 HintAnchor = new(0.5f, 0.14f), HintSize = new(430f, 105f);
    public const float HeartsY = 0.92f;

    private readonly Node _root;
    private readonly Func<HudReading> _read;
    private readonly Action _onPause;
    private readonly Action _onRestart;
    private readonly Action _onHint;
    private readonly Action _onBadge;
    private readonly Action _refreshCoins;
    /// <summary>
    /// Just the hearts the present level shows, from left to right. Surplus icons from an earlier
    /// level stay hidden on the root and are not in here.
    /// </summary>
    private Image[] _hearts = [];
    private Label? _infiniteHeartLabel;
    private Button? _restart;
    private Button? _hint;
    // The screen has no undo button of its own: undo is offered in the hint menu.
    private Button? _undo;
    /// <summary>
    /// Null when the mode is endless or the bar has not been built; the progress code takes that as
    /// "nothing to draw".
    /// </summary>
    private Node? _stageProgressFill;

    // `refreshCoins` draws the coin count in its place at the top, which the screen also does after a payment.
    public GameplayHud(Node root, Func<HudReading> read, Action onPause, Action onRestart, Action onHint, Action onBadge, Action refreshCoins)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(onPause);
        ArgumentNullException.ThrowIfNull(onRestart);
        ArgumentNullException.ThrowIfNull(onHint);
        ArgumentNullException.ThrowIfNull(onBadge);
        ArgumentNullException.ThrowIfNull(refreshCoins);
        _root = root;
        _read = read;
        _onPause = onPause;
        _onRestart = onRestart;
        _onHint = onHint;
        _onBadge = onBadge;
        _refreshCoins = refreshCoins;
    }

    public IReadOnlyList<Image> Hearts => _hearts;

    public Button? Restart => _restart;

    /// <summary>
    /// Reads the fraction back from the fill's right anchor, where UpdateStageProgress puts it. -1
    /// means there is no bar, which sets it apart from an empty bar at 0.
    /// </summary>
    public float StageProgressFraction => _stageProgressFill?.AnchorMax.X ?? -1f;

    /// <summary>
    /// Looked up again on each use, so a change of mode on a re-bound screen takes effect without
    /// anything to reset here.
    /// </summary>
    private GameModeDefinition Rules => GameModeCatalog.Get(_read().Mode);

    // What play changes around the board: the hearts, the hint and undo buttons, the stage progress. Each part
    // is drawn from the reading, so a refresh after any change shows all of it as it now is.
    public void Refresh()
    {
        UpdateHearts();
        UpdateFeatureControls();
        UpdateStageProgress();
    }

    // The hint and undo buttons take presses while the board does.
    public void SetInput(bool enabled)
    {
        // Only the button object is changed and the flag is not remembered, so a hint button built
        // later does not know of an earlier call. The destroyed check is needed because the field
        // can outlive its node.
        if (_hint is not null && !_hint.IsDestroyed)
        {
            _hint.Interactable = enabled;
        }
        if (_undo is not null && !_undo.IsDestroyed)
        {
            _undo.Interactable = enabled;
        }
    }

    // The HUD of a re-bound screen, repaired for the new level once its state is known.
    public void Rebind()
    {
        // Needs the new level's mode and hearts to be readable already. Hearts left and progress
        // are not drawn here, so a Refresh has to follow; the background, the badge's skin and
        // press, and the level number have public calls of their own.
        ZarvelApp.RebindButton(_root, PauseName, _onPause);
        ZarvelApp.RebindButton(_root, RestartName, _onRestart);
        ZarvelApp.RebindButton(_root, HintName, _onHint);
        _hint = _root.FindChild(HintName)?.GetComponent<Button>();
        EnsureRestartButton();
        EnsureFeatureControls();
        EnsureStageProgressBar();
        RemoveModeControl(BossLayerLabelName);
        RemoveModeControl(StoryContextName);

        // Has to run before LayoutHud, which places whatever hearts this call has put in the
        // array.
        EnsureHeartIcons();
        EnsureInfiniteHeartLabel();
        LayoutHud();
    }

    // ---- Background ----

    public void EnsureBackground()
    {
        var node = _root.FindChild(BackgroundName) ?? new Node(BackgroundName, _root);
        var image = node.GetOrAddComponent<Image>();
        var sprite = _root.Engine?.Resources.LoadSprite(BackgroundResourcePath);
        // If the picture cannot be loaded, the image keeps the sprite it had, and only the tint
        // and layout are renewed.
        if (sprite is not null)
        {
            image.Sprite = sprite;
        }
        image.Color = _read().Mode == GameModeId.Zen ? ZenBackgroundTint : Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        UiFactory.Stretch(node, 0f);
        // First among the siblings means drawn behind the rest, wherever in the order of building
        // this was called.
        node.SetAsFirstSibling();
    }

    // ---- HUD ----

    public void BuildHud()
    {
        // Pause and badge are created without looking for existing ones, so this is for a root
        // without a HUD; a second call would leave two nodes of the same name. The hint button is
        // not part of it and comes from BuildHint.
        var pause = UiFactory.Button(PauseName, _root, string.Empty, PauseFill, Palette.Ivory, _onPause, 32f, "pause", ResourcePaths.SkinSquare);
        UiFactory.SetRect(pause.Node, PauseAnchor, PauseSize, Vector2.Zero);

        _refreshCoins();
        EnsureRestartButton();

        var badge = UiFactory.Panel(LevelBadgeName, _root, BadgeFill, 48f);
        UiFactory.SetRect(badge, BadgeAnchor, BadgeSize, Vector2.Zero);
        var number = UiFactory.Text(BadgeNumberName, badge, string.Empty, 58f, Palette.Ink, Alignment.Center);
        number.Bold = true;
        EnsureLevelBadgeSkin();
        EnsureLevelBadgeNavigation();
        // Comes after the number label is created, since the label is found by its path under the
        // badge.
        ShowLevelNumber(_read().Stage);

        EnsureHeartIcons();
        EnsureInfiniteHeartLabel();
        EnsureStageProgressBar();
        RemoveModeControl(BossLayerLabelName);
    }

    private void EnsureRestartButton()
    {
        var existing = _root.FindChild(RestartName);
        // Master mode has no restart: the node goes and the field is cleared, so Restart answers
        // null there.
        if (_read().Mode == GameModeId.Master)
        {
            existing?.Destroy();
            _restart = null;
            return;
        }
        _restart = existing?.GetComponent<Button>();
        if (_restart is null)
        {
            // A node with the right name but no Button on it cannot be repaired, so it is removed
            // before a new one takes the name.
            existing?.Destroy();
            _restart = UiFactory.Button(RestartName, _root, string.Empty, Color.White, Color.White, _onRestart, 32f, null, ResourcePaths.SkinRestart);
        }
        else
        {
            ZarvelApp.RebindButton(_root, RestartName, _onRestart);
        }
        UiFactory.SetRect(_restart.Node, RestartAnchor, RestartSize, Vector2.Zero);
    }

    public void EnsureLevelBadgeSkin()
    {
        var badge = _root.FindChild(LevelBadgeName);
        if (badge is null)
        {
            return;
        }
        var panel = badge.GetComponent<RoundedRectGraphic>();
        if (panel is not null)
        {
            // Only the alpha drops to 0. The panel stays on the badge because it is also the
            // graphic that takes the badge's presses.
            panel.Color = new Color(panel.Color.R, panel.Color.G, panel.Color.B, 0f);
        }
        var frameNode = badge.FindChild(BadgeFrameName) ?? new Node(BadgeFrameName, badge);
        var frame = frameNode.GetOrAddComponent<Image>();
        frame.Sprite = _root.Engine?.Resources.LoadSprite(LevelBadgeResourcePath);
        // Without a sprite the image would show as a plain white rectangle over the badge, so it
        // is switched off.
        frame.Enabled = frame.Sprite is not null;
        frame.Color = Color.White;
        frame.Type = ImageType.Simple;
        frame.PreserveAspect = false;
        frame.RaycastTarget = false;
        UiFactory.Stretch(frameNode, 0f);
        // Puts the frame behind the number, which was added to the badge earlier.
        frameNode.SetAsFirstSibling();
        if (frame.Sprite is null && panel is not null)
        {
            // Without its frame the badge keeps its own cream fill.
            panel.Color = BadgeFill;
        }
    }

    public void EnsureLevelBadgeNavigation()
    {
        var badge = _root.FindChild(LevelBadgeName);
        if (badge is null)
        {
            return;
        }
        var graphic = badge.GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.RaycastTarget = true;
        }
        var button = badge.GetOrAddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = graphic;
        // Clearing first lets this run again on the same badge without one press calling the
        // action twice.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(_onBadge);
    }

    // Hearts sit in a row at the top left: tighter when there are four.
    public static float HeartAnchorX(int index, int count) => count == 4 ? 0.09f + 0.065f * index : 0.13f + 0.075f * index;

    /// <summary>
    /// An infinite mode shows one heart beside the infinity sign. Otherwise it is the level's
    /// starting hearts, not those left, and at least one.
    /// </summary>
    private int HeartIconCount => Rules.InfiniteHearts ? 1 : Math.Max(1, _read().StartingHearts);

    /// <summary>
    /// Reuses the hearts on the root and adds only what is missing. With three found and four
    /// needed, the loop starts at i = 3 and adds Heart_4; with four found and three needed, Heart_4
    /// is hidden but kept for a later level. After the loop there are at least as many icons as
    /// needed, so taking the first ones cannot run past the end.
    /// </summary>
    private void EnsureHeartIcons()
    {
        var found = new List<Image>();
        foreach (var child in _root.Children)
        {
            if (child.Name.StartsWith(HeartNamePrefix, StringComparison.Ordinal) && child.GetComponent<Image>() is { } image)
            {
                found.Add(image);
            }
        }
        // Sorted by number, since the order of the children may differ from the order in the row
        // and a text sort would put Heart_10 before Heart_2.
        found.Sort((a, b) => HeartNumber(a.Node.Name).CompareTo(HeartNumber(b.Node.Name)));
        int count = HeartIconCount;
        for (int i = found.Count; i < count; i++)
        {
            found.Add(UiFactory.Icon(HeartNamePrefix + (i + 1).ToString(CultureInfo.InvariantCulture), _root, "favorite", HeartColor));
        }
        for (int i = 0; i < found.Count; i++)
        {
            found[i].Node.SetActive(i < count);
        }
        _hearts = found.GetRange(0, count).ToArray();
        PlaceHearts();
    }

    /// <summary>
    /// The name must begin with the prefix, which the caller has checked. Only plain digits count;
    /// any other ending sorts last.
    /// </summary>
    private static int HeartNumber(string name) =>
        int.TryParse(name.AsSpan(HeartNamePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;

    private void PlaceHearts()
    {
        // Spacing depends on the count: three hearts stand at 0.13, 0.205 and 0.28, four at 0.09,
        // 0.155, 0.22 and 0.285.
        for (int i = 0; i < _hearts.Length; i++)
        {
            UiFactory.SetRect(_hearts[i].Node, new Vector2(HeartAnchorX(i, _hearts.Length), HeartsY), HeartSize, Vector2.Zero);
        }
    }

    private void EnsureInfiniteHeartLabel()
    {
        var node = _root.FindChild(InfiniteHeartLabelName);
        if (!Rules.InfiniteHearts)
        {
            // Hidden rather than destroyed, so a later infinite mode on the same root finds it
            // again.
            node?.SetActive(false);
            return;
        }
        if (node is null)
        {
            _infiniteHeartLabel = UiFactory.Text(InfiniteHeartLabelName, _root, GameplayTexts.Infinity, 58f, HeartColor, Alignment.Center);
            _infiniteHeartLabel.Bold = true;
            node = _infiniteHeartLabel.Node;
        }
        else
        {
            _infiniteHeartLabel = node.GetComponent<Label>();
        }
        UiFactory.SetRect(node, InfiniteLabelAnchor, InfiniteLabelSize, Vector2.Zero);
        node.SetActive(true);
    }

    private void EnsureStageProgressBar()
    {
        var bar = _root.FindChild(StageProgressName);
        // An endless run has no end to measure against, so the bar goes; with the field null,
        // StageProgressFraction reads -1 and updates do nothing.
        if (Rules.IsEndless)
        {
            bar?.Destroy();
            _stageProgressFill = null;
            return;
        }
        if (bar is null)
        {
            bar = UiFactory.Panel(StageProgressName, _root, ProgressTrackColor, 7f);
            var fill = UiFactory.Panel(StageProgressFillName, bar, ProgressFillColor, 7f);
            // Both anchors start at the left edge with zero offsets, so the fill's width comes
            // from its right anchor alone: at 0.25 it covers a quarter of the 860 wide track, 215
            // units.
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(0f, 1f);
            fill.Pivot = new Vector2(0f, 0.5f);
            fill.OffsetMin = Vector2.Zero;
            fill.OffsetMax = Vector2.Zero;
        }
        UiFactory.SetRect(bar, ProgressAnchor, ProgressSize, Vector2.Zero);
        // An existing bar keeps the previous level's fill until the next Refresh.
        _stageProgressFill = bar.FindChild(StageProgressFillName);
    }

    private void RemoveModeControl(string name) => _root.FindChild(name)?.Destroy();

    private void RemoveLegacyUndoButton()
    {
        RemoveModeControl(UndoName);
        _undo = null;
    }

    // ---- Hint button ----

    public void BuildHint()
    {
        if (Rules.DisableHints)
        {
            RemoveModeControl(HintName);
            RemoveModeControl(UndoName);
            _hint = null;
            return;
        }
        _hint = UiFactory.Button(HintName, _root, GameplayTexts.HintLabel, HintFill, Color.White, _onHint, 38f, null, ResourcePaths.SkinUtility);
        UiFactory.SetRect(_hint.Node, HintAnchor, HintSize, Vector2.Zero);
        RemoveLegacyUndoButton();
        // Sets label text, label colour and icon before the art goes on.
        UpdateFeatureControls();
        ApplyHintButtonSkin(_hint);
        // The skin is put on white; a hint still locked keeps its locked tint, as on a re-bound screen.
        UpdateFeatureControls();
    }

    private void EnsureFeatureControls()
    {
        RemoveModeControl(ShieldIndicatorName);
        if (Rules.DisableHints)
        {
            RemoveModeControl(HintName);
            RemoveModeControl(UndoName);
            _hint = null;
            return;
        }
        var node = _root.FindChild(HintName);
        if (node?.GetComponent<Button>() is null)
        {
            // Destroyed first so that the button BuildHint makes is the one found under this name.
            node?.Destroy();
            BuildHint();
            return;
        }
        _hint = node.GetComponent<Button>();
        UiFactory.SetRect(node, HintAnchor, HintSize, Vector2.Zero);
        ZarvelApp.RebindButton(_root, HintName, _onHint);
        RemoveLegacyUndoButton();
        ApplyHintButtonSkin(_hint!);
        UpdateFeatureControls();
    }

    // The hint art is the largest picture of its sheet; it carries its own lettering, so the label goes.
    private void ApplyHintButtonSkin(Button button)
    {
        // When there is no art the generated button stays, with its own face and lettering.
        var sprite = _root.Engine?.Resources.LoadLargestSprite(HintSkinResourcePath);
        if (sprite is null)
        {
            return;
        }
        var image = button.TargetGraphic as Image ?? button.Node.GetComponent<Image>();
        if (image is null)
        {
            return;
        }
        UiFactory.FaceWithArtwork(image, sprite);
        // SetFeatureButton tints the target graphic first, so this points the locked tint at the
        // art.
        button.TargetGraphic = image;
    }

    private void UpdateFeatureControls()
    {
        var reading = _read();
        // Until the screen knows what is unlocked, the buttons keep their present look instead of
        // being drawn as locked.
        if (!reading.FeaturesKnown)
        {
            return;
        }
        if (Rules.DisableHints)
        {
            SetFeatureButton(_hint, true, GameplayTexts.NoHintLabel, 5, "lock", false);
        }
        else
        {
            // The 5 is only the level named on the locked label; whether the hint is locked comes
            // from the reading. If the unlocking level changes, this number has to change with it.
            SetFeatureButton(_hint, reading.HintUnlocked, GameplayTexts.HintLabel, 5, "lightbulb", false);
        }
        SetFeatureButton(_undo, !Rules.DisableUndo && reading.UndoUnlocked,
            reading.UndoUsed ? GameplayTexts.UndoUsedLabel : GameplayTexts.UndoLabel, 15, "replay", true);
    }

    private static void SetFeatureButton(Button? button, bool unlocked, string unlockedLabel, int unlockLevel, string icon, bool showIcon)
    {
        // Changes looks only, not whether the button takes presses, so a press on a locked hint
        // still reaches the screen's action.
        if (button is null || button.IsDestroyed)
        {
            return;
        }
        var image = button.TargetGraphic as Image ?? button.Node.GetComponent<Image>();
        if (image is not null)
        {
            // White leaves artwork in its own colours; a face without a sprite would turn plain
            // white, so it gets the brown tint instead.
            image.Color = !unlocked ? LockedTint : image.Sprite is null ? UnlockedPlainTint : Color.White;
        }
        // Searches inactive nodes too, because the label may be hidden under art that carries its
        // own lettering.
        var label = button.Node.GetComponentInChildren<Label>(includeInactive: true);
        var labelColor = unlocked ? Color.White : LockedLabelColor;
        if (label is not null)
        {
            label.Color = labelColor;
            UiFactory.SetRtlText(label, unlocked
                ? unlockedLabel
                : string.Format(CultureInfo.InvariantCulture, GameplayTexts.LockedLevelLabel, unlockLevel));
        }
        var iconNode = button.Node.FindChild("Icon");
        if (showIcon)
        {
            var iconImage = UiFactory.SetButtonIcon(button, unlocked ? icon : "lock", labelColor, centered: false);
            iconImage.Node.SetActive(true);
        }
        else
        {
            iconNode?.SetActive(false);
        }
    }

    // ---- Layout and refreshes ----

    private void LayoutHud()
    {
        Place(PauseName, PauseAnchor, PauseSize);
        Place(LevelBadgeName, BadgeAnchor, BadgeSize);
        Place(RestartName, RestartAnchor, RestartSize);
        _refreshCoins();
        PlaceHearts();
        EnsureInfiniteHeartLabel();
    }

    private void Place(string name, Vector2 anchor, Vector2 size)
    {
        // A control the mode leaves out is simply skipped.
        var node = _root.FindChild(name);
        if (node is not null)
        {
            UiFactory.SetRect(node, anchor, size, Vector2.Zero);
        }
    }

    private void UpdateHearts()
    {
        int hearts = _read().Hearts;
        for (int i = 0; i < _hearts.Length; i++)
        {
            // With two of three hearts left, icons 0 and 1 are full and icon 2 is an outline. In
            // an infinite mode the count is ignored and the single heart stays full.
            bool full = Rules.InfiniteHearts || i < hearts;
            UiFactory.SetIcon(_hearts[i], full ? "favorite" : "favorite_border", HeartColor);
        }
    }

    private void UpdateStageProgress()
    {
        // A reading without progress leaves the bar as it was rather than emptying it.
        if (_stageProgressFill is null || _stageProgressFill.IsDestroyed || _read().Progress is not { } fraction)
        {
            return;
        }
        // The fraction is used as given, so the reading has to keep it between 0 and 1 for the
        // fill to stay inside its track.
        _stageProgressFill.AnchorMax = new Vector2(fraction, 1f);
        _stageProgressFill.OffsetMin = Vector2.Zero;
        _stageProgressFill.OffsetMax = Vector2.Zero;
    }

    public void ShowLevelNumber(int levelNumber)
    {
        // Looks the label up each time instead of keeping it, so it works alike on a built and a
        // re-bound HUD. An endless mode shows the infinity sign whatever number is passed.
        var label = _root.Find(LevelBadgeName + "/" + BadgeNumberName)?.GetComponent<Label>();
        UiFactory.SetRtlText(label, Rules.IsEndless
            ? GameplayTexts.Infinity
            : levelNumber.ToString(CultureInfo.InvariantCulture));
    }
}

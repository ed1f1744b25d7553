// The level list of Story, Master or Zen: a scrolling grid of numbered square buttons, four to a row, coloured
// by story chapter (bosses in their own red), padlocked until reached, with the stars earned, a mark on each
// chapter's first level and on boss levels. The 200 buttons are made once and re-bound for every mode and
// every opening, which starts with the highest open level in view (in Zen the stage played last); over a story list a band names the chapter
// the view has reached.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

/// <summary>
/// Build makes the node tree once and Bind finds that tree again by node name to show another mode
/// or reopen the screen; both hand each button to BindButton, which reads the save. RefreshLevels
/// repeats only that last step and leaves the scroll position alone. Build, or Bind on an existing
/// tree, has to run first, since they set the app, mode, scroll and content fields that the other
/// methods share. A horizontal swipe or an arrow press ends in ChangeMode, which asks the app to
/// navigate and does not touch the mode field itself. LateUpdate keeps the chapter band in step
/// with the content's position.
/// </summary>
public sealed class LevelSelectScreen : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>
    /// Both the name and number tables and the button cache are sized from this, so a mode with
    /// more levels than this would have no buttons for the excess.
    /// </summary>
    public const int ButtonCount = 200;
    public const int Columns = 4;
    public const float CellSize = 150f, CellSpacing = 42f;
    public const float PaddingSide = 42f, PaddingTopBottom = 32f;
    public const float ViewportInset = 24f;
    public const float WheelStep = 75f;

    public static readonly Color BackFill = Color.FromBytes(111, 68, 42);
    public static readonly Color ScrollPanelColor = Color.FromBytes(255, 250, 235, 210);
    public const float ScrollPanelRadius = 42f;
    public static readonly Color ClosedColor = Color.FromBytes(153, 139, 119, 165);
    public static readonly Color BossColor = Color.FromBytes(174, 65, 72);
    public static readonly Color PadlockColor = Color.FromBytes(100, 90, 79);
    public static readonly Color BossMarkColor = Color.FromBytes(255, 235, 170);
    public static readonly Color ChapterMarkColor = Color.FromBytes(255, 245, 207);
    public static readonly Color EarnedStarColor = Color.FromBytes(255, 201, 62);
    // Dark enough to keep a contrast of 3:1 on the darkest button colour, the bosses' red.
    public static readonly Color MissingStarColor = Color.FromBytes(26, 16, 10);
    public const float MarkSize = 28f;
    public const string ChapterBandName = "ChapterBand";
    public const float ChapterBandTextSize = 34f;

    // Story chapters take these colours in turn, five apart.
    private static readonly Color[] ChapterColors =
    [
        Color.FromBytes(190, 139, 55), Color.FromBytes(47, 137, 139), Color.FromBytes(177, 78, 70),
        Color.FromBytes(91, 105, 153), Color.FromBytes(111, 126, 73),
    ];

    private static readonly Vector2 TitleAnchor = new(0.5f, 0.9f), TitleSize = new(700f, 166f);
    private static readonly Vector2 ModeTitleAnchor = new(0.5f, 0.8f), ModeTitleSize = new(600f, 200f);
    private static readonly Vector2 BackAnchor = new(0.93f, 0.9f), BackSize = new(92f, 92f);
    private static readonly Vector2 PreviousAnchor = new(0.09f, 0.5f), NextAnchor = new(0.91f, 0.5f), ArrowSize = new(100f, 100f);
    private static readonly Vector2 ScrollAnchorMin = new(0.08f, 0.12f), ScrollAnchorMax = new(0.92f, 0.74f);
    private static readonly Vector2 BossMarkAnchor = new(0.5f, 0.79f), BossMarkSize = new(140f, 36f);
    // A chapter's first level is never a boss, so its mark takes the boss mark's place at the top: lower down it
    // would lie over the stars once the level is won.
    private static readonly Vector2 ChapterMarkAnchor = new(0.5f, 0.79f), ChapterMarkSize = new(140f, 36f);
    private static readonly Vector2 StarSize = new(25f, 25f);
    // The band sits on the list's top edge, over its padding, so it never hides a whole row.
    private static readonly Vector2 ChapterBandAnchor = new(0.5f, 1f), ChapterBandSize = new(560f, 62f);

    // "Level_01" … "Level_200", made once.
    private static readonly string[] ButtonNames = MakeButtonNames();
    private static readonly string[] Numbers = MakeNumbers();

    /// <summary>
    /// Null until Build or Bind has run; ChangeMode and RefreshLevels do nothing while it is.
    /// </summary>
    private ZarvelApp? _app;
    private GameModeId _mode;
    private Button? _previousMode, _nextMode;
    /// <summary>
    /// True between the start of a drag and its end, so one drag is judged at most once even if its
    /// end is reported both here and by the list's forwarder.
    /// </summary>
    private bool _trackingSwipe;
    private ScrollRect? _scroll;
    private Node? _content;
    /// <summary>
    /// Indexed by level number, so slot 0 stays empty. Entries are only a cache: FindButton checks
    /// each one before using it.
    /// </summary>
    private readonly Button?[] _buttons = new Button?[ButtonCount + 1];
    private Label? _chapterBand;
    /// <summary>
    /// The chapter the band's text and colour were last set for; 0 means they must be set at the
    /// next refresh.
    /// </summary>
    private int _bandChapter;

    public GameModeId Mode => _mode;

    public void Build(ZarvelApp app, Node root) => Build(app, root, GameModeId.Story);

    /// <summary>
    /// Adds new Back and Scroll nodes on each call, so it suits a root that does not have them yet;
    /// Bind is the way to reuse a built tree.
    /// </summary>
    public void Build(ZarvelApp app, Node root, GameModeId mode)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        _app = app;
        _mode = mode;
        EnsureBackground(root);
        EnsureTitle(root);
        root.FindChild("Title")?.SetActive(false);
        root.FindChild("StarTotal")?.Destroy();
        EnsureModeTitle(root);

        // The press handler reads the mode field when pressed, not when made, so it reports the
        // mode on show at that moment.
        var back = UiFactory.Button("Back", root, string.Empty, BackFill, Color.White, () => app.ReturnFromLevelSelect(_mode),
            ModeArrowStyle.IconName, ResourcePaths.SkinSquare);
        PlaceBack(back);
        EnsureModeArrows(root);

        var scrollNode = UiFactory.Panel("Scroll", root, ScrollPanelColor, ScrollPanelRadius);
        // The panel itself must take pointer hits, so that a drag can also start in the gaps
        // between the buttons.
        scrollNode.GetComponent<Graphic>()!.RaycastTarget = true;
        PlaceScroll(scrollNode);
        var viewport = new Node("Viewport", scrollNode);
        UiFactory.Stretch(viewport, ViewportInset);
        viewport.AddComponent<RectMask>();
        // Anchored to the viewport's top edge at full width with its pivot at the top, so extra
        // height grows downwards and the anchored Y position equals the distance scrolled.
        // FirstViewOffset and ChapterAtOffset both count on that.
        var content = new Node("Content", viewport)
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
        };
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        content.AddComponent<GridLayout>();
        var scroll = scrollNode.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        ConfigureScroll(scroll);
        // Drags that start on the list go through this forwarder to the same two methods that the
        // screen's own drag handlers call, so a swipe can change the mode from there too.
        scrollNode.AddComponent<LevelSwipeForwarder>().Configure(BeginSwipe, EndSwipe);
        _scroll = scroll;
        _content = content;

        var save = app.Save;
        int count = LevelCount(mode);
        // Runs to the full button count even when the mode has fewer levels: BindButton hides the
        // surplus, and a later Bind to a longer mode finds those buttons ready.
        for (int n = 1; n <= ButtonCount; n++)
        {
            bool open = IsOpen(save, mode, n, count);
            var button = UiFactory.Button(ButtonNames[n], content, open ? Numbers[n] : string.Empty, LevelButtonColor(n, open, mode),
                open ? Color.White : PadlockColor, null, open ? null : "lock", ResourcePaths.SkinLevel);
            _buttons[n] = button;
            BindButton(button, n, count, save);
        }
        // The height has to be set before the scroll below, which lays the list out and measures
        // its hidden part.
        ConfigureContent(content, count);

        ScrollToHighestOpen(save, count);
        EnsureChapterBand(scrollNode);
        // Done a second time because the scroll panel was added after the first call; title and
        // arrows move themselves to the end of the sibling order, which puts them in front of it
        // again.
        EnsureModeTitle(root);
        EnsureModeArrows(root);
    }

    public void Bind(ZarvelApp app) => Bind(app, GameModeId.Story);

    /// <summary>
    /// Finds every part by the name Build gave it, so a node renamed there must be renamed here as
    /// well. Parts that are missing are skipped, but without the content node it stops before the
    /// buttons, the scroll and the band.
    /// </summary>
    public void Bind(ZarvelApp app, GameModeId mode)
    {
        ArgumentNullException.ThrowIfNull(app);
        _app = app;
        _mode = mode;
        var root = Node;
        EnsureBackground(root);
        EnsureTitle(root);
        root.FindChild("StarTotal")?.Destroy();
        EnsureModeTitle(root);
        EnsureModeArrows(root);

        // The Back button is bound afresh because its old handler holds the app it was made with,
        // which may not be the one passed now.
        ZarvelApp.RebindButton(root, "Back", () => app.ReturnFromLevelSelect(_mode));
        if (root.FindChild("Back")?.GetComponent<Button>() is { } back)
        {
            PlaceBack(back);
        }

        var scrollNode = root.FindChild("Scroll");
        _scroll = scrollNode?.GetComponent<ScrollRect>();
        if (scrollNode is not null)
        {
            scrollNode.GetOrAddComponent<LevelSwipeForwarder>().Configure(BeginSwipe, EndSwipe);
            PlaceScroll(scrollNode);
        }

        _content = root.Find("Scroll/Viewport/Content");
        if (_content is null)
        {
            return;
        }
        int count = LevelCount(mode);
        ConfigureContent(_content, count);
        var save = app.Save;
        for (int n = 1; n <= ButtonCount; n++)
        {
            var button = FindButton(n);
            if (button is null)
            {
                continue;
            }
            // A level beyond this mode's count is only hidden; its old binding stays until a
            // longer mode binds it again.
            if (n > count)
            {
                button.Node.SetActive(false);
                continue;
            }
            BindButton(button, n, count, save);
        }
        // The list has its new height now; every opening and every switch of mode starts where the player is.
        ScrollToHighestOpen(save, count);
        if (scrollNode is not null)
        {
            EnsureChapterBand(scrollNode);
        }
    }

    // The buttons of the mode shown, brought up to date with the save (a level just opened or starred) where
    // the list stands: the way back from a game returns to the part of the list the player left.
    public void RefreshLevels()
    {
        if (_app is null || _content is null)
        {
            return;
        }
        int count = LevelCount(_mode);
        var save = _app.Save;
        for (int n = 1; n <= count; n++)
        {
            if (FindButton(n) is { } button)
            {
                BindButton(button, n, count, save);
            }
        }
    }

    // 200 story levels; otherwise the mode's own number of stages.
    public static int LevelCount(GameModeId mode) => mode == GameModeId.Story ? GameRules.LevelCount : GameModeCatalog.Get(mode).LevelCount;

    // 192 units a row (a 150-unit cell and 42 of spacing) less the last spacing, and 32 above and below.
    public static float ContentHeight(int levelCount)
    {
        // Rounds up so that a part-filled last row counts: 200 levels give 203 / 4 = 50 rows, 201
        // would give 51. The height for 50 rows is 150 × 50 + 42 × 49 + 64 = 9622; with no levels
        // only the 64 of padding remains.
        int rows = (levelCount + Columns - 1) / Columns;
        return CellSize * rows + CellSpacing * Math.Max(0, rows - 1) + 2f * PaddingTopBottom;
    }

    /// <summary>
    /// The checks run in order of precedence: closed beats everything, then any mode other than
    /// Story is gold, then a boss beats its chapter's colour. A closed boss therefore looks like
    /// any other closed level.
    /// </summary>
    public static Color LevelButtonColor(int level, bool open, GameModeId mode)
    {
        if (!open)
        {
            return ClosedColor;
        }
        if (mode != GameModeId.Story)
        {
            return Palette.Gold;
        }
        if (BossLevelCatalog.IsBossLevel(level))
        {
            return BossColor;
        }
        int chapter = StoryChapterCatalog.ForLevel(level).Number;
        // The doubled modulo keeps the index in range even for a number below 1: with five colours
        // chapter 6 gives index 0, and chapter 0 would give 4 instead of -1.
        return ChapterColors[((chapter - 1) % ChapterColors.Length + ChapterColors.Length) % ChapterColors.Length];
    }

    // Story shows every boss; Master marks its challenge stages; the other lists have none.
    public static bool ShowsBossMark(GameModeId mode, int level) => mode switch
    {
        GameModeId.Story => BossLevelCatalog.IsBossLevel(level),
        GameModeId.Master => MasterLevelFactory.IsChallenge(level),
        _ => false,
    };

    // The level the list opens on, or 0 when none is open: the highest open one, except in Zen, whose
    // stages are all open from the start, where it is the stage played last.
    public static int FirstViewLevel(SaveService save, GameModeId mode)
    {
        ArgumentNullException.ThrowIfNull(save);
        int count = LevelCount(mode);
        // The 0 returned for a locked mode makes FirstViewOffset answer 0, so the list stays at
        // its top.
        if (!save.IsModeUnlocked(mode))
        {
            return 0;
        }
        int level = mode switch
        {
            GameModeId.Story => save.Data.unlockedLevel,
            GameModeId.Zen => save.Data.zenLastPlayedStage,
            _ => save.GetModeUnlockedLevel(mode),
        };
        // A saved value of 0 or less becomes level 1 and one beyond the list becomes its last
        // level. The count must be at least 1, since Clamp throws when its minimum exceeds its
        // maximum.
        return Math.Clamp(level, 1, count);
    }

    // How far down the list its first view starts: that level's row in the middle of the view, held within
    // the list's ends.
    public static float FirstViewOffset(int level, float viewHeight, int levelCount)
    {
        if (level <= 0)
        {
            return 0f;
        }
        // Level 50 is in row 49 / 4 = 12, counted from 0, whose centre lies at 32 + 12 × 192 + 75
        // = 2411. In a view 1000 high and a list of 200 levels the offset is 2411 - 500 = 1911.
        // Level 1 would give a negative offset and is held at 0; level 200 would give 9015 and is
        // held at 9622 - 1000 = 8622.
        int row = (level - 1) / Columns;
        float rowCentre = PaddingTopBottom + row * (CellSize + CellSpacing) + CellSize / 2f;
        float hidden = Math.Max(0f, ContentHeight(levelCount) - viewHeight);
        return Math.Clamp(rowCentre - viewHeight / 2f, 0f, hidden);
    }

    // The chapter of the row at the top of the view, for a scroll offset of the content.
    public static int ChapterAtOffset(float offset)
    {
        // Adding half the spacing moves the change of row to the middle of the gap between two
        // rows. Row 0 ends at 182 and row 1 starts at 224, so the row becomes 1 at offset 203:
        // (203 - 32 + 21) / 192 = 1. Offsets near 0 or pulled above the top floor to a negative
        // row and are raised to 0.
        int row = Math.Max(0, (int)MathF.Floor((offset - PaddingTopBottom + CellSpacing / 2f) / (CellSize + CellSpacing)));
        // The first level of the row decides the chapter. The clamp covers an offset beyond the
        // last row.
        int level = Math.Clamp(row * Columns + 1, 1, GameRules.LevelCount);
        return StoryChapterCatalog.ForLevel(level).Number;
    }

    public void OnBeginDrag(PointerEvent pointer) => BeginSwipe(pointer);

    public void OnEndDrag(PointerEvent pointer) => EndSwipe(pointer);

    // Switches the list to the neighbouring mode that has one: Story → Master → Zen → Story, and back.
    public void ChangeMode(int direction)
    {
        if (_app is null)
        {
            return;
        }
        // The cycle follows the order of the game mode catalog, so reordering the catalog reorders
        // the arrows and swipes.
        var modes = new List<GameModeId>(3);
        foreach (var definition in GameModeCatalog.All)
        {
            if (GameModeCatalog.HasLevelSelection(definition.Id))
            {
                modes.Add(definition.Id);
            }
        }
        // A mode that is not in the list gives -1 and is treated as the first one.
        int position = Math.Max(0, modes.IndexOf(_mode));
        // Adding the count before the second modulo lets a step back wrap: from position 0 of
        // three modes, -1 becomes 2.
        int next = ((position + direction) % modes.Count + modes.Count) % modes.Count;
        _app.NavigateLevelSelectMode(modes[next]);
    }

    private void BeginSwipe(PointerEvent pointer)
    {
        _trackingSwipe = true;
    }

    private void EndSwipe(PointerEvent pointer)
    {
        if (!_trackingSwipe)
        {
            return;
        }
        _trackingSwipe = false;
        // Only the line from press to release counts, not the path between. A result of 0 means
        // the drag was no mode swipe, as with an ordinary scroll of the list.
        int direction = ModeSelectScreen.SwipeDirection(pointer.Position - pointer.PressPosition, Engine?.Screen.Width ?? 0);
        if (direction != 0)
        {
            ChangeMode(direction);
        }
    }

    /// <summary>
    /// A drag cut off by the screen closing must not leave the flag set, or an end reported later
    /// would be judged as a swipe.
    /// </summary>
    protected override void OnDisable()
    {
        _trackingSwipe = false;
    }

    // After the scroll has moved the content this frame, the band names the chapter now at the top.
    protected override void LateUpdate() => RefreshChapterBand();

    /// <summary>
    /// Finds the band or makes it, so Build and every Bind can call it. It needs the content field
    /// and the scroll position settled first, because it ends by reading them.
    /// </summary>
    private void EnsureChapterBand(Node scrollNode)
    {
        var node = scrollNode.FindChild(ChapterBandName);
        if (node is null)
        {
            node = UiFactory.Panel(ChapterBandName, scrollNode, ChapterColors[0], ChapterBandSize.Y / 2f);
            UiFactory.SetRect(node, ChapterBandAnchor, ChapterBandSize, Vector2.Zero);
            var label = UiFactory.Text("Label", node, string.Empty, ChapterBandTextSize, Color.White, Alignment.Center);
            label.Bold = true;
        }
        // Last among the scroll panel's children, so the band is drawn over the rows that pass
        // beneath it.
        node.SetAsLastSibling();
        _chapterBand = node.FindChild("Label")?.GetComponent<Label>();
        // Forgetting the chapter forces text and colour to be written, even when the new view
        // starts in the chapter shown before.
        _bandChapter = 0;
        RefreshChapterBand();
    }

    /// <summary>
    /// Runs every frame through LateUpdate, so it formats text only when the chapter has changed.
    /// The visibility is set before that check, so the band disappears as soon as the mode is not
    /// Story.
    /// </summary>
    private void RefreshChapterBand()
    {
        var band = _chapterBand;
        if (band?.Node?.Parent is not { } node)
        {
            return;
        }
        bool story = _mode == GameModeId.Story;
        node.SetActive(story);
        if (!story || _content is null)
        {
            return;
        }
        int chapter = ChapterAtOffset(_content.AnchoredPosition.Y);
        if (chapter == _bandChapter)
        {
            return;
        }
        _bandChapter = chapter;
        // Turns the chapter back into its first level, one past all levels of the chapters before
        // it, to look up the title.
        var definition = StoryChapterCatalog.ForLevel((chapter - 1) * StoryChapterCatalog.LevelsPerChapter + 1);
        UiFactory.SetRtlText(band, string.Format(CultureInfo.InvariantCulture, GameTexts.ChapterNamed, chapter, definition.Title));
        if (node.GetComponent<Graphic>() is { } fill)
        {
            fill.Color = ChapterColors[(chapter - 1) % ChapterColors.Length];
        }
    }

    /// <summary>
    /// Open means the mode is unlocked and the level is no higher than the furthest one reached,
    /// that one included. Story keeps this limit in a field of its own; other modes are asked
    /// through the save service.
    /// </summary>
    private static bool IsOpen(SaveService save, GameModeId mode, int level, int count)
    {
        if (level > count || !save.IsModeUnlocked(mode))
        {
            return false;
        }
        int limit = mode == GameModeId.Story ? save.Data.unlockedLevel : save.GetModeUnlockedLevel(mode);
        return level <= limit;
    }

    private Button? FindButton(int level)
    {
        var cached = _buttons[level];
        // A cached button counts only while it is alive and still a child of the current content,
        // so a rebuilt list never gets a button of the old one. Otherwise it is looked up by name;
        // a failed lookup stores null and is tried again next time.
        if (cached is { IsDestroyed: false } && cached.Node.Parent == _content)
        {
            return cached;
        }
        var button = _content?.FindChild(ButtonNames[level])?.GetComponent<Button>();
        _buttons[level] = button;
        return button;
    }

    // One button, steps in the order a reader checks them: shown or not, colour and press, number or padlock,
    // the boss and chapter marks, the stars.
    private void BindButton(Button button, int level, int count, SaveService save)
    {
        var node = button.Node;
        node.SetActive(level <= count);
        if (level > count)
        {
            return;
        }
        var mode = _mode;
        bool open = IsOpen(save, mode, level, count);

        if (node.GetComponent<Image>() is { } image)
        {
            image.Color = LevelButtonColor(level, open, mode);
        }
        button.Interactable = open;
        // Buttons are bound again and again, so the old handlers must go first, or one press would
        // start a level several times or in an earlier mode. A closed button is left with none.
        button.OnClick.RemoveAllListeners();
        if (open)
        {
            var app = _app!;
            if (mode == GameModeId.Story)
            {
                button.OnClick.AddListener(() => app.ShowGameplay(level));
            }
            else
            {
                // The handler captures the local mode and level, so the press starts what the
                // button was bound to show.
                button.OnClick.AddListener(() => app.ShowModeGameplay(mode, level));
            }
        }

        if (node.FindChild("Label")?.GetComponent<Label>() is { } number)
        {
            number.Node.SetActive(open);
            if (open)
            {
                // A button made closed has an empty label in the padlock's colour, so both colour
                // and text must be put right when its level opens.
                number.Color = Color.White;
                if (number.Text != Numbers[level])
                {
                    number.Text = Numbers[level];
                }
            }
        }
        var icon = node.FindChild("Icon");
        if (!open)
        {
            // A button made open has no padlock yet, so one is added the first time it is shown
            // closed. After that the same icon is only shown and hidden.
            if (icon is null || icon.GetComponent<Image>() is not { Sprite: not null })
            {
                icon = UiFactory.SetButtonIcon(button, "lock", PadlockColor, centered: true).Node;
            }
            icon.SetActive(true);
        }
        else
        {
            icon?.SetActive(false);
        }

        SetMark(node, "BossMark", ShowsBossMark(mode, level) ? "BOSS" : null, BossMarkColor, BossMarkAnchor, BossMarkSize);
        // True for level 1 and then once every LevelsPerChapter levels, as the remainder of level
        // - 1 is 0 there.
        string? chapterMark = mode == GameModeId.Story && (level - 1) % StoryChapterCatalog.LevelsPerChapter == 0
            ? string.Format(CultureInfo.InvariantCulture, GameTexts.ChapterN, StoryChapterCatalog.ForLevel(level).Number)
            : null;
        SetMark(node, "ChapterMark", chapterMark, ChapterMarkColor, ChapterMarkAnchor, ChapterMarkSize);

        bool rated = mode is GameModeId.Story or GameModeId.Master;
        // Stars appear only on a level that is open and completed, so a completed level with no
        // stars on record shows three dark ones while an unplayed level shows none.
        bool showStars = rated && open && save.IsModeLevelCompleted(mode, level);
        int earned = !showStars ? 0
            : mode == GameModeId.Story ? save.GetBestStars(level)
            : save.GetModeLevelRecord(mode, level)?.bestStars ?? 0;
        SetStars(node, showStars, earned);
    }

    /// <summary>
    /// Null text hides the mark and makes nothing, so buttons that never need a mark never get the
    /// node. Both marks must be set at each binding, because a mark left from another mode would
    /// otherwise stay visible.
    /// </summary>
    private static void SetMark(Node button, string name, string? text, Color color, Vector2 anchor, Vector2 size)
    {
        var node = button.FindChild(name);
        if (text is null)
        {
            node?.SetActive(false);
            return;
        }
        Label label;
        if (node?.GetComponent<Label>() is { } existing)
        {
            label = existing;
        }
        else
        {
            label = UiFactory.Text(name, button, text, MarkSize, color, Alignment.Center);
            label.Bold = true;
            UiFactory.SetRect(label.Node, anchor, size, Vector2.Zero);
        }
        label.Node.SetActive(true);
        label.Color = color;
        if (label.Text != text)
        {
            UiFactory.SetRtlText(label, text);
        }
    }

    /// <summary>
    /// Stars are made the first time a button needs them and then reused by name. With 2 earned,
    /// indexes 0 and 1 take the earned colour and index 2 the missing one.
    /// </summary>
    private static void SetStars(Node button, bool shown, int earned)
    {
        for (int i = 0; i < 3; i++)
        {
            string name = StarNames[i];
            var star = button.FindChild(name);
            if (!shown)
            {
                star?.SetActive(false);
                continue;
            }
            star ??= UiFactory.Star(name, button, Palette.Gold);
            // The three stars stand at 0.35, 0.50 and 0.65 of the button's width, even around its
            // middle.
            UiFactory.SetRect(star, new Vector2(0.35f + 0.15f * i, 0.18f), StarSize, Vector2.Zero);
            star.SetActive(true);
            if (star.GetComponent<Graphic>() is { } graphic)
            {
                graphic.Color = i < earned ? EarnedStarColor : MissingStarColor;
            }
        }
    }

    private static readonly string[] StarNames = ["Star_1", "Star_2", "Star_3"];

    private void ScrollToHighestOpen(SaveService save, int count)
    {
        // ScrollBy moves from where the list stands, so it must start at 0 for the offset to be
        // the final position. This call also forces the layout that gives the view height read
        // below.
        ScrollToTop();
        if (_scroll is null)
        {
            return;
        }
        float offset = FirstViewOffset(FirstViewLevel(save, _mode), _scroll.ViewCanvasRect.Height, count);
        if (offset > 0f)
        {
            _scroll.ScrollBy(new Vector2(0f, offset));
        }
    }

    private void ScrollToTop()
    {
        // Layout comes first, so that the position is set against the new content height and not
        // that of the mode shown before.
        Engine?.ForceLayout();
        if (_scroll is not null)
        {
            // Ends any movement left from a fling, which would carry the list away from the
            // position set next.
            _scroll.StopMovement();
            _scroll.VerticalNormalizedPosition = 1f;
        }
        if (_content is not null)
        {
            _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, 0f);
        }
    }

    private static void ConfigureScroll(ScrollRect scroll)
    {
        // Sideways scrolling is off: the list only moves up and down, and sideways drags are left
        // to the mode swipe.
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = WheelStep;
    }

    private static void ConfigureContent(Node content, int count)
    {
        // Only the height follows the level count; the width adjustment is kept, as the anchors
        // stretch the content across the viewport.
        content.SizeDelta = new Vector2(content.SizeDelta.X, ContentHeight(count));
        var grid = content.GetOrAddComponent<GridLayout>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.PaddingLeft = PaddingSide;
        grid.PaddingRight = PaddingSide;
        grid.PaddingTop = PaddingTopBottom;
        grid.PaddingBottom = PaddingTopBottom;
        grid.ColumnCount = Columns;
        // Level 1 at the top right: the list reads the way its Persian labels do.
        grid.RightToLeft = true;
        // The four columns are narrower than the list: centred, they keep even margins at both sides.
        grid.ChildAlignment = Alignment.Top;
    }

    /// <summary>
    /// With both offsets at zero the panel's edges lie exactly on the anchors: 84% of the parent's
    /// width and 62% of its height.
    /// </summary>
    private static void PlaceScroll(Node scroll)
    {
        scroll.AnchorMin = ScrollAnchorMin;
        scroll.AnchorMax = ScrollAnchorMax;
        scroll.OffsetMin = Vector2.Zero;
        scroll.OffsetMax = Vector2.Zero;
    }

    private static void PlaceBack(Button back)
    {
        UiFactory.SetRect(back.Node, BackAnchor, BackSize, Vector2.Zero);
        UiFactory.SetButtonIcon(back, ModeArrowStyle.IconName, Color.White, centered: true);
    }

    private void EnsureModeArrows(Node root)
    {
        _previousMode = EnsureArrow(root, "PreviousLevelMode", "arrow_back", PreviousAnchor, -1);
        _nextMode = EnsureArrow(root, "NextLevelMode", "arrow_forward", NextAnchor, +1);
        ModeArrowStyle.Apply(_previousMode, pointsBack: true);
        ModeArrowStyle.Apply(_nextMode, pointsBack: false);
        // Brings the arrows in front of whatever was added before, so the callers run this after
        // adding nodes that could cover them.
        _previousMode.Node.SetAsLastSibling();
        _nextMode.Node.SetAsLastSibling();
    }

    private Button EnsureArrow(Node root, string name, string icon, Vector2 anchor, int direction)
    {
        var button = root.FindChild(name)?.GetComponent<Button>()
            ?? UiFactory.Button(name, root, string.Empty, ModeArrowStyle.Fill, Color.White, null, icon, ResourcePaths.SkinSquare);
        // Bind comes here each time on the same button; without the clearing, one press would move
        // several modes.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ChangeMode(direction));
        UiFactory.SetRect(button.Node, anchor, ArrowSize, Vector2.Zero);
        return button;
    }

    /// <summary>
    /// Without an engine there is no artwork to ask for, so the backdrop gets null.
    /// </summary>
    private void EnsureBackground(Node root)
    {
        MenuArtwork.EnsureBackdrop(root, "LevelSelectBackground", Engine is null ? null : MenuArtwork.For(Engine).LevelSelectBackground);
    }

    private void EnsureTitle(Node root)
    {
        var node = root.FindChild("TitleGraphic") ?? new Node("TitleGraphic", root);
        UiFactory.SetRect(node, TitleAnchor, TitleSize, Vector2.Zero);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = Engine is null ? null : MenuArtwork.For(Engine).LevelListTitle;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // With no sprite only the image is switched off and its node stays active, unlike the mode
        // title, whose whole node is hidden.
        image.Enabled = image.Sprite is not null;
    }

    // The title of the mode shown, in front; hidden for a mode (or artwork) that has none.
    private void EnsureModeTitle(Node root)
    {
        var node = root.FindChild("ModeTitleGraphic") ?? new Node("ModeTitleGraphic", root);
        UiFactory.SetRect(node, ModeTitleAnchor, ModeTitleSize, Vector2.Zero);
        var image = node.GetOrAddComponent<Image>();
        var sprite = Engine is null ? null : MenuArtwork.For(Engine).ModeTitle(_mode);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        node.SetActive(sprite is not null);
        node.SetAsLastSibling();
    }

    private static string[] MakeButtonNames()
    {
        var names = new string[ButtonCount + 1];
        for (int n = 1; n <= ButtonCount; n++)
        {
            // The format pads to at least two digits, so 7 gives Level_07 and 100 gives Level_100.
            // FindButton searches for these exact names, so the format must match the nodes
            // already in the tree.
            names[n] = string.Format(CultureInfo.InvariantCulture, "Level_{0:00}", n);
        }
        return names;
    }

    /// <summary>
    /// Index 0 stays null so that a level number is its own index. Ready-made strings also spare a
    /// new one for each button at every binding.
    /// </summary>
    private static string[] MakeNumbers()
    {
        var numbers = new string[ButtonCount + 1];
        for (int n = 1; n <= ButtonCount; n++)
        {
            numbers[n] = n.ToString(CultureInfo.InvariantCulture);
        }
        return numbers;
    }
}

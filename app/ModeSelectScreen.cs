// The mode select screen: one card per mode, with its lock and daily state. Arrows or a sideways swipe slide
// to the next card (and round from the last to the first); the start button or the card starts the mode shown,
// and the levels button opens its level list. Every opening starts on the story card.
using System.Collections;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class ModeSelectScreen : Behaviour, IBeginDragHandler, IEndDragHandler, IKeyHandler
{
    public const float SlideSeconds = 0.16f;
    public const float SlideDistance = 560f;

    // A swipe must be at least this share of the screen's width (within the pixel bounds below) and clearly
    // more sideways than up or down, so that a tap that wobbles or a vertical flick never turns the card.
    public const float SwipeWidthShare = 0.08f;
    public const float SwipeMinPixels = 70f, SwipeMaxPixels = 150f;
    public const float SwipeSidewaysRatio = 1.15f;

    public static readonly Color VeilColor = new(0.13f, 0.07f, 0.03f, 0.22f);
    public static readonly Color BackFill = Color.FromBytes(112, 69, 43);
    public static readonly Color ArrowButtonFill = Color.FromBytes(105, 65, 39, 235);
    public static readonly Color LevelsFill = Color.FromBytes(112, 69, 43);
    public static readonly Color LockedCardColor = new(0.68f, 0.68f, 0.68f, 1f);

    private static readonly Vector2 BackAnchor = new(0.9f, 0.945f), BackSize = new(90f, 90f);
    private static readonly Vector2 CardAnchor = new(0.5f, 0.545f), CardSize = new(700f, 860f);
    private static readonly Vector2 PreviousAnchor = new(0.09f, 0.54f), NextAnchor = new(0.91f, 0.54f), ArrowSize = new(100f, 100f);
    private static readonly Vector2 StartAnchor = new(0.5f, 0.14f), StartSize = new(640f, 112f);
    private static readonly Vector2 LevelsAnchor = new(0.5f, 0.055f), LevelsSize = new(640f, 100f);

    private ZarvelApp? _app;
    private Node? _card;
    private Image? _cardImage;
    private Button? _cardButton;
    private CanvasGroup? _cardGroup;
    private Button? _start;
    private Button? _levels;
    private Button? _previous, _next;
    private Label? _modeStatus;
    private int _index;
    private Routine? _transition;
    private bool _trackingSwipe;

    // The mode whose card is shown.
    public GameModeId SelectedMode => GameModeCatalog.All[_index].Id;

    public bool IsSliding => _transition is { IsRunning: true };

    public void Build(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        _app = app;
        EnsureBackground(root);

        var veil = UiFactory.Panel("ModeVeil", root, VeilColor, 0f);
        UiFactory.Stretch(veil, 0f);

        var back = UiFactory.Button("Back", root, string.Empty, BackFill, Color.White, app.ShowHome, ModeArrowStyle.IconName, ResourcePaths.SkinSquare);
        UiFactory.SetRect(back.Node, BackAnchor, BackSize, Vector2.Zero);

        var card = new Node("ModeCard", root);
        UiFactory.SetRect(card, CardAnchor, CardSize, Vector2.Zero);
        var picture = card.AddComponent<Image>();
        picture.PreserveAspect = true;
        card.AddComponent<CanvasGroup>();
        var cardButton = card.AddComponent<Button>();
        cardButton.TargetGraphic = picture;

        var previous = UiFactory.Button("PreviousMode", root, string.Empty, ArrowButtonFill, Color.White, null, "arrow_back", ResourcePaths.SkinSquare);
        var next = UiFactory.Button("NextMode", root, string.Empty, ArrowButtonFill, Color.White, null, "arrow_forward", ResourcePaths.SkinSquare);
        UiFactory.SetRect(previous.Node, PreviousAnchor, ArrowSize, Vector2.Zero);
        UiFactory.SetRect(next.Node, NextAnchor, ArrowSize, Vector2.Zero);

        UiFactory.Button("StartMode", root, GameTexts.StartGame, Palette.Gold, Palette.Ink, null, "play_arrow", ResourcePaths.SkinPrimary);
        CreateLevelsButton(root);
        Bind(app);
    }

    public void Bind(ZarvelApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        _app = app;
        var root = Node;
        EnsureBackground(root);
        if (root.FindChild("ModeVeil")?.GetComponent<Graphic>() is { } veil)
        {
            veil.RaycastTarget = true;
        }
        root.FindChild("Heading")?.SetActive(false);
        root.FindChild("ModeProgress")?.Destroy();

        _card = root.FindChild("ModeCard");
        _cardImage = _card?.GetComponent<Image>();
        _cardGroup = _card?.GetOrAddComponent<CanvasGroup>();
        if (_cardImage is not null)
        {
            _cardImage.RaycastTarget = true;
            _cardButton = _card!.GetOrAddComponent<Button>();
            _cardButton.TargetGraphic = _cardImage;
            MakeUntinted(_cardButton);
        }

        _start = root.FindChild("StartMode")?.GetComponent<Button>();
        if (_start is not null)
        {
            UiFactory.SetRect(_start.Node, StartAnchor, StartSize, Vector2.Zero);
        }
        _levels = (root.FindChild("ModeLevels") ?? CreateLevelsButton(root).Node).GetComponent<Button>();
        if (_levels is not null)
        {
            UiFactory.SetRect(_levels.Node, LevelsAnchor, LevelsSize, Vector2.Zero);
            ApplyModeActionSkin(_levels, ResourcePaths.SelectLevelButton);
        }

        _previous = root.FindChild("PreviousMode")?.GetComponent<Button>();
        _next = root.FindChild("NextMode")?.GetComponent<Button>();
        _modeStatus = root.FindChild("ModeStatus")?.GetComponent<Label>();
        _modeStatus?.Node.SetActive(false);

        ZarvelApp.RebindButton(root, "Back", app.ShowHome);
        if (root.FindChild("Back")?.GetComponent<Button>() is { } back)
        {
            UiFactory.SetButtonIcon(back, ModeArrowStyle.IconName, Color.White, centered: true);
        }
        ZarvelApp.RebindButton(root, "PreviousMode", () => ChangeMode(-1));
        ZarvelApp.RebindButton(root, "NextMode", () => ChangeMode(+1));
        ModeArrowStyle.Apply(_previous, pointsBack: true);
        ModeArrowStyle.Apply(_next, pointsBack: false);
        ZarvelApp.RebindButton(root, "StartMode", StartSelectedMode);
        ZarvelApp.RebindButton(root, "ModeCard", StartSelectedMode);
        ZarvelApp.RebindButton(root, "ModeLevels", OpenSelectedLevels);

        StopSlide();
        _index = IndexOf(GameModeId.Story);
        if (app.Save.LastSelectedMode != GameModeId.Story)
        {
            app.Save.LastSelectedMode = GameModeId.Story;
        }
        Refresh();
    }

    // The card shown, brought up to date with the save (a daily just done, a mode just opened) without
    // turning back to the story card, as the way back from a game wants.
    public void RefreshShownCard()
    {
        StopSlide();
        Refresh();
    }

    // Moves to the previous (−1) or next (+1) card, round from either end; ignored while a card slides.
    // The left and right keys turn the cards as the arrows on those sides do; the other keys move the focus.
    public bool OnKey(KeyPress key)
    {
        switch (key.Key)
        {
            case Key.Left:
                ChangeMode(-1);
                return true;
            case Key.Right:
                ChangeMode(1);
                return true;
            default:
                return false;
        }
    }

    public void ChangeMode(int direction)
    {
        if (_app is null || IsSliding)
        {
            return;
        }
        int count = GameModeCatalog.All.Count;
        _index = ((_index + direction) % count + count) % count;
        _app.Save.LastSelectedMode = SelectedMode;
        _transition = _card is not null && Engine is not null && Node.ActiveInHierarchy ? StartRoutine(Slide(direction)) : null;
        if (_transition is null)
        {
            Refresh();
        }
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        _trackingSwipe = !IsSliding;
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (!_trackingSwipe)
        {
            return;
        }
        _trackingSwipe = false;
        if (IsSliding)
        {
            return;
        }
        int direction = SwipeDirection(pointer.Position - pointer.PressPosition, Engine?.Screen.Width ?? 0);
        if (direction != 0)
        {
            ChangeMode(direction);
        }
    }

    // +1 (next) for a swipe to the left, −1 for one to the right, 0 for anything that is not a clear swipe.
    public static int SwipeDirection(Vector2 movedPixels, int screenWidth)
    {
        float threshold = Math.Clamp(SwipeWidthShare * screenWidth, SwipeMinPixels, SwipeMaxPixels);
        float dx = MathF.Abs(movedPixels.X), dy = MathF.Abs(movedPixels.Y);
        if (dx < threshold || dx <= SwipeSidewaysRatio * dy)
        {
            return 0;
        }
        return movedPixels.X < 0f ? +1 : -1;
    }

    protected override void OnDisable()
    {
        // Leaving mid-slide stops the routine with the node; the card must not stay half out for the next visit.
        StopSlide();
        _trackingSwipe = false;
    }

    private void StopSlide()
    {
        if (_transition is not null)
        {
            _transition.Stop();
            _transition = null;
        }
        PlaceCard(0f, 1f);
    }

    // Each phase advances once per frame and tests its time at the start of the next, so it ends on the first
    // frame whose elapsed time has reached the slide's length. Real time throughout.
    private IEnumerator Slide(int direction)
    {
        float elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            elapsed += FrameTime;
            float t = Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
            PlaceCard(-direction * SlideDistance * t, 1f - t);
            yield return null;
        }

        Refresh();
        PlaceCard(direction * SlideDistance, 0f);

        elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            elapsed += FrameTime;
            float t = Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
            float e = 1f - (1f - t) * (1f - t) * (1f - t);
            PlaceCard(direction * SlideDistance * (1f - e), e);
            yield return null;
        }

        PlaceCard(0f, 1f);
        _transition = null;
    }

    private float FrameTime => Engine?.Clock.DeltaTime ?? 0f;

    private void PlaceCard(float x, float alpha)
    {
        if (_card is not null)
        {
            _card.AnchoredPosition = new Vector2(x, 0f);
        }
        if (_cardGroup is not null)
        {
            _cardGroup.Alpha = alpha;
        }
    }

    private void Refresh()
    {
        if (_app is null || _cardImage is null)
        {
            return;
        }
        var save = _app.Save;
        var mode = GameModeCatalog.All[_index];
        bool unlocked = save.IsModeUnlocked(mode.Id);
        bool doneToday = mode.IsDaily && save.HasCompletedDailyToday();
        bool clockSuspicious = mode.IsDaily && save.IsDailyClockSuspicious;

        string? picture = (doneToday || !unlocked) && !string.IsNullOrWhiteSpace(mode.LockedCardResource)
            ? mode.LockedCardResource
            : mode.CardResource;
        var sprite = Engine is null ? null : MenuArtwork.For(Engine).Card(picture);
        _cardImage.Sprite = sprite;
        // Without its picture the card is left empty, but stays a touch target.
        var tint = unlocked ? Color.White : LockedCardColor;
        _cardImage.Color = sprite is null ? tint.WithAlpha(0f) : tint;

        bool playable = unlocked && !doneToday && !clockSuspicious;
        if (_start is not null)
        {
            _start.Interactable = playable;
        }
        if (_cardButton is not null)
        {
            _cardButton.Interactable = playable;
        }
        if (_levels is not null)
        {
            _levels.Node.SetActive(GameModeCatalog.HasLevelSelection(mode.Id));
            _levels.Interactable = unlocked;
        }

        if (_start is not null)
        {
            bool started = save.HasStartedMode(mode.Id);
            string label = clockSuspicious ? GameTexts.CheckDeviceDate
                : doneToday ? GameTexts.DoneToday
                : started ? GameTexts.ContinueGame
                : GameTexts.StartGame;
            UiFactory.SetRtlText(_start.Node.FindChild("Label")?.GetComponent<Label>(), label);
            // The start pictures only say "start" or "continue": a daily card that cannot be played today
            // keeps the labelled button, so the player reads why.
            if (clockSuspicious || doneToday)
            {
                RestoreLabelledSkin(_start, ResourcePaths.SkinPrimary, Palette.Gold);
            }
            else
            {
                ApplyModeActionSkin(_start, started ? ResourcePaths.ContinueGameButton : ResourcePaths.StartGameButton);
            }
        }
        _modeStatus?.Node.SetActive(false);
    }

    private void StartSelectedMode()
    {
        if (_app is null)
        {
            return;
        }
        var save = _app.Save;
        var mode = SelectedMode;
        if (!save.IsModeUnlocked(mode) || mode == GameModeId.Daily && !save.CanPlayDailyToday)
        {
            return;
        }
        switch (mode)
        {
            case GameModeId.Story:
                _app.ShowGameplay(save.Data.unlockedLevel);
                break;
            case GameModeId.Daily:
            case GameModeId.Endless:
                _app.ShowModeGameplay(mode, 1);
                break;
            default:
                _app.ShowModeGameplay(mode, save.GetLastPlayedStage(mode));
                break;
        }
    }

    private void OpenSelectedLevels()
    {
        if (_app is null)
        {
            return;
        }
        var mode = SelectedMode;
        if (_app.Save.IsModeUnlocked(mode) && GameModeCatalog.HasLevelSelection(mode))
        {
            _app.ShowModeLevelSelect(mode, returnToGameplay: false, returnToModeSelect: true, returnToHome: false);
        }
    }

    private Button CreateLevelsButton(Node root)
    {
        var levels = UiFactory.Button("ModeLevels", root, GameTexts.ChooseLevel, LevelsFill, Palette.Ivory, null, "view_module", ResourcePaths.SkinSecondary);
        UiFactory.SetRect(levels.Node, LevelsAnchor, LevelsSize, Vector2.Zero);
        return levels;
    }

    private void EnsureBackground(Node root)
    {
        // The mode select screen is painted on the home screen's background.
        MenuArtwork.EnsureBackdrop(root, "ModeSelectBackground", Engine is null ? null : HomeSprites.For(Engine).Background);
    }

    // Pressing or disabling the card never darkens it: its dimming comes only from the picture's own colour.
    private static void MakeUntinted(Button button)
    {
        button.Transition = ButtonTransition.ColorTint;
        button.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White, 1f, 0f);
    }

    // The painted picture of a start or levels button, in place of its label and icon; without the picture the
    // labelled button stays as built.
    private void ApplyModeActionSkin(Button button, string name)
    {
        var sprite = Engine is null ? null : MenuArtwork.For(Engine).ButtonFrame(name);
        if (sprite is null || button.Node.GetComponent<Image>() is not { } image)
        {
            button.Node.FindChild("Label")?.SetActive(true);
            button.Node.FindChild("Icon")?.SetActive(true);
            return;
        }
        UiFactory.FaceWithArtwork(image, sprite);
    }

    private void RestoreLabelledSkin(Button button, string skinName, Color fill)
    {
        if (button.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        var skin = UiFactory.LoadButtonSkin(Engine, skinName);
        image.Sprite = skin;
        image.Type = skin is null ? ImageType.Simple : ImageType.Sliced;
        image.Color = skin is null ? fill : Color.White;
        image.PreserveAspect = false;
        button.Node.FindChild("Label")?.SetActive(true);
        // The label may be long ("check the device date"): the label alone, without the play icon over it.
        button.Node.FindChild("Icon")?.SetActive(false);
    }

    private static int IndexOf(GameModeId id)
    {
        var all = GameModeCatalog.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Id == id)
            {
                return i;
            }
        }
        return 0;
    }
}

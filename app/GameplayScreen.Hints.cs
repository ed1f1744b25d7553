// Help bought during play: a menu behind the "Hint" button with four options, each unlocked by a rug piece and
// paid with coins (the basic hint may use a free credit instead). A hint only shows which thread to pull; the
// player still pulls it. Any hint costs the level its hint star.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string HintMenuShadeName = "HintMenuShade";
    public const string HintMenuBackgroundName = "HintMenuBackground";
    public const string HintMenuCloseName = "Close";
    public const string BasicHintName = "BasicHint";
    public const string SmartHintName = "SmartHint";
    public const string UndoHintName = "UndoHint";
    public const string AdvancedHintName = "AdvancedHint";
    public const string OptionPriceName = "Price";
    public const string OptionLockShadeName = "LockShade";
    public const int HintGuideDialogue = 5;
    public const float HintGuideSeconds = 2.1f;
    public const int BlockerGuideDialogue = 3;
    public const float BlockerGuideSeconds = 1.8f;
    public const float HintStepPauseSeconds = 0.12f;

    public static readonly Color HintMenuShadeColor = new(0.11f, 0.055f, 0.025f, 0.78f);
    public static readonly Color LockedOptionTint = new(0.72f, 0.72f, 0.72f, 0.9f);
    public static readonly Color LockedOptionShade = new(0.08f, 0.045f, 0.02f, 0.42f);
    public static readonly Color FreePriceFill = Color.FromBytes(36, 122, 88);
    public static readonly Color LockedPriceFill = Color.FromBytes(100, 90, 79);
    // The option art draws its price in a pill at the left; a price of the game's own is laid over it.
    public static readonly Vector2 OptionPriceAnchor = new(0.198f, 0.478f), OptionPriceSize = new(256f, 90f);
    public static readonly Vector2 HintMenuSize = new((float)ResourcePaths.HelpMenuWidth, (float)ResourcePaths.HelpMenuHeight);
    public const float HintMenuMargin = 16f;
    public static readonly Vector2 HintOptionSize = new((float)ResourcePaths.HelpMenuOptionWidth, (float)ResourcePaths.HelpMenuOptionHeight);
    public static readonly ColorBlock HintOptionColors = ColorBlock.Default with
    {
        Normal = Color.White,
        Highlighted = new Color(1f, 0.96f, 0.82f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        FadeDuration = 0.08f,
    };

    private static Sprite? _hintMenuBackgroundSprite;
    private static Sprite?[]? _hintOptionSprites;

    // ---- The button and the menu ----

    partial void OnHintButtonClicked()
    {
        if (Busy || _root is null)
        {
            return;
        }
        if (ModeRules.DisableHints)
        {
            // Such modes have no hint button; this stands for any other way in.
            ShowToast(HintTexts.HintsOffInMode);
            return;
        }
        int press = _hintButtonClickCount;
        _hintButtonClickCount = press == int.MaxValue ? press : press + 1;
        if (press % HintGuideInterval == 0)
        {
            StartRoutine(ShowHintMenuAfterGuide());
        }
        else
        {
            ShowHintMenu();
        }
    }

    private IEnumerator ShowHintMenuAfterGuide()
    {
        Busy = true;
        yield return ShowTamsaGuide(TamsaPose.Pointing, HintGuideDialogue, HintGuideSeconds);
        // Only the flag drops, so that the menu opens; it holds the board again at once.
        _busy = false;
        ShowHintMenu();
    }

    private void ShowHintMenu()
    {
        if (Busy || _root is null)
        {
            return;
        }
        Busy = true;
        _root.FindChild(HintMenuShadeName)?.Destroy();

        var shade = UiFactory.Panel(HintMenuShadeName, _root, HintMenuShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        ConfigureClickArea(shade.GetComponent<Graphic>()!, CloseHintMenu);
        shade.SetAsLastSibling();

        var background = new Node(HintMenuBackgroundName, shade);
        var image = background.AddComponent<Image>();
        image.Sprite = LoadHintMenuBackground();
        image.Color = image.Sprite is null ? CardShell.CardColor : Color.White;
        image.PreserveAspect = true;
        ConfigureClickArea(image, null);
        float scale = HintMenuScale(_root.Rect.Size);
        UiFactory.SetRect(background, new Vector2(0.5f, 0.5f), HintMenuSize * scale, Vector2.Zero);

        // The close control and the options are placed in the menu picture's own frame, where it paints them,
        // so they stay on their art at every aspect and size of the screen.
        var close = CreateHintHotspot(HintMenuCloseName, shade, CloseHintMenu);
        SetRectInHintMenu(close.Node, ResourcePaths.HelpMenuPictureX(ResourcePaths.HelpMenuCloseX),
            ResourcePaths.HelpMenuPictureY(ResourcePaths.HelpMenuCloseY), new Vector2((float)ResourcePaths.HelpMenuCloseSize), scale);

        var sprites = LoadHintOptionSprites();
        var anchors = ResourcePaths.HelpMenuOptionAnchorY;
        AddHintOptionImage(shade, BasicHintName, sprites[0], (float)anchors[0], GameFeature.BasicHint, UseBasicHint, scale);
        AddHintOptionImage(shade, SmartHintName, sprites[1], (float)anchors[1], GameFeature.SmartHint, UseBlockerHint, scale);
        AddHintOptionImage(shade, UndoHintName, sprites[2], (float)anchors[2], GameFeature.Undo, UseUndoFromMenu, scale);
        AddHintOptionImage(shade, AdvancedHintName, sprites[4], (float)anchors[3], GameFeature.AdvancedHint, UseAdvancedHint, scale);
    }

    // The menu picture at its own size, or smaller where the screen is narrower or shorter than it and a margin.
    private static float HintMenuScale(Vector2 screen) =>
        Math.Clamp(Math.Min((screen.X - 2f * HintMenuMargin) / HintMenuSize.X, (screen.Y - 2f * HintMenuMargin) / HintMenuSize.Y), 0.1f, 1f);

    // Centres `node` at (x, y) of the centred menu picture (fractions from its bottom-left), `size` scaled with it.
    private static void SetRectInHintMenu(Node node, double x, double y, Vector2 size, float scale) =>
        UiFactory.SetRect(node, new Vector2(0.5f, 0.5f), size * scale,
            new Vector2((float)(x - 0.5) * HintMenuSize.X, (float)(y - 0.5) * HintMenuSize.Y) * scale);

    // Locked options can be pressed too: their action says which level unlocks them.
    private void AddHintOptionImage(Node parent, string name, Sprite? sprite, float anchorY, GameFeature feature, Action action, float scale)
    {
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        image.RaycastTarget = true;
        bool unlocked = Features?.IsUnlocked(feature) ?? false;
        image.Color = unlocked ? Color.White : LockedOptionTint;
        var button = node.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        button.Colors = HintOptionColors;
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
        SetRectInHintMenu(node, 0.5, ResourcePaths.HelpMenuPictureY(anchorY), HintOptionSize, scale);
        if (sprite is null)
        {
            // Without the menu art the option still says what it is.
            image.Color = unlocked ? HintFill : LockedTint;
            var title = UiFactory.Text("Label", node, ProgressionCatalog.Get(feature).Title, 44f, Color.White, Alignment.Center);
            title.Bold = true;
        }
        if (!unlocked)
        {
            AddLockedOptionMarks(node, feature);
        }
        else if (feature == GameFeature.BasicHint && Save?.FreeHintCredits is > 0 and var credits)
        {
            AddOptionPrice(node, FreePriceFill, null,
                string.Format(CultureInfo.InvariantCulture, HintTexts.FreeHintsFormat, credits));
        }
    }

    // A locked option is dimmed like the locked rug pieces and level buttons, and its price gives way to the
    // padlock and the level that opens it.
    private static void AddLockedOptionMarks(Node option, GameFeature feature)
    {
        var shade = UiFactory.Panel(OptionLockShadeName, option, LockedOptionShade, 40f);
        UiFactory.Stretch(shade, 6f);
        AddOptionPrice(option, LockedPriceFill, "lock",
            string.Format(CultureInfo.InvariantCulture, GameplayTexts.LockedLevelLabel, ProgressionCatalog.Get(feature).RewardLevel));
    }

    private static void AddOptionPrice(Node option, Color fill, string? icon, string text)
    {
        var pill = UiFactory.Panel(OptionPriceName, option, fill, OptionPriceSize.Y / 2f);
        UiFactory.SetRect(pill, OptionPriceAnchor, OptionPriceSize, Vector2.Zero);
        var label = UiFactory.Text("Label", pill, text, 38f, Palette.Ivory, Alignment.Center);
        label.Bold = true;
        if (icon is not null)
        {
            // The padlock stands at the pill's right, where the right-to-left words begin.
            label.Node.OffsetMax = new Vector2(-58f, 0f);
            var padlock = UiFactory.Icon("Icon", pill, icon, Palette.Ivory);
            UiFactory.SetRect(padlock.Node, new Vector2(1f, 0.5f), new Vector2(50f, 50f), new Vector2(-44f, 0f));
        }
    }

    // An invisible press area laid over the menu art.
    private static Button CreateHintHotspot(string name, Node parent, Action action)
    {
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        return ConfigureClickArea(image, action);
    }

    private Sprite? LoadHintMenuBackground()
    {
        if (_hintMenuBackgroundSprite is not null)
        {
            return _hintMenuBackgroundSprite;
        }
        Sprite? largest = null;
        foreach (var sprite in ScreenEngine?.Resources.LoadSprites(ResourcePaths.HelpMenuBackground) ?? [])
        {
            if (largest is null || sprite.Rect.Width * sprite.Rect.Height > largest.Rect.Width * largest.Rect.Height)
            {
                largest = sprite;
            }
        }
        _hintMenuBackgroundSprite = largest;
        return largest;
    }

    // The option slices from the top of the sheet down: basic, smart, undo, one the menu leaves out, advanced.
    private Sprite?[] LoadHintOptionSprites()
    {
        if (_hintOptionSprites is not null)
        {
            return _hintOptionSprites;
        }
        var sprites = new List<Sprite>(ScreenEngine?.Resources.LoadSprites(ResourcePaths.HelpMenuOptions) ?? []);
        if (sprites.Count < ResourcePaths.HelpMenuOptionCount)
        {
            return new Sprite?[ResourcePaths.HelpMenuOptionCount];
        }
        // The sheet's rectangles count from its bottom edge, so the top slice has the highest bottom.
        sprites.Sort((a, b) => b.Rect.Y.CompareTo(a.Rect.Y));
        _hintOptionSprites = sprites.GetRange(0, ResourcePaths.HelpMenuOptionCount).ToArray();
        return _hintOptionSprites;
    }

    private void CloseHintMenu()
    {
        _root?.FindChild(HintMenuShadeName)?.Destroy();
        Busy = false;
    }

    // ---- Locks and payment ----

    private bool RequireHintFeature(GameFeature feature)
    {
        if (Features?.IsUnlocked(feature) == true)
        {
            return true;
        }
        var definition = ProgressionCatalog.Get(feature);
        ShowToast(string.Format(CultureInfo.InvariantCulture, HintTexts.FeatureLockedFormat, definition.Title, definition.RewardLevel));
        return false;
    }

    // The payment comes before the help, and the record is saved at once with what was spent.
    private bool TryPayForHint(int cost)
    {
        _lastHintWasFree = false;
        var save = Save;
        if (cost == BasicHintCost && save is not null && save.TryUseFreeHint())
        {
            _lastHintWasFree = true;
            RefreshCoinDisplay();
            PersistProgress();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Hints] Used a free hint credit. Remaining: {0}.", save.FreeHintCredits));
            return true;
        }
        if (save is not null && save.TrySpendCoins(cost))
        {
            _coinsSpent = SaturatingAdd(_coinsSpent, Math.Max(0, cost));
            RefreshCoinDisplay();
            PersistProgress();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Hints] Spent {0} coins. Remaining: {1}.", cost, save.Data.coins));
            return true;
        }
        CloseHintMenu();
        return false;
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    // ---- The hints ----

    private void UseBasicHint()
    {
        if (!RequireHintFeature(GameFeature.BasicHint))
        {
            return;
        }
        var sequence = GetHintSequence(1);
        if (sequence.Count == 0)
        {
            ShowToast(HintTexts.NoHintFound);
            return;
        }
        if (!TryPayForHint(BasicHintCost))
        {
            return;
        }
        CloseHintMenu();
        ShowToast(_lastHintWasFree
            ? HintTexts.FreeHintActivated
            : string.Format(CultureInfo.InvariantCulture, HintTexts.HintActivatedFormat, BasicHintCost));
        StartRoutine(PlayHintSequence(sequence));
    }

    private void UseAdvancedHint()
    {
        if (!RequireHintFeature(GameFeature.AdvancedHint))
        {
            return;
        }
        var sequence = GetHintSequence(2);
        if (sequence.Count == 0)
        {
            ShowToast(HintTexts.NoHintFound);
            return;
        }
        if (!TryPayForHint(AdvancedHintCost))
        {
            return;
        }
        CloseHintMenu();
        ShowToast(string.Format(CultureInfo.InvariantCulture, HintTexts.AdvancedHintActivatedFormat, AdvancedHintCost));
        StartRoutine(PlayHintSequence(sequence));
    }

    private void UseBlockerHint()
    {
        if (!RequireHintFeature(GameFeature.SmartHint))
        {
            return;
        }
        int blockedId = LowestBlockedThread();
        if (blockedId < 0)
        {
            ShowToast(HintTexts.AllThreadsFree);
            return;
        }
        if (!TryPayForHint(BlockerHintCost))
        {
            return;
        }
        CloseHintMenu();
        ShowToast(string.Format(CultureInfo.InvariantCulture, HintTexts.BlockerHintActivatedFormat, BlockerHintCost));
        StartRoutine(PlayBlockerHintSequence(blockedId));
    }

    private int LowestBlockedThread()
    {
        int lowest = -1;
        if (_state is null)
        {
            return lowest;
        }
        foreach (int id in _state.ActiveThreadIds)
        {
            if ((lowest < 0 || id < lowest) && _state.GetBlockers(id).Count > 0)
            {
                lowest = id;
            }
        }
        return lowest;
    }

    // The next threads to pull: the solver's order on what is left of the board. Its first id is the
    // lowest-numbered thread that can be pulled now.
    internal List<int> GetHintSequence(int count)
    {
        var sequence = new List<int>(count);
        if (_level is null || _state is null)
        {
            return sequence;
        }
        var state = _state;
        var remaining = _level.Clone();
        remaining.threads.RemoveAll(thread => !state.IsActive(thread.id));
        remaining.crossings.RemoveAll(crossing => !state.IsActive(crossing.topThreadId) || !state.IsActive(crossing.bottomThreadId));
        var order = PuzzleSolver.Solve(remaining).RemovalOrder;
        for (int i = 0; i < order.Count && i < count; i++)
        {
            sequence.Add(order[i]);
        }
        return sequence;
    }

    private IEnumerator PlayHintSequence(List<int> sequence)
    {
        if (sequence.Count == 0)
        {
            yield break;
        }
        _hintUsedForStars = true;
        PersistProgress();
        Busy = true;
        foreach (int id in sequence)
        {
            if (_threadViews.TryGetValue(id, out var view) && view.Node.ActiveInHierarchy)
            {
                yield return view.PlayHint();
            }
            yield return new WaitForSeconds(HintStepPauseSeconds);
        }
        Busy = false;
    }

    private IEnumerator PlayBlockerHintSequence(int blockedId)
    {
        var blockers = _state?.GetBlockers(blockedId) ?? [];
        if (blockers.Count == 0)
        {
            yield break;
        }
        int firstBlocker = blockers[0];
        _hintUsedForStars = true;
        PersistProgress();
        Busy = true;
        yield return ShowTamsaGuide(TamsaPose.HoldingThread, BlockerGuideDialogue, BlockerGuideSeconds);
        if (_threadViews.TryGetValue(blockedId, out var blocked) && blocked.Node.ActiveInHierarchy)
        {
            yield return blocked.PlayHint();
        }
        if (_threadViews.TryGetValue(firstBlocker, out var blocker) && blocker.Node.ActiveInHierarchy)
        {
            yield return blocker.PlayHint();
        }
        Busy = false;
    }

    // ---- For the game's own tests ----

    internal int HintButtonPresses => _hintButtonClickCount;
    internal bool HintUsedForStars => _hintUsedForStars;
    internal bool LastHintWasFree => _lastHintWasFree;
    internal int CoinsSpent => _coinsSpent;
}

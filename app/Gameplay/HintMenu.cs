// The menu behind the "Hint" button: four options over the menu picture, each unlocked by a rug piece, and a
// close control. A locked option is dimmed and says which level opens it, yet can still be pressed; what each
// option does, and what it costs, is the screen's.
using System.Globalization;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Gameplay;

public sealed class HintMenu : Behaviour
{
    public const string ShadeName = "HintMenuShade";
    public const string BackgroundName = "HintMenuBackground";
    public const string CloseName = "Close";
    public const string BasicHintName = "BasicHint";
    public const string SmartHintName = "SmartHint";
    public const string UndoHintName = "UndoHint";
    public const string AdvancedHintName = "AdvancedHint";
    public const string OptionPriceName = "Price";
    public const string OptionLockShadeName = "LockShade";

    public static readonly Color ShadeColor = new(0.11f, 0.055f, 0.025f, 0.78f);
    public static readonly Color LockedOptionTint = new(0.72f, 0.72f, 0.72f, 0.9f);
    public static readonly Color LockedOptionShade = new(0.08f, 0.045f, 0.02f, 0.42f);
    public static readonly Color FreePriceFill = Color.FromBytes(36, 122, 88);
    public static readonly Color LockedPriceFill = Color.FromBytes(100, 90, 79);
    // The option art draws its price in a pill at the left; a price of the game's own is laid over it.
    public static readonly Vector2 OptionPriceAnchor = new(0.198f, 0.478f), OptionPriceSize = new(256f, 90f);
    public static readonly Vector2 MenuSize = new((float)ResourcePaths.HelpMenuWidth, (float)ResourcePaths.HelpMenuHeight);
    public const float MenuMargin = 16f;
    public static readonly Vector2 OptionSize = new((float)ResourcePaths.HelpMenuOptionWidth, (float)ResourcePaths.HelpMenuOptionHeight);
    public static readonly ColorBlock OptionColors = ColorBlock.Default with
    {
        Normal = Color.White,
        Highlighted = new Color(1f, 0.96f, 0.82f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        FadeDuration = 0.08f,
    };


    // Opens on `root` in place of the menu there. `isUnlocked` says which options are open; `freeHints` are the
    // basic hint's free credits, shown as its price. `onClose` is the close control and a press beside the menu.
    public static HintMenu Open(Node root, Func<GameFeature, bool> isUnlocked, int freeHints, Action onClose,
        Action onBasic, Action onSmart, Action onUndo, Action onAdvanced)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(isUnlocked);
        ArgumentNullException.ThrowIfNull(onClose);
        Close(root);

        var shade = UiFactory.Panel(ShadeName, root, ShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        CardShell.ConfigureClickArea(shade.GetComponent<Graphic>()!, onClose);
        shade.SetAsLastSibling();
        var menu = shade.AddComponent<HintMenu>();

        var background = new Node(BackgroundName, shade);
        var image = background.AddComponent<Image>();
        image.Sprite = LoadBackground(root.Engine);
        image.Color = image.Sprite is null ? CardShell.CardColor : Color.White;
        image.PreserveAspect = true;
        CardShell.ConfigureClickArea(image, null);
        float scale = Scale(root.Rect.Size);
        UiFactory.SetRect(background, new Vector2(0.5f, 0.5f), MenuSize * scale, Vector2.Zero);

        // The close control and the options are placed in the menu picture's own frame, where it paints them,
        // so they stay on their art at every aspect and size of the screen.
        var close = CardShell.CreateHotspot(CloseName, shade, onClose);
        SetRectInMenu(close.Node, ResourcePaths.HelpMenuPictureX(ResourcePaths.HelpMenuCloseX),
            ResourcePaths.HelpMenuPictureY(ResourcePaths.HelpMenuCloseY), new Vector2((float)ResourcePaths.HelpMenuCloseSize), scale);

        var sprites = LoadOptionSprites(root.Engine);
        var anchors = ResourcePaths.HelpMenuOptionAnchorY;
        AddOption(shade, BasicHintName, sprites[0], (float)anchors[0], GameFeature.BasicHint, isUnlocked, freeHints, onBasic, scale);
        AddOption(shade, SmartHintName, sprites[1], (float)anchors[1], GameFeature.SmartHint, isUnlocked, freeHints, onSmart, scale);
        AddOption(shade, UndoHintName, sprites[2], (float)anchors[2], GameFeature.Undo, isUnlocked, freeHints, onUndo, scale);
        AddOption(shade, AdvancedHintName, sprites[4], (float)anchors[3], GameFeature.AdvancedHint, isUnlocked, freeHints, onAdvanced, scale);
        return menu;
    }

    public static bool IsOpenOn(Node root) => root.FindChild(ShadeName) is not null;

    public static void Close(Node root) => root.FindChild(ShadeName)?.Destroy();

    // The menu picture at its own size, or smaller where the screen is narrower or shorter than it and a margin.
    private static float Scale(Vector2 screen) =>
        Math.Clamp(Math.Min((screen.X - 2f * MenuMargin) / MenuSize.X, (screen.Y - 2f * MenuMargin) / MenuSize.Y), 0.1f, 1f);

    // Centres `node` at (x, y) of the centred menu picture (fractions from its bottom-left), `size` scaled with it.
    private static void SetRectInMenu(Node node, double x, double y, Vector2 size, float scale) =>
        UiFactory.SetRect(node, new Vector2(0.5f, 0.5f), size * scale,
            new Vector2((float)(x - 0.5) * MenuSize.X, (float)(y - 0.5) * MenuSize.Y) * scale);

    private static void AddOption(Node parent, string name, Sprite? sprite, float anchorY, GameFeature feature,
        Func<GameFeature, bool> isUnlocked, int freeHints, Action action, float scale)
    {
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        image.RaycastTarget = true;
        bool unlocked = isUnlocked(feature);
        image.Color = unlocked ? Color.White : LockedOptionTint;
        var button = node.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        button.Colors = OptionColors;
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
        SetRectInMenu(node, 0.5, ResourcePaths.HelpMenuPictureY(anchorY), OptionSize, scale);
        if (sprite is null)
        {
            // Without the menu art the option still says what it is.
            image.Color = unlocked ? GameplayHud.HintFill : GameplayHud.LockedTint;
            var title = UiFactory.Text("Label", node, ProgressionCatalog.Get(feature).Title, 44f, Color.White, Alignment.Center);
            title.Bold = true;
        }
        if (!unlocked)
        {
            AddLockedOptionMarks(node, feature);
        }
        else if (feature == GameFeature.BasicHint && freeHints > 0)
        {
            AddOptionPrice(node, FreePriceFill, null,
                string.Format(CultureInfo.InvariantCulture, HintTexts.FreeHintsFormat, freeHints));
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

    private static Sprite? LoadBackground(Engine? engine)
    {
        Sprite? largest = null;
        foreach (var sprite in engine?.Resources.LoadSprites(ResourcePaths.HelpMenuBackground) ?? [])
        {
            if (largest is null || sprite.Rect.Width * sprite.Rect.Height > largest.Rect.Width * largest.Rect.Height)
            {
                largest = sprite;
            }
        }
        return largest;
    }

    // The option slices from the top of the sheet down: basic, smart, undo, one the menu leaves out, advanced.
    private static Sprite?[] LoadOptionSprites(Engine? engine)
    {
        var sprites = new List<Sprite>(engine?.Resources.LoadSprites(ResourcePaths.HelpMenuOptions) ?? []);
        if (sprites.Count < ResourcePaths.HelpMenuOptionCount)
        {
            return new Sprite?[ResourcePaths.HelpMenuOptionCount];
        }
        // The sheet's rectangles count from its bottom edge, so the top slice has the highest bottom.
        sprites.Sort((a, b) => b.Rect.Y.CompareTo(a.Rect.Y));
        return sprites.GetRange(0, ResourcePaths.HelpMenuOptionCount).ToArray();
    }
}

// The shell every gameplay card is built on: a shade over the whole screen that swallows presses, and a cream
// card on it with a heading; card frames are drawn from their art when it is there. The shell holds nothing of
// its own, so it is a set of calls the cards share rather than a part on the scene.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Gameplay;

public static class CardShell
{
    public const string ShadeName = "ModalShade";
    public const string CardName = "ModalCard";
    public const string HeadingName = "Heading";
    public static readonly Color ShadeColor = new(0.12f, 0.07f, 0.04f, 0.62f);
    public static readonly Color CardColor = new(1f, 0.972549f, 0.88235295f, 1f);
    public static readonly Vector2 CardSize = new(760f, 700f);
    // What more than one card shows alike: the coin line of the level, and the way home.
    public const string CoinReportName = "CoinReport";
    public static readonly Color CoinReportColor = new(0.5921569f, 0.35686275f, 0.13333334f, 1f);
    public static readonly Color HomeFill = new(0.4392157f, 0.27058825f, 0.16862746f, 1f);

    // A new card on `root` in place of any card there; returns the card, whose parent is its shade.
    public static Node Open(Node root, string title)
    {
        ArgumentNullException.ThrowIfNull(root);
        CloseAll(root);
        var shade = UiFactory.Panel(ShadeName, root, ShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        shade.GetComponent<Graphic>()!.RaycastTarget = true;
        shade.SetAsLastSibling();

        var card = UiFactory.Panel(CardName, shade, CardColor, 52f);
        UiFactory.SetRect(card, new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        var heading = UiFactory.Text(HeadingName, card, title, 60f, Palette.Ink, Alignment.Center);
        heading.Bold = true;
        UiFactory.SetRect(heading.Node, new Vector2(0.5f, 0.79f), new Vector2(650f, 100f), Vector2.Zero);
        return card;
    }

    public static void CloseAll(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.Name == ShadeName)
            {
                child.Destroy();
            }
        }
    }

    // The card's own fill goes and the frame picture takes its place, behind everything on the card.
    public static void ApplyFrame(Node card, string resourcePath, string objectName)
    {
        ArgumentNullException.ThrowIfNull(card);
        var panel = card.GetComponent<RoundedRectGraphic>();
        if (panel is not null)
        {
            panel.Color = new Color(panel.Color.R, panel.Color.G, panel.Color.B, 0f);
        }
        var frame = card.Engine?.Resources.CachedSprite(resourcePath, objectName + "Sprite");
        if (frame is null)
        {
            return;
        }
        var node = card.FindChild(objectName) ?? new Node(objectName, card);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = frame;
        image.Color = Color.White;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        UiFactory.Stretch(node, 0f);
        node.SetAsFirstSibling();
    }

    // A press area without a visual change; with no action it only swallows presses.
    public static Button ConfigureClickArea(Graphic graphic, Action? onClick)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        graphic.RaycastTarget = true;
        var button = graphic.Node.GetOrAddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = graphic;
        button.OnClick.RemoveAllListeners();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    // An invisible press area laid over a card's art.
    public static Button CreateHotspot(string name, Node parent, Action action)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        return ConfigureClickArea(image, action);
    }

    // The card itself takes presses, so that none reaches the shade's own press under it.
    public static void HoldPresses(Node card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.GetComponent<Graphic>() is { } graphic)
        {
            ConfigureClickArea(graphic, null);
        }
    }

    public static void PlaceOn(Node parent, string name, Vector2 anchor, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.FindChild(name);
        if (node is not null)
        {
            UiFactory.SetRect(node, anchor, size, Vector2.Zero);
        }
    }

    // The "_0" frame of a button sheet replaces the generated face, lettering and all; without it the generated
    // button stays as it is.
    public static void ApplyButtonArt(Button button, string sheetPath)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(sheetPath);
        var resources = button.Node.Engine?.Resources;
        if (resources is null)
        {
            return;
        }
        string frameName = ResourcePaths.FirstFrame(sheetPath[(sheetPath.LastIndexOf('/') + 1)..]);
        Sprite? sprite = null;
        foreach (var candidate in resources.LoadSprites(sheetPath))
        {
            if (candidate.Name == frameName)
            {
                sprite = candidate;
                break;
            }
        }
        if (sprite is null || button.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        UiFactory.FaceWithArtwork(image, sprite);
    }
}

// The small toolkit every screen is built with, in code: the one full-screen canvas, rectangles, rounded
// panels, stars, right-to-left labels, skinned buttons and tinted icons, and the two layout operations nearly
// every element is placed with. Graphics made here are not touch targets unless they are buttons.
using System.Numerics;
using System.Runtime.CompilerServices;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public static class UiFactory
{
    public const string FontAssetName = "Zarvel Dynamic Persian";
    public const string CanvasName = "MainCanvas";
    public const string EventSystemName = "EventSystem";
    public const int CanvasSortingOrder = 10;
    public const float CanvasMatchWidthOrHeight = 0.5f;
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public const float ButtonLabelSize = 43f;
    public static readonly Vector2 ButtonIconSize = new(54f, 54f);

    // A labelled button has its icon on the right, where a right-to-left label begins.
    public static readonly Vector2 CentredIconAnchor = new(0.5f, 0.5f);
    public static readonly Vector2 LabelledIconAnchor = new(0.82f, 0.5f);

    public static readonly Color ButtonShadowColor = new(0.18f, 0.09f, 0.05f, 0.22f);
    public static readonly Vector2 ButtonShadowOffset = new(0f, -7f);

    public static readonly ColorBlock ButtonColors = new(
        Normal: new Color(1f, 1f, 1f, 1f),
        Highlighted: new Color(1f, 0.97f, 0.88f, 1f),
        Pressed: new Color(0.82f, 0.82f, 0.82f, 1f),
        Selected: new Color(1f, 1f, 1f, 1f),
        Disabled: new Color(0.55f, 0.55f, 0.55f, 0.72f),
        ColorMultiplier: ColorBlock.Default.ColorMultiplier,
        FadeDuration: 0.08f);

    private static readonly ConditionalWeakTable<Engine, UiKitAssets> AssetsByEngine = new();

    // The kit's font, skins and icons for an engine, made on first use.
    public static UiKitAssets Assets(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return AssetsByEngine.GetValue(engine, static e => new UiKitAssets(e));
    }

    public static Font Font(Engine engine) => Assets(engine).Font;

    public static Node CreateCanvas(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(CanvasName, parent);
        node.AddComponent<Canvas>().SortingOrder = CanvasSortingOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = CanvasMatchWidthOrHeight;
        EnsureEventSystem(parent);
        return node;
    }

    // The scene's event system: the one already anywhere in the tree `anyNode` belongs to, else a new node
    // "EventSystem" at the top of that tree.
    public static EventSystem EnsureEventSystem(Node anyNode)
    {
        ArgumentNullException.ThrowIfNull(anyNode);
        var root = anyNode;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var existing = root.GetComponentInChildren<EventSystem>(includeInactive: true);
        if (existing is not null)
        {
            return existing;
        }

        return new Node(EventSystemName, root).AddComponent<EventSystem>();
    }

    public static EventSystem EnsureEventSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return EnsureEventSystem(engine.Scene);
    }

    public static Node Rect(string name, Node parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new Node(name, parent)
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            OffsetMin = offsetMin,
            OffsetMax = offsetMax,
        };
    }

    public static Node Panel(string name, Node parent, Color color, float radius)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(name, parent);
        var panel = node.AddComponent<RoundedRectGraphic>();
        panel.Color = color;
        panel.Radius = radius;
        panel.RaycastTarget = false;
        return node;
    }

    public static Node Star(string name, Node parent, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(name, parent);
        var star = node.AddComponent<StarGraphic>();
        star.Color = color;
        star.RaycastTarget = false;
        return node;
    }

    // A right-to-left label over the whole of its parent: Persian letters joined, digits left as written, one
    // line (no wrapping), text that does not fit drawn past the rectangle.
    public static Label Text(string name, Node parent, string? value, float size, Color color, Alignment alignment)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(name, parent);
        var label = node.AddComponent<Label>();
        // A label built before its tree joins the scene takes the kit's font when it joins.
        PendingKitArt.WhenInScene(node, engine => label.Font ??= Font(engine));
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RightToLeft = true;
        label.WordWrap = false;
        label.Overflow = TextOverflow.Overflow;
        label.RaycastTarget = false;
        label.Text = value ?? string.Empty;
        Stretch(node, 0f);
        return label;
    }

    // The one way screens change the text of an existing label: a right-to-left label is re-laid out at once
    // (so its size is right in the same frame), a plain label just takes the text.
    public static void SetRtlText(Label? label, string? value)
    {
        if (label is null)
        {
            return;
        }

        label.Text = value ?? string.Empty;
        if (label.RightToLeft && label.Node is not null)
        {
            label.RebuildNow();
        }
    }

    // The form the screens call with each button's corner radius. The skins draw the corners, and a button
    // without its skin is a flat rectangle, so the radius changes nothing; it is taken so the screens can keep
    // the figure with the button it belongs to.
    public static Button Button(string name, Node parent, string? label, Color fill, Color textColor, Action? onClick,
        float radius, string? iconName, string? skinName)
    {
        _ = radius;
        return Button(name, parent, label, fill, textColor, onClick, iconName, skinName);
    }

    public static Button Button(string name, Node parent, string? label, Color fill, Color textColor, Action? onClick,
        string? iconName, string? skinName)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.PreserveAspect = false;
        image.RaycastTarget = true;
        // Without its skin the button is still a flat button in its fill colour.
        image.Type = ImageType.Simple;
        image.Color = fill;
        PendingKitArt.WhenInScene(node, engine =>
        {
            // A detached button that a screen gave its own picture meanwhile keeps it.
            if (image.Sprite is not null)
            {
                return;
            }

            var skin = LoadButtonSkin(engine, skinName);
            if (skin is null)
            {
                return;
            }

            image.Sprite = skin;
            image.Type = ResourcePaths.IsUnslicedSkin(skinName!) ? ImageType.Simple : ImageType.Sliced;
            image.Color = Color.White;
        });

        var shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = ButtonShadowColor;
        shadow.EffectDistance = ButtonShadowOffset;

        var button = node.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        button.Colors = ButtonColors;
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        var text = Text("Label", node, label, ButtonLabelSize, textColor, Alignment.Center);
        text.Bold = true;

        if (!string.IsNullOrEmpty(iconName))
        {
            SetButtonIcon(button, iconName, textColor, centered: string.IsNullOrEmpty(label));
        }

        return button;
    }

    // A tinted icon picture keeping its proportions. A missing picture leaves the image empty: it draws
    // nothing rather than a coloured square.
    public static Image Icon(string name, Node parent, string? iconName, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var image = AddIconImage(new Node(name, parent));
        SetIcon(image, iconName, color);
        return image;
    }

    private static Image AddIconImage(Node node)
    {
        var image = node.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Image SetButtonIcon(Button button, string? iconName, Color color, bool centered)
    {
        ArgumentNullException.ThrowIfNull(button);
        Image image;
        var iconNode = button.Node.FindChild("Icon");
        if (iconNode is null)
        {
            image = Icon("Icon", button.Node, iconName, color);
        }
        else
        {
            image = iconNode.GetComponent<Image>() ?? AddIconImage(iconNode);
            SetIcon(image, iconName, color);
        }

        SetRect(image.Node, IconAnchor(centered), ButtonIconSize, Vector2.Zero);
        return image;
    }

    // A button faced with its painted picture in place of its skin, label and icon: the picture as painted,
    // untinted, stretched to the button unless it keeps its proportions.
    public static void FaceWithArtwork(Image image, Sprite artwork, bool preserveAspect = false)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = artwork;
        image.Type = ImageType.Simple;
        image.Color = Color.White;
        image.PreserveAspect = preserveAspect;
        image.Node.FindChild("Label")?.SetActive(false);
        image.Node.FindChild("Icon")?.SetActive(false);
    }

    // Where a button's icon sits: centred on an icon-only button, else at the right-hand side.
    public static Vector2 IconAnchor(bool centered) => centered ? CentredIconAnchor : LabelledIconAnchor;

    public static void SetIcon(Image? image, string? iconName, Color color)
    {
        if (image is null)
        {
            return;
        }

        image.Color = color;
        if (image.Node?.Engine is null)
        {
            // Until its tree joins the scene the icon draws nothing; the picture asked for last is the one it gets.
            image.Sprite = null;
            image.Enabled = false;
        }
        if (image.Node is null)
        {
            return;
        }

        PendingKitArt.WhenInScene(image.Node, engine =>
        {
            var sprite = LoadIcon(engine, iconName);
            image.Sprite = sprite;
            image.Enabled = sprite is not null;
        });
    }

    // A fixed-size box centred on a fractional point of the parent, in canvas units.
    public static void SetRect(Node rect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    public static void Stretch(Node rect, float margin)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(margin, margin);
        rect.OffsetMax = new Vector2(-margin, -margin);
    }

    // Left, bottom, right and top border of a skin texture in pixels: none for "square" and "level", otherwise 16 % of the
    // width at the sides and 34 % of the height at the bottom and top.
    public static Vector4 SkinBorder(string skinName, int textureWidth, int textureHeight)
    {
        if (skinName is ResourcePaths.SkinSquare or ResourcePaths.SkinLevel)
        {
            return Vector4.Zero;
        }

        var side = (float)(textureWidth * ResourcePaths.SkinBorderWidthFraction);
        var cap = (float)(textureHeight * ResourcePaths.SkinBorderHeightFraction);
        return new Vector4(side, cap, side, cap);
    }

    public static Sprite? LoadButtonSkin(Engine? engine, string? skinName) =>
        engine is null ? null : Assets(engine).LoadButtonSkin(skinName);

    public static Sprite? LoadIcon(Engine? engine, string? iconName) =>
        engine is null ? null : Assets(engine).LoadIcon(iconName);
}

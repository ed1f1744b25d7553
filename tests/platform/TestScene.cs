// A headless game with the game's canvas (1080 × 1920 reference, match 0.5) under the scene root.
using System.Numerics;
using Zarvel.Platform.Headless;

namespace Zarvel.Platform.Tests;

internal static class TestScene
{
    /// <summary>
    /// At 540 × 960 both axes are half the reference, so the canvas is scaled by 0.5 and still
    /// measures 1080 × 1920 units.
    /// </summary>
    public static (HeadlessGame Game, Node Canvas) Create(int width = 1080, int height = 1920)
    {
        var game = new HeadlessGame(width, height);
        var canvas = new Node("MainCanvas", game.Scene);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return (game, canvas);
    }

    // A fixed-size box centred on a fractional point of its parent.
    public static Node Box(string name, Node parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        // With both anchors on one point, SizeDelta is the size itself: anchor (0.5, 1) and
        // position (0, -300) put the centre 300 below the parent's top.
        var node = new Node(name, parent)
        {
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = new Vector2(0.5f, 0.5f),
            SizeDelta = size,
            AnchoredPosition = position,
        };
        return node;
    }

    /// <summary>
    /// Follows the parent's size, inset by margin on all sides: 10 inside 400 × 600 leaves 380 ×
    /// 580.
    /// </summary>
    public static Node Stretch(string name, Node parent, float margin = 0f)
    {
        return new Node(name, parent)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            OffsetMin = new Vector2(margin, margin),
            OffsetMax = new Vector2(-margin, -margin),
        };
    }

    // A 400 × 600 vertical scroll view in the middle of the canvas, holding content 2000 high pinned to its top.
    public static (ScrollRect Scroll, Node Content) VerticalScroll(Node canvas)
    {
        var scrollNode = Box("Scroll", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 600));
        scrollNode.AddComponent<Image>();
        var viewport = Stretch("Viewport", scrollNode);
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport)
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(1, 1),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0, 2000),
        };
        var scroll = scrollNode.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return (scroll, content);
    }
}

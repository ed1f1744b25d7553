// Draws the keyboard focus: a gold ring just outside the button in focus, over everything else on the canvas.
// It sits on the canvas itself and keeps its ring the canvas's last child, so no screen or card covers it.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class FocusRing : Behaviour
{
    public const string RingName = "KeyboardFocusRing";

    // How far the ring stands out from the button's edges, in canvas units.
    public const float Outset = 10f;

    private Node? _ring;

    protected override void LateUpdate()
    {
        var focus = Engine?.Focus;
        var button = focus is { IsShowing: true } ? focus.Focused : null;
        if (button is null)
        {
            if (_ring is { IsDestroyed: false, ActiveSelf: true })
            {
                _ring.SetActive(false);
            }
            return;
        }
        var ring = EnsureRing();
        Rect canvas = Node.CanvasRect;
        Rect target = button.Node.CanvasRect;
        ring.AnchorMin = Vector2.Zero;
        ring.AnchorMax = Vector2.Zero;
        ring.Pivot = Vector2.Zero;
        ring.AnchoredPosition = target.Min - canvas.Min - new Vector2(Outset, Outset);
        ring.SizeDelta = target.Size + new Vector2(2f * Outset, 2f * Outset);
        var graphic = ring.GetComponent<FocusRingGraphic>()!;
        // Round buttons get a round ring; square ones a ring with the kit's corners.
        graphic.Radius = MathF.Min(32f + Outset, MathF.Min(ring.SizeDelta.X, ring.SizeDelta.Y) / 2f);
        ring.SetActive(true);
        if (ring.SiblingIndex != Node.ChildCount - 1)
        {
            ring.SetAsLastSibling();
        }
    }

    private Node EnsureRing()
    {
        if (_ring is null || _ring.IsDestroyed)
        {
            _ring = Node.FindChild(RingName) ?? new Node(RingName, Node);
            _ring.GetOrAddComponent<FocusRingGraphic>();
        }
        return _ring;
    }
}

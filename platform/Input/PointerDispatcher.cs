// Turns the polled pointer into events. The front-most node that accepts the point is the hit (later
// siblings first, children before their parent, canvases by sorting order); each event goes to the nearest
// node from the hit upward whose components handle it, and to every handler on that node.
using System.Numerics;

namespace Zarvel.Platform;

/// <summary>
/// Process takes one polled input state, raycasts at most once, and uses that hit to update the
/// hover, to begin, move or end the press, and last to deliver the wheel. BeginPress picks the
/// press and drag targets and keeps them in the event held by _press; MovePress and EndPress send
/// to those targets, not to whatever is under the pointer later. The raycast reads the frame's
/// layout, so a caller of RaycastLaidOut must have laid the tree out first. Handlers run inside
/// these steps and may destroy nodes, hence the IsDestroyed checks between sends.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Set even by a press that hit nothing, and cleared by EndPress before the release handlers
    /// run.
    /// </summary>
    private PointerEvent? _press;
    private Node? _hovered;
    /// <summary>
    /// Reused for every hover change, so a handler that keeps the reference will see its values
    /// overwritten later; the scroll event is shared the same way.
    /// </summary>
    private readonly PointerEvent _hoverEvent = new();
    private readonly PointerEvent _scrollEvent = new();

    internal PointerDispatcher(Engine engine)
    {
        _engine = engine;
    }

    // The node last pressed that carries a button; a button shows its selected state while it is this node.
    public Node? SelectedNode { get; private set; }

    // The node currently under the pointer, as found at the start of this frame.
    public Node? HoveredNode => _hovered;

    // The press in progress, if the pointer is down.
    public PointerEvent? CurrentPress => _press;

    // The front-most node whose graphic accepts the screen point (pixels, origin bottom-left), with the
    // tree laid out as it is now.
    public Node? Raycast(Vector2 screenPoint)
    {
        _engine.Renderer.Layout();
        return RaycastLaidOut(screenPoint);
    }

    // The same against this frame's layout, which the frame has just made.
    internal Node? RaycastLaidOut(Vector2 screenPoint)
    {
        _engine.Renderer.CollectCanvases(_canvases);
        // Walked from the end because the last canvas collected is the front-most.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            float scale = canvas.ScaleFactor;
            if (scale <= 0f)
            {
                continue;
            }
            // Screen pixels become canvas units: at scale 0.5 the screen point (100, 50) is tested
            // as (200, 100). The check above keeps zero out of this division.
            var hit = RaycastNode(canvas.Node, screenPoint / scale, blocked: false);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void Process(InputState input)
    {
        bool down = input.PointerDown;
        bool pressed = input.PointerPressedThisFrame;
        bool released = input.PointerReleasedThisFrame;
        Vector2 position = input.PointerPosition;
        // A lifted finger is no longer present, yet its release needs the hit, since EndPress
        // clicks only when the hit leads back to the pressed node.
        bool needHit = input.PointerPresent || pressed || released || _hovered is not null;
        Node? hit = needHit ? RaycastLaidOut(position) : null;

        if (pressed)
        {
            // Enter events go out before the down event; on release the order turns round, so up
            // and click arrive before the exit.
            UpdateHover(hit, position);
            BeginPress(hit, position);
        }
        else if (released)
        {
            EndPress(hit, position);
            UpdateHover(input.PointerPresent ? hit : null, position);
        }
        else
        {
            UpdateHover(input.PointerPresent ? hit : null, position);
            if (down && _press is not null)
            {
                MovePress(hit, position);
            }
        }

        if (input.Wheel != 0f && hit is not null)
        {
            _scrollEvent.Position = position;
            _scrollEvent.ScrollDelta = new Vector2(0f, input.Wheel);
            _scrollEvent.Hit = hit;
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null)
            {
                Send<IScrollHandler>(target, _scrollEvent, static (h, e) => h.OnScroll(e));
            }
        }
    }

    private void BeginPress(Node? hit, Vector2 position)
    {
        var press = new PointerEvent
        {
            Position = position,
            PressPosition = position,
            Hit = hit,
            RawPressHit = hit,
            EligibleForClick = true,
        };
        // Stored before the hit is checked: a press on nothing still counts as the press in
        // progress, but with no targets it sends no press or drag events.
        _press = press;
        if (hit is null)
        {
            SelectedNode = null;
            return;
        }
        // Sought apart from the press target, so a button inside a draggable list can hold the
        // press while the list holds the drag.
        press.DragNode = FindDragHandler(hit);
        if (press.DragNode is not null)
        {
            Send<IInitializePotentialDragHandler>(press.DragNode, press, static (h, e) => h.OnInitializePotentialDrag(e));
        }
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        if (downTarget is not null)
        {
            Send<IPointerDownHandler>(downTarget, press, static (h, e) => h.OnPointerDown(e));
        }
        // A down handler wins over a click handler higher up. If a child handles only down and its
        // parent only click, the child becomes PressNode and the parent gets no click.
        press.PressNode = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        SelectedNode = press.PressNode?.GetComponent<Button>() is not null ? press.PressNode : null;
    }

    private void MovePress(Node? hit, Vector2 position)
    {
        var press = _press!;
        Vector2 delta = position - press.Position;
        press.Hit = hit;
        if (delta != Vector2.Zero)
        {
            press.Delta = delta;
            press.Position = position;
        }
        // Measured from where the press began, so slow movement adds up: at a threshold of 10,
        // moves of 3 pixels in a straight line start the drag on the fourth, at 12.
        if (!press.IsDragging && press.DragNode is not null && !press.DragNode.IsDestroyed
            && Vector2.Distance(position, press.PressPosition) >= DragThreshold())
        {
            press.IsDragging = true;
            Send<IBeginDragHandler>(press.DragNode, press, static (h, e) => h.OnBeginDrag(e));
            // A drag handled elsewhere cancels the press: the pressed control comes up and will not click.
            if (press.PressNode is not null && press.PressNode != press.DragNode)
            {
                Send<IPointerUpHandler>(press.PressNode, press, static (h, e) => h.OnPointerUp(e));
                press.EligibleForClick = false;
                // Cleared so that EndPress does not send this node a second up event.
                press.PressNode = null;
            }
        }
        // Also reached in the frame that starts the drag, so OnBeginDrag is followed by OnDrag
        // with that frame's movement only: 3 in the example above, not 12.
        if (press.IsDragging && delta != Vector2.Zero && press.DragNode is not null && !press.DragNode.IsDestroyed)
        {
            Send<IDragHandler>(press.DragNode, press, static (h, e) => h.OnDrag(e));
        }
    }

    private void EndPress(Node? hit, Vector2 position)
    {
        var press = _press;
        _press = null;
        if (press is null)
        {
            return;
        }
        Vector2 delta = position - press.Position;
        press.Delta = delta;
        press.Position = position;
        press.Hit = hit;
        // MovePress does not run in the release frame, so the last movement is delivered here,
        // before the drag ends.
        if (press.IsDragging && delta != Vector2.Zero && press.DragNode is { IsDestroyed: false })
        {
            Send<IDragHandler>(press.DragNode, press, static (h, e) => h.OnDrag(e));
        }
        var pressNode = press.PressNode;
        if (pressNode is { IsDestroyed: false })
        {
            Send<IPointerUpHandler>(pressNode, press, static (h, e) => h.OnPointerUp(e));
            // Looked up after the up handlers have run, so a click handler they disabled no longer
            // counts.
            var clickTarget = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            if (press.EligibleForClick && clickTarget == pressNode)
            {
                Send<IPointerClickHandler>(pressNode, press, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (press.IsDragging && press.DragNode is { IsDestroyed: false })
        {
            Send<IEndDragHandler>(press.DragNode, press, static (h, e) => h.OnEndDrag(e));
        }
        // Left true until now so that the up, click and end-drag handlers can still see that a
        // drag took place.
        press.IsDragging = false;
    }

    // Exit for the nodes the pointer left, enter for those it came over; their common ancestors stay.
    private void UpdateHover(Node? hit, Vector2 position)
    {
        // A destroyed node gets no exit event; the hover goes on as if nothing had been under the
        // pointer.
        if (_hovered is { IsDestroyed: true })
        {
            _hovered = null;
        }
        if (hit == _hovered)
        {
            return;
        }
        _hoverEvent.Position = position;
        _hoverEvent.Hit = hit;
        // Moving from child B to child C of the same parent A sends exit to B and enter to C, and
        // nothing to A. With either end null there is no common node, so the walk runs up to the
        // root.
        Node? common = CommonAncestor(_hovered, hit);
        for (var node = _hovered; node is not null && node != common; node = node.Parent)
        {
            Send<IPointerExitHandler>(node, _hoverEvent, static (h, e) => h.OnPointerExit(e));
        }
        for (var node = hit; node is not null && node != common; node = node.Parent)
        {
            Send<IPointerEnterHandler>(node, _hoverEvent, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered = hit;
    }

    private static Node? CommonAncestor(Node? a, Node? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            if (b is not null && (b == x || b.IsDescendantOf(x)))
            {
                return x;
            }
        }
        return null;
    }

    private float DragThreshold()
    {
        var system = _engine.Scene.GetComponentInChildren<EventSystem>();
        // Read again at each test, so a changed threshold applies to a press already under way. A
        // missing or disabled system gives the default.
        return system is { Enabled: true } ? system.DragThreshold : EventSystem.DefaultDragThreshold;
    }

    private static Node? FindHandler<T>(Node from) where T : class
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node))
            {
                return node;
            }
        }
        return null;
    }

    private static Node? FindDragHandler(Node from)
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            // One of the three is enough to make the node the drag target; handling only the
            // potential drag is not.
            if (HasHandler<IBeginDragHandler>(node) || HasHandler<IDragHandler>(node) || HasHandler<IEndDragHandler>(node))
            {
                return node;
            }
        }
        return null;
    }

    private static bool HasHandler<T>(Node node) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The same test as in Send, so a node found here has a handler that Send would call.
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    // Calls every enabled handler of the kind on the node; one that throws is logged and the rest still run.
    private static void Send<T>(Node node, PointerEvent pointer, Action<T, PointerEvent> call) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested just before each call, so a handler can switch off a later one on the same
            // node.
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
    }

    /// <summary>
    /// Searches depth first, last child first, and tests the node itself only after its children. A
    /// child may therefore be hit outside its parent's rectangle, unless a mask cuts it off.
    /// </summary>
    private static Node? RaycastNode(Node node, Vector2 canvasPoint, bool blocked)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                // Blocking is passed down rather than ending the search, because a group deeper
                // down that ignores its parents and blocks raycasts makes its own subtree
                // pressable again.
                blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
            }
        }
        // A transform flattened to zero scale has no inverse and so no local point: the node
        // itself cannot be hit, and with a mask its children cannot either.
        bool haveLocal = Matrix3x2.Invert(node.FrameLocalToCanvas, out var toLocal);
        Vector2 local = haveLocal ? Vector2.Transform(canvasPoint, toLocal) : default;
        if (node.GetComponent<RectMask>() is { Enabled: true } && (!haveLocal || !node.FrameRect.Contains(local)))
        {
            return null;
        }
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], canvasPoint, blocked);
            if (hit is not null)
            {
                return hit;
            }
        }
        if (blocked || !haveLocal || !node.FrameRect.Contains(local))
        {
            return null;
        }
        bool target = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true })
            {
                target = true;
                break;
            }
        }
        // A node without an enabled graphic that takes raycasts lets the press through to what
        // lies behind it.
        if (!target)
        {
            return null;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IHitTestFilter filter && components[i].Enabled)
            {
                bool accepted;
                try
                {
                    accepted = filter.IsHit(local);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                    accepted = false;
                }
                // One refusal, or a filter that throws, is enough to miss this node; the search
                // then goes on behind it. Children were tried earlier, so the filter does not
                // narrow them.
                if (!accepted)
                {
                    return null;
                }
            }
        }
        return node;
    }
}

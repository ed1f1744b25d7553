// The keyboard focus over the buttons a player could press right now: those of the front-most screen or card,
// found as a press would find them (a press at the button's middle reaches it), in Persian reading order.
// Tab and Shift+Tab step through them, wrapping round; the arrow keys go to the nearest one that way; Enter
// or Space presses the one in focus; Page Up and Page Down turn a page of the list the focus is in.
// A press of the mouse hides the focus; the next key brings it back.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class FocusNavigator
{
    // A press area this much of the screen or more (a card's shade, a veil) is a backdrop, not a control.
    private const float BackdropShare = 0.9f;

    private readonly Engine _engine;
    private bool _showing;

    internal FocusNavigator(Engine engine)
    {
        _engine = engine;
    }

    // The button in focus; it may have gone from the screen since.
    public Button? Focused { get; private set; }

    // Whether a focus ring should be drawn now: keys have been used since the last press of the mouse and
    // the button in focus can still be pressed.
    public bool IsShowing => _showing && Focused is { } focused && IsCandidate(focused);

    // Ends showing the focus until the next key (a press of the mouse, or a screen taking the keys itself).
    public void Hide() => _showing = false;

    // Puts the focus on a button and shows it, scrolling a list to bring it into view.
    public void Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Focused = button;
        _showing = true;
        button.Node.GetComponentInParent<ScrollRect>()?.Reveal(button.Node);
    }

    // The buttons that can be pressed now, in reading order.
    public List<Button> Candidates()
    {
        _engine.ForceLayout();
        var buttons = new List<Button>();
        Collect(_engine.Scene, buttons);
        var found = buttons.Where(Reachable).ToList();
        var order = FocusGeometry.ReadingOrder(found.Select(b => b.Node.CanvasRect).ToList());
        return order.Select(i => found[i]).ToList();
    }

    // The focus's share of a frame's keys; true when the key did something here.
    public bool OnKey(KeyPress key)
    {
        switch (key.Key)
        {
            case Key.Tab:
                return Step(key.Shift ? -1 : 1);
            case Key.Left:
                return Move(new Vector2(-1f, 0f));
            case Key.Right:
                return Move(new Vector2(1f, 0f));
            case Key.Up:
                return Move(new Vector2(0f, 1f));
            case Key.Down:
                return Move(new Vector2(0f, -1f));
            case Key.Enter or Key.Space:
                // A key held down presses once: the card a press opens must not be pressed through by the repeat.
                return !key.Repeat && PressFocused();
            case Key.PageUp:
                return Page(-1);
            case Key.PageDown:
                return Page(1);
            default:
                return false;
        }
    }

    private bool Step(int direction)
    {
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            return false;
        }
        int at = Focused is null ? -1 : candidates.IndexOf(Focused);
        int next = at < 0
            ? (direction > 0 ? 0 : candidates.Count - 1)
            : (at + direction + candidates.Count) % candidates.Count;
        Focus(candidates[next]);
        return true;
    }

    private bool Move(Vector2 direction)
    {
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            return false;
        }
        if (!_showing || Focused is null || !candidates.Contains(Focused))
        {
            Focus(candidates[0]);
            return true;
        }
        var from = Focused.Node.CanvasRect;
        var others = candidates.Where(b => b != Focused).ToList();
        int nearest = FocusGeometry.Nearest(from, others.Select(b => b.Node.CanvasRect).ToList(), direction);
        if (nearest >= 0)
        {
            Focus(others[nearest]);
        }
        // Nothing further that way: the focus stays, and the key is still the focus's.
        return true;
    }

    private bool PressFocused()
    {
        if (IsShowing)
        {
            Focused!.Press();
            return true;
        }
        // The first Enter only shows where the focus is, so a key never presses a button the player has not seen.
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            return false;
        }
        Focus(Focused is not null && candidates.Contains(Focused) ? Focused : candidates[0]);
        return true;
    }

    private bool Page(int direction)
    {
        ScrollRect? scroll = IsShowing ? Focused!.Node.GetComponentInParent<ScrollRect>() : null;
        scroll ??= FrontScrollRect();
        if (scroll is null)
        {
            return false;
        }
        Rect view = scroll.ViewCanvasRect;
        scroll.ScrollBy(new Vector2(0f, direction * view.Height));
        if (IsShowing && Focused!.Node.GetComponentInParent<ScrollRect>() == scroll)
        {
            // The focus moves a page too, to the button nearest to where a page away lies.
            Vector2 target = Focused.Node.CanvasRect.Center - new Vector2(0f, direction * view.Height);
            var inList = Candidates().Where(b => b.Node.GetComponentInParent<ScrollRect>() == scroll).ToList();
            var nearest = inList.OrderBy(b => Vector2.DistanceSquared(b.Node.CanvasRect.Center, target)).FirstOrDefault();
            if (nearest is not null)
            {
                Focus(nearest);
            }
        }
        return true;
    }

    // The front-most list that a press could reach, if any.
    private ScrollRect? FrontScrollRect()
    {
        _engine.ForceLayout();
        var scrolls = new List<ScrollRect>();
        _engine.Scene.GetComponentsInChildren(scrolls);
        for (int i = scrolls.Count - 1; i >= 0; i--)
        {
            var scroll = scrolls[i];
            if (scroll.IsActiveAndEnabled && HitsWithin(scroll.ViewCanvasRect.Center, scroll.Node, scroll.Node))
            {
                return scroll;
            }
        }
        return null;
    }

    private bool IsCandidate(Button button)
    {
        if (!IsPressable(button))
        {
            return false;
        }
        _engine.ForceLayout();
        return Reachable(button);
    }

    private static bool IsPressable(Button button) =>
        !button.IsDestroyed && button.IsActiveAndEnabled && button.IsInteractable && button.OnClick.ListenerCount > 0;

    private static void Collect(Node node, List<Button> buttons)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button && IsPressable(button))
            {
                buttons.Add(button);
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], buttons);
        }
    }

    // Whether a press at the button's middle would reach it. A button scrolled out of its list's view counts
    // when the list itself can be reached: the keys scroll to it.
    private bool Reachable(Button button)
    {
        var node = button.Node;
        var canvas = node.RootCanvas;
        if (canvas is null)
        {
            return false;
        }
        Rect rect = node.CanvasRect;
        Vector2 canvasSize = canvas.Node.CanvasRect.Size;
        if (rect.Width * rect.Height >= BackdropShare * canvasSize.X * canvasSize.Y)
        {
            return false;
        }
        var scroll = node.GetComponentInParent<ScrollRect>();
        if (scroll is not null && !scroll.ViewCanvasRect.Contains(rect.Center))
        {
            return HitsWithin(scroll.ViewCanvasRect.Center, scroll.Node, scroll.Node);
        }
        return HitsWithin(rect.Center, node, null);
    }

    // Whether a press at the canvas point reaches `target` (the nearest click handler at the hit is its node),
    // or, with `within` given, anything inside that node.
    private bool HitsWithin(Vector2 canvasPoint, Node target, Node? within)
    {
        float scale = target.RootCanvas?.ScaleFactor ?? 1f;
        var hit = _engine.Pointer.RaycastLaidOut(canvasPoint * scale);
        if (hit is null)
        {
            return false;
        }
        if (within is not null)
        {
            return hit == within || hit.IsDescendantOf(within);
        }
        for (var node = hit; node is not null; node = node.Parent)
        {
            if (node.Components.Any(c => c is IPointerClickHandler && c.IsActiveAndEnabled))
            {
                return node == target;
            }
        }
        return false;
    }
}

// One press of the pointer, from going down to coming up, as handlers see it. Positions are in screen pixels
// with the origin at the bottom-left of the window, y upward.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    // Movement since the previous event of this press.
    public Vector2 Delta { get; internal set; }

    // Wheel movement for scroll events; positive y scrolls up.
    public Vector2 ScrollDelta { get; internal set; }

    // The front-most node under the pointer when the event was sent.
    public Node? Hit { get; internal set; }

    // The node that took the press, and the one that takes the drag.
    public Node? PressNode { get; internal set; }

    public Node? DragNode { get; internal set; }

    public bool IsDragging { get; internal set; }

    internal bool EligibleForClick;
    internal Node? RawPressHit;
}

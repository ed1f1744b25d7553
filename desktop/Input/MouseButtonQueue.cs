// Every press and release of the mouse's main button as the window system reported it, handed to the engine
// one per frame: a press and its release that came in the same batch of window events become a press in one
// frame and the release in the next, each where it happened, so the engine's click logic sees the click.
using System.Numerics;

namespace Zarvel.Desktop;

public sealed class MouseButtonQueue
{
    // A game that stalled for seconds while the player kept clicking plays back at most this many changes;
    // the oldest press-and-release pairs give way first.
    public const int Capacity = 64;

    private readonly Queue<(bool Down, Vector2 Position)> _pending = new();
    private bool _lastRecordedDown;

    public int Pending => _pending.Count;

    // Called as the window system reports the button (position in window pixels, origin top-left).
    public void Record(bool down, Vector2 position)
    {
        // A release after a focus loss that already let the button go, or a repeated press, changes nothing.
        if (down == _lastRecordedDown)
        {
            return;
        }
        _lastRecordedDown = down;
        if (_pending.Count >= Capacity)
        {
            // The queue alternates press, release, ...: dropping two keeps it alternating from the state shown.
            _pending.Dequeue();
            _pending.Dequeue();
        }
        _pending.Enqueue((down, position));
    }

    // The button for the frame about to run: the oldest change not yet shown, at the place it happened, or,
    // with none waiting, the button as it is now and no place of its own (the cursor's place is current).
    public (bool Down, Vector2? Position) NextFrame()
    {
        if (_pending.TryDequeue(out var change))
        {
            return (change.Down, change.Position);
        }
        return (_lastRecordedDown, null);
    }
}

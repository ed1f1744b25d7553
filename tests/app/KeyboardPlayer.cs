// A player with only a keyboard: finds the arrow keys that bring the board's cursor onto a thread (a search
// over the cursor's own moves), presses them one frame each, then Enter.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

public static class KeyboardPlayer
{
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.Left, new Vector2(-1f, 0f)), (Key.Right, new Vector2(1f, 0f)),
        (Key.Up, new Vector2(0f, 1f)), (Key.Down, new Vector2(0f, -1f)),
    ];

    // Moves the cursor onto the thread with the arrow keys alone; fails when the keys cannot reach it.
    public static void MoveCursorTo(PlayBed bed, int threadId)
    {
        var screen = bed.Screen;
        if (screen.Cursor is null)
        {
            bed.Game.PressKey(Key.Down);
        }
        var (threads, extent) = screen.CursorBoard;
        var start = screen.Cursor ?? throw new InvalidOperationException("The first arrow key showed no cursor.");
        var keys = KeysTo(threads, extent, start, threadId)
            ?? throw new InvalidOperationException($"Thread {threadId} cannot be reached with the arrow keys.");
        foreach (var key in keys)
        {
            bed.Game.PressKey(key);
        }
        Assert.Equal(threadId, screen.Cursor?.ThreadId);
    }

    // Cursor onto the thread, Enter, and the screen left to settle.
    public static void Pull(PlayBed bed, int threadId)
    {
        MoveCursorTo(bed, threadId);
        bed.Game.PressKey(Key.Enter);
        bed.WaitUntilIdle();
    }

    // The shortest run of arrow keys from the spot to any point of the thread.
    public static List<Key>? KeysTo(List<(int Id, IReadOnlyList<Vector2> Points)> threads, Vector2 extent, ThreadCursorSpot start, int threadId)
    {
        var seen = new Dictionary<ThreadCursorSpot, (ThreadCursorSpot From, Key Key)?> { [start] = null };
        var queue = new Queue<ThreadCursorSpot>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var spot = queue.Dequeue();
            if (spot.ThreadId == threadId)
            {
                var keys = new List<Key>();
                for (var at = spot; seen[at] is { } step; at = step.From)
                {
                    keys.Insert(0, step.Key);
                }
                return keys;
            }
            foreach (var (key, direction) in Arrows)
            {
                if (ThreadCursorGeometry.Move(threads, spot, direction, extent) is { } next && !seen.ContainsKey(next))
                {
                    seen[next] = (spot, key);
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }
}

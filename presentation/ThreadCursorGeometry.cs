// Where the keyboard's cursor on the board goes, from the threads' resting polylines alone (any space with y
// upward: board units in the game, cells in tests). The cursor sits on one point of one thread.
//
// Moving: every point of every other thread is scored by FocusGeometry's rule (distance along the direction
// plus twice the distance across it); a point not ahead counts as lying beyond the far edge (its distance along
// grows by the board's extent that way), so the cursor wraps round. Points within 45 degrees of the direction
// beat any others. Equal scores go to the lower thread id, then to the point earlier along that thread's path.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public static class ThreadCursorGeometry
{
    // The thread point nearest to a place (the board's centre at the start; the spot of a thread just pulled
    // out). Equal distances: the lower id, then the earlier point. Null when no thread has a point.
    public static ThreadCursorSpot? Nearest(IEnumerable<(int Id, IReadOnlyList<Vector2> Points)> threads, Vector2 place)
    {
        ArgumentNullException.ThrowIfNull(threads);
        ThreadCursorSpot? best = null;
        float bestDistance = float.MaxValue;
        foreach (var (id, points) in threads.OrderBy(t => t.Id))
        {
            for (int i = 0; i < points.Count; i++)
            {
                float distance = Vector2.DistanceSquared(points[i], place);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = new ThreadCursorSpot(id, points[i]);
                }
            }
        }
        return best;
    }

    // The spot the cursor moves to from `from` in the direction (a unit vector along an axis); `extent` is the
    // board's size. Null when no other thread has a point.
    public static ThreadCursorSpot? Move(IEnumerable<(int Id, IReadOnlyList<Vector2> Points)> threads, ThreadCursorSpot from,
        Vector2 direction, Vector2 extent)
    {
        ArgumentNullException.ThrowIfNull(threads);
        float wrap = MathF.Abs(Vector2.Dot(extent, direction));
        ThreadCursorSpot? best = null;
        float bestScore = float.MaxValue;
        bool bestInCone = false;
        foreach (var (id, points) in threads.OrderBy(t => t.Id))
        {
            if (id == from.ThreadId)
            {
                continue;
            }
            for (int i = 0; i < points.Count; i++)
            {
                Vector2 offset = points[i] - from.Point;
                if (!FocusGeometry.TryScore(offset, direction, out float score, out bool inCone))
                {
                    FocusGeometry.TryScore(offset + direction * wrap, direction, out score, out inCone);
                }
                if (FocusGeometry.IsBetter(score, inCone, bestScore, bestInCone, best is null ? -1 : 0))
                {
                    best = new ThreadCursorSpot(id, points[i]);
                    bestScore = score;
                    bestInCone = inCone;
                }
            }
        }
        return best;
    }
}

// Where the keyboard focus goes, worked out from rectangles and points alone so it can be tested without a
// scene. Canvas space: x to the right, y upward.
using System.Numerics;

namespace Zarvel.Platform;

public static class FocusGeometry
{
    // How far away a point ahead counts: across the direction weighs twice as much as along it, so the
    // control straight below wins over a nearer one off to the side.
    public const float AcrossWeight = 2f;

    // Below this much along the direction a point is beside, not ahead.
    private const float Ahead = 0.5f;

    // The indices of the rectangles in Persian reading order: rows from the top down, each row from right to
    // left. A rectangle belongs to the row of the highest one not yet placed when its centre lies within that
    // one's height. Equal places keep the order given.
    public static int[] ReadingOrder(IReadOnlyList<Rect> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var left = Enumerable.Range(0, rects.Count)
            .OrderByDescending(i => rects[i].YMax)
            .ThenByDescending(i => rects[i].Center.X)
            .ThenBy(i => i)
            .ToList();
        var order = new List<int>(rects.Count);
        while (left.Count > 0)
        {
            Rect top = rects[left[0]];
            var row = left.Where(i => rects[i].Center.Y >= top.YMin && rects[i].Center.Y <= top.YMax).ToList();
            order.AddRange(row.OrderByDescending(i => rects[i].Center.X).ThenByDescending(i => rects[i].YMax).ThenBy(i => i));
            left.RemoveAll(row.Contains);
        }
        return order.ToArray();
    }

    // The rectangle nearest to `from` in the direction (a unit vector), by centres: first among those within
    // 45 degrees of it, else among any ahead. -1 when none lies ahead. Ties go to the lower index.
    public static int Nearest(Rect from, IReadOnlyList<Rect> rects, Vector2 direction)
    {
        ArgumentNullException.ThrowIfNull(rects);
        int best = -1;
        float bestScore = float.MaxValue;
        bool bestInCone = false;
        for (int i = 0; i < rects.Count; i++)
        {
            if (!TryScore(rects[i].Center - from.Center, direction, out float score, out bool inCone))
            {
                continue;
            }
            if (IsBetter(score, inCone, bestScore, bestInCone, best))
            {
                best = i;
                bestScore = score;
                bestInCone = inCone;
            }
        }
        return best;
    }

    // The score of a point `offset` away in the direction: along + AcrossWeight × across; false when it does not
    // lie ahead. inCone: within 45 degrees of the direction.
    public static bool TryScore(Vector2 offset, Vector2 direction, out float score, out bool inCone)
    {
        float along = Vector2.Dot(offset, direction);
        float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
        score = along + AcrossWeight * across;
        inCone = across <= along;
        return along >= Ahead;
    }

    // Whether a candidate beats the best so far: any in the cone beats any outside it, then the lower score.
    // An equal score keeps the earlier one, so the caller's order breaks ties.
    public static bool IsBetter(float score, bool inCone, float bestScore, bool bestInCone, int best)
    {
        if (best < 0)
        {
            return true;
        }
        if (inCone != bestInCone)
        {
            return inCone;
        }
        return score < bestScore;
    }
}

// Polyline arithmetic of a thread's path: its length, its corners and the unfolding that straightens the
// corners one after another from the end that leaves the board first.
using System.Numerics;

namespace Zarvel.Presentation;

public static class ThreadPath
{
    // A turn of more than this many degrees between two segments is a corner.
    public const float CornerAngle = 1f;

    public static float TotalLength(ReadOnlySpan<Vector2> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }
        return length;
    }

    public static int CountCorners(ReadOnlySpan<Vector2> points)
    {
        int corners = 0;
        for (int j = 1; j < points.Length - 1; j++)
        {
            if (IsCorner(points, j))
            {
                corners++;
            }
        }
        return corners;
    }

    // Writes the path unfolded by `progress` (0..1) into `output` (as long as `points`). Each corner turns
    // straight in its own slice of the progress, the first corner from the leading end first, so that at 1
    // the thread is one line along its leading segment. `fromStart` false leads with the last point.
    public static void Unfold(ReadOnlySpan<Vector2> points, float progress, bool fromStart, Span<Vector2> output)
    {
        int n = points.Length;
        points.CopyTo(output);
        var copy = output[..n];
        if (!fromStart)
        {
            copy.Reverse();
        }

        // The corners are found once, on the path as it lies, and then straightened in order along it.
        Span<int> corners = n <= 256 ? stackalloc int[n] : new int[n];
        int cornerCount = 0;
        for (int j = 1; j < n - 1; j++)
        {
            if (IsCorner(copy, j))
            {
                corners[cornerCount++] = j;
            }
        }

        for (int c = 0; c < cornerCount; c++)
        {
            float a = cornerCount * progress - c;
            if (a <= 0f)
            {
                continue;
            }
            a = Math.Min(a, 1f);
            int j = corners[c];
            Vector2 centre = copy[j];
            Vector2 incoming = Unit(centre - copy[j - 1]);
            Vector2 outgoing = Unit(copy[j + 1] - centre);
            if (incoming.LengthSquared() < 0.001f || outgoing.LengthSquared() < 0.001f)
            {
                continue;
            }
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(incoming, outgoing), -1f, 1f)) * (180f / MathF.PI);
            if (incoming.Y * outgoing.X - incoming.X * outgoing.Y < 0f)
            {
                turn = -turn;
            }
            Rotate(copy[(j + 1)..], centre, turn * ThreadEasing.EaseInOut(a));
        }

        if (!fromStart)
        {
            copy.Reverse();
        }
    }

    // The unit vector along v, or zero for a vector too short to have a direction.
    public static Vector2 Unit(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private static bool IsCorner(ReadOnlySpan<Vector2> points, int j)
    {
        Vector2 a = points[j] - points[j - 1];
        Vector2 b = points[j + 1] - points[j];
        float lengths = a.LengthSquared() * b.LengthSquared();
        if (lengths < 1e-30f)
        {
            return false;
        }
        float cos = Math.Clamp(Vector2.Dot(a, b) / MathF.Sqrt(lengths), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) > CornerAngle;
    }

    private static void Rotate(Span<Vector2> points, Vector2 centre, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 d = points[i] - centre;
            points[i] = centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
    }
}

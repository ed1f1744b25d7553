// The three easing curves the thread animations are timed with. Each takes its progress clamped into 0..1.
namespace Zarvel.Presentation;

public static class ThreadEasing
{
    // Fast start, gentle landing.
    public static float EaseOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float k = 1f - t;
        return 1f - k * k * k;
    }

    // Slow at both ends; a progress below 0 (a point of the thread whose slide has not begun) stays at 0.
    public static float EaseInOut(float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }
        t = Math.Min(t, 1f);
        if (t < 0.5f)
        {
            return 4f * t * t * t;
        }
        float k = 2f - 2f * t;
        return 1f - k * k * k / 2f;
    }

    // Passes 1 a little before the end and settles back: a thread that overshoots its place.
    public static float EaseOutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float k = t - 1f;
        return 1f + 2.35f * k * k * k + 1.35f * k * k;
    }
}

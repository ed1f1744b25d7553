// An integer rectangle in window pixels (origin top-left), used for clipping.
namespace Zarvel.Platform;

public readonly record struct RectI(int X, int Y, int Width, int Height)
{
    // The part both cover; rectangles that do not meet give an empty one (zero width or height).
    public static RectI Intersect(RectI a, RectI b)
    {
        int x0 = Math.Max(a.X, b.X);
        int y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        int y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectI(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

// Big pictures kept no larger than the window can show them. A picture is drawn inside the game area keeping
// its shape, so it never covers more than the area's width or height: a picture larger than that is kept at
// the size where it just fills the area in one direction, and the GPU samples it no finer than the screen.
// That is less to upload when the window opens, less memory while it runs, and smoother edges than a big
// texture squeezed without mipmaps; when the window grows, the renderer makes the picture again from its file.
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class PictureReduction
{
    // Pictures smaller than this are kept as they are: nothing worth saving.
    private const int SmallestReduced = 256 * 256;

    // Reduced only when the picture loses at least this share of its pixels.
    private const double SmallestSaving = 0.25;

    // The size a width × height picture is kept at for the game area: its own, or smaller with its shape kept.
    public static (int Width, int Height) HeldSize(int width, int height, RectI area)
    {
        if (width <= 0 || height <= 0 || area.Width <= 0 || area.Height <= 0 || (long)width * height < SmallestReduced)
        {
            return (width, height);
        }
        // The most picture pixels one screen pixel may have to show, wherever in the area the picture is drawn.
        double room = Math.Max(width / (double)area.Width, height / (double)area.Height);
        if (room <= 1 || 1 / (room * room) > 1 - SmallestSaving)
        {
            return (width, height);
        }
        return ((int)Math.Ceiling(width / room), (int)Math.Ceiling(height / room));
    }
}

// The portrait game area inside the window: a window wider than 9:16 gets bars left and right
// (pillarbox) instead of a stretched picture.
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class Viewport
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static RectI Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new RectI(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        }
        // Compare in integers so that an exact 9:16 window is never trimmed by rounding.
        if ((long)windowWidth * AspectHeight <= (long)windowHeight * AspectWidth)
        {
            return new RectI(0, 0, windowWidth, windowHeight);
        }
        int width = (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight, MidpointRounding.AwayFromZero);
        width = Math.Clamp(width, 1, windowWidth);
        return new RectI((windowWidth - width) / 2, 0, width, windowHeight);
    }

    // The default window: portrait 9:16 at about 85 % of the monitor's height.
    public static (int Width, int Height) DefaultWindowSize(int monitorWidth, int monitorHeight)
    {
        if (monitorHeight <= 0)
        {
            return (540, 960);
        }
        int height = Math.Max(MinHeight, (int)(monitorHeight * 0.85));
        int width = (int)Math.Round(height * (double)AspectWidth / AspectHeight, MidpointRounding.AwayFromZero);
        if (monitorWidth > 0 && width > monitorWidth)
        {
            width = monitorWidth;
            height = width * AspectHeight / AspectWidth;
        }
        return (width, height);
    }

    public const int MinWidth = 270;
    public const int MinHeight = 480;
}

// Where the window was and how big, in screen pixels, and whether it was full screen: kept in the preferences
// file when the game closes and brought back at the next start, fitted to the monitors there are then.
using Zarvel.Platform;

namespace Zarvel.Desktop;

public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullScreenKey = "window.fullscreen";

    // The placement kept in the preferences file at the path, or null when none was kept.
    public static WindowPlacement? Read(string preferencesPath) => Read(new Preferences(preferencesPath));

    // The placement kept in the preferences, or null when none was kept (or only part of one).
    public static WindowPlacement? Read(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!preferences.HasKey(XKey) || !preferences.HasKey(YKey) || !preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey))
        {
            return null;
        }
        int width = preferences.GetInt(WidthKey);
        int height = preferences.GetInt(HeightKey);
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        return new WindowPlacement(preferences.GetInt(XKey), preferences.GetInt(YKey), width, height,
            preferences.GetInt(FullScreenKey) != 0);
    }

    // Keeps the placement in the preferences; the engine writes the file when the game closes.
    public void Write(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        preferences.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    // The placement moved onto a monitor that exists (the one holding the window's centre, else the one it
    // overlaps most, else the first): shrunk to fit it with its shape kept, never below the minimum size, and
    // moved so that it lies inside it. Monitors are (x, y, width, height) in screen pixels.
    public WindowPlacement FitTo(IReadOnlyList<RectI> monitors, int minWidth, int minHeight)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        int width = Math.Max(Width, minWidth);
        int height = Math.Max(Height, minHeight);
        RectI? chosen = ChooseMonitor(monitors);
        if (chosen is not { } monitor)
        {
            return this with { Width = width, Height = height };
        }
        double shrink = Math.Min(1.0, Math.Min(monitor.Width / (double)width, monitor.Height / (double)height));
        if (shrink < 1.0)
        {
            width = (int)Math.Floor(width * shrink);
            height = (int)Math.Floor(height * shrink);
        }
        // A monitor smaller than the minimum still gets the minimum: the game cannot be drawn smaller.
        width = Math.Max(width, minWidth);
        height = Math.Max(height, minHeight);
        int x = Math.Clamp(X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        int y = Math.Clamp(Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height));
        return new WindowPlacement(x, y, width, height, FullScreen);
    }

    private RectI? ChooseMonitor(IReadOnlyList<RectI> monitors)
    {
        long centreX = X + (long)Width / 2;
        long centreY = Y + (long)Height / 2;
        RectI? best = null;
        long bestOverlap = 0;
        RectI? first = null;
        foreach (var monitor in monitors)
        {
            if (monitor.Width <= 0 || monitor.Height <= 0)
            {
                continue;
            }
            first ??= monitor;
            if (centreX >= monitor.X && centreX < monitor.X + (long)monitor.Width
                && centreY >= monitor.Y && centreY < monitor.Y + (long)monitor.Height)
            {
                return monitor;
            }
            long overlap = Overlap(X, Width, monitor.X, monitor.Width) * Overlap(Y, Height, monitor.Y, monitor.Height);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = monitor;
            }
        }
        return best ?? first;
    }

    private static long Overlap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0L, Math.Min(start + (long)length, otherStart + (long)otherLength) - Math.Max(start, (long)otherStart));
}

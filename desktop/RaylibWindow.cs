// The game's window: portrait, resizable down to a minimum, 60 frames per second, anti-aliased, with the
// game drawn in a 9:16 area centred in it. It is the engine's host: sizes, safe area, frame time and quit.
using System.Diagnostics;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibWindow : IHost, IDisposable
{
    // Also set from the thread that handles Ctrl+C.
    private volatile bool _quitRequested;
    private bool _open;
    // False for a run whose size came from the command line: it leaves the remembered placement alone.
    private bool _remembers;
    // The window's place out of full screen, for the next start to come back to.
    private WindowPlacement? _windowed;
    private readonly HashSet<KeyboardKey> _pressedKeys = new();

    private RaylibWindow()
    {
    }

    // Opens the window, with the picture at iconPath (a PNG) as its icon; null when there is no display to open
    // it on. A size given on the command line is for this run only; without one the window comes back as it
    // was last left (remembered), else at its default size in the middle of the monitor.
    public static RaylibWindow? Open(string title, int? width, int? height, WindowPlacement? remembered = null, string? iconPath = null)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib's window code can take the process down without a display; say why instead.
            Log.Error("No display: set DISPLAY (for example run under xvfb-run) or use --headless.");
            return null;
        }
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width ?? 540, height ?? 960, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return null;
        }
        bool sizeGiven = width is not null && height is not null;
        var window = new RaylibWindow { _open = true, _remembers = !sizeGiven };
        bool fullScreen = false;
        if (!sizeGiven)
        {
            var placement = remembered?.FitTo(Monitors(), Viewport.MinWidth, Viewport.MinHeight) ?? DefaultPlacement();
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            window._windowed = placement with { FullScreen = false };
            fullScreen = placement.FullScreen;
        }
        if (iconPath is not null)
        {
            SetIcon(iconPath);
        }
        Raylib.SetWindowMinSize(Viewport.MinWidth, Viewport.MinHeight);
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullScreen)
        {
            // Straight from the kept place: the window system may not have moved the window there yet.
            Raylib.ToggleBorderlessWindowed();
        }
        return window;
    }

    // The monitors there are now, in screen pixels.
    public static List<RectI> Monitors()
    {
        var monitors = new List<RectI>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new RectI((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static WindowPlacement DefaultPlacement()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        var at = Raylib.GetMonitorPosition(monitor);
        var (w, h) = Viewport.DefaultWindowSize(monitorWidth, monitorHeight);
        return new WindowPlacement((int)at.X + Math.Max(0, (monitorWidth - w) / 2), (int)at.Y + Math.Max(0, (monitorHeight - h) / 2), w, h, false);
    }

    // The window system takes the icon as 8-bit RGBA; a missing picture leaves the system's default icon.
    private static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"No window icon at {path}.");
            return;
        }
        Raylib_cs.Image icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
        {
            Log.Warning($"The window icon {path} could not be read.");
            return;
        }
        try
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }

    // The portrait area the game draws in, in window pixels.
    public RectI GameArea => Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public int WindowWidth => GameArea.Width;
    public int WindowHeight => GameArea.Height;

    // A desktop window has no status bar or notch: the whole game area is safe.
    public RectI SafeArea => new(0, 0, WindowWidth, WindowHeight);

    public bool QuitRequested => _quitRequested || (_open && Raylib.WindowShouldClose());

    public float DeltaTime => Raylib.GetFrameTime();

    public void RequestQuit() => _quitRequested = true;

    // Called once per frame before the engine runs: takes the keys pressed since the last frame, and acts on
    // the window keys that are not the game's own input.
    public void PollWindowKeys()
    {
        // raylib's state of a key misses a press whose release came in the same batch of window events (a
        // quick tap, a scripted key); its queue of pressed keys keeps it. This is the one place that reads
        // that queue.
        _pressedKeys.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressedKeys.Add((KeyboardKey)key);
        }
        if (WasKeyPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
        }
    }

    // Whether the key went down since the last frame, however briefly.
    public bool WasKeyPressed(KeyboardKey key) => _pressedKeys.Contains(key) || Raylib.IsKeyPressed(key);

    public bool IsFullScreen => _open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Keeps where the window is in the preferences, for the next start; the engine writes them on quit.
    // A minimised window keeps the place it had before.
    public void KeepPlacement(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!_open || !_remembers)
        {
            return;
        }
        bool fullScreen = IsFullScreen;
        if (!fullScreen && !Raylib.IsWindowMinimized())
        {
            _windowed = CurrentPlacement();
        }
        if (_windowed is { } windowed)
        {
            (windowed with { FullScreen = fullScreen }).Write(preferences);
        }
    }

    private void ToggleFullScreen()
    {
        if (!IsFullScreen && !Raylib.IsWindowMinimized())
        {
            _windowed = CurrentPlacement();
        }
        // Borderless full screen keeps the desktop's resolution, so nothing flickers or rescales; leaving it
        // puts the window back where it was.
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    public void OpenUrl(string url)
    {
        // Only web and mail links leave the game; anything else could start a program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Not opening the link \"{url}\": only http, https and mailto links are opened.");
            return;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the link {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}

// The game's window: portrait, resizable down to a minimum, 60 frames per second, anti-aliased, with the
// game drawn in a 9:16 area centred in it. It is the engine's host: sizes, safe area, frame time and quit.
using System.Diagnostics;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibWindow : IHost, IDisposable
{
    // The window's class for the desktop (X11's WM_CLASS, which XWayland also gives the compositor as the app
    // id): what a menu entry's StartupWMClass names, so that the dock ties the running window to it.
    public const string WindowClass = "zarvel";

    // Also set from the thread that handles Ctrl+C.
    private volatile bool _quitRequested;
    private volatile bool _open;
    // False for a run whose size came from the command line: it leaves the remembered placement alone.
    private bool _remembers;
    // The window's place out of full screen, for the next start to come back to.
    private WindowPlacement? _windowed;
    private readonly HashSet<KeyboardKey> _pressedKeys = new();

    private readonly string _title;
    private readonly int? _width;
    private readonly int? _height;
    private readonly WindowPlacement? _remembered;
    private readonly string? _iconPath;
    // Whether a size from the command line is made to fit the screen, as a remembered one is.
    private readonly bool _fitGivenSize;
    // The size the window is expected to open at, for a scene built while it opens.
    private readonly int _plannedWidth;
    private readonly int _plannedHeight;
    private Task<Raylib_cs.Image?>? _icon;

    private RaylibWindow(string title, int? width, int? height, WindowPlacement? remembered, string? iconPath, bool fitGivenSize)
    {
        _title = title;
        _fitGivenSize = fitGivenSize;
        _width = width;
        _height = height;
        _remembered = remembered;
        _iconPath = iconPath;
        _plannedWidth = width ?? remembered?.Width ?? 540;
        _plannedHeight = height ?? remembered?.Height ?? 960;
    }

    // The window as it will be opened, not yet on screen; null when there is no display to open it on. Until
    // Open it reports the size it is expected to open at (given, else remembered, else the default), so that
    // the first screen can be built while the window opens; a different size once open is an ordinary resize.
    // fitGivenSize: a size given is shrunk to fit the monitor, as a remembered one (a player's window); a
    // screenshot's window keeps the size asked for even past the screen's edge.
    public static RaylibWindow? Plan(string title, int? width, int? height, WindowPlacement? remembered = null, string? iconPath = null,
        bool fitGivenSize = false)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib's window code can take the process down without a display; say why instead.
            Log.Error("No display: set DISPLAY (for example run under xvfb-run) or use --headless.");
            return null;
        }
        var window = new RaylibWindow(title, width, height, remembered, iconPath, fitGivenSize);
        // The icon is read from its file on a worker thread while the window opens.
        window._icon = iconPath is null ? null : Task.Run(() => ReadIcon(iconPath));
        return window;
    }

    // Opens the window, with the picture at iconPath (a PNG) as its icon; null when there is no display to open
    // it on. A size given on the command line is for this run only; without one the window comes back as it
    // was last left (remembered), else at its default size in the middle of the monitor.
    public static RaylibWindow? Open(string title, int? width, int? height, WindowPlacement? remembered = null, string? iconPath = null)
    {
        var window = Plan(title, width, height, remembered, iconPath);
        return window is not null && window.Open() ? window : null;
    }

    public bool IsOpen => _open;

    // Whether GameArea is the size the window really has: once open, or before when the size was given or a
    // remembered window place (not full screen) says it. A first start takes its size from the monitor.
    public bool SizeIsKnown => _open || (_width is not null && _height is not null) || _remembered is { FullScreen: false };

    // Puts the planned window on screen, on the thread that draws from then on; false when it could not be opened.
    public bool Open()
    {
        // Where the renderer draws its frames multisampled itself, the window needs no samples of its own.
        var multisampling = MultisampleTarget.Supported ? 0 : ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | multisampling | ConfigFlags.HiddenWindow);
        // GLFW names the window's class after the title it opens with, and the hints that would set it apart
        // are out of reach (raylib resets them inside InitWindow): the hidden window opens with the Latin class
        // as its title and takes the Persian one straight after, before it is shown.
        Raylib.InitWindow(_width ?? 540, _height ?? 960, WindowClass);
        ComposeTable.Restore();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return false;
        }
        Raylib.SetWindowTitle(_title);
        bool sizeGiven = _width is not null && _height is not null;
        _remembers = !sizeGiven;
        if (sizeGiven && _fitGivenSize)
        {
            FitGivenSize(_width!.Value, _height!.Value);
        }
        bool fullScreen = false;
        if (!sizeGiven)
        {
            var placement = _remembered?.FitTo(Monitors(), Viewport.MinWidth, Viewport.MinHeight) ?? DefaultPlacement();
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            _windowed = placement with { FullScreen = false };
            fullScreen = placement.FullScreen;
        }
        if (_icon is not null)
        {
            SetIcon(_icon.GetAwaiter().GetResult());
            _icon = null;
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
        _open = true;
        return true;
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

    // A size from the command line, centred on the monitor and made to fit it as a remembered place would be.
    private static void FitGivenSize(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var asked = new WindowPlacement((int)at.X + (monitorWidth - width) / 2, (int)at.Y + (monitorHeight - height) / 2, width, height, false);
        var fitted = asked.FitTo(Monitors(), Viewport.MinWidth, Viewport.MinHeight);
        if (fitted.Width != width || fitted.Height != height)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"--size {width}x{height} is larger than the screen ({monitorWidth}x{monitorHeight}); the window opens at {fitted.Width}x{fitted.Height}."));
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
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
    private static Raylib_cs.Image? ReadIcon(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"No window icon at {path}.");
            return null;
        }
        Raylib_cs.Image icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
        {
            Log.Warning($"The window icon {path} could not be read.");
            return null;
        }
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        return icon;
    }

    private static void SetIcon(Raylib_cs.Image? icon)
    {
        if (icon is { } image)
        {
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
    }

    // The portrait area the game draws in, in window pixels.
    public RectI GameArea => _open ? Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : Viewport.Fit(_plannedWidth, _plannedHeight);

    public int WindowWidth => GameArea.Width;
    public int WindowHeight => GameArea.Height;

    // A desktop window has no status bar or notch: the whole game area is safe.
    public RectI SafeArea => new(0, 0, WindowWidth, WindowHeight);

    // The game asked to quit (or a stop signal came). A close asked by the window system is the game's to answer
    // first: see TakeCloseRequest.
    public bool QuitRequested => _quitRequested;

    // Whether raylib's flag of a close already taken is still up: it stays so until raylib next reads events.
    private bool _closeTaken;

    // Whether the window system asked the window to close (its close button, the desktop's close) since the last
    // look: true once for each asking, however raylib and the wait heard it.
    public bool TakeCloseRequest()
    {
        if (!_open)
        {
            return false;
        }
        bool heardInWait = GlfwEvents.TakeCloseRequest();
        bool raylibFlag = Raylib.WindowShouldClose();
        bool fresh = raylibFlag && !_closeTaken;
        _closeTaken = raylibFlag;
        return heardInWait || fresh;
    }

    // Seconds since the previous frame began, read once per frame by the engine as the frame begins. Measured
    // here rather than by raylib, which counts only the frames it presented.
    public float DeltaTime
    {
        get
        {
            if (!_open)
            {
                return 0f;
            }
            long now = Stopwatch.GetTimestamp();
            float delta = _frameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
            _frameStart = now;
            return delta;
        }
    }

    private long _frameStart;

    // Seconds since the last frame began.
    public double SinceFrameStart => _frameStart == 0 ? 0 : Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;

    private bool _waitingPrepared;

    // The longest a still game waits at once: a stop signal from the terminal is seen within it.
    private const double LongestWait = 0.5;

    // With nothing to draw: waits for the window's next event, for at most this many seconds, and returns at
    // the first. The events it handles are the next frame's input, as raylib's own reading would leave them.
    public void WaitForEvents(double seconds)
    {
        seconds = Math.Min(seconds, LongestWait);
        if (seconds <= 0)
        {
            return;
        }
        if (!_waitingPrepared)
        {
            // At the first wait rather than as the window opens: the start does not wait for the lookup.
            _waitingPrepared = true;
            if (!GlfwEvents.TryInstall(out string problem))
            {
                Log.Warning("A still game looks for input a hundred times a second instead of waiting for it: " + problem + ".");
            }
        }
        if (GlfwEvents.CanWait)
        {
            GlfwEvents.Wait(seconds);
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, 0.01)));
        Raylib.PollInputEvents();
    }

    // After a frame that presented nothing, which raylib's end of drawing did not see: keeps the frame rate
    // and reads the window's events for the next frame, as that end of drawing would have.
    public void EndFrameWithoutPresenting(int frameRate)
    {
        if (frameRate > 0)
        {
            double rest = 1.0 / frameRate - SinceFrameStart;
            if (rest > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(rest));
            }
        }
        Raylib.PollInputEvents();
    }

    // Whether the window's picture must be drawn again though nothing in the game changed: its size changed, or
    // the window system lost what it showed.
    public bool PictureLost() => Raylib.IsWindowResized() | GlfwEvents.TakeRefreshWanted();

    public void RequestQuit() => _quitRequested = true;

    // Shows the window and gives it the keyboard: back from the dock when minimised, then raised and focused
    // (through the desktop's window manager, which may decline to hand the focus over).
    public void BringToFront()
    {
        if (!_open)
        {
            return;
        }
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }
        Raylib.SetWindowFocused();
    }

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
        bool leaving = IsFullScreen;
        if (!leaving && !Raylib.IsWindowMinimized())
        {
            _windowed = CurrentPlacement();
        }
        // Borderless full screen keeps the desktop's resolution, so nothing flickers or rescales; leaving it
        // puts the window back where it was.
        Raylib.ToggleBorderlessWindowed();
        if (leaving && _windowed is { } back)
        {
            // The kept place, not the one raylib noted on the way in: a start that goes straight to full screen
            // notes it before the window system may have moved the window there.
            Raylib.SetWindowSize(back.Width, back.Height);
            Raylib.SetWindowPosition(back.X, back.Y);
        }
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
        if (_icon is not null)
        {
            // Never opened: the icon read for it is freed.
            if (_icon.GetAwaiter().GetResult() is { } unused)
            {
                Raylib.UnloadImage(unused);
            }
            _icon = null;
        }
        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}

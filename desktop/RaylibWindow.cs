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

    private RaylibWindow()
    {
    }

    // Opens the window, with the picture at iconPath (a PNG) as its icon; null when there is no display to open it on.
    public static RaylibWindow? Open(string title, int? width, int? height, string? iconPath = null)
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
        var window = new RaylibWindow { _open = true };
        if (width is null || height is null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var (w, h) = Viewport.DefaultWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(w, h);
            int mx = Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2);
            int my = Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2);
            Raylib.SetWindowPosition(mx, my);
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
        return window;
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

    // Called once per frame before the engine runs: window keys that are not the game's own input.
    public void PollWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // Borderless full screen keeps the desktop's resolution, so nothing flickers or rescales.
            Raylib.ToggleBorderlessWindowed();
        }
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

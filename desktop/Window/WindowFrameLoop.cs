// The window's frame loop, one turn at a time. A frame runs when the game wants one (something moves, a timer
// fell due), when input came or the window changed; otherwise the turn waits for the window's next event, or for
// the game's next timer, and draws nothing. A frame that would show the same picture again is not presented.
using System.Diagnostics;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class WindowFrameLoop
{
    private readonly RaylibWindow _window;
    private readonly Engine _engine;
    private readonly RaylibInput _input;
    private int _frameRate;
    private bool _focused = true;
    private bool _minimized;

    public WindowFrameLoop(RaylibWindow window, Engine engine, RaylibInput input)
    {
        _window = window;
        _engine = engine;
        _input = input;
    }

    // The longest one turn waits, in seconds; a turn of a loop that counts frames waits one frame's time at most.
    public double LongestWait { get; set; } = double.PositiveInfinity;

    // Where a second start on the data folder asks for this window; none when it cannot ask.
    internal FrontRequests? FrontRequests { get; set; }

    // Frames run, and of them those presented.
    public long FramesRun { get; private set; }

    public long FramesPresented { get; private set; }

    // One turn: the window's events, then a frame or a wait. Returns the seconds waited (0 after a frame), or
    // null once the window is to close.
    public double? Turn()
    {
        _window.PollWindowKeys();
        // A close from the window system quits unless the game has something to say first (unsaved work).
        if (_window.TakeCloseRequest() && _engine.MayClose())
        {
            _window.RequestQuit();
        }
        if (_window.QuitRequested)
        {
            return null;
        }
        if (FrontRequests?.Take() == true)
        {
            Log.Info(FrontRequests.HeardMessage);
            _window.BringToFront();
            _engine.Redraw();
        }
        if (_engine.TargetFrameRate != _frameRate)
        {
            _frameRate = _engine.TargetFrameRate;
            Raylib.SetTargetFPS(_frameRate);
        }
        bool windowChanged = false;
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _engine.SendApplicationPause(minimized);
            windowChanged = true;
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _engine.SendApplicationFocus(focused);
            windowChanged = true;
        }
        if (_window.PictureLost())
        {
            _engine.Redraw();
        }
        _input.BeginFrame();
        // Until the game's next timer, in real time from the start of the last frame.
        double wait = _engine.NextFrameDue - _engine.Clock.Time - _window.SinceFrameStart;
        if (!windowChanged && !_input.HasNews && _engine.IsStill && wait > 0)
        {
            long before = Stopwatch.GetTimestamp();
            _window.WaitForEvents(Math.Min(wait, LongestWait));
            double waited = Stopwatch.GetElapsedTime(before).TotalSeconds;
            _engine.AddIdleTime(waited);
            return waited;
        }
        bool presented = _engine.RunFrame();
        if (!presented)
        {
            _window.EndFrameWithoutPresenting(_frameRate);
        }
        FramesRun++;
        FramesPresented += presented ? 1 : 0;
        return 0;
    }
}

// A test's hands and eyes on the program's window from outside: presses made with the mouse through the X
// server at points of the game's 1080 x 1920 canvas, and pictures of the window grabbed from the server until
// one passes the checks for the screen a step should lead to. The window is exactly portrait, so the canvas
// fills it.
using System.Diagnostics;
using System.Numerics;

namespace Zarvel.Window.Tests;

internal sealed class WindowSession
{
    private readonly string? _display;
    private readonly XdoTool _xdo;
    private readonly string _keepDir;

    public WindowSession(string? display, int processId, int width, int height, string keepDir)
    {
        _display = display;
        _xdo = new XdoTool(display);
        Window = _xdo.WindowOf(processId);
        Width = width;
        Height = height;
        _keepDir = keepDir;
    }

    public string Window { get; }
    public int Width { get; }
    public int Height { get; }

    // A press at a point given in fractions of the canvas (y upward).
    public void Press(float x, float y) => _xdo.Press(Window, (int)(x * Width), (int)((1f - y) * Height));

    // A press at a point of the canvas in its units.
    public void PressCanvas(Vector2 point) => Press(point.X / 1080f, point.Y / 1920f);

    public Screenshot Grab() => XClientWindow.Grab(_display, Window, Width, Height);

    // Pictures until one passes the check, which asserts; after the time is up the last failure stands, with the
    // picture kept beside the test's files.
    public Screenshot Expect(string step, Action<Screenshot> check, int timeoutMs = 10000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Thread.Sleep(250);
            var shot = Grab();
            try
            {
                check(shot);
                return shot;
            }
            catch (Xunit.Sdk.XunitException) when (clock.ElapsedMilliseconds < timeoutMs)
            {
            }
            catch (Xunit.Sdk.XunitException failure)
            {
                string path = Path.Combine(_keepDir, step.Replace(' ', '-') + ".png");
                shot.SavePng(path);
                throw new Xunit.Sdk.XunitException($"{step}: {failure.Message} (the window's last picture: {path})");
            }
        }
    }

    // The window once nothing has moved in it for a while: every picture of the last stretch alike but for
    // edges. The stretch outlasts the guide's appearances, which hold still for a couple of seconds.
    public Screenshot Still(string step, int timeoutMs = 20000, int stretchMs = 3000)
    {
        var recent = new Queue<(long At, Screenshot Shot)>();
        var clock = Stopwatch.StartNew();
        return Expect(step, shot =>
        {
            long now = clock.ElapsedMilliseconds;
            if (recent.Count > 0 && shot.DifferingShare(recent.Last().Shot, 0, 0, Width - 1, Height - 1, slack: 1, tolerance: 40) >= 0.002)
            {
                recent.Clear();
            }
            recent.Enqueue((now, shot));
            Assert.True(now - recent.Peek().At >= stretchMs, "the window is still changing");
        }, timeoutMs);
    }
}

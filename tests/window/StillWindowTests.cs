// The home screen left alone hands the window no new picture, and a press of the mouse from outside, through
// the X server, is drawn in the very next frame. The game runs in this process, on a display of its own, through
// the window's own frame loop, so that the window's swaps can be counted.
using System.Diagnostics;
using Zarvel.App;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Window.Tests;

[Collection(nameof(InProcessWindow))]
public sealed class StillWindowTests
{
    private const int Width = 540, Height = 960;

    [Fact]
    public void The_still_home_screen_swaps_nothing_and_a_press_shows_in_the_next_frame()
    {
        Assert.True(XdoTool.Problem is null, XdoTool.Problem);
        using var display = new XvfbDisplay();
        Assert.True(display.Problem is null, display.Problem);
        using var processDisplay = new ProcessDisplay(display.Display!);
        string folder = Path.Combine(Path.GetTempPath(), "zarvel-window-tests", $"{Environment.ProcessId}-still");
        Directory.CreateDirectory(folder);
        try
        {
            PlayAndCount(display.Display!, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PlayAndCount(string display, string folder)
    {
        string resources = Path.Combine(ProgramRunner.DesktopOutputDir, "resources");
        var fonts = DesktopFontSource.PrepareAsync(resources);
        using var window = RaylibWindow.Open("zarvel still", Width, Height);
        Assert.NotNull(window);
        using var renderer = new RaylibRenderer(window);
        using var audio = RaylibAudioOutput.Open(tryDevice: false);
        var input = new RaylibInput(window);
        var engine = new Engine(window, renderer, input, audio, DesktopFontSource.Create(fonts.Result, renderer), resources)
        {
            MaximumDeltaTime = 0.1f,
        };
        var app = DesktopComposition.For(folder, resources).StartGame(engine);
        var loop = new WindowFrameLoop(window, engine, input);
        var xdo = new XdoTool(display);
        string id = xdo.WindowOf(Environment.ProcessId);

        // The pointer rests on the levels button (its hover tint fades in), then the screen is left alone.
        var button = app.HomeScreenNode!.FindChild(HomeScreen.LevelsName)!;
        float scale = app.HomeScreenNode.GetComponentInParent<Canvas>()!.ScaleFactor;
        var centre = button.CanvasRect.Center * scale;
        var area = Viewport.Fit(Width, Height);
        string x = ((int)(area.X + centre.X)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string y = ((int)(area.Y + area.Height - centre.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        TurnFor(loop, 1.5);
        xdo.Run("mousemove", "--window", id, x, y);
        TurnFor(loop, 1.5);

        long swaps = renderer.Swaps;
        long run = loop.FramesRun;
        TurnFor(loop, 1.0);
        Assert.Equal(swaps, renderer.Swaps);
        Assert.True(loop.FramesRun - run <= 1, $"{loop.FramesRun - run} frames ran on the still screen in a second");

        // The button goes down: the wait ends at the press, and the frame that sees it draws it.
        xdo.Run("mousedown", "1");
        int turns = 0;
        long swapsBefore = renderer.Swaps;
        while (!engine.Input.PointerDown && turns < 20)
        {
            swapsBefore = renderer.Swaps;
            Assert.NotNull(loop.Turn());
            turns++;
        }
        xdo.Run("mouseup", "1");
        Assert.True(engine.Input.PointerDown, $"no frame saw the press in {turns} turns");
        Assert.Equal(ButtonState.Pressed, button.GetComponent<Button>()!.State);
        Assert.Equal(swapsBefore + 1, renderer.Swaps);
        Assert.True(turns <= 3, $"the press took {turns} turns to reach a frame");
    }

    private static void TurnFor(WindowFrameLoop loop, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Assert.NotNull(loop.Turn());
        }
    }
}

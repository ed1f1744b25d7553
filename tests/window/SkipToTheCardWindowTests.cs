// The way from a won level to its card, in the real window: one press right after the last pull, made with the
// mouse through the X server, brings the victory card drawn whole, its stars at full size, at once instead of
// after the gathering and the guide's cheer.
using System.Diagnostics;
using System.Globalization;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class SkipToTheCardWindowTests : IClassFixture<XvfbDisplayFixture>
{
    private const int Width = 540, Height = 960;
    private const int SkippedCardLimitMs = 2000;

    private readonly XvfbDisplayFixture _fixture;

    public SkipToTheCardWindowTests(XvfbDisplayFixture fixture)
    {
        _fixture = fixture;
    }

    [Fact]
    public void A_press_after_the_last_pull_shows_the_ready_card_at_once()
    {
        Assert.True(_fixture.Display.Problem is null, _fixture.Display.Problem);
        Assert.True(XdoTool.Problem is null, XdoTool.Problem);
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-window-tests", $"{Environment.ProcessId}-skip-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.CompleteVisualTutorial();
        seed.Save();
        var level = StoryLevelSource.FromResourceFolder(Path.Combine(ProgramRunner.DesktopOutputDir, "resources")).Get(1);
        var order = PuzzleSolver.Solve(level).RemovalOrder;
        Assert.DoesNotContain(level.threads, t => t.hasKnot);

        using var program = new RunningProgram(_fixture.Display.Display, ["--size", $"{Width}x{Height}", "--data-dir", dir, "--play", "Story", "1"]);
        program.WaitForFirstFrame();
        var session = new WindowSession(_fixture.Display.Display, program.ProcessId, Width, Height, dir);
        var xdo = new XdoTool(_fixture.Display.Display);
        // The entrance ends before the first pull.
        Thread.Sleep(3000);
        foreach (int id in order)
        {
            session.PressCanvas(LoomBoardPoints.OnThread(level, id));
            Thread.Sleep(id == order[^1] ? 150 : 1100);
        }

        // The press, away from the board, timed from the button going down.
        xdo.Run("mousemove", "--window", session.Window, Px(0.1f * Width), Px(0.3f * Height));
        Thread.Sleep(100);
        var clock = Stopwatch.StartNew();
        xdo.Run("mousedown", "1");
        Thread.Sleep(40);
        xdo.Run("mouseup", "1");
        long readyAt = -1;
        while (clock.ElapsedMilliseconds < 3000)
        {
            var shot = session.Grab();
            // The middle star of the 760 x 800 card centred on the canvas, 548 units above the card's bottom,
            // in its earned gold; and the card's cream beside it.
            var star = shot.AtCanvas(540f, 960f - 400f + 548f);
            var cream = shot.AtCanvas(540f - 300f, 960f - 400f + 548f);
            if (star.R > 220 && star.G > 150 && star.B < 110 && cream.R > 220 && cream.G > 210)
            {
                readyAt = clock.ElapsedMilliseconds;
                break;
            }
        }
        Assert.True(readyAt >= 0, "The card was not there three seconds after the press; the log:\n" + program.Output);
        // The half second is the game's own figure, held to with its clock in the headless skip tests; through
        // the X server, with screen grabs in the loop and other tests drawing beside this one, the window is
        // given more. Without the skip the card takes more than five seconds, so this still tells the two apart.
        Assert.True(readyAt <= SkippedCardLimitMs, $"The card was ready {readyAt} ms after the press.");
        Assert.Equal(0, program.Stop());
    }

    private static string Px(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}

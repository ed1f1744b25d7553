// Story level 1 drawn by the real program, measured in its pixels: a bent thread is as wide at its corner as
// along its straight stretch (the join is mitred), and where one saffron thread lies over the other the lower
// one shows a clear break on both sides of the upper: none of its colour inside the gap, all of it beyond.
using System.Numerics;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Desktop;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class ThreadDrawingScreenshotTests : IClassFixture<XvfbDisplayFixture>
{
    private const float BoardSize = 940f, Thickness = 42f, Half = Thickness / 2f;
    private static readonly Vector2 BoardCentre = new(540f, 0.504f * 1920f);
    private readonly XvfbDisplayFixture _fixture;

    public ThreadDrawingScreenshotTests(XvfbDisplayFixture fixture)
    {
        _fixture = fixture;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_bent_thread_keeps_its_width_at_the_corner_and_a_lower_thread_breaks_under_the_upper(int width, int height)
    {
        Assert.True(_fixture.Display.Problem is null, _fixture.Display.Problem);
        var level = StoryLevelSource.FromResourceFolder(Path.Combine(ProgramRunner.DesktopOutputDir, "resources")).Get(1);
        // Thread 1 rises through column 3 and turns right at (3, 3); thread 4, of the same colour, runs down
        // column 4 over it at (4, 3).
        var bent = level.threads.Single(t => t.id == 1);
        Assert.Equal([new Cell(3, 2), new Cell(3, 3), new Cell(4, 3)], bent.path.Skip(2).Take(3));
        Assert.Contains(level.crossings, c => c.cell == new Cell(4, 3) && c.topThreadId == 4 && c.bottomThreadId == 1);

        var shot = SettledLevel(width, height);
        var page = new CanvasPage(Viewport.Fit(width, height));
        float perUnit = page.Area.Width / 1080f;
        Vector2 Pixel(Vector2 canvas) => page.ToPixel(new Vector2(canvas.X / 1080f, canvas.Y / 1920f));
        Vector2 Cell(int x, int y) => BoardCentre + ThreadGraphic.MapCell(new Cell(x, y), level.width, level.height,
            new Rect(-BoardSize / 2f, -BoardSize / 2f, BoardSize, BoardSize), Thickness);

        // Widths in canvas units, across the ribbon through a point on it.
        float Across(Vector2 canvasPoint, Vector2 direction) => RunThrough(shot, Pixel(canvasPoint), new Vector2(direction.X, -direction.Y)) / perUnit;
        var corner = Cell(3, 3);
        float straight = Across((Cell(3, 1) + Cell(3, 2)) / 2f, Vector2.UnitX);
        Assert.InRange(straight, 0.8f * Thickness, 1.1f * Thickness);
        // Just clear of the other arm on each side of the bend, and through the bend from its inner corner to
        // its outer one (a mitre's diagonal is √2 times the width).
        float belowCorner = Across(corner - new Vector2(0f, Half + 4f), Vector2.UnitX);
        float besideCorner = Across(corner + new Vector2(Half + 4f, 0f), Vector2.UnitY);
        float diagonal = Across(corner, Vector2.Normalize(new Vector2(-1f, 1f))) / MathF.Sqrt(2f);
        foreach (var (what, measured) in new[] { ("below the corner", belowCorner), ("beside the corner", besideCorner), ("through the corner", diagonal) })
        {
            Assert.True(MathF.Abs(measured - straight) <= 0.1f * straight, $"{what}: {measured:0.0} units wide, {straight:0.0} on the straight");
        }

        // The gap: on the lower thread's middle, from just beyond the upper's edge to just short of the gap's
        // own edge, on both sides; beyond the gap the lower thread shows again.
        var crossing = Cell(4, 3);
        int inGap = 0, inGapThread = 0, beyond = 0, beyondThread = 0;
        foreach (int side in new[] { -1, 1 })
        {
            for (float across = -0.6f * Half; across <= 0.6f * Half; across += 1f / perUnit)
            {
                for (float along = Half + 2f; along <= Half + ThreadGraphic.CrossingGapMargin - 2f; along += 1f / perUnit)
                {
                    inGap++;
                    inGapThread += IsSaffronThread(shot.At(Pixel(crossing + new Vector2(side * along, across)))) ? 1 : 0;
                }
                for (float along = Half + ThreadGraphic.CrossingGapMargin + 8f; along <= Half + ThreadGraphic.CrossingGapMargin + 30f; along += 1f / perUnit)
                {
                    beyond++;
                    beyondThread += IsSaffronThread(shot.At(Pixel(crossing + new Vector2(side * along, across)))) ? 1 : 0;
                }
            }
        }
        Assert.True(inGap >= 20, $"only {inGap} pixels in the gap");
        Assert.True(inGapThread * 20 <= inGap, $"{inGapThread} of {inGap} pixels inside the gap are the lower thread's");
        Assert.True(beyondThread * 10 >= beyond * 8, $"only {beyondThread} of {beyond} pixels beyond the gap are the lower thread's");
    }

    // The saffron ribbon, its pattern and its darker edge; not the board, its grid lines or the shadows.
    private static bool IsSaffronThread((byte R, byte G, byte B, byte A) c) => c.R > 120 && c.G > 60 && c.R - c.B > 100;

    // How many pixels of thread run through a point along a direction, both ways from it.
    private static int RunThrough(Screenshot shot, Vector2 pixel, Vector2 direction)
    {
        Assert.True(IsSaffronThread(shot.At(pixel)), $"no thread at {pixel}: {shot.At(pixel)}");
        int run = 1;
        foreach (int way in new[] { -1, 1 })
        {
            for (int step = 1; step < 200 && IsSaffronThread(shot.At(pixel + direction * (way * step))); step++)
            {
                run++;
            }
        }
        return run;
    }

    // Story level 1 long after its entrance, the lesson already seen.
    private Screenshot SettledLevel(int width, int height)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-window-tests", $"{Environment.ProcessId}-threads-{width}x{height}");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.CompleteVisualTutorial();
        seed.Save();
        string path = Path.Combine(dir, "level-1.png");
        var run = ProgramRunner.Run(_fixture.Display.Display,
            ["--play", "Story", "1", "--screenshot", path, "--frames", "240", "--size", $"{width}x{height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Screenshot.Load(path);
        Directory.Delete(dir, recursive: true);
        return shot;
    }
}

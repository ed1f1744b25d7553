// The level editor in the real window, driven through the X server: three threads drawn with mouse drags on
// the loom, the level played to its victory card and back, saved, and then played by the game itself from
// that catalog with --catalog and --play.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class LevelEditorWindowTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    private const int Width = 540, Height = 960;

    // The loom of the editor and of the gameplay screen: 940 units square, threads 42 wide, at these heights.
    private const float EditorBoardCentre = 0.6f * 1920f, GameplayBoardCentre = 0.504f * 1920f;

    // Where cell (x, y) of a 7 by 7 loom lies on the canvas, as the thread views map it.
    private static Vector2 Cell(int x, int y, float boardCentre)
    {
        const float inset = 1.2f * 42f, span = 940f - 2f * inset;
        return new Vector2(540f - 470f + inset + span * x / 6f, boardCentre - 470f + inset + span * y / 6f);
    }

    // The window's close button with a thread drawn and not saved: the window stays with the warning, as at the
    // first Escape, and the second close quits.
    [Fact]
    public void Closing_the_window_with_an_unsaved_thread_warns_first_and_the_second_close_quits()
    {
        fixture.Display.RequireWithXdoTool();
        string dir = WindowTestFolder.For($"editor-close-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        using var editor = new RunningProgram(fixture.Display.Display,
            ["editor", Path.Combine(dir, "levels.json"), "--size", $"{Width}x{Height}", "--data-dir", dir]);
        editor.WaitForFirstFrame();
        var xdo = new XdoTool(fixture.Display.Display);
        string window = xdo.WindowOf(editor.ProcessId);
        DragThrough(xdo, window, [(0, 3), (1, 3), (2, 3), (3, 3)]);
        Thread.Sleep(500);
        // The status line, near the foot of the window.
        const int statusTop = (int)(0.93f * Height), statusBottom = (int)(0.965f * Height);
        var before = XClientWindow.Grab(fixture.Display.Display, window, Width, Height);

        XClientWindow.RequestClose(fixture.Display.Display, window);
        Assert.True(editor.WaitForLine(Zarvel.App.LevelEditorScreen.WindowKeptMessage, timeoutMs: 10000), editor.Output);
        Assert.False(editor.WaitForExit(1500), "The editor closed with a thread unsaved:\n" + editor.Output);
        var warned = XClientWindow.Grab(fixture.Display.Display, window, Width, Height);
        Assert.True(warned.DifferingShare(before, 0, statusTop, Width, statusBottom) > 0.02, "The warning did not show in the status line.");
        Assert.True(warned.SameAs(before, 0, 0, Width, statusTop), "More than the status line changed at the close.");

        XClientWindow.RequestClose(fixture.Display.Display, window);
        Assert.True(editor.WaitForExit(15000), "The second close did not quit:\n" + editor.Output);
        Assert.Equal(0, editor.ExitCode);
        Assert.Equal(1, editor.CountLines(Zarvel.App.LevelEditorScreen.WindowKeptMessage));
    }

    [Fact]
    public void Three_threads_drawn_with_the_mouse_are_played_saved_and_then_played_by_the_game_from_the_catalog()
    {
        fixture.Display.RequireWithXdoTool();
        string dir = WindowTestFolder.For($"editor-{Guid.NewGuid():N}");
        string catalog = Path.Combine(dir, "levels.json");
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir);
        seed.CompleteVisualTutorial();
        seed.Save();
        byte[] playerSave = File.ReadAllBytes(Path.Combine(dir, SaveFileFormat.FileName));

        using (var editor = new RunningProgram(fixture.Display.Display, ["editor", catalog, "--size", $"{Width}x{Height}", "--data-dir", dir]))
        {
            editor.WaitForFirstFrame();
            var xdo = new XdoTool(fixture.Display.Display);
            string window = xdo.WindowOf(editor.ProcessId);
            // A row, and two columns that lie over it; the second is drawn with a step taken back on the way.
            DragThrough(xdo, window, [(0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (6, 3)]);
            DragThrough(xdo, window, [(2, 6), (2, 5), (2, 4), (2, 3), (2, 2), (2, 1), (2, 0)]);
            DragThrough(xdo, window, [(5, 0), (5, 1), (5, 2), (4, 2), (5, 2), (5, 3), (5, 4), (5, 5)]);
            var session = new WindowSession(fixture.Display.Display, editor.ProcessId, Width, Height, dir);
            session.Expect("drawn", shot => AssertDrawnLevel(shot, EditorBoardCentre, "the cell taken back"));

            session.Press(0.5f, 0.19f);
            Assert.True(editor.WaitForLine("Level editor plays level 1.", timeoutMs: 10000), editor.Output);
            Thread.Sleep(3500);
            // Thread 2 and 3 lie on thread 1: the solver's order is 2, 3, 1.
            foreach (var (x, y) in new[] { (2, 5), (5, 1), (0, 3) })
            {
                session.PressCanvas(Cell(x, y, GameplayBoardCentre));
                Thread.Sleep(2500);
            }
            // The victory card's "next" button leads back to the editor.
            for (int i = 0; i < 20 && editor.CountLines("Level editor: Back from playing level 1: won.") == 0; i++)
            {
                session.PressCanvas(new Vector2(540f, 960f - 400f + 0.19f * 800f));
                Thread.Sleep(1500);
            }
            Assert.True(editor.WaitForLine("Level editor: Back from playing level 1: won.", timeoutMs: 5000), editor.Output);
            session.Expect("back in the editor", shot => AssertThread(shot, Cell(2, 5, EditorBoardCentre), "the first column"));

            session.Press(0.83f, 0.19f);
            Assert.True(editor.WaitForLine("Level editor saved level 1 to " + catalog + ".", timeoutMs: 10000), editor.Output);
            Assert.Equal(0, editor.Stop());
        }
        Assert.Equal(playerSave, File.ReadAllBytes(Path.Combine(dir, SaveFileFormat.FileName)));
        var validate = ProgramRunner.Run(null, ["levels", "validate", catalog]);
        Assert.True(validate.ExitCode == 0, validate.Output);
        var level = LevelCatalogAsset.Load(catalog).GetLevel(1)!;
        Assert.Equal(3, level.threads.Count);

        // The capture command plays the authored level by itself to its victory card.
        var capture = ProgramRunner.Run(fixture.Display.Display,
            ["capture", "--catalog", catalog, "--mode", "Story", "--stage", "1", "--out", Path.Combine(dir, "capture"), "--size", $"{Width}x{Height}"],
            timeoutMs: 120000);
        Assert.True(capture.ExitCode == 0, capture.Output);
        Assert.Contains("capture: Story 1, 3 threads", capture.Output, StringComparison.Ordinal);

        using var game = new RunningProgram(fixture.Display.Display,
            ["--catalog", catalog, "--play", "Story", "1", "--size", $"{Width}x{Height}", "--data-dir", dir]);
        game.WaitForFirstFrame();
        var play = new WindowSession(fixture.Display.Display, game.ProcessId, Width, Height, dir);
        play.Expect("the authored level in play", shot => AssertDrawnLevel(shot, GameplayBoardCentre, "an empty cell"), timeoutMs: 15000);
        Assert.Equal(0, game.Stop());
        Directory.Delete(dir, recursive: true);
    }

    // A press on the first cell, the pointer moved through the others a little at a time, and let go.
    private static void DragThrough(XdoTool xdo, string window, (int X, int Y)[] cells)
    {
        Vector2 previous = Cell(cells[0].X, cells[0].Y, EditorBoardCentre);
        Move(xdo, window, previous);
        Thread.Sleep(150);
        xdo.Run("mousedown", "1");
        foreach (var (x, y) in cells[1..])
        {
            Vector2 next = Cell(x, y, EditorBoardCentre);
            for (int step = 1; step <= 3; step++)
            {
                Move(xdo, window, Vector2.Lerp(previous, next, step / 3f));
                Thread.Sleep(40);
            }
            previous = next;
        }
        xdo.Run("mouseup", "1");
        Thread.Sleep(200);
    }

    private static void Move(XdoTool xdo, string window, Vector2 canvas) => xdo.Run("mousemove", "--window", window,
        ((int)(canvas.X / 1080f * Width)).ToString(CultureInfo.InvariantCulture),
        ((int)((1f - canvas.Y / 1920f) * Height)).ToString(CultureInfo.InvariantCulture));

    // The loom's field is a dark warm brown (105, 65, 42); a thread's art is brighter or of another hue.
    // The level the test draws: a row and two columns over it, and the cell between them left empty.
    private static void AssertDrawnLevel(Screenshot shot, float boardCentre, string emptyCell)
    {
        AssertThread(shot, Cell(0, 3, boardCentre), "the row");
        AssertThread(shot, Cell(2, 5, boardCentre), "the first column");
        AssertThread(shot, Cell(5, 1, boardCentre), "the second column");
        AssertField(shot, Cell(4, 2, boardCentre), emptyCell);
    }

    private static void AssertThread(Screenshot shot, Vector2 canvas, string what)
    {
        var colour = shot.AtCanvas(canvas.X, canvas.Y);
        Assert.True(Screenshot.Distance(colour, (105, 65, 42)) > 60, $"{what} is not drawn at {canvas}: {colour}");
    }

    // Beside the cell's centre, off the loom's grid lines.
    private static void AssertField(Screenshot shot, Vector2 canvas, string what)
    {
        canvas += new Vector2(30f, 30f);
        var colour = shot.AtCanvas(canvas.X, canvas.Y);
        Assert.True(Screenshot.Distance(colour, (105, 65, 42)) < 60, $"{what} is not bare at {canvas}: {colour}");
    }
}

// A level played in the real window with nothing but keys sent through the X server: the arrow keys bring the
// board's cursor onto each thread in the solver's order, Enter pulls it, and on the victory card Tab and
// Enter go on to the next level. The keys are planned here from the level and the cursor's own rule.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class KeyboardPlayWindowTests : IClassFixture<XvfbDisplayFixture>
{
    // The board as the gameplay screen lays it out (940 units square about its centre) and its threads' width.
    private static readonly Rect Board = new(-470f, -470f, 940f, 940f);
    private const float Thickness = 42f;

    private static readonly (string Key, Vector2 Direction)[] Arrows =
    [
        ("Left", new Vector2(-1f, 0f)), ("Right", new Vector2(1f, 0f)), ("Up", new Vector2(0f, 1f)), ("Down", new Vector2(0f, -1f)),
    ];

    private readonly XvfbDisplayFixture _fixture;

    public KeyboardPlayWindowTests(XvfbDisplayFixture fixture)
    {
        _fixture = fixture;
    }

    [Fact]
    public void The_first_level_is_won_and_left_for_the_next_with_keys_alone()
    {
        Assert.True(_fixture.Display.Problem is null, _fixture.Display.Problem);
        Assert.True(XdoTool.Problem is null, XdoTool.Problem);
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-window-tests", $"{Environment.ProcessId}-keys");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir, () => DateTime.UtcNow, TimeZoneInfo.Utc);
        seed.CompleteVisualTutorial();
        seed.Save();

        using var program = new RunningProgram(_fixture.Display.Display, ["--play", "Story", "1", "--size", "540x960", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var xdo = new XdoTool(_fixture.Display.Display);
        string window = xdo.WindowOf(program.ProcessId);
        xdo.Run("windowfocus", "--sync", window);
        Thread.Sleep(3500);   // the level's entrance

        var level = CuratedLevelFactory.Build(1);
        var threads = level.threads.ToDictionary(t => t.id, t => (IReadOnlyList<Vector2>)t.path
            .Select(cell => ThreadGraphic.MapCell(cell, level.width, level.height, Board, Thickness)).ToList());
        // The first arrow shows the cursor where it starts.
        Key(xdo, "Down");
        var cursor = ThreadCursorGeometry.Nearest(Board_(threads), Vector2.Zero)!.Value;
        foreach (int id in PuzzleSolver.Solve(level).RemovalOrder)
        {
            var (keys, at) = Route(threads, cursor, id);
            foreach (string key in keys)
            {
                Key(xdo, key);
            }
            int pulls = level.FindThread(id)!.hasKnot ? 2 : 1;
            for (int i = 0; i < pulls; i++)
            {
                Key(xdo, "Return");
                Thread.Sleep(2500);   // the removal (or the knot) plays out; keys meanwhile would do nothing
            }
            threads.Remove(id);
            // The cursor leaves the thread that went for the nearest one left, as the screen moves it.
            cursor = threads.Count > 0 ? ThreadCursorGeometry.Nearest(Board_(threads), at.Point)!.Value : at;
        }
        Thread.Sleep(8000);   // the win: cinematic, guide, the card's stars
        Key(xdo, "Tab");
        Key(xdo, "Return");
        Thread.Sleep(1500);

        Assert.True(program.Stop() == 0, program.Output);
        var save = new SaveService(dir, () => DateTime.UtcNow, TimeZoneInfo.Utc, _ => { });
        Assert.True(save.IsModeLevelCompleted(GameModeId.Story, 1), "Level 1 was not won. The log:\n" + program.Output);
        Assert.True(save.TryGetActiveGameplay(out var mode, out int stage) && (mode, stage) == (GameModeId.Story, 2),
            "The victory card's \"Next\" did not open level 2. The log:\n" + program.Output);
    }

    private static void Key(XdoTool xdo, string key)
    {
        xdo.Run("key", key);
        Thread.Sleep(120);
    }

    private static List<(int Id, IReadOnlyList<Vector2> Points)> Board_(Dictionary<int, IReadOnlyList<Vector2>> threads) =>
        threads.Select(t => (t.Key, t.Value)).ToList();

    // The shortest run of arrow keys that brings the cursor onto the thread, and where it ends.
    private static (List<string> Keys, ThreadCursorSpot At) Route(Dictionary<int, IReadOnlyList<Vector2>> threads, ThreadCursorSpot start, int id)
    {
        var board = Board_(threads);
        var extent = Board.Size;
        var seen = new Dictionary<ThreadCursorSpot, (ThreadCursorSpot From, string Key)?> { [start] = null };
        var queue = new Queue<ThreadCursorSpot>([start]);
        while (queue.Count > 0)
        {
            var spot = queue.Dequeue();
            if (spot.ThreadId == id)
            {
                var keys = new List<string>();
                for (var at = spot; seen[at] is { } step; at = step.From)
                {
                    keys.Insert(0, step.Key);
                }
                return (keys, spot);
            }
            foreach (var (key, direction) in Arrows)
            {
                if (ThreadCursorGeometry.Move(board, spot, direction, extent) is { } next && seen.TryAdd(next, (spot, key)))
                {
                    queue.Enqueue(next);
                }
            }
        }
        throw new InvalidOperationException($"Thread {id} cannot be reached with the arrow keys.");
    }
}

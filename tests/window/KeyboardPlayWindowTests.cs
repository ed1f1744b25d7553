// A level played in the real window with nothing but keys sent through the X server: the arrow keys bring the
// board's cursor onto each thread in the solver's order, Enter pulls it, and on the victory card Tab and
// Enter go on to the next level. The keys are planned here from the level and the cursor's own rule.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class KeyboardPlayWindowTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    // The board as the gameplay screen lays it out (940 units square about its centre) and its threads' width.
    private static readonly Rect Board = new(-470f, -470f, 940f, 940f);
    private const float Thickness = 42f;

    private static readonly (string Key, Vector2 Direction)[] Arrows =
    [
        ("Left", new Vector2(-1f, 0f)), ("Right", new Vector2(1f, 0f)), ("Up", new Vector2(0f, 1f)), ("Down", new Vector2(0f, -1f)),
    ];

    [Fact]
    public void The_first_level_is_won_and_left_for_the_next_with_keys_alone()
    {
        fixture.Display.RequireWithXdoTool();
        string dir = WindowTestFolder.For("keys");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        var seed = new SaveService(dir, () => DateTime.UtcNow, TimeZoneInfo.Utc);
        seed.CompleteVisualTutorial();
        seed.Save();

        using var program = new RunningProgram(fixture.Display.Display, ["--play", "Story", "1", "--size", "540x960", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var xdo = new XdoTool(fixture.Display.Display);
        string window = xdo.WindowOf(program.ProcessId);
        xdo.Run("windowfocus", "--sync", window);
        // The level opens just after start-up, marked as the game being played.
        Assert.True(SaveFileOnDisk.WaitFor(dir, data => data.activeGameplay && data.activeGameplayStage == 1, 20000), program.Output);
        Thread.Sleep(500);

        var level = CuratedLevelFactory.Build(1);
        var threads = level.threads.ToDictionary(t => t.id, t => (IReadOnlyList<Vector2>)t.path
            .Select(cell => ThreadGraphic.MapCell(cell, level.width, level.height, Board, Thickness)).ToList());
        // The first arrow shows the cursor where it starts; the arrows move it even while the entrance plays.
        Key(xdo, "Down");
        var cursor = ThreadCursorGeometry.Nearest(Board_(threads), Vector2.Zero)!.Value;
        var order = PuzzleSolver.Solve(level).RemovalOrder;
        foreach (int id in order)
        {
            var (keys, at) = Route(threads, cursor, id);
            foreach (string key in keys)
            {
                Key(xdo, key);
            }
            if (level.FindThread(id)!.hasKnot)
            {
                PullUntil(xdo, program, dir, data => Record(data)?.openedKnotIds.Contains(id) == true);
            }
            bool last = id == order[^1];
            // The winning pull writes nothing of its own: the won level is recorded when the win routine runs.
            PullUntil(xdo, program, dir, data => last ? data.unlockedLevel >= 2 : Record(data)?.activeThreadIds.Contains(id) == false);
            threads.Remove(id);
            // The cursor leaves the thread that went for the nearest one left, as the screen moves it.
            cursor = threads.Count > 0 ? ThreadCursorGeometry.Nearest(Board_(threads), at.Point)!.Value : at;
        }

        // The victory card takes presses once its stars are in: Tab to "Next", Enter, until level 2 opens.
        bool next = false;
        for (int attempt = 0; attempt < 20 && !next; attempt++)
        {
            Thread.Sleep(1000);
            Key(xdo, "Tab");
            Key(xdo, "Return");
            next = SaveFileOnDisk.WaitFor(dir, data => data.activeGameplay && data.activeGameplayStage == 2, 1000);
        }

        Assert.True(program.Stop() == 0, program.Output);
        var save = new SaveService(dir, () => DateTime.UtcNow, TimeZoneInfo.Utc, _ => { });
        Assert.True(save.IsModeLevelCompleted(GameModeId.Story, 1), "Level 1 was not won. The log:\n" + program.Output);
        Assert.True(next && save.TryGetActiveGameplay(out var mode, out int stage) && (mode, stage) == (GameModeId.Story, 2),
            "The victory card's \"Next\" did not open level 2. The log:\n" + program.Output);
    }

    private static InProgressLevelData? Record(SaveData data) =>
        data.inProgressLevels.FirstOrDefault(r => r.mode == nameof(GameModeId.Story) && r.levelNumber == 1);

    // Enter until the record shows the pull: one that comes while the board is still busy (its entrance, the
    // last removal) does nothing, so it is sent again.
    private void PullUntil(XdoTool xdo, RunningProgram program, string dir, Func<SaveData, bool> pulled)
    {
        for (int attempt = 0; attempt < 15; attempt++)
        {
            Key(xdo, "Return");
            if (SaveFileOnDisk.WaitFor(dir, pulled, 1500))
            {
                return;
            }
        }
        Assert.Fail("A pull never reached the record:\n" + File.ReadAllText(Path.Combine(dir, SaveFileFormat.FileName)) + "\nKeys: " + string.Join(' ', _sent) + "\nThe log:\n" + program.Output);
    }

    // The keys sent so far, for a failure's message.
    private readonly List<string> _sent = new();

    private void Key(XdoTool xdo, string key)
    {
        _sent.Add(key);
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

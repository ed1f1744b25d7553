using System.Collections;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Presentation.Tests;

// The gameplay board in small: a 940-unit "LoomBoard" centred on a headless canvas, with thread views
// stretched over it as the gameplay screen makes them, frames of 1/64 s so that times add up exactly.
internal sealed class ThreadBoard
{
    public const float FrameTime = 1f / 64f;
    public const float Thickness = 42f;

    public ThreadBoard(bool withArt = true)
    {
        Game = new HeadlessGame(1080, 1920, withArt ? ResourceRoot : null) { FrameTime = FrameTime };
        var canvas = UiFactory.CreateCanvas(Game.Scene);
        Board = new Node("LoomBoard", canvas);
        UiFactory.SetRect(Board, new Vector2(0.5f, 0.5f), new Vector2(940f, 940f), Vector2.Zero);
        Game.Step();
    }

    public static string ResourceRoot { get; } = FindResources();

    public HeadlessGame Game { get; }
    public Node Board { get; }
    public double Time => Game.Engine.Clock.Time;

    public static ThreadDefinition Thread(int id, params (int X, int Y)[] cells) => new()
    {
        id = id,
        color = ThreadColor.Crimson,
        path = cells.Select(c => new Cell(c.X, c.Y)).ToList(),
    };

    public static (int, int)[] Row(int y, int width = 6) => Enumerable.Range(0, width).Select(x => (x, y)).ToArray();

    public ThreadGraphic Add(ThreadDefinition thread, int width = 6, int height = 6)
    {
        var node = new Node(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Thread_{0:00}", thread.id), Board);
        UiFactory.Stretch(node, 0f);
        var view = node.AddComponent<ThreadGraphic>();
        view.Configure(thread, width, height, Thickness);
        return view;
    }

    // Runs a routine from the scene (as a screen runs one inside its own) and returns the real time it took.
    public double Measure(IEnumerator routine)
    {
        double start = Time;
        var running = Game.Engine.StartRoutine(routine)!;
        for (int frames = 0; running.IsRunning; frames++)
        {
            Assert.True(frames < 1000, "the routine does not end");
            Game.Step();
        }
        return Time - start;
    }

    public Vector2 CanvasPoint(ThreadGraphic view, Vector2 local) => view.Node.LocalToCanvas(local);

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx")))
            {
                return Path.Combine(dir.FullName, "resources");
            }
        }

        throw new DirectoryNotFoundException("No Zarvel.slnx above the test folder.");
    }
}

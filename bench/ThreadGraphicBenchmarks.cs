// The thread view's two costs while a board animates: rebuilding one mesh of a 40-point thread (at rest, and
// in the middle of a removal that straightens its corners, the most arithmetic a frame asks of it), and a
// whole headless frame with 16 such threads animating at once, knots and all.
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Presentation;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class ThreadGraphicBenchmarks
{
    public const int PointCount = 40;
    public const int ViewCount = 16;
    private const int Grid = 10;

    private ThreadGraphic _resting = null!;
    private ThreadGraphic _unfolding = null!;
    private HeadlessGame _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        var single = NewBoard(out var singleBoard);
        _resting = AddView(singleBoard, 1, hasKnot: false);
        _unfolding = AddView(singleBoard, 2, hasKnot: false);
        single.Engine.StartRoutine(_unfolding.PlayRemove(null));
        // Halfway through: lifted, its corners partly straightened, its fibres flying.
        single.RunFor(0.4f);

        _board = NewBoard(out var board);
        for (int i = 0; i < ViewCount; i++)
        {
            var view = AddView(board, i + 1, hasKnot: i % 4 == 0);
            _board.Engine.StartRoutine(Forever(view));
        }
        _board.Step(10);
    }

    [Benchmark]
    public int RebuildRestingMesh()
    {
        _resting.RebuildNow();
        return _resting.Mesh.VertexCount;
    }

    [Benchmark]
    public int RebuildUnfoldingMesh()
    {
        _unfolding.RebuildNow();
        return _unfolding.Mesh.VertexCount;
    }

    [Benchmark]
    public void FrameWithSixteenAnimatingThreads() => _board.Step();

    private static HeadlessGame NewBoard(out Node board)
    {
        var game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, recordDraws: false);
        var canvas = UiFactory.CreateCanvas(game.Scene);
        board = new Node("LoomBoard", canvas);
        UiFactory.SetRect(board, new Vector2(0.5f, 0.5f), new Vector2(940f, 940f), Vector2.Zero);
        board.AddComponent<LoomGridGraphic>().GridWidth = Grid;
        game.Step();
        return game;
    }

    // A 40-cell thread snaking over the 10 x 10 grid: eight cells along a row, one up, eight back, ...
    private static ThreadGraphic AddView(Node board, int id, bool hasKnot)
    {
        var thread = new ThreadDefinition { id = id, color = (ThreadColor)(id % 6), hasKnot = hasKnot };
        int x = 0, y = id % 2, step = 1;
        for (int i = 0; i < PointCount; i++)
        {
            thread.path.Add(new Cell(x, y));
            if (i % 9 == 8)
            {
                y++;
                step = -step;
            }
            else
            {
                x += step;
            }
        }
        var node = new Node("Thread_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture), board);
        UiFactory.Stretch(node, 0f);
        var view = node.AddComponent<ThreadGraphic>();
        view.Configure(thread, Grid, Grid, 42f);
        return view;
    }

    // Tugs, knocks and glows one after another, so that the thread never stands still.
    private static IEnumerator Forever(ThreadGraphic view)
    {
        while (true)
        {
            yield return view.PlayBlocked(new Vector2(100f, 100f));
            yield return view.PlayImpact(Vector2.Zero);
            yield return view.PlayHint();
        }
    }
}

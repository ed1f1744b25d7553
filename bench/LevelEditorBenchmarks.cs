// How long the level editor takes to answer one change on a 16-thread board: the change itself, then the
// validator, the solver and the placing of every problem on the board, all of which it redoes after each
// change. The answer must keep up with the pointer: well under 5 ms.
using BenchmarkDotNet.Attributes;
using Zarvel.Core;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class LevelEditorBenchmarks
{
    private LevelEditor _woven = null!;
    private LevelEditor _broken = null!;

    [GlobalSetup]
    public void Setup()
    {
        _woven = new LevelEditor(WovenBoard(broken: false));
        _broken = new LevelEditor(WovenBoard(broken: true));
        if (_woven.Level.threads.Count != 16 || !_woven.Verdict.IsValid || _broken.Verdict.IsValid)
        {
            throw new InvalidOperationException("The boards must be a valid and a broken 16-thread level.");
        }
        _woven.Select(1);
        _broken.Select(1);
        Console.WriteLine($"// 16 threads, {_woven.Level.crossings.Count} crossings; broken: {_broken.Verdict.Problems.Count} problems");
    }

    // A flag toggled: one undo step, and the verdict worked out afresh.
    [Benchmark(Baseline = true)]
    public LevelVerdict ToggleKnotOnAValidBoard()
    {
        _woven.ToggleKnot();
        return _woven.Verdict;
    }

    // A thread moved up the stack past the next thread that crosses it, flipping their crossings, and back.
    [Benchmark]
    public LevelVerdict RestackOnAValidBoard()
    {
        if (!_woven.MoveUp())
        {
            _woven.MoveDown();
        }
        return _woven.Verdict;
    }

    // A board with uncrossed overlaps and a crossing off its threads' paths: each problem is placed as well.
    [Benchmark]
    public LevelVerdict ToggleKnotOnABrokenBoard()
    {
        _broken.ToggleKnot();
        return _broken.Verdict;
    }

    // A 12 by 12 loom with 8 rows and 8 columns, each crossing every other: 16 threads, 64 crossings, stacked
    // rows above columns. Broken, two crossings are missing (uncrossed overlaps), one names threads that do not
    // both pass its cell, and one is turned over.
    private static LevelDefinition WovenBoard(bool broken)
    {
        var level = new LevelDefinition { number = 150, width = 12, height = 12 };
        int[] lines = [0, 1, 3, 4, 6, 7, 9, 11];
        int id = 1;
        foreach (int row in lines)
        {
            level.threads.Add(new ThreadDefinition { id = id++, color = (ThreadColor)(id % 6), path = [.. Enumerable.Range(0, 12).Select(x => new Cell(x, row))] });
        }
        foreach (int column in lines)
        {
            level.threads.Add(new ThreadDefinition { id = id++, color = (ThreadColor)(id % 6), path = [.. Enumerable.Range(0, 12).Select(y => new Cell(column, y))] });
        }
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                level.crossings.Add(new CrossingDefinition { cell = new Cell(lines[c], lines[r]), topThreadId = r + 1, bottomThreadId = 9 + c });
            }
        }
        if (broken)
        {
            (level.crossings[0].topThreadId, level.crossings[0].bottomThreadId) = (level.crossings[0].bottomThreadId, level.crossings[0].topThreadId);
            level.crossings.RemoveAt(level.crossings.Count - 1);
            level.crossings.RemoveAt(level.crossings.Count - 1);
            level.crossings[9].topThreadId = 9;
            level.crossings[9].bottomThreadId = 1;
        }
        return level;
    }
}

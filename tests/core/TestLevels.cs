// Small hand-built boards for the rule tests.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

internal static class TestLevels
{
    public static ThreadDefinition Thread(int id, params (int x, int y)[] cells) => new()
    {
        id = id,
        path = cells.Select(c => new Cell(c.x, c.y)).ToList(),
    };

    public static ThreadDefinition Knotted(int id, params (int x, int y)[] cells)
    {
        var thread = Thread(id, cells);
        thread.hasKnot = true;
        return thread;
    }

    public static CrossingDefinition Crossing(int x, int y, int top, int bottom) => new()
    {
        cell = new Cell(x, y),
        topThreadId = top,
        bottomThreadId = bottom,
    };

    public static LevelDefinition Level(int size, IEnumerable<ThreadDefinition> threads,
        IEnumerable<CrossingDefinition>? crossings = null) => new()
    {
        width = size,
        height = size,
        threads = threads.ToList(),
        crossings = crossings?.ToList() ?? new List<CrossingDefinition>(),
    };

    // Three horizontal rows on a 5 by 5 board, nothing crossing.
    public static LevelDefinition ThreeStraight() => Level(5, new[]
    {
        Thread(1, (0, 0), (1, 0), (2, 0)),
        Thread(2, (0, 2), (1, 2), (2, 2)),
        Thread(3, (0, 4), (1, 4), (2, 4)),
    });

    // Thread 1 lies on 2, which lies on 3: one vertical and two horizontal threads meeting in a column.
    public static LevelDefinition Chain() => Level(5, new[]
    {
        Thread(1, (2, 0), (2, 1), (2, 2), (2, 3)),
        Thread(2, (0, 1), (1, 1), (2, 1), (3, 1)),
        Thread(3, (4, 3), (3, 3), (2, 3), (1, 3)),
    }, new[]
    {
        Crossing(2, 1, 1, 2),
        Crossing(2, 3, 2, 3),
    });

    // A plus sign, thread 1 over knotted thread 2, and a free knotted thread 3 in a corner.
    public static LevelDefinition Cross() => Level(5, new[]
    {
        Thread(1, (2, 0), (2, 1), (2, 2), (2, 3), (2, 4)),
        Knotted(2, (0, 2), (1, 2), (2, 2), (3, 2), (4, 2)),
        Knotted(3, (0, 0), (1, 0)),
    }, new[]
    {
        Crossing(2, 2, 1, 2),
    });
}

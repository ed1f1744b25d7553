// Small boards written out by hand, for the cases the generated levels do not reach on purpose.
using Zarvel.Core;

namespace Zarvel.App.Tests;

public static class Weaves
{
    public static ThreadDefinition Row(int id, int y, int width, bool knot = false) =>
        new() { id = id, color = (ThreadColor)(id % 6), hasKnot = knot, path = Enumerable.Range(0, width).Select(x => new Cell(x, y)).ToList() };

    public static ThreadDefinition Column(int id, int x, int height, bool knot = false) =>
        new() { id = id, color = (ThreadColor)(id % 6), hasKnot = knot, path = Enumerable.Range(0, height).Select(y => new Cell(x, y)).ToList() };

    public static CrossingDefinition Over(int top, int bottom, int x, int y) =>
        new() { cell = new Cell(x, y), topThreadId = top, bottomThreadId = bottom };

    // 7 × 7: thread 1 runs in from the left along the middle row and turns down at the centre cell (3, 3), where
    // thread 2 (down from the top, turning right) lies over it; thread 3 (column 1) lies over it too, further on.
    public static LevelDefinition CentreBlocked(int number = 7) => new()
    {
        number = number,
        width = 7,
        height = 7,
        threads =
        [
            Path(1, (0, 3), (1, 3), (2, 3), (3, 3), (3, 2), (3, 1), (3, 0)),
            Path(2, (3, 6), (3, 5), (3, 4), (3, 3), (4, 3), (5, 3), (6, 3)),
            Column(3, 1, 7),
        ],
        crossings = [Over(2, 1, 3, 3), Over(3, 1, 1, 3)],
    };

    public static ThreadDefinition Path(int id, params (int X, int Y)[] cells) =>
        new() { id = id, color = (ThreadColor)(id % 6), path = cells.Select(c => new Cell(c.X, c.Y)).ToList() };

    // n free threads side by side, none crossing another.
    public static LevelDefinition Loose(int count, int number = 7, int firstId = 1, bool knots = false)
    {
        int size = Math.Max(5, count);
        return new LevelDefinition
        {
            number = number,
            width = size,
            height = size,
            threads = Enumerable.Range(0, count).Select(i => Column(firstId + i, i, size, knots)).ToList(),
        };
    }

    // Thread 2 lies over thread 1, which lies over nothing: 1 is blocked until 2 is gone.
    public static LevelDefinition Pair(int number = 7) => new()
    {
        number = number,
        width = 5,
        height = 5,
        threads = [Row(1, 2, 5), Column(2, 2, 5)],
        crossings = [Over(2, 1, 2, 2)],
    };
}

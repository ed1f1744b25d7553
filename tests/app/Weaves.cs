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

    // 7 × 7: thread 1 runs along the middle row under thread 2 (the middle column, crossing at the centre cell
    // (3, 3)) and thread 3 (column 5).
    public static LevelDefinition CentreBlocked(int number = 7) => new()
    {
        number = number,
        width = 7,
        height = 7,
        threads = [Row(1, 3, 7), Column(2, 3, 7), Column(3, 5, 7)],
        crossings = [Over(2, 1, 3, 3), Over(3, 1, 5, 3)],
    };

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

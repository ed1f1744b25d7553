// Small hand-made boards for the endless run tests.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

internal static class TestLevels
{
    // Three threads on a 5 × 5 loom: 1 across row 1, 2 down column 2 over 1, 3 across row 3 over 2.
    public static LevelDefinition ThreeThreads() => new()
    {
        number = 1,
        width = 5,
        height = 5,
        threads =
        {
            Thread(1, ThreadColor.Coral, Row(1)),
            Thread(2, ThreadColor.Indigo, Column(2)),
            Thread(3, ThreadColor.Saffron, Row(3)),
        },
        crossings =
        {
            new CrossingDefinition { cell = new Cell(2, 1), topThreadId = 2, bottomThreadId = 1 },
            new CrossingDefinition { cell = new Cell(2, 3), topThreadId = 3, bottomThreadId = 2 },
        },
    };

    // A run on that board after thread 3 was pulled out.
    public static EndlessRunData Run() => new()
    {
        level = ThreeThreads(),
        state = new PuzzleStateSnapshot
        {
            hearts = 2,
            activeThreadIds = { 1, 2 },
            removedThreadHistory = { 3 },
        },
        startingHearts = 3,
        movesUsed = 4,
        nextThreadId = 4,
        threadsRemoved = 1,
        combo = 1,
        coinsEarned = 5,
        coinsSpent = 0,
    };

    private static ThreadDefinition Thread(int id, ThreadColor color, IEnumerable<Cell> path) => new()
    {
        id = id,
        color = color,
        path = path.ToList(),
    };

    private static IEnumerable<Cell> Row(int y) => Enumerable.Range(0, 5).Select(x => new Cell(x, y));

    private static IEnumerable<Cell> Column(int x) => Enumerable.Range(0, 5).Select(y => new Cell(x, y));
}

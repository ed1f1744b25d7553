// Bounds on what loading reads, so that a broken or hostile save file costs little to reject.
namespace Zarvel.Services;

public static class SaveLimits
{
    // A real record stays far below this: years of daily results and every stage of every mode fit in a
    // few hundred kilobytes.
    public const int MaxFileBytes = 4 * 1024 * 1024;

    // The deepest real value is a path cell of the endless board: root, run, level, threads, thread, path, cell.
    public const int MaxDepth = 16;

    // Hearts of a level: three, or four once the fourth heart is won; a continue gives one back, never more.
    public const int MostHearts = 4;

    // The largest board a stored endless run may hold. Generated boards are a fraction of this; anything
    // bigger is not a board the game made, and checking it would cost more than it is worth.
    public const int MaxBoardSide = 32;
    public const int MaxBoardThreads = 256;
    public const int MaxBoardPathCells = 8192;
    public const int MaxBoardCrossings = 8192;
}

// Moves every cell of a level, threads and crossings alike, through one mapping (mirrors and turns).
namespace Zarvel.Core;

internal static class LevelCellMap
{
    // Left and right change places; the board keeps its size.
    public static void MirrorHorizontally(LevelDefinition level)
    {
        int lastColumn = level.width - 1;
        Apply(level, cell => new Cell(lastColumn - cell.x, cell.y));
    }

    // A quarter turn clockwise; width and height change places.
    public static void RotateClockwise(LevelDefinition level)
    {
        int lastRow = level.height - 1;
        Apply(level, cell => new Cell(lastRow - cell.y, cell.x));
        (level.width, level.height) = (level.height, level.width);
    }

    public static void Apply(LevelDefinition level, Func<Cell, Cell> map)
    {
        foreach (var thread in level.threads)
        {
            for (int i = 0; i < thread.path.Count; i++)
            {
                thread.path[i] = map(thread.path[i]);
            }
        }
        foreach (var crossing in level.crossings)
        {
            crossing.cell = map(crossing.cell);
        }
    }
}

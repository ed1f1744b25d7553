// Straight threads across the whole board: one row from side to side, or one column from bottom to top.
namespace Zarvel.Core;

internal static class StraightPath
{
    public static List<Cell> Horizontal(int size, int row, bool reverse)
    {
        var cells = new List<Cell>(size);
        for (int x = 0; x < size; x++)
        {
            cells.Add(new Cell(x, row));
        }
        if (reverse)
        {
            cells.Reverse();
        }
        return cells;
    }

    public static List<Cell> Vertical(int size, int column, bool reverse)
    {
        var cells = new List<Cell>(size);
        for (int y = 0; y < size; y++)
        {
            cells.Add(new Cell(column, y));
        }
        if (reverse)
        {
            cells.Reverse();
        }
        return cells;
    }
}

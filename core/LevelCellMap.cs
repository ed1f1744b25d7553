// Moves every cell of a level, threads and crossings alike, through one mapping (mirrors and turns).
namespace Zarvel.Core;

internal static class LevelCellMap
{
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

// Where a thread's path turns: the generator's difficulty and the validator's score both count its bends.
namespace Zarvel.Core;

public static class PathBends
{
    // The number of cells at which the path changes direction (a path of fewer than three cells has none).
    public static int Count(IReadOnlyList<Cell> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int bends = 0;
        for (int i = 2; i < path.Count; i++)
        {
            if (path[i] - path[i - 1] != path[i - 1] - path[i - 2])
            {
                bends++;
            }
        }
        return bends;
    }
}

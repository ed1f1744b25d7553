// Geometry tests for laying a new endless thread: where two paths cross at right angles, and whether they
// run along each other.
namespace Zarvel.Core;

/// <summary>
/// Compares two cell paths without changing either, and keeps no state between calls.
/// StraightPasses notes which way a path runs through each cell it does not turn in;
/// PerpendicularCrossings keeps the shared cells where those directions differ, and
/// HasOnlyPerpendicularContacts checks that this covers all shared cells. SharesSegment compares
/// steps instead of cells.
/// </summary>
public static class EndlessPathGeometry
{
    /// <summary>
    /// Cells come in the order of the first path, without repeats. (0,1),(1,1),(2,1) against
    /// (1,0),(1,1),(1,2) gives (1,1); a shared end or turn gives nothing.
    /// </summary>
    public static List<Cell> PerpendicularCrossings(IReadOnlyList<Cell>? first, IReadOnlyList<Cell>? second)
    {
        var crossings = new List<Cell>();
        if (first is null || second is null)
        {
            return crossings;
        }
        var firstPasses = StraightPasses(first);
        var secondPasses = StraightPasses(second);
        var onSecond = new HashSet<Cell>(second);
        var seen = new HashSet<Cell>();
        foreach (var cell in first)
        {
            if (onSecond.Contains(cell) && seen.Add(cell)
                && firstPasses.TryGetValue(cell, out var firstHorizontal)
                && secondPasses.TryGetValue(cell, out var secondHorizontal)
                && firstHorizontal != secondHorizontal)
            {
                crossings.Add(cell);
            }
        }
        return crossings;
    }

    /// <summary>
    /// Paths that never meet pass, but a null path fails. Touching at one corner gives one shared
    /// cell and no crossings, hence false.
    /// </summary>
    public static bool HasOnlyPerpendicularContacts(IReadOnlyList<Cell>? first, IReadOnlyList<Cell>? second)
    {
        if (first is null || second is null)
        {
            return false;
        }
        var shared = new HashSet<Cell>(first);
        shared.IntersectWith(second);
        return shared.Count == 0 || PerpendicularCrossings(first, second).Count == shared.Count;
    }

    public static bool SharesSegment(IReadOnlyList<Cell>? first, IReadOnlyList<Cell>? second)
    {
        if (first is null || second is null)
        {
            return false;
        }
        var steps = new HashSet<(Cell, Cell)>();
        for (var i = 1; i < second.Count; i++)
        {
            steps.Add((second[i - 1], second[i]));
        }
        for (var i = 1; i < first.Count; i++)
        {
            // Both orders are looked up, since the paths may walk the same step in opposite
            // directions.
            if (steps.Contains((first[i - 1], first[i])) || steps.Contains((first[i], first[i - 1])))
            {
                return true;
            }
        }
        return false;
    }

    // For each cell the path goes straight through, whether its first straight pass there is horizontal.
    private static Dictionary<Cell, bool> StraightPasses(IReadOnlyList<Cell> path)
    {
        var passes = new Dictionary<Cell, bool>();
        // Ends lack a neighbour on one side, so paths under three cells have no passes.
        for (var i = 1; i < path.Count - 1; i++)
        {
            var stepIn = path[i] - path[i - 1];
            var stepOut = path[i + 1] - path[i];
            if (stepIn == stepOut)
            {
                passes.TryAdd(path[i], stepIn.x != 0);
            }
        }
        return passes;
    }
}

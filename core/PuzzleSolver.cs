// Clears a board greedily. Pulling a thread out never covers another, so the free set only grows and one pass
// decides solvability; taking the smallest free id each step makes hints, drawing order and auto-play repeatable.
namespace Zarvel.Core;

public static class PuzzleSolver
{
    public static PuzzleSolution Solve(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // PERF: the story generator solves every one of its 4,800 candidates, so the pass works on thread
        // indices and flat arrays rather than sets keyed by id.
        var graph = new CoverGraph(level);
        var maximumDepth = MaximumDepth(graph);

        var count = graph.Count;
        // For every thread, the crossings where a thread still on the board lies on it; a free thread has 0.
        var coverCount = (int[])graph.InCount.Clone();
        var isFree = new bool[count];
        var freeCount = 0;
        for (var i = 0; i < count; i++)
        {
            if (coverCount[i] == 0)
            {
                isFree[i] = true;
                freeCount++;
            }
        }

        var order = new List<int>(count);
        var choicePoints = 0;
        while (order.Count < count && freeCount > 0)
        {
            if (freeCount >= 2)
            {
                choicePoints++;
            }
            // The smallest free id goes first; boards hold a few dozen threads, so a scan beats a sorted set.
            var next = -1;
            for (var i = 0; i < count; i++)
            {
                if (isFree[i] && (next < 0 || graph.Ids[i] < graph.Ids[next]))
                {
                    next = i;
                }
            }
            isFree[next] = false;
            freeCount--;
            order.Add(graph.Ids[next]);
            for (var e = graph.BeneathStart[next]; e < graph.BeneathStart[next + 1]; e++)
            {
                // A thread leaves the board only once it is free, and is then never covered again.
                if (--coverCount[graph.Beneath[e]] == 0)
                {
                    isFree[graph.Beneath[e]] = true;
                    freeCount++;
                }
            }
        }

        return new PuzzleSolution
        {
            IsSolvable = order.Count == count,
            RemovalOrder = order.AsReadOnly(),
            ChoicePoints = choicePoints,
            MaximumDepth = maximumDepth,
        };
    }

    public static IReadOnlyList<int> VisualStackOrder(LevelDefinition level)
    {
        var order = new List<int>(Solve(level).RemovalOrder);
        order.Reverse();
        return order.AsReadOnly();
    }

    // The longest chain of threads lying one on another, walked top down in the order the level lists them.
    private static int MaximumDepth(CoverGraph graph)
    {
        var count = graph.Count;
        var inCount = (int[])graph.InCount.Clone();
        var depth = new int[count];
        Array.Fill(depth, 1);

        // A first-in first-out queue of thread indices; each thread enters it at most once.
        var queue = new int[count];
        var head = 0;
        var tail = 0;
        for (var i = 0; i < count; i++)
        {
            if (inCount[i] == 0)
            {
                queue[tail++] = i;
            }
        }
        while (head < tail)
        {
            var taken = queue[head++];
            for (var e = graph.BeneathStart[taken]; e < graph.BeneathStart[taken + 1]; e++)
            {
                var index = graph.Beneath[e];
                depth[index] = Math.Max(depth[index], depth[taken] + 1);
                if (--inCount[index] == 0)
                {
                    queue[tail++] = index;
                }
            }
        }

        var maximum = 0;
        foreach (var value in depth)
        {
            maximum = Math.Max(maximum, value);
        }
        return maximum;
    }
}

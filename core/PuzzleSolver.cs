// Clears a board greedily. Pulling a thread out never covers another, so the free set only grows and one pass
// decides solvability; taking the smallest free id each step makes hints, drawing order and auto-play repeatable.
namespace Zarvel.Core;

public static class PuzzleSolver
{
    public static PuzzleSolution Solve(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var maximumDepth = MaximumDepth(level);

        var remaining = new HashSet<int>();
        foreach (var thread in level.threads)
        {
            remaining.Add(thread.id);
        }

        // Count, for every thread, the crossings where a thread still on the board lies on it; a free thread has 0.
        var coverCount = new Dictionary<int, int>(remaining.Count);
        var covering = new Dictionary<int, List<int>>(remaining.Count);
        foreach (var id in remaining)
        {
            coverCount[id] = 0;
        }
        foreach (var crossing in level.crossings)
        {
            // A crossing naming a thread the board lacks covers nothing.
            if (!remaining.Contains(crossing.topThreadId) || !remaining.Contains(crossing.bottomThreadId))
            {
                continue;
            }
            coverCount[crossing.bottomThreadId]++;
            if (!covering.TryGetValue(crossing.topThreadId, out var beneath))
            {
                beneath = new List<int>();
                covering[crossing.topThreadId] = beneath;
            }
            beneath.Add(crossing.bottomThreadId);
        }

        var free = new SortedSet<int>();
        foreach (var (id, count) in coverCount)
        {
            if (count == 0)
            {
                free.Add(id);
            }
        }

        var order = new List<int>(remaining.Count);
        var choicePoints = 0;
        while (remaining.Count > 0 && free.Count > 0)
        {
            if (free.Count >= 2)
            {
                choicePoints++;
            }
            var next = free.Min;
            free.Remove(next);
            remaining.Remove(next);
            order.Add(next);
            if (covering.TryGetValue(next, out var beneath))
            {
                foreach (var below in beneath)
                {
                    if (--coverCount[below] == 0 && remaining.Contains(below))
                    {
                        free.Add(below);
                    }
                }
            }
        }

        return new PuzzleSolution
        {
            IsSolvable = remaining.Count == 0,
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
    private static int MaximumDepth(LevelDefinition level)
    {
        var count = level.threads.Count;
        var indexOf = new Dictionary<int, int>(count);
        for (var i = 0; i < count; i++)
        {
            if (!indexOf.TryAdd(level.threads[i].id, i))
            {
                throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Thread id {0} appears more than once.", level.threads[i].id), nameof(level));
            }
        }

        var inCount = new int[count];
        var beneath = new List<int>?[count];
        var depth = new int[count];
        Array.Fill(depth, 1);
        foreach (var crossing in level.crossings)
        {
            if (!indexOf.TryGetValue(crossing.topThreadId, out var top)
                || !indexOf.TryGetValue(crossing.bottomThreadId, out var bottom))
            {
                continue;
            }
            inCount[bottom]++;
            (beneath[top] ??= new List<int>()).Add(bottom);
        }

        var queue = new Queue<int>();
        for (var i = 0; i < count; i++)
        {
            if (inCount[i] == 0)
            {
                queue.Enqueue(i);
            }
        }
        while (queue.Count > 0)
        {
            var taken = queue.Dequeue();
            if (beneath[taken] is not { } below)
            {
                continue;
            }
            foreach (var index in below)
            {
                depth[index] = Math.Max(depth[index], depth[taken] + 1);
                if (--inCount[index] == 0)
                {
                    queue.Enqueue(index);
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

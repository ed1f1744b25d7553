// Which thread lies on which, by thread index: every crossing whose two ids are threads of the level is one
// edge from its top thread to its bottom thread, kept in crossing order. The solver's pass and its depth
// measure both walk it.
using System.Globalization;

namespace Zarvel.Core;

internal sealed class CoverGraph
{
    public CoverGraph(LevelDefinition level)
    {
        var threads = level.threads;
        Count = threads.Count;
        Ids = new int[Count];
        // Generated levels number their threads 1, 2, 3 … in list order; only other levels need a lookup.
        var numberedInOrder = true;
        for (var i = 0; i < Count; i++)
        {
            Ids[i] = threads[i].id;
            numberedInOrder &= Ids[i] == i + 1;
        }
        Dictionary<int, int>? indexOf = null;
        if (!numberedInOrder)
        {
            indexOf = new Dictionary<int, int>(Count);
            for (var i = 0; i < Count; i++)
            {
                if (!indexOf.TryAdd(Ids[i], i))
                {
                    throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                        "Thread id {0} appears more than once.", Ids[i]), nameof(level));
                }
            }
        }

        var crossings = level.crossings;
        var tops = new int[crossings.Count];
        var bottoms = new int[crossings.Count];
        var edges = 0;
        InCount = new int[Count];
        BeneathStart = new int[Count + 1];
        foreach (var crossing in crossings)
        {
            // A crossing naming a thread the board lacks covers nothing.
            if (!TryIndex(crossing.topThreadId, indexOf, out var top) || !TryIndex(crossing.bottomThreadId, indexOf, out var bottom))
            {
                continue;
            }
            tops[edges] = top;
            bottoms[edges] = bottom;
            edges++;
            InCount[bottom]++;
            BeneathStart[top + 1]++;
        }
        for (var i = 0; i < Count; i++)
        {
            BeneathStart[i + 1] += BeneathStart[i];
        }
        Beneath = new int[edges];
        var fill = new int[Count];
        for (var e = 0; e < edges; e++)
        {
            Beneath[BeneathStart[tops[e]] + fill[tops[e]]++] = bottoms[e];
        }

        bool TryIndex(int id, Dictionary<int, int>? lookup, out int index)
        {
            if (lookup is not null)
            {
                return lookup.TryGetValue(id, out index);
            }
            index = id - 1;
            return id >= 1 && id <= Count;
        }
    }

    public int Count { get; }

    // The thread ids, by index.
    public int[] Ids { get; }

    // How many crossings put some thread of the level on top of each thread.
    public int[] InCount { get; }

    // The threads beneath thread i are Beneath[BeneathStart[i]] up to, not including, Beneath[BeneathStart[i + 1]].
    public int[] BeneathStart { get; }
    public int[] Beneath { get; }
}

// The threads an endless path is laid against, indexed by grid cell and grid edge, so that each of the hundreds
// of candidate paths of one replacement is judged in a single walk over its own cells.
//
// For a candidate that stays on the grid and visits no cell twice (every generated candidate does) the answers
// are exactly those of EndlessPathGeometry: a shared cell counts as a crossing when both paths pass straight
// through it, one across and one along, the thread's first straight pass deciding; running along a thread for one
// step, or touching it anywhere else, rules the candidate out.
namespace Zarvel.Core;

internal sealed class EndlessBoardIndex
{
    private const byte Covered = 1;
    private const byte StraightAcross = 2;
    private const byte StraightAlong = 4;
    private const byte Straight = StraightAcross | StraightAlong;

    private readonly int _width;
    private readonly int _height;
    // Per thread: the flags above for every grid cell, and which grid edges (steps) it walks.
    private readonly List<byte[]> _cells = new();
    private readonly List<bool[]> _edges = new();
    private byte[] _candidatePasses = Array.Empty<byte>();

    public EndlessBoardIndex(LevelDefinition level, int ignoredThreadId)
    {
        _width = Math.Max(0, level.width);
        _height = Math.Max(0, level.height);
        int cellCount = _width * _height;
        foreach (var thread in level.threads)
        {
            if (thread.id == ignoredThreadId)
            {
                continue;
            }
            var cells = new byte[cellCount];
            var edges = new bool[2 * cellCount];
            var path = thread.path;
            for (int i = 0; i < path.Count; i++)
            {
                if (InGrid(path[i]))
                {
                    cells[CellIndex(path[i])] |= Covered;
                }
            }
            for (int i = 1; i < path.Count - 1; i++)
            {
                var stepIn = path[i] - path[i - 1];
                var stepOut = path[i + 1] - path[i];
                // Only the first straight pass through a cell says which way the thread runs there.
                if (stepIn == stepOut && InGrid(path[i]) && (cells[CellIndex(path[i])] & Straight) == 0)
                {
                    cells[CellIndex(path[i])] |= stepIn.x != 0 ? StraightAcross : StraightAlong;
                }
            }
            for (int i = 1; i < path.Count; i++)
            {
                if (TryEdgeIndex(path[i - 1], path[i], out int edge))
                {
                    edges[edge] = true;
                }
            }
            _cells.Add(cells);
            _edges.Add(edges);
        }
    }

    // 3 × (most crossings with one thread) + 10 × |total crossings − 2|; false when the candidate may not be laid.
    public bool TryScore(List<Cell> candidate, out int score)
    {
        score = 0;
        if (_candidatePasses.Length < candidate.Count)
        {
            _candidatePasses = new byte[candidate.Count * 2];
        }
        for (int i = 0; i < candidate.Count; i++)
        {
            _candidatePasses[i] = 0;
            if (i > 0 && i < candidate.Count - 1)
            {
                var stepIn = candidate[i] - candidate[i - 1];
                if (stepIn == candidate[i + 1] - candidate[i])
                {
                    _candidatePasses[i] = stepIn.x != 0 ? StraightAcross : StraightAlong;
                }
            }
        }

        int total = 0;
        int largest = 0;
        for (int t = 0; t < _cells.Count; t++)
        {
            var cells = _cells[t];
            int shared = 0;
            int crossings = 0;
            for (int i = 0; i < candidate.Count; i++)
            {
                byte flags = cells[CellIndex(candidate[i])];
                if ((flags & Covered) == 0)
                {
                    continue;
                }
                shared++;
                byte threadPass = (byte)(flags & Straight);
                byte candidatePass = _candidatePasses[i];
                if (threadPass != 0 && candidatePass != 0 && threadPass != candidatePass)
                {
                    crossings++;
                }
            }
            if (shared == 0)
            {
                continue;
            }
            if (crossings != shared || WalksAlong(candidate, _edges[t]))
            {
                return false;
            }
            total += crossings;
            largest = Math.Max(largest, crossings);
        }
        if (total == 0)
        {
            return false;
        }
        score = 3 * largest + 10 * Math.Abs(total - 2);
        return true;
    }

    private bool WalksAlong(List<Cell> candidate, bool[] edges)
    {
        for (int i = 1; i < candidate.Count; i++)
        {
            if (TryEdgeIndex(candidate[i - 1], candidate[i], out int edge) && edges[edge])
            {
                return true;
            }
        }
        return false;
    }

    // One index per undirected step between two neighbouring grid cells: steps across first, then steps along.
    private bool TryEdgeIndex(Cell a, Cell b, out int edge)
    {
        edge = 0;
        if (!InGrid(a) || !InGrid(b))
        {
            return false;
        }
        if (a.y == b.y && Math.Abs(a.x - b.x) == 1)
        {
            edge = a.y * _width + Math.Min(a.x, b.x);
            return true;
        }
        if (a.x == b.x && Math.Abs(a.y - b.y) == 1)
        {
            edge = _width * _height + Math.Min(a.y, b.y) * _width + a.x;
            return true;
        }
        return false;
    }

    private int CellIndex(Cell cell) => cell.y * _width + cell.x;

    private bool InGrid(Cell cell) => cell.x >= 0 && cell.y >= 0 && cell.x < _width && cell.y < _height;
}

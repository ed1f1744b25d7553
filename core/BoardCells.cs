// The cells of every thread of a level as bits of the board, for the validator's pairwise overlap test.
// Only made when every cell lies on a board of modest size; other levels take the validator's general path.
using System.Numerics;

namespace Zarvel.Core;

internal sealed class BoardCells
{
    // 64 x 64 cells: far above any real board, small enough that the bits of 16 threads stay a few kilobytes.
    private const int MaxCells = 4096;

    private readonly int _width;
    private readonly int _wordsPerThread;
    private readonly ulong[] _bits;
    private readonly int[] _distinct;

    private BoardCells(int width, int height, int threadCount)
    {
        _width = width;
        _wordsPerThread = (width * height + 63) / 64;
        _bits = new ulong[_wordsPerThread * threadCount];
        _distinct = new int[threadCount];
    }

    public static bool TryCreate(List<ThreadDefinition> threads, out BoardCells? cells)
    {
        cells = null;
        int width = 0;
        int height = 0;
        foreach (var thread in threads)
        {
            if (thread?.path is null)
            {
                continue;
            }
            foreach (var cell in thread.path)
            {
                if (cell.x < 0 || cell.y < 0 || cell.x >= 64 || cell.y >= 64)
                {
                    return false;
                }
                width = Math.Max(width, cell.x + 1);
                height = Math.Max(height, cell.y + 1);
            }
        }
        if (width * height > MaxCells)
        {
            return false;
        }
        var board = new BoardCells(Math.Max(1, width), Math.Max(1, height), threads.Count);
        for (int t = 0; t < threads.Count; t++)
        {
            var path = threads[t]?.path;
            if (path is null)
            {
                continue;
            }
            int offset = t * board._wordsPerThread;
            foreach (var cell in path)
            {
                int bit = cell.y * board._width + cell.x;
                ulong flag = 1UL << (bit & 63);
                ref ulong word = ref board._bits[offset + (bit >> 6)];
                if ((word & flag) == 0)
                {
                    word |= flag;
                    board._distinct[t]++;
                }
            }
        }
        cells = board;
        return true;
    }

    public int DistinctCount(int thread) => _distinct[thread];

    public bool Share(int first, int second)
    {
        int a = first * _wordsPerThread;
        int b = second * _wordsPerThread;
        for (int i = 0; i < _wordsPerThread; i++)
        {
            if ((_bits[a + i] & _bits[b + i]) != 0)
            {
                return true;
            }
        }
        return false;
    }

    // Cells come from the threads' own paths, which all lie inside the board this was made for.
    public bool Contains(int thread, Cell cell)
    {
        int bit = cell.y * _width + cell.x;
        return (_bits[thread * _wordsPerThread + (bit >> 6)] & (1UL << (bit & 63))) != 0;
    }
}

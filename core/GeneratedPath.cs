// A path the story generator may lay, with its cells also held as bits of the board: the generator compares
// every pair of candidate paths, and set operations on a few machine words keep that far below a frame.
using System.Numerics;

namespace Zarvel.Core;

internal sealed class GeneratedPath
{
    private readonly ulong[] _words;
    private readonly int _size;

    // Only the generator's own lines, L shapes and steps come here, and they never leave the board.
    public GeneratedPath(List<Cell> cells, int size)
    {
        Cells = cells;
        _size = size;
        _words = new ulong[(size * size + 63) / 64];
        foreach (Cell cell in cells)
        {
            if (cell.x < 0 || cell.y < 0 || cell.x >= size || cell.y >= size)
            {
                throw new InvalidOperationException($"A generated path leaves the board at {cell}.");
            }
            int bit = cell.y * size + cell.x;
            ulong flag = 1UL << (bit & 63);
            if ((_words[bit >> 6] & flag) == 0)
            {
                _words[bit >> 6] |= flag;
                DistinctCount++;
            }
        }
    }

    // Shared by every candidate of one build; a level gets its own copy of the cells.
    public List<Cell> Cells { get; }

    public int DistinctCount { get; }

    public bool Contains(Cell cell)
    {
        if (cell.x < 0 || cell.y < 0 || cell.x >= _size || cell.y >= _size)
        {
            return false;
        }
        int bit = cell.y * _size + cell.x;
        return (_words[bit >> 6] & (1UL << (bit & 63))) != 0;
    }

    public int SharedCount(GeneratedPath other)
    {
        int shared = 0;
        for (int i = 0; i < _words.Length; i++)
        {
            shared += BitOperations.PopCount(_words[i] & other._words[i]);
        }
        return shared;
    }

    public bool Meets(GeneratedPath other)
    {
        for (int i = 0; i < _words.Length; i++)
        {
            if ((_words[i] & other._words[i]) != 0)
            {
                return true;
            }
        }
        return false;
    }

    public bool SameCellsAs(GeneratedPath other)
    {
        if (Cells.Count != other.Cells.Count)
        {
            return false;
        }
        for (int i = 0; i < Cells.Count; i++)
        {
            if (Cells[i] != other.Cells[i])
            {
                return false;
            }
        }
        return true;
    }
}

// The subtractive generator (Knuth, in the ran3 form) every level generator draws from, so that a level number
// yields the same level on every device and runtime. Never swap it for a library generator: levels would change.
namespace Zarvel.Core;

public sealed class SeededRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    // Entries 1 to 55 are used; entry 0 is never read.
    private readonly int[] _table = new int[56];
    private int _inext;
    private int _inextp;

    public SeededRandom(int seed)
    {
        // The absolute value of int.MinValue does not exist in 32 bits; the generator takes MBIG for it.
        int subtraction = seed == int.MinValue ? MBIG : Math.Abs(seed);
        int mj = MSEED - subtraction;
        _table[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            _table[ii] = mk;
            mk = unchecked(mj - mk);
            if (mk < 0)
            {
                mk = unchecked(mk + MBIG);
            }
            mj = _table[ii];
        }
        Span<int> table = _table;
        for (int round = 0; round < 4; round++)
        {
            for (int i = 1; i < 56; i++)
            {
                // 1 + (i + 30) mod 55, without a division: i + 30 runs from 31 to 85.
                int other = i + 30 < 55 ? i + 31 : i - 24;
                // Signed 32-bit wrap-around is part of the algorithm's definition.
                int value = unchecked(table[i] - table[other]);
                table[i] = value < 0 ? unchecked(value + MBIG) : value;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    // A value in [0, maxValue): the sample in double precision, scaled and truncated.
    public int Next(int maxValue)
    {
        if (maxValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "The bound must not be negative.");
        }
        return (int)(Sample() * maxValue);
    }

    // Fisher-Yates from the back: c elements make exactly c - 1 draws, so a single element draws nothing. Every
    // generator shuffles through here, so their draws (and so their levels) stay in step.
    public void Shuffle<T>(IList<T> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        for (int i = values.Count - 1; i >= 1; i--)
        {
            int j = Next(i + 1);
            (values[i], values[j]) = (values[j], values[i]);
        }
    }

    // One raw draw in [0, MBIG).
    public int NextRaw()
    {
        if (++_inext >= 56)
        {
            _inext = 1;
        }
        if (++_inextp >= 56)
        {
            _inextp = 1;
        }
        int r = unchecked(_table[_inext] - _table[_inextp]);
        if (r == MBIG)
        {
            r = MBIG - 1;
        }
        if (r < 0)
        {
            r = unchecked(r + MBIG);
        }
        _table[_inext] = r;
        return r;
    }

    private double Sample() => NextRaw() * (1.0 / MBIG);
}

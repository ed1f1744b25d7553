// A grid coordinate on the loom: column x, row y.
using System.Globalization;

namespace Zarvel.Core;

public struct Cell : IEquatable<Cell>
{
    public int x;
    public int y;

    public Cell(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Cell operator -(Cell a, Cell b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));
    public static Cell operator +(Cell a, Cell b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));
    public static bool operator ==(Cell a, Cell b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Cell a, Cell b) => !(a == b);

    public readonly bool Equals(Cell other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Cell other && this == other;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    // Messages and dumps show cells as "(3, 0)" with invariant digits whatever the player's culture.
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x, y);
}

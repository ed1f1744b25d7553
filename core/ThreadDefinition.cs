// One thread of a level: its colour, knot, golden flag and the cells it runs over from its loose end.
namespace Zarvel.Core;

public sealed class ThreadDefinition
{
    public int id;
    public ThreadColor color;
    public bool hasKnot;
    public bool isGolden;
    public List<Cell> path = new();

    public ThreadDefinition Clone() => new()
    {
        id = id,
        color = color,
        hasKnot = hasKnot,
        isGolden = isGolden,
        path = new List<Cell>(path),
    };
}

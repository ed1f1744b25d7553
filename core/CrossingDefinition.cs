// A cell where two threads meet, and which of them lies on top there.
namespace Zarvel.Core;

public sealed class CrossingDefinition
{
    public Cell cell;
    public int topThreadId;
    public int bottomThreadId;

    public CrossingDefinition Clone() => new()
    {
        cell = cell,
        topThreadId = topThreadId,
        bottomThreadId = bottomThreadId,
    };
}

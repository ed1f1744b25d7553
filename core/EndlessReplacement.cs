// One thread woven in for a removed one in endless mode, with the crossings that settle what lies on it.
namespace Zarvel.Core;

public sealed record EndlessReplacement(
    ThreadDefinition Thread,
    IReadOnlyList<CrossingDefinition> Crossings,
    int InsertionDepth,
    bool Accepted,
    bool RemovedWasGolden);

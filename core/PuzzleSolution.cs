// What the solver found: whether a board can be cleared, its canonical removal order and two shape measures.
namespace Zarvel.Core;

public sealed class PuzzleSolution
{
    public bool IsSolvable { get; init; }

    // For a board that cannot be cleared, the threads removed before the pass got stuck.
    public IReadOnlyList<int> RemovalOrder { get; init; } = Array.Empty<int>();

    public int ChoicePoints { get; init; }

    public int MaximumDepth { get; init; }
}

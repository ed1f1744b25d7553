// The best result and the number of attempts on one stage of a mode.
namespace Zarvel.Services;

public sealed class ModeLevelRecord
{
    public int level;
    public int bestStars;

    // Fewest moves of a completion; 0 while none is recorded.
    public int bestMoves;

    // Times the stage was started; only master stages count them.
    public int attempts;

    public ModeLevelRecord Clone() => new()
    {
        level = level,
        bestStars = bestStars,
        bestMoves = bestMoves,
        attempts = attempts,
    };
}

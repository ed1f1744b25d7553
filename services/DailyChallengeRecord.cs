// The best result of the daily challenge of one date.
namespace Zarvel.Services;

public sealed class DailyChallengeRecord
{
    public string date = "";
    public int sourceLevel;
    public int bestStars;

    // Fewest moves of a completion; 0 while none is recorded.
    public int bestMoves;
}

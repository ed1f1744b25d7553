// Move budgets and star ratings: a star each for staying within the budget, using no hint and losing no heart.
namespace Zarvel.Core;

public static class LevelStarCalculator
{
    private const float CrossingMoveShare = 0.15f;

    public static int MoveBudget(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Single precision on purpose: 0.15f × 100 lands just above 15, so 100 crossings give 16 extra moves, not 15.
        var crossingShare = (float)(level.crossings.Count * CrossingMoveShare);
        return Math.Max(1, level.threads.Count) + Math.Max(1, (int)MathF.Ceiling(crossingShare));
    }

    public static LevelStarResult Calculate(int movesUsed, int moveBudget, bool hintUsed, int startingHearts,
        int remainingHearts)
    {
        var moves = Math.Max(0, movesUsed);
        var budget = Math.Max(1, moveBudget);
        var start = Math.Max(1, startingHearts);
        var moveGoal = moves <= budget;
        var hintGoal = !hintUsed;
        var heartGoal = remainingHearts >= start;
        var stars = (moveGoal ? 1 : 0) + (hintGoal ? 1 : 0) + (heartGoal ? 1 : 0);
        return new LevelStarResult(stars, moveGoal, hintGoal, heartGoal);
    }
}

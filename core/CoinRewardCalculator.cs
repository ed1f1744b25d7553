// Coins paid for a completed level in each mode, and for removals in an endless run.
namespace Zarvel.Core;

/// <summary>
/// Works out coin payouts from its arguments alone, keeping no state. LevelReward picks a row by
/// mode and stars, with a capped bonus for higher levels on some first completions.
/// </summary>
public static class CoinRewardCalculator
{
    public static int LevelReward(GameModeId mode, int level, int stars, bool firstCompletion)
    {
        var n = Math.Max(1, level);
        // Story level 120, first cleared with three stars, pays 8 + 119 / 50 = 10; the bonus
        // reaches its cap of 3 at level 151.
        return mode switch
        {
            GameModeId.Story => firstCompletion ? ByStars(stars, 8, 5, 3) + Math.Min(3, (n - 1) / 50) : Replay(stars),
            GameModeId.Daily => firstCompletion ? ByStars(stars, 15, 11, 8) : 0,
            GameModeId.Master => firstCompletion
                ? ByStars(stars, 12, 8, 5) + Math.Min(3, (n - 1) / 25)
                : ByStars(stars, 3, 2, 1),
            GameModeId.Endless => firstCompletion ? ByStars(stars, 8, 5, 3) : Replay(stars),
            GameModeId.Zen => firstCompletion ? ByStars(stars, 5, 3, 2) + Math.Min(1, (n - 1) / 50) : 1,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode."),
        };
    }

    // Every fifth removal pays a coin, every twenty-fifth pays three.
    public static int EndlessReward(int removedThreads)
    {
        // Zero needs its own test, as 0 % 25 is 0 and would pay three coins. A count that jumps
        // from 4 to 6 pays nothing.
        if (removedThreads <= 0 || removedThreads % 5 != 0)
        {
            return 0;
        }
        return removedThreads % 25 == 0 ? 3 : 1;
    }

    private static int ByStars(int stars, int three, int two, int fewer) =>
        stars >= 3 ? three : stars == 2 ? two : fewer;

    private static int Replay(int stars) => stars >= 3 ? 2 : 1;
}

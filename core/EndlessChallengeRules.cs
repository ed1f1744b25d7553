// How an endless run hardens every ten removals, when golden threads appear, and what a removal pays.
namespace Zarvel.Core;

public static class EndlessChallengeRules
{
    public const int DifficultyCadence = 10;
    public const int GoldenCadence = 25;

    private const float BaseKnotChance = 0.2f;
    private const float KnotChancePerTier = 0.06f;
    private const float MaximumKnotChance = 0.8f;
    private const int GoldenBonus = 10;

    public static int DifficultyTier(int removedThreads) => Math.Max(0, removedThreads) / DifficultyCadence;

    public static float KnotChance(int removedThreads)
    {
        // Single precision, as the replacement weaver compares it with single-precision draws.
        var chance = (float)(BaseKnotChance + (float)(KnotChancePerTier * DifficultyTier(removedThreads)));
        return Math.Clamp(chance, BaseKnotChance, MaximumKnotChance);
    }

    public static int MaximumInsertionDepth(int removedThreads, int activeThreads) =>
        Math.Clamp(DifficultyTier(removedThreads) + 2, 1, Math.Max(1, activeThreads));

    public static bool IsGoldenAppearance(int removedThreads) =>
        removedThreads > 0 && removedThreads % GoldenCadence == 0;

    // A combo of 5, 10 or 15+ doubles, triples or quadruples the removal's coins; a golden thread adds a flat bonus.
    public static int CoinReward(int removedThreads, int combo, bool golden)
    {
        var multiplier = 1 + Math.Min(3, Math.Max(0, combo) / 5);
        return CoinRewardCalculator.EndlessReward(removedThreads) * multiplier + (golden ? GoldenBonus : 0);
    }
}

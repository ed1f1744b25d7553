// The challenge of each calendar day: a story level picked by the date and changed by the day's rule.
using System.Globalization;

namespace Zarvel.Core;

public static class DailyChallengeCatalog
{
    public static readonly DateTime Epoch = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static DailyChallengeDefinition ForDate(DateTime date)
    {
        // Whole days between the two midnights; before the epoch the count is negative.
        int days = (date.Date - Epoch).Days;
        // Signed 32-bit with wrap-around, like every generator formula of the game.
        int sourceLevel = PositiveModulo(unchecked(days * 73 + 19), 200) + 1;
        var rule = (DailyRule)PositiveModulo(unchecked(sourceLevel + days * 17), 4);
        return new DailyChallengeDefinition(
            date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            sourceLevel,
            rule,
            RuleTitle(rule));
    }

    public static LevelDefinition Build(DateTime date, Func<int, LevelDefinition?> storyLevel)
    {
        ArgumentNullException.ThrowIfNull(storyLevel);
        var challenge = ForDate(date);
        var source = storyLevel(challenge.SourceLevel)
            ?? throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture, "Daily source level {0} is missing.", challenge.SourceLevel));

        // The story level may be the one the story itself plays: the challenge works on its own copy.
        var level = Transform(source, challenge.Rule);
        level.rewardPiece = 0;
        level.number = 1;
        return level;
    }

    // A copy of the level changed by the rule; the level itself is left as it was.
    public static LevelDefinition Transform(LevelDefinition source, DailyRule rule)
    {
        ArgumentNullException.ThrowIfNull(source);
        var level = source.Clone();
        switch (rule)
        {
            case DailyRule.Mirror:
                LevelCellMap.MirrorHorizontally(level);
                break;
            case DailyRule.Rotate:
                LevelCellMap.RotateClockwise(level);
                break;
            case DailyRule.ReverseWeave:
                ReverseWeave(level);
                break;
            case DailyRule.KnotPressure:
                KnotPressure(level);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rule), rule, "Unknown daily rule.");
        }
        return level;
    }

    // Persian titles keep their zero-width non-joiners (U+200C, written as an escape so it stays visible here).
    public static string RuleTitle(DailyRule rule) => rule switch
    {
        DailyRule.Mirror => "نقش آینه\u200Cای",
        DailyRule.Rotate => "چرخش دار",
        DailyRule.ReverseWeave => "بافت وارونه",
        DailyRule.KnotPressure => "فشار گره",
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "Unknown daily rule."),
    };

    // Every crossing flips, so a board that could be cleared is cleared in the opposite order.
    private static void ReverseWeave(LevelDefinition level)
    {
        foreach (var crossing in level.crossings)
        {
            (crossing.topThreadId, crossing.bottomThreadId) = (crossing.bottomThreadId, crossing.topThreadId);
        }
    }

    // The second, fourth, … thread of the list gains a knot; knots already there stay.
    private static void KnotPressure(LevelDefinition level)
    {
        for (int i = 1; i < level.threads.Count; i += 2)
        {
            level.threads[i].hasKnot = true;
        }
    }

    private static int PositiveModulo(int value, int divisor) => ((value % divisor) + divisor) % divisor;
}

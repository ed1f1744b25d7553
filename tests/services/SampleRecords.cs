// A typical mid-game record: a hundred story levels done, progress in every mode, unfinished levels and an
// endless run. Shared by the tests and the save benchmark.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Builds one large SaveData in memory, with values computed from loop counters so that each call
/// gives the same contents. MidGame sets the plain fields first, then fills the lists in loops,
/// using InProgress for unfinished levels and Mode for progress by mode. Several fields describe
/// the same fact, such as a mode's stage and its unfinished level, so a change to one usually needs
/// a matching change to the other.
/// </summary>
public static class SampleRecords
{
    public static SaveData MidGame()
    {
        var data = new SaveData
        {
            unlockedLevel = 101,
            rugPieces = { 1, 2, 3 },
            collectedRugPieces =
            {
                "heritage_rug_01:1", "heritage_rug_01:2", "heritage_rug_01:3", "heritage_rug_01:4",
                "heritage_rug_01:5", "heritage_rug_01:6",
            },
            completedRugs = 3,
            coins = 1234,
            visualTutorialVersion = 1,
            tutorialCoinRewardClaimed = true,
            hapticsEnabled = false,
            dailyCompletedDate = "2026-03-09",
            dailyStreak = 6,
            dailyBestStreak = 12,
            dailyTotalCompleted = 40,
            dailyLastObservedUtcTicks = new DateTime(2026, 3, 9, 20, 0, 0, DateTimeKind.Utc).Ticks,
            dailyWheelDate = "2026-03-09",
            dailyWheelFreeSpinUsed = true,
            dailyWheelPaidSpinUsed = true,
            freeHintCredits = 2,
            freeContinueCredits = 1,
            endlessRun = TestLevels.Run(),
            endlessBestThreads = 57,
            endlessTotalThreads = 310,
            endlessBestCombo = 6,
            lastSelectedMode = "Master",
            lastPlayedMode = "Master",
            zenLastPlayedStage = 12,
            hasStartedMode = true,
            startedModes = { "Daily", "Endless", "Master", "Story", "Zen" },
            shownFeatureUnlockNotices = { "AdvancedHint", "BasicHint", "FourthHeart", "SmartHint", "Undo" },
            activeGameplay = true,
            activeGameplayMode = "Master",
            activeGameplayStage = 14,
            reviewEligibleWins = 31,
            reviewLastPromptWin = 16,
            reviewPromptCount = 2,
            reviewLastPromptUtcTicks = new DateTime(2026, 1, 20, 9, 0, 0, DateTimeKind.Utc).Ticks,
        };
        // Completes levels 1 to 100, which fits unlockedLevel 101. Stars cycle through 2, 3, 1:
        // level 1 gets 1 + 1 % 3 = 2, level 2 gets 3 and level 3 gets 1.
        for (var level = 1; level <= 100; level++)
        {
            data.completedLevels.Add(level);
            data.levelStars.Add(new LevelStarRecord { level = level, stars = 1 + level % 3 });
        }
        // The numbers agree with fields set above: Story 101 is unlockedLevel, Master 14 is
        // activeGameplayStage and Zen 12 is zenLastPlayedStage. The Daily entry alone carries a
        // date.
        data.inProgressLevels.Add(InProgress("Story", 101, ""));
        data.inProgressLevels.Add(InProgress("Daily", 1, "2026-03-10"));
        data.inProgressLevels.Add(InProgress("Master", 14, ""));
        data.inProgressLevels.Add(InProgress("Zen", 12, ""));
        data.modeProgress.Add(Mode("Daily", 30, 30, withRecords: false));
        data.modeProgress.Add(Mode("Master", 14, 13, withRecords: true));
        data.modeProgress.Add(Mode("Zen", 100, 11, withRecords: false));
        // Forty days in a row from here end on dailyCompletedDate, and their number equals
        // dailyTotalCompleted. Moving the start or the loop limit breaks that match.
        var day = new DateTime(2026, 1, 29);
        for (var i = 0; i < 40; i++)
        {
            // Multiplication and remainder run left to right before the addition, so sourceLevel
            // stays within 1 to 200. Day 28 gives 1 + 196 = 197, and day 29 wraps to 1 + 203 % 200
            // = 4.
            data.dailyRecords.Add(new DailyChallengeRecord
            {
                date = DateKey.From(day.AddDays(i)),
                sourceLevel = 1 + i * 7 % 200,
                bestStars = 1 + i % 3,
                bestMoves = 10 + i,
            });
        }
        return data;
    }

    /// <summary>
    /// The active and removed ids do not overlap and together cover 1 to 11. The opened knot, 4,
    /// belongs to a thread that is still active.
    /// </summary>
    private static InProgressLevelData InProgress(string mode, int level, string date) => new()
    {
        mode = mode,
        levelNumber = level,
        dailyDate = date,
        startingHearts = 3,
        movesUsed = 5,
        hintUsedForStars = true,
        coinsSpent = 10,
        hearts = 2,
        activeThreadIds = { 2, 4, 5, 7, 8, 9, 11 },
        openedKnotIds = { 4 },
        removedThreadHistory = { 3, 1, 6, 10 },
    };

    /// <summary>
    /// Completed levels always run from 1 without gaps. The unlocked number is stored as given, so
    /// it may be far above them, as with Zen's 100 and 11.
    /// </summary>
    private static ModeProgressRecord Mode(string mode, int unlocked, int completed, bool withRecords)
    {
        var record = new ModeProgressRecord { mode = mode, unlockedLevel = unlocked };
        for (var level = 1; level <= completed; level++)
        {
            record.completedLevels.Add(level);
            if (withRecords)
            {
                // Values vary by level so that records differ: level 3 gets 1 star, 12 moves and 4
                // attempts, and level 4 gets 2 stars, 13 moves and 1 attempt.
                record.levelRecords.Add(new ModeLevelRecord
                {
                    level = level, bestStars = 1 + level % 3, bestMoves = 9 + level, attempts = 1 + level % 4,
                });
            }
        }
        return record;
    }
}

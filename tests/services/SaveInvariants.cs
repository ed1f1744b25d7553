// Everything a loaded record is guaranteed to satisfy, whatever the file held.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Asserts the rules a SaveData record must meet after loading, failing at the first one broken.
/// AssertHold is the way in: it checks single fields itself and passes the larger parts to helpers
/// for unfinished levels, mode progress and the endless run. Lists go through two ordering checks,
/// one for numbers and one for names, which also catch duplicates. The mode table and LevelCount
/// supply the limits, and the class keeps no changing state, so calls do not affect one another.
/// </summary>
internal static class SaveInvariants
{
    /// <summary>
    /// Order counts here: the index is the sort key for unfinished levels, and Story must stay
    /// first because mode progress skips the first entry.
    /// </summary>
    private static readonly string[] Modes = { "Story", "Daily", "Master", "Endless", "Zen" };
    private static readonly string[] Features =
        { "BasicHint", "SmartHint", "Undo", "MistakeShield", "AdvancedHint", "FourthHeart" };

    public static void AssertHold(SaveData d)
    {
        Assert.Equal(21, d.version);
        Assert.InRange(d.unlockedLevel, 1, 200);
        AssertStrictlyIncreasing(d.completedLevels, 1, 200);
        AssertStrictlyIncreasing(d.levelStars.Select(record => record.level).ToList(), 1, 200);
        Assert.All(d.levelStars, record => Assert.InRange(record.stars, 1, 3));
        // One direction only: a completed level needs a star record, but a star record without a
        // completed level passes.
        Assert.All(d.completedLevels, level => Assert.Contains(d.levelStars, record => record.level == level));

        AssertStrictlyIncreasing(d.rugPieces, 1, 6);
        AssertSortedNames(d.collectedRugPieces, key => !string.IsNullOrWhiteSpace(key));
        // Piece 6 is left out because its key follows completedRugs instead, checked below.
        foreach (var piece in d.rugPieces.Where(piece => piece < 6))
        {
            Assert.Contains("heritage_rug_01:" + piece, d.collectedRugPieces);
        }
        // The list was already checked to be distinct and within 1 to 6, so this is true only for
        // exactly 1,2,3,4,5,6, and the pending flag must agree both ways.
        var whole = Enumerable.Range(1, 6).All(d.rugPieces.Contains);
        Assert.Equal(whole, d.rugRewardPending);
        if (d.completedRugs > 0)
        {
            Assert.Contains("heritage_rug_01:6", d.collectedRugPieces);
        }
        else if (whole)
        {
            Assert.DoesNotContain("heritage_rug_01:6", d.collectedRugPieces);
        }
        Assert.True(d.completedRugs >= 0 && d.coins >= 0);
        Assert.Contains(d.visualTutorialVersion, new[] { 0, 1 });
        AssertSortedNames(d.shownFeatureUnlockNotices, Features.Contains);

        AssertInProgress(d.inProgressLevels);
        AssertModeProgress(d.modeProgress);

        Assert.Contains(d.lastSelectedMode, Modes);
        Assert.Contains(d.lastPlayedMode, Modes);
        Assert.Contains(d.activeGameplayMode, Modes);
        Assert.NotNull(d.activeGameplayDate);
        Assert.InRange(d.zenLastPlayedStage, 1, 100);
        AssertSortedNames(d.startedModes, Modes.Contains);
        // With the flag false, startedModes is held only to valid names and order.
        if (d.hasStartedMode)
        {
            Assert.Contains(d.lastPlayedMode, d.startedModes);
        }

        AssertSortedNames(d.dailyRecords.Select(record => record.date).ToList(), key => DateKey.TryParse(key, out _));
        Assert.All(d.dailyRecords, record =>
        {
            Assert.InRange(record.sourceLevel, 1, 200);
            Assert.InRange(record.bestStars, 1, 3);
            Assert.True(record.bestMoves >= 0);
        });
        Assert.NotNull(d.dailyCompletedDate);
        Assert.NotNull(d.dailyWheelDate);
        Assert.True(d.dailyStreak >= 0 && d.dailyBestStreak >= d.dailyStreak);
        // The total may exceed the records kept, but a total of 0 with one record fails.
        Assert.True(d.dailyTotalCompleted >= d.dailyRecords.Count);
        Assert.True(d.dailyLastObservedUtcTicks >= 0);

        Assert.True(d.freeHintCredits >= 0 && d.freeContinueCredits >= 0);
        Assert.True(d.endlessBestThreads >= 0 && d.endlessBestCombo >= 0);
        Assert.True(d.endlessTotalThreads >= d.endlessBestThreads);
        Assert.True(d.reviewEligibleWins >= 0);
        Assert.InRange(d.reviewLastPromptWin, 0, d.reviewEligibleWins);
        Assert.InRange(d.reviewPromptCount, 0, 3);
        Assert.True(d.reviewLastPromptUtcTicks >= 0);

        AssertEndlessRun(d.endlessRun);
    }

    private static void AssertInProgress(List<InProgressLevelData> records)
    {
        var keys = new List<(int, int)>();
        foreach (var record in records)
        {
            Assert.NotNull(record);
            // IndexOf gives -1 for an unknown mode, which must fail before LevelCount, whose last
            // arm would accept it as 100 levels.
            var mode = Array.IndexOf(Modes, record.mode);
            Assert.True(mode >= 0, record.mode);
            Assert.InRange(record.levelNumber, 1, LevelCount(record.mode));
            Assert.True(record.hearts > 0);
            Assert.True(record.startingHearts >= record.hearts);
            Assert.True(record.bossLayerIndex >= 0 && record.movesUsed >= 0 && record.coinsSpent >= 0);
            Assert.True(record.shieldCharges >= 0);
            Assert.NotNull(record.dailyDate);
            Assert.NotNull(record.activeThreadIds);
            Assert.NotNull(record.openedKnotIds);
            Assert.NotNull(record.removedThreadHistory);
            keys.Add((mode, record.levelNumber));
        }
        // Pairs compare by mode index, then level. Sorting and removing duplicates must change
        // nothing: Daily 4 twice, or Zen 2 before Story 3, fails.
        Assert.Equal(keys.Order().Distinct(), keys);
    }

    private static void AssertModeProgress(List<ModeProgressRecord> records)
    {
        Assert.Equal(records.Count, records.Select(record => record.mode).Distinct().Count());
        foreach (var record in records)
        {
            Assert.Contains(record.mode, Modes.Skip(1));
            var count = LevelCount(record.mode);
            AssertStrictlyIncreasing(record.completedLevels, 1, count);
            Assert.InRange(record.unlockedLevel, 1, count);
            AssertStrictlyIncreasing(record.levelRecords.Select(level => level.level).ToList(), 1, count);
            Assert.All(record.levelRecords, level =>
            {
                // 0 stars is allowed here, unlike in levelStars and the daily records, where the
                // minimum is 1.
                Assert.InRange(level.bestStars, 0, 3);
                Assert.True(level.bestMoves >= 0 && level.attempts >= 0);
            });
        }
    }

    private static void AssertEndlessRun(EndlessRunData? run)
    {
        if (run is null)
        {
            return;
        }
        // Null checks come first, as the lines below read through both objects.
        Assert.NotNull(run.level);
        Assert.NotNull(run.state);
        Assert.True(run.state.hearts >= 1);
        Assert.True(LevelValidator.Validate(run.level).IsValid);
        Assert.True(PuzzleState.TryRestore(run.level, run.state, false, out _));
        Assert.True(run.startingHearts >= run.state.hearts);
        Assert.True(run.movesUsed >= 0 && run.threadsRemoved >= 0 && run.combo >= 0);
        Assert.True(run.coinsEarned >= 0 && run.coinsSpent >= 0);
        Assert.All(run.level.threads, thread => Assert.True(run.nextThreadId > thread.id));
    }

    /// <summary>
    /// The last arm serves Zen and would also take an unknown name, so callers check the mode
    /// first.
    /// </summary>
    private static int LevelCount(string mode) => mode switch
    {
        "Story" => 200,
        "Daily" => 30,
        "Master" => 100,
        "Endless" => 1,
        _ => 100,
    };

    /// <summary>
    /// Strictly rising values are sorted and free of duplicates in one pass; 3,3 fails. Empty and
    /// one-item lists pass the loop.
    /// </summary>
    private static void AssertStrictlyIncreasing(List<int> values, int min, int max)
    {
        Assert.All(values, value => Assert.InRange(value, min, max));
        for (var i = 1; i < values.Count; i++)
        {
            Assert.True(values[i - 1] < values[i], $"{values[i - 1]} before {values[i]}");
        }
    }

    private static void AssertSortedNames(List<string> names, Func<string, bool> isValid)
    {
        // Null is ruled out before isValid sees the name.
        Assert.All(names, name => Assert.True(name is not null && isValid(name), name));
        for (var i = 1; i < names.Count; i++)
        {
            // Ordinal comparison keeps the order independent of the machine's culture and puts
            // capitals before small letters.
            Assert.True(string.CompareOrdinal(names[i - 1], names[i]) < 0, $"{names[i - 1]} before {names[i]}");
        }
    }
}

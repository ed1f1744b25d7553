// Makes a record read from disk plausible again. Nothing in the file is trusted: every value is brought back
// into its legal range, duplicates are merged, and whatever cannot be made sense of is dropped.
using Zarvel.Core;

namespace Zarvel.Services;

public static class SaveRepair
{
    /// <summary>
    /// Pieces are numbered from 1 without gaps, so their count is also the highest number.
    /// HoldsWholeRug includes this piece in its loop, while CollectKeysOfHeldPieces stops before it
    /// because the last key follows a rule of its own.
    /// </summary>
    private const int LastPiece = GameRules.RugPieceCount;

    // The steps run in this order; later ones rely on what earlier ones established.
    public static void Repair(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Must stay first: the steps below enumerate these lists directly and would throw on a
        // null one.
        ReplaceMissingLists(data);
        // Cleaned before RepairLevelStars, which gives each level left in this list a rating.
        data.completedLevels = DistinctSortedInRange(data.completedLevels, 1, GameRules.LevelCount);
        RepairLevelStars(data);
        data.rugPieces = DistinctSortedInRange(data.rugPieces, 1, LastPiece);
        // The ordinal sort is more than tidiness: InsertSorted later searches this list with the
        // same ordinal comparison, and a different order here would make it miss keys or put them
        // in the wrong place.
        data.collectedRugPieces = data.collectedRugPieces
            .Where(key => !string.IsNullOrWhiteSpace(key))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
        data.shownFeatureUnlockNotices = data.shownFeatureUnlockNotices
            .Where(FeatureNames.IsValid)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
        CollectKeysOfHeldPieces(data);
        data.completedRugs = Math.Max(0, data.completedRugs);
        data.coins = Math.Max(0, data.coins);
        // Any positive version becomes the current one, so a player who finished some version of
        // the tutorial is not shown it again. Zero and negative values become 0, which
        // ShouldShowVisualTutorial reads as not yet seen.
        data.visualTutorialVersion = data.visualTutorialVersion > 0 ? SaveService.CurrentVisualTutorialVersion : 0;
        // Derived from the pieces, whatever the file said: the flag is set exactly when pieces 1
        // to LastPiece are all held. It therefore needs rugPieces to be cleaned first.
        data.rugRewardPending = HoldsWholeRug(data.rugPieces);
        RepairFourthHeartKey(data);
        data.unlockedLevel = Math.Clamp(data.unlockedLevel, 1, GameRules.LevelCount);
        RepairInProgressLevels(data);
        RepairModeProgress(data);
        RepairModeNames(data);
        data.zenLastPlayedStage = Math.Clamp(data.zenLastPlayedStage, 1, ModeNames.LevelCount(GameModeId.Zen));
        data.startedModes = data.startedModes
            .Where(ModeNames.IsValid)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
        // Runs before RepairDailyCounters, which uses the number of merged records as the lowest
        // possible total.
        RepairDailyRecords(data);
        RepairDailyCounters(data);
        RepairCreditsAndEndlessCounters(data);
        RepairReviewSchedule(data);
        RepairEndlessRun(data);
        // By now lastPlayedMode is a valid name and startedModes is sorted, and InsertSorted needs
        // both. Without a started mode the name may be no more than the story default, so it is
        // not added.
        if (data.hasStartedMode)
        {
            InsertSorted(data.startedModes, data.lastPlayedMode);
        }
    }

    // No game gives more hearts than it starts a level with, and it starts with four at most; a record with more
    // came from an edited or broken file, and would draw one heart icon for each. Run after Repair, whose
    // records are then whole. Returns how many counts were lowered.
    public static int LimitHearts(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int lowered = 0;
        foreach (var record in data.inProgressLevels)
        {
            record.hearts = AtMostMostHearts(record.hearts, ref lowered);
            record.startingHearts = AtMostMostHearts(record.startingHearts, ref lowered);
        }
        if (data.endlessRun is { state: not null } run)
        {
            run.state.hearts = AtMostMostHearts(run.state.hearts, ref lowered);
            run.startingHearts = AtMostMostHearts(run.startingHearts, ref lowered);
        }
        return lowered;
    }

    private static int AtMostMostHearts(int hearts, ref int lowered)
    {
        if (hearts <= SaveLimits.MostHearts)
        {
            return hearts;
        }
        lowered++;
        return SaveLimits.MostHearts;
    }

    /// <summary>
    /// A null in the JSON can overwrite a list's initial value, hence the check on each one. Lists
    /// nested inside records, such as the completed levels of a mode, are replaced by the step that
    /// handles those records.
    /// </summary>
    private static void ReplaceMissingLists(SaveData data)
    {
        data.completedLevels ??= new List<int>();
        data.levelStars ??= new List<LevelStarRecord>();
        data.rugPieces ??= new List<int>();
        data.collectedRugPieces ??= new List<string>();
        data.inProgressLevels ??= new List<InProgressLevelData>();
        data.modeProgress ??= new List<ModeProgressRecord>();
        data.startedModes ??= new List<string>();
        data.shownFeatureUnlockNotices ??= new List<string>();
        data.dailyRecords ??= new List<DailyChallengeRecord>();
    }

    /// <summary>
    /// Merges ratings by level, keeping the highest, and limits the stars only after merging. Two
    /// records for level 4 with 2 and 9 stars merge to 9 and end as 3. A rating whose level is not
    /// in completedLevels is kept as well.
    /// </summary>
    private static void RepairLevelStars(SaveData data)
    {
        var best = new SortedDictionary<int, int>();
        foreach (var record in data.levelStars)
        {
            if (record is null || record.level < 1 || record.level > GameRules.LevelCount)
            {
                continue;
            }
            best[record.level] = best.TryGetValue(record.level, out var stars)
                ? Math.Max(stars, record.stars)
                : record.stars;
        }
        // A completed level always has a rating; one whose stars were lost counts as a one-star completion.
        foreach (var level in data.completedLevels)
        {
            // TryAdd leaves an existing rating alone, so the single star goes to unrated levels
            // and cannot lower a better result.
            best.TryAdd(level, 1);
        }
        data.levelStars = best
            .Select(pair => new LevelStarRecord { level = pair.Key, stars = Math.Clamp(pair.Value, 1, 3) })
            .ToList();
    }

    // The keys of pieces 1 to 5 stand for unlocked features; a piece held on the current rug has surely been
    // collected, so its key is restored if a damaged file lost it.
    private static void CollectKeysOfHeldPieces(SaveData data)
    {
        for (var piece = 1; piece < LastPiece; piece++)
        {
            // Works in one direction: a held piece brings its key back, but a key whose piece is
            // not held stays in the list.
            if (data.rugPieces.Contains(piece))
            {
                InsertSorted(data.collectedRugPieces, SaveService.PieceKey(ProgressionCatalog.PrimaryRugId, piece));
            }
        }
    }

    // The key of piece 6 means a claimed rug (the fourth heart): it follows the count of claimed rugs, and a
    // whole rug that still waits to be claimed cannot have granted it yet.
    private static void RepairFourthHeartKey(SaveData data)
    {
        var sixthKey = SaveService.PieceKey(ProgressionCatalog.PrimaryRugId, LastPiece);
        // Relies on completedRugs having been raised to at least 0 and on the keys being distinct,
        // so that the single Remove below takes the key out completely. With no claimed rug and an
        // incomplete set of pieces neither branch runs, and the key stays as it was read.
        if (data.completedRugs > 0)
        {
            InsertSorted(data.collectedRugPieces, sixthKey);
        }
        else if (HoldsWholeRug(data.rugPieces))
        {
            data.collectedRugPieces.Remove(sixthKey);
        }
    }

    /// <summary>
    /// Works in two passes. The first drops unusable records and keeps one for each mode and level;
    /// the second brings the fields of the survivors into range, so no work is spent on records
    /// that are dropped.
    /// </summary>
    private static void RepairInProgressLevels(SaveData data)
    {
        // The last record of a mode and level wins: it is the one written most recently.
        var latest = new Dictionary<(GameModeId, int), InProgressLevelData>();
        foreach (var record in data.inProgressLevels)
        {
            // A record without hearts is a lost attempt with nothing to resume. A null id list
            // passes the size test, because comparing a null count gives false, and is replaced by
            // an empty list further down.
            if (record is null || record.hearts <= 0 || HoldsMoreIdsThanABoard(record))
            {
                continue;
            }
            var mode = SaveService.ProgressMode(record);
            if (record.levelNumber < 1 || record.levelNumber > ModeNames.LevelCount(mode))
            {
                continue;
            }
            latest[(mode, record.levelNumber)] = record;
        }
        // Ordered by the numeric value of the mode, then by level, which is the order
        // SaveInProgress also leaves behind. A repaired list and a freshly saved one therefore
        // look the same.
        data.inProgressLevels = latest
            .OrderBy(pair => (int)pair.Key.Item1)
            .ThenBy(pair => pair.Key.Item2)
            .Select(pair => pair.Value)
            .ToList();
        foreach (var record in data.inProgressLevels)
        {
            // Writes back the name of the mode that ProgressMode worked out, so the stored text
            // agrees with the mode the record was filed under.
            record.mode = ModeNames.Name(SaveService.ProgressMode(record));
            record.dailyDate ??= "";
            record.bossLayerIndex = Math.Max(0, record.bossLayerIndex);
            // An attempt cannot have begun with fewer hearts than it has left: 4 hearts with a
            // stored start of 3 gives a start of 4.
            record.startingHearts = Math.Max(record.hearts, Math.Max(1, record.startingHearts));
            record.movesUsed = Math.Max(0, record.movesUsed);
            record.coinsSpent = Math.Max(0, record.coinsSpent);
            record.shieldCharges = Math.Max(0, record.shieldCharges);
            record.activeThreadIds ??= new List<int>();
            record.openedKnotIds ??= new List<int>();
            record.removedThreadHistory ??= new List<int>();
        }
    }

    // Each list holds distinct thread ids of one board, so a longer one cannot be resumed on any board the game
    // makes; keeping it would only make every later write of the file larger.
    private static bool HoldsMoreIdsThanABoard(InProgressLevelData record) =>
        record.activeThreadIds?.Count > SaveLimits.MaxBoardThreads
        || record.openedKnotIds?.Count > SaveLimits.MaxBoardThreads
        || record.removedThreadHistory?.Count > SaveLimits.MaxBoardThreads;

    /// <summary>
    /// Keeps one record for each mode. Unlike the level records inside them, duplicates are not
    /// merged: the last one replaces the earlier ones whole, but keeps the place of the first. Zen,
    /// Master, Zen becomes the second Zen record followed by Master. Story records are dropped,
    /// since story progress lives in the root of the save data.
    /// </summary>
    private static void RepairModeProgress(SaveData data)
    {
        var order = new List<string>();
        var latest = new Dictionary<string, ModeProgressRecord>(StringComparer.Ordinal);
        foreach (var record in data.modeProgress)
        {
            if (record is null || !ModeNames.TryParse(record.mode, out var mode) || mode == GameModeId.Story)
            {
                continue;
            }
            if (!latest.ContainsKey(record.mode))
            {
                order.Add(record.mode);
            }
            latest[record.mode] = record;
        }
        data.modeProgress = order.Select(name => latest[name]).ToList();
        foreach (var record in data.modeProgress)
        {
            // The result can be ignored because the loop above let through only names that parse.
            ModeNames.TryParse(record.mode, out var mode);
            var count = ModeNames.LevelCount(mode);
            record.completedLevels = DistinctSortedInRange(record.completedLevels ?? new List<int>(), 1, count);
            record.unlockedLevel = Math.Clamp(record.unlockedLevel, 1, count);
            record.levelRecords = MergeLevelRecords(record.levelRecords ?? new List<ModeLevelRecord>(), count);
        }
    }

    /// <summary>
    /// Merges duplicates field by field into new objects, taking the best of each value, and
    /// returns them sorted by level. Two records of one level with 3 and 5 attempts give 5, not 8,
    /// because they are taken as copies of one history rather than separate ones.
    /// </summary>
    private static List<ModeLevelRecord> MergeLevelRecords(List<ModeLevelRecord> records, int count)
    {
        var merged = new SortedDictionary<int, ModeLevelRecord>();
        foreach (var record in records)
        {
            if (record is null || record.level < 1 || record.level > count)
            {
                continue;
            }
            if (!merged.TryGetValue(record.level, out var into))
            {
                merged[record.level] = new ModeLevelRecord
                {
                    level = record.level,
                    bestStars = Math.Clamp(record.bestStars, 0, 3),
                    bestMoves = Math.Max(0, record.bestMoves),
                    attempts = Math.Max(0, record.attempts),
                };
                continue;
            }
            into.bestStars = Math.Max(into.bestStars, Math.Clamp(record.bestStars, 0, 3));
            into.bestMoves = FewestMoves(into.bestMoves, record.bestMoves);
            into.attempts = Math.Max(into.attempts, record.attempts);
        }
        return merged.Values.ToList();
    }

    private static void RepairModeNames(SaveData data)
    {
        var story = ModeNames.Name(GameModeId.Story);
        if (!ModeNames.IsValid(data.lastSelectedMode))
        {
            data.lastSelectedMode = story;
        }
        if (!ModeNames.IsValid(data.lastPlayedMode))
        {
            data.lastPlayedMode = story;
        }
        // The stage number means nothing without its mode, so an unknown mode also switches the
        // marker off; otherwise the story default would offer to resume a level that was not being
        // played.
        if (!ModeNames.IsValid(data.activeGameplayMode))
        {
            data.activeGameplayMode = story;
            data.activeGameplay = false;
        }
        data.activeGameplayDate ??= "";
    }

    /// <summary>
    /// Merges records of the same date and sorts them by date key. Stars start at 1 here, not 0 as
    /// in the mode records, because a daily record is written on completion and not on an attempt.
    /// </summary>
    private static void RepairDailyRecords(SaveData data)
    {
        var merged = new SortedDictionary<string, DailyChallengeRecord>(StringComparer.Ordinal);
        foreach (var record in data.dailyRecords)
        {
            if (record is null || !DateKey.TryParse(record.date, out _)
                || record.sourceLevel < 1 || record.sourceLevel > GameRules.LevelCount)
            {
                continue;
            }
            if (!merged.TryGetValue(record.date, out var into))
            {
                merged[record.date] = new DailyChallengeRecord
                {
                    date = record.date,
                    sourceLevel = record.sourceLevel,
                    bestStars = Math.Clamp(record.bestStars, 1, 3),
                    bestMoves = Math.Max(0, record.bestMoves),
                };
                continue;
            }
            // The source level cannot be merged by taking a best value, so the last record of the
            // date decides it.
            into.sourceLevel = record.sourceLevel;
            into.bestStars = Math.Max(into.bestStars, Math.Clamp(record.bestStars, 1, 3));
            into.bestMoves = FewestMoves(into.bestMoves, record.bestMoves);
        }
        data.dailyRecords = merged.Values.ToList();
    }

    private static void RepairDailyCounters(SaveData data)
    {
        data.dailyCompletedDate ??= "";
        data.dailyStreak = Math.Max(0, data.dailyStreak);
        // Keeps the counters consistent with each other. A streak of 8 beside a best of 5 raises
        // the best to 8, and 5 stored records beside a total of 3 raise the total to 5.
        data.dailyBestStreak = Math.Max(data.dailyStreak, data.dailyBestStreak);
        data.dailyTotalCompleted = Math.Max(data.dailyRecords.Count, data.dailyTotalCompleted);
        data.dailyLastObservedUtcTicks = Math.Max(0, data.dailyLastObservedUtcTicks);
        data.dailyWheelDate ??= "";
    }

    private static void RepairCreditsAndEndlessCounters(SaveData data)
    {
        data.freeHintCredits = Math.Max(0, data.freeHintCredits);
        data.freeContinueCredits = Math.Max(0, data.freeContinueCredits);
        data.endlessBestThreads = Math.Max(0, data.endlessBestThreads);
        data.endlessBestCombo = Math.Max(0, data.endlessBestCombo);
        // The threads of the best run also count towards the total, so the total cannot be
        // smaller: a best of 40 with a total of 10 gives 40.
        data.endlessTotalThreads = Math.Max(data.endlessBestThreads, data.endlessTotalThreads);
    }

    private static void RepairReviewSchedule(SaveData data)
    {
        data.reviewEligibleWins = Math.Max(0, data.reviewEligibleWins);
        // TryClaimReviewPrompt measures the wins since the last prompt. A last prompt at win 30
        // with only 8 wins counted would hold the next one back for too long, so it is brought
        // down to 8.
        data.reviewLastPromptWin = Math.Clamp(data.reviewLastPromptWin, 0, data.reviewEligibleWins);
        data.reviewPromptCount = Math.Clamp(data.reviewPromptCount, 0, SaveService.ReviewMaximumPromptCount);
        data.reviewLastPromptUtcTicks = Math.Max(0, data.reviewLastPromptUtcTicks);
    }

    // A stored run is kept only when its board is one the game could play and its state can be rebuilt on it;
    // otherwise the player simply starts a new run.
    private static void RepairEndlessRun(SaveData data)
    {
        var run = data.endlessRun;
        if (run is null)
        {
            return;
        }
        // The order of these tests matters: each relies on the ones before it, and the cheap null
        // and size checks come before the validation and the trial restore. The restored state is
        // discarded, as only its success counts here.
        if (run.level is null || run.state is null || run.state.hearts < 1 || !IsBoardWithinLimits(run.level)
            || !LevelValidator.Validate(run.level).IsValid
            || !PuzzleState.TryRestore(run.level, run.state, false, out _))
        {
            data.endlessRun = null;
            return;
        }
        run.startingHearts = Math.Max(run.state.hearts, run.startingHearts);
        run.movesUsed = Math.Max(0, run.movesUsed);
        run.threadsRemoved = Math.Max(0, run.threadsRemoved);
        run.combo = Math.Max(0, run.combo);
        run.coinsEarned = Math.Max(0, run.coinsEarned);
        run.coinsSpent = Math.Max(0, run.coinsSpent);
        // Max throws on an empty sequence of numbers, so a board without threads is given 0
        // directly.
        var largestId = run.level.threads.Count == 0 ? 0 : run.level.threads.Max(thread => thread.id);
        // The next id must lie above every id on the board, or a new thread would share one. With
        // a largest id of 41, a stored next id of 10 becomes 42, while 60 stays. The test for
        // int.MaxValue keeps the addition from wrapping to a negative number.
        var firstFreeId = largestId == int.MaxValue ? int.MaxValue : Math.Max(1, largestId + 1);
        run.nextThreadId = Math.Max(firstFreeId, run.nextThreadId);
    }

    // Checked before the validator runs: a damaged file may hold missing parts the validator does not expect,
    // or a board so large that validating and solving it would stall the start of the game.
    private static bool IsBoardWithinLimits(LevelDefinition level)
    {
        if (level.threads is null || level.crossings is null
            || level.width > SaveLimits.MaxBoardSide || level.height > SaveLimits.MaxBoardSide
            || level.threads.Count > SaveLimits.MaxBoardThreads
            || level.crossings.Count > SaveLimits.MaxBoardCrossings)
        {
            return false;
        }
        var cells = 0;
        foreach (var thread in level.threads)
        {
            // Covers a missing thread as well as a thread without a path.
            if (thread?.path is null)
            {
                return false;
            }
            cells += thread.path.Count;
            // The limit applies to all paths together and is tested after each one, so counting
            // ends at the first thread that goes over it.
            if (cells > SaveLimits.MaxBoardPathCells)
            {
                return false;
            }
        }
        return level.crossings.All(crossing => crossing is not null);
    }

    private static bool HoldsWholeRug(List<int> pieces)
    {
        for (var piece = 1; piece <= LastPiece; piece++)
        {
            if (!pieces.Contains(piece))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Values out of range are dropped, not moved to the nearest bound, since moving them would
    /// invent progress. With bounds 1 and 10, the list 3, 0, 3, 12, 1 becomes 1, 3.
    /// </summary>
    private static List<int> DistinctSortedInRange(List<int> values, int min, int max)
    {
        var kept = new SortedSet<int>();
        foreach (var value in values)
        {
            if (value >= min && value <= max)
            {
                kept.Add(value);
            }
        }
        return kept.ToList();
    }

    // The smallest recorded move count; 0 means "none recorded" and never wins over a real count.
    private static int FewestMoves(int a, int b)
    {
        // With 0 and 12 the result is 12, with 9 and 0 it is 9, with 9 and 12 it is 9, and two
        // negative counts give 0.
        if (a <= 0)
        {
            return Math.Max(0, b);
        }
        return b > 0 ? Math.Min(a, b) : a;
    }

    // Keys added after a list was sorted go to their sorted place, so that loading the repaired record again
    // finds nothing to change.
    private static void InsertSorted(List<string> sorted, string key)
    {
        // The list must already be in ordinal order. When the key is missing, BinarySearch returns
        // the bitwise complement of the index where it belongs, so ~index is the place to insert
        // it; a key already there is not added twice.
        var index = sorted.BinarySearch(key, StringComparer.Ordinal);
        if (index < 0)
        {
            sorted.Insert(~index, key);
        }
    }
}

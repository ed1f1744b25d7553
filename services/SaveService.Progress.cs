// Story and mode progress, unfinished levels, the level being played and the modes last chosen.
using Zarvel.Core;

namespace Zarvel.Services;

public sealed partial class SaveService
{
    /// <summary>
    /// Records a finished story level in one write: completion, stars, next level, rug piece and
    /// key. It returns what was new, so the caller can show the right rewards without comparing
    /// states itself.
    /// </summary>
    public LevelCompletionResult CompleteLevelDetailed(int number, int rewardPiece, int earnedStars)
    {
        var data = Data;
        // These values are read before anything changes. The result compares them with the new
        // state, and reading them later would make every level look already completed and no star
        // rating new.
        var wasWhole = HasCompletedRug;
        var heldPiece = data.rugPieces.Contains(rewardPiece);
        var pieceKey = PieceKey(ProgressionCatalog.PrimaryRugId, rewardPiece);
        var keyCollected = data.collectedRugPieces.Contains(pieceKey);
        var wasCompleted = data.completedLevels.Contains(number);
        var previousBest = GetBestStars(number);

        if (!wasCompleted)
        {
            data.completedLevels.Add(number);
        }
        earnedStars = LimitTo(earnedStars, 1, 3);
        var record = FindStarRecord(number);
        if (record is null)
        {
            record = new LevelStarRecord { level = number, stars = earnedStars };
            data.levelStars.Add(record);
        }
        else
        {
            record.stars = Math.Max(record.stars, earnedStars);
        }
        // Taking the maximum keeps a replay from locking levels again: with level 12 unlocked,
        // finishing level 4 leaves 12, and finishing 12 gives 13. Finishing the last level stays
        // at the last level.
        data.unlockedLevel = LimitTo(Math.Max(data.unlockedLevel, SaturatingAdd(number, 1)), 1, GameRules.LevelCount);

        var result = new LevelCompletionResult { RugPiece = rewardPiece };
        if (rewardPiece >= 1 && rewardPiece <= GameRules.RugPieceCount)
        {
            // While a whole rug waits to be claimed no further piece is added. The key below is
            // handled separately, so a feature can still unlock in that time.
            if (!heldPiece && !data.rugRewardPending)
            {
                data.rugPieces.Add(rewardPiece);
                result.NewRugPiece = true;
            }
            // The sixth key stands for a claimed rug, so it is only added by the claim.
            if (rewardPiece != GameRules.RugPieceCount && !keyCollected)
            {
                data.collectedRugPieces.Add(pieceKey);
                result.FeatureUnlockedNow = true;
            }
        }
        // Loading keeps the pieces sorted, so the new one is put in order here too.
        data.rugPieces.Sort();
        // True for the one completion that fills the last gap; replays with a rug already whole do
        // not report it again.
        if (!wasWhole && HasCompletedRug)
        {
            data.rugRewardPending = true;
            result.RugCompletedNow = true;
        }
        // The unfinished attempt and the resume marker go in the same write as the completion, so
        // the stored file does not hold a finished level that still offers to be resumed.
        RemoveInProgress(GameModeId.Story, number);
        data.activeGameplay = false;
        Save();

        result.LevelWasNew = !wasCompleted;
        result.EarnedStars = earnedStars;
        result.BestStars = record.stars;
        // A level without a record has a previous best of 0 and at least one star is earned, so a
        // first completion counts as a new best. Equalling the old rating does not.
        result.NewBestStars = previousBest < earnedStars;
        return result;
    }

    /// <summary>
    /// Counts as a one-star completion; a better rating already stored is kept. The return value
    /// tells whether the rug became whole, not whether the level was new.
    /// </summary>
    public bool CompleteLevel(int number, int rewardPiece) =>
        CompleteLevelDetailed(number, rewardPiece, 1).RugCompletedNow;

    /// <summary>
    /// Returns 0 for a level without a record and 1 to 3 otherwise, so 0 can be read as not yet
    /// rated.
    /// </summary>
    public int GetBestStars(int level)
    {
        var record = FindStarRecord(level);
        return record is null ? 0 : LimitTo(record.stars, 1, 3);
    }

    public int TotalStars
    {
        get
        {
            var total = 0;
            foreach (var record in Data.levelStars)
            {
                total = SaturatingAdd(total, LimitTo(record.stars, 1, 3));
            }
            return total;
        }
    }

    // Every level of every mode starts with the fourth heart once a whole rug has been claimed.
    public int StartingHearts => HasRugPiece(ProgressionCatalog.PrimaryRugId, GameRules.RugPieceCount) ? 4 : 3;

    /// <summary>
    /// Depends on story progress alone, not on anything done in the mode itself.
    /// </summary>
    public bool IsModeUnlocked(GameModeId mode) => Data.unlockedLevel >= GameModeCatalog.Get(mode).UnlockStoryLevel;

    /// <summary>
    /// Zen reports its last stage, which leaves all of its stages open. Story keeps its progress in
    /// the root record, and the remaining modes keep it in their own, with level 1 open before that
    /// record exists.
    /// </summary>
    public int GetModeUnlockedLevel(GameModeId mode)
    {
        switch (mode)
        {
            case GameModeId.Zen:
                return ModeNames.LevelCount(GameModeId.Zen);
            case GameModeId.Story:
                return Data.unlockedLevel;
            default:
                var unlocked = FindModeRecord(mode)?.unlockedLevel ?? 1;
                return LimitTo(unlocked, 1, ModeNames.LevelCount(mode));
        }
    }

    public bool IsModeLevelCompleted(GameModeId mode, int level)
    {
        if (mode == GameModeId.Story)
        {
            return Data.completedLevels.Contains(level);
        }
        return FindModeRecord(mode)?.completedLevels.Contains(level) ?? false;
    }

    /// <summary>
    /// Returns a clone, or null if the stage has no record yet, so the caller can keep or change
    /// the result without touching the save.
    /// </summary>
    public ModeLevelRecord? GetModeLevelRecord(GameModeId mode, int level) =>
        FindModeRecord(mode)?.levelRecords.FirstOrDefault(record => record.level == level)?.Clone();

    public int GetModeTotalStars(GameModeId mode)
    {
        var record = FindModeRecord(mode);
        if (record is null)
        {
            return 0;
        }
        var total = 0;
        foreach (var levelRecord in record.levelRecords)
        {
            // The lower limit is 0 because a stage that was attempted but not finished has a
            // record without stars.
            total = SaturatingAdd(total, LimitTo(levelRecord.bestStars, 0, 3));
        }
        return total;
    }

    // Only master stages count their attempts.
    public void RegisterModeAttempt(GameModeId mode, int level)
    {
        if (mode != GameModeId.Master)
        {
            return;
        }
        level = LimitTo(level, 1, ModeNames.LevelCount(GameModeId.Master));
        // Creates the mode and level records if needed, so a first attempt leaves a record with no
        // stars and no moves before the stage is ever completed.
        var levelRecord = GetOrCreateLevelRecord(GetOrCreateModeRecord(mode), level);
        levelRecord.attempts = SaturatingAdd(Math.Max(0, levelRecord.attempts), 1);
        Save();
    }

    public ModeCompletionResult CompleteModeLevel(GameModeId mode, int level, int earnedStars, int movesUsed)
    {
        var result = new ModeCompletionResult();
        // Story levels go through CompleteLevelDetailed and endless runs through SaveEndlessRun.
        // Here both get an empty result, and nothing is written.
        if (mode is GameModeId.Story or GameModeId.Endless)
        {
            return result;
        }
        var count = ModeNames.LevelCount(mode);
        level = LimitTo(level, 1, count);
        var record = GetOrCreateModeRecord(mode);
        if (!record.completedLevels.Contains(level))
        {
            record.completedLevels.Add(level);
        }
        record.completedLevels.Sort();
        // The level was limited just above, so adding 1 cannot overflow. The maximum keeps a
        // replay of an early stage from lowering the unlocked level.
        record.unlockedLevel = LimitTo(Math.Max(record.unlockedLevel, level + 1), 1, count);
        // Master stages keep their best stars and moves in level records, and daily challenges
        // keep theirs by date. Any other mode that gets here, such as Zen, records the completion
        // alone.
        if (mode == GameModeId.Master)
        {
            var levelRecord = GetOrCreateLevelRecord(record, level);
            levelRecord.bestStars = Math.Max(levelRecord.bestStars, LimitTo(earnedStars, 1, 3));
            if (movesUsed > 0 && (levelRecord.bestMoves <= 0 || movesUsed < levelRecord.bestMoves))
            {
                levelRecord.bestMoves = movesUsed;
            }
        }
        else if (mode == GameModeId.Daily)
        {
            RecordDailyCompletion(earnedStars, movesUsed, result);
        }
        RemoveInProgress(mode, level);
        Data.activeGameplay = false;
        // This one write also covers what RecordDailyCompletion changed.
        Save();
        return result;
    }

    public InProgressLevelData? GetInProgress(GameModeId mode, int levelNumber)
    {
        foreach (var record in Data.inProgressLevels)
        {
            if (record is null || ProgressMode(record) != mode || record.levelNumber != levelNumber)
            {
                continue;
            }
            // A daily challenge can only be resumed on the day it was played.
            if (mode == GameModeId.Daily && record.dailyDate != TodayKey())
            {
                // The outdated record is passed over, not removed; it goes when a new daily
                // attempt is saved or the level is cleared or completed.
                return null;
            }
            return record.Clone();
        }
        return null;
    }

    public InProgressLevelData? GetInProgress(int levelNumber) => GetInProgress(GameModeId.Story, levelNumber);

    /// <summary>
    /// Stores a copy in place of any earlier record for the same mode and level. Null or a level
    /// outside the mode's range is ignored without a write. The caller's object is changed too: its
    /// mode name, and for a daily challenge its date, are filled in before copying.
    /// </summary>
    public void SaveInProgress(InProgressLevelData? progress)
    {
        if (progress is null)
        {
            return;
        }
        var mode = ProgressMode(progress);
        if (progress.levelNumber < 1 || progress.levelNumber > ModeNames.LevelCount(mode))
        {
            return;
        }
        progress.mode = ModeNames.Name(mode);
        if (mode == GameModeId.Daily)
        {
            progress.dailyDate = TodayKey();
        }
        // Must come before the sort below: it takes out the old record and also any null entries,
        // which the sort keys would fail on.
        RemoveInProgress(mode, progress.levelNumber);
        Data.inProgressLevels.Add(progress.Clone());
        Data.inProgressLevels = Data.inProgressLevels
            .OrderBy(record => (int)ProgressMode(record))
            .ThenBy(record => record.levelNumber)
            .ToList();
        Save();
    }

    /// <summary>
    /// Writes only if a record was really removed, so callers may clear a level without checking
    /// first.
    /// </summary>
    public void ClearInProgress(GameModeId mode, int levelNumber)
    {
        if (RemoveInProgress(mode, levelNumber) > 0)
        {
            Save();
        }
    }

    public void ClearInProgress(int levelNumber) => ClearInProgress(GameModeId.Story, levelNumber);

    public void MarkActiveGameplay(GameModeId mode, int stage)
    {
        var data = Data;
        data.activeGameplay = true;
        data.activeGameplayMode = ModeNames.Name(mode);
        data.activeGameplayStage = Math.Max(1, stage);
        // The date matters for daily challenges alone: TryGetActiveGameplay compares it with today
        // to see whether the challenge is still the same one.
        data.activeGameplayDate = mode == GameModeId.Daily ? TodayKey() : "";
        Save();
    }

    /// <summary>
    /// Tells whether a level was being played that can be resumed. The mode and stage are to be
    /// used only when it returns true, because some refusals come after they have been filled in.
    /// It may also write the file, when it clears an outdated daily marker.
    /// </summary>
    public bool TryGetActiveGameplay(out GameModeId mode, out int stage)
    {
        mode = GameModeId.Story;
        stage = 1;
        var data = Data;
        if (!data.activeGameplay || !ModeNames.TryParse(data.activeGameplayMode, out var active))
        {
            return false;
        }
        mode = active;
        stage = LimitTo(data.activeGameplayStage, 1, ModeNames.LevelCount(active));
        if (active != GameModeId.Daily)
        {
            // A locked mode is refused, but its marker stays in the record.
            return IsModeUnlocked(active);
        }
        // Yesterday's or an already finished daily challenge cannot be resumed: the marker goes.
        if (!HasCompletedDailyToday() && data.activeGameplayDate == TodayKey())
        {
            return IsModeUnlocked(GameModeId.Daily);
        }
        data.activeGameplay = false;
        Save();
        return false;
    }

    public void ClearActiveGameplay()
    {
        if (!Data.activeGameplay)
        {
            return;
        }
        Data.activeGameplay = false;
        Save();
    }

    public GameModeId LastSelectedMode
    {
        // An unreadable name falls back to story, the same choice RepairModeNames makes on
        // loading.
        get => ModeNames.TryParse(Data.lastSelectedMode, out var mode) ? mode : GameModeId.Story;
        set
        {
            Data.lastSelectedMode = ModeNames.Name(value);
            Save();
        }
    }

    public GameModeId LastPlayedMode =>
        ModeNames.TryParse(Data.lastPlayedMode, out var mode) ? mode : GameModeId.Story;

    /// <summary>
    /// Zen has no leading edge of progress, so its last stage is stored. Other modes continue at
    /// their highest unlocked level.
    /// </summary>
    public int GetLastPlayedStage(GameModeId mode) =>
        mode == GameModeId.Zen
            ? LimitTo(Data.zenLastPlayedStage, 1, ModeNames.LevelCount(GameModeId.Zen))
            : GetModeUnlockedLevel(mode);

    /// <summary>
    /// Remembers the mode and collects whether anything really changed, so that starting the same
    /// mode again does not rewrite the whole file.
    /// </summary>
    public void SetLastPlayedMode(GameModeId mode, int stage)
    {
        var data = Data;
        var name = ModeNames.Name(mode);
        var changed = !data.hasStartedMode || data.lastPlayedMode != name;
        data.lastPlayedMode = name;
        data.hasStartedMode = true;
        if (!data.startedModes.Contains(name))
        {
            data.startedModes.Add(name);
            changed = true;
        }
        // A stage of 0 or less leaves the remembered Zen stage alone; one beyond the last is
        // lowered to the last before it is compared.
        if (mode == GameModeId.Zen && stage > 0)
        {
            stage = Math.Min(stage, ModeNames.LevelCount(GameModeId.Zen));
            if (stage != data.zenLastPlayedStage)
            {
                data.zenLastPlayedStage = stage;
                changed = true;
            }
        }
        if (changed)
        {
            Save();
        }
    }

    public bool HasAnyStartedMode => Data.hasStartedMode;

    public bool HasStartedMode(GameModeId mode)
    {
        // Story progress counts as a start even if the name was never listed, for example in a
        // record that has completed levels but an empty list of started modes.
        if (mode == GameModeId.Story && (Data.unlockedLevel > 1 || Data.completedLevels.Count > 0))
        {
            return true;
        }
        return Data.startedModes.Contains(ModeNames.Name(mode));
    }

    private LevelStarRecord? FindStarRecord(int level) =>
        Data.levelStars.FirstOrDefault(record => record is not null && record.level == level);

    /// <summary>
    /// Returns null for story, which has no record here; the readers above turn null into their own
    /// defaults, such as level 1, false or 0 stars.
    /// </summary>
    private ModeProgressRecord? FindModeRecord(GameModeId mode)
    {
        if (mode == GameModeId.Story)
        {
            return null;
        }
        var name = ModeNames.Name(mode);
        return Data.modeProgress.FirstOrDefault(record => record is not null && record.mode == name);
    }

    /// <summary>
    /// Not to be called for story: the lookup finds nothing for it, so each call would add another
    /// record, and loading drops those. The new record reaches the file with the caller's next
    /// Save.
    /// </summary>
    private ModeProgressRecord GetOrCreateModeRecord(GameModeId mode)
    {
        var record = FindModeRecord(mode);
        if (record is null)
        {
            record = new ModeProgressRecord { mode = ModeNames.Name(mode) };
            Data.modeProgress.Add(record);
        }
        return record;
    }

    // New level records go to their place by level, the order loading keeps them in.
    private static ModeLevelRecord GetOrCreateLevelRecord(ModeProgressRecord record, int level)
    {
        var existing = record.levelRecords.FirstOrDefault(levelRecord => levelRecord.level == level);
        if (existing is not null)
        {
            return existing;
        }
        var created = new ModeLevelRecord { level = level };
        // Finds the first record with a higher level and inserts before it. Among levels 1, 3 and
        // 7, level 5 goes to index 2; for level 9 FindIndex returns -1 and the record goes to the
        // end.
        var index = record.levelRecords.FindIndex(levelRecord => levelRecord.level > level);
        record.levelRecords.Insert(index < 0 ? record.levelRecords.Count : index, created);
        return created;
    }

    // Removes the records of one mode and level, and any missing entries; returns how many went.
    private int RemoveInProgress(GameModeId mode, int levelNumber) =>
        Data.inProgressLevels.RemoveAll(record =>
            record is null || (ProgressMode(record) == mode && record.levelNumber == levelNumber));
}

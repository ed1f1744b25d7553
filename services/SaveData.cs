// The player's whole record: the root of the save file, one field per key in the order the file lists them.
using Zarvel.Core;

namespace Zarvel.Services;

/// <summary>
/// The initial values double as a new player's record: SaveFileLoader returns a fresh instance when
/// the file is absent or cannot be used, and a key missing from the JSON leaves its field as set
/// here. A loaded record then passes through SaveRepair before play sees it. Renaming a field
/// changes its key in the file.
/// </summary>
public sealed class SaveData
{
    /// <summary>
    /// The loader accepts 1 to CurrentVersion only, and raises an older number to the current one
    /// after the repairs.
    /// </summary>
    public int version = SaveService.CurrentVersion;
    public int unlockedLevel = 1;
    public List<int> completedLevels = new();
    public List<LevelStarRecord> levelStars = new();
    public List<int> rugPieces = new();
    public List<string> collectedRugPieces = new();
    public bool rugRewardPending;
    public int completedRugs;
    public int coins = SaveService.InitialCoinBalance;
    public int visualTutorialVersion;
    public bool tutorialCoinRewardClaimed;
    public bool soundEnabled = true;
    public bool hapticsEnabled = true;
    public List<InProgressLevelData> inProgressLevels = new();
    public List<ModeProgressRecord> modeProgress = new();
    public string dailyCompletedDate = "";
    public int dailyStreak;
    public int dailyBestStreak;
    public int dailyTotalCompleted;
    public List<DailyChallengeRecord> dailyRecords = new();
    /// <summary>
    /// The latest clock reading seen; SaveClockCheck only moves it forward, so setting the clock
    /// back does not lower it.
    /// </summary>
    public long dailyLastObservedUtcTicks;
    /// <summary>
    /// Worked out anew by each clock check: with 12:00 last seen, 11:54 sets it and 11:56, within
    /// the five-minute tolerance, clears it.
    /// </summary>
    public bool dailyClockSuspicious;
    public string dailyWheelDate = "";
    public bool dailyWheelFreeSpinUsed;
    public bool dailyWheelPaidSpinUsed;
    public int freeHintCredits;
    public int freeContinueCredits;

    // Null while no endless run is stored; the file still carries an all-default record in its place.
    public EndlessRunData? endlessRun;
    public int endlessBestThreads;
    public int endlessTotalThreads;
    public int endlessBestCombo;
    public string lastSelectedMode = nameof(GameModeId.Story);
    public string lastPlayedMode = nameof(GameModeId.Story);
    public int zenLastPlayedStage = 1;
    public bool hasStartedMode;
    public List<string> startedModes = new();
    public List<string> shownFeatureUnlockNotices = new();
    public bool activeGameplay;
    public string activeGameplayMode = nameof(GameModeId.Story);
    public int activeGameplayStage = 1;
    public string activeGameplayDate = "";
    public int reviewEligibleWins;
    public int reviewLastPromptWin;
    public int reviewPromptCount;
    public long reviewLastPromptUtcTicks;
    public bool reviewCompleted;
    public bool reviewOptedOut;
}

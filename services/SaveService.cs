// Owns the player's record: loads and repairs the save file once at start, checks the device clock, and
// rewrites the whole file after every change. A write that fails (a full disk, a folder in the way) never stops
// the game: the record goes on in memory, the failure is told once, and the next change tries again. The
// progress, rug and economy operations live in the other parts of this class.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Services;

public sealed partial class SaveService
{
    public const int CurrentVersion = 21;
    public const int InitialCoinBalance = 100;
    public const int CurrentVisualTutorialVersion = 1;
    public const int VisualTutorialCoinReward = 80;
    public const int DailyWheelPaidSpinCost = 20;
    public const int ReviewFirstPromptWin = 5;
    public const int ReviewWinsBetweenPrompts = 10;
    public const int ReviewPromptCooldownDays = 14;
    public const int ReviewMaximumPromptCount = 3;

    private readonly Func<DateTime> _utcNow;
    private readonly TimeZoneInfo _localTimeZone;
    private readonly Action<string> _warn;
    private readonly FileWriter _writeFile;

    internal delegate void FileWriter(string path, ReadOnlySpan<byte> contents);

    // The folder is always named by the caller (the program passes the player's data folder), so nothing that
    // forgets it, a test above all, can write over a player's real save. utcNow and localTimeZone default to the
    // system's; tests pass their own to play "tomorrow" or "after midnight". Warnings go to logWarning, by
    // default the game's log.
    public SaveService(string directory, Func<DateTime>? utcNow = null, TimeZoneInfo? localTimeZone = null,
        Action<string>? logWarning = null)
        : this(directory, utcNow, localTimeZone, logWarning, GuardedFile.WriteAtomically)
    {
    }

    // writeFile puts the file's new contents in place; the tests hand in one that fails as a full disk does.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The save's clock defaults to the machine's here; left-over temporaries are aged against file times, which are the machine's.")]
    internal SaveService(string directory, Func<DateTime>? utcNow, TimeZoneInfo? localTimeZone,
        Action<string>? logWarning, FileWriter writeFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        _writeFile = writeFile;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _localTimeZone = localTimeZone ?? TimeZoneInfo.Local;
        string folder = directory;
        SavePath = Path.Combine(folder, SaveFileFormat.FileName);
        _warn = logWarning ?? Log.Warning;
        var warn = _warn;
        // Temporary files of a game stopped mid-write are never read; they are only tidied away.
        GuardedFile.RemoveLeftOverTemporaries(SavePath, DateTime.UtcNow);

        var loaded = SaveFileLoader.Load(SavePath);
        if (loaded.RecoveryWarning is not null)
        {
            warn(loaded.RecoveryWarning);
        }
        if (loaded.RepairNote is not null)
        {
            warn(loaded.RepairNote);
        }
        if (loaded.FileSetAside)
        {
            SetAsideUnreadFile(warn);
        }
        Data = loaded.Data;
        if (loaded.Migrated)
        {
            Save();
        }
        var now = UtcNow().Ticks;
        if (SaveClockCheck.Run(Data, now, SaveClockCheck.StartOfNextLocalDay(now, _localTimeZone)))
        {
            Save();
        }
    }

    public string SavePath { get; }
    public string SetAsidePath => SavePath + SaveFileFormat.SetAsideSuffix;

    // The live record. Other services and screens read it; only loading replaces it.
    public SaveData Data { get; }

    // How many times the file has been written by this service; the gameplay screen relies on "saved before
    // the animation starts", which the tests check with it.
    internal int WriteCount { get; private set; }

    // True from a failed write until one succeeds: the file then lags behind the record in memory.
    public bool IsFailingToWrite { get; private set; }

    // Raised once when writing starts to fail, not again for every change while it goes on failing, so the
    // player is told once and the log keeps one line per failure.
    public event Action? WriteFailed;

    // Writes the record. A failure is logged and kept in IsFailingToWrite; the game goes on with the record in
    // memory, and the next change (every change calls this) tries again.
    public void Save()
    {
        try
        {
            _writeFile(SavePath, SaveFileFormat.Serialize(Data));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!IsFailingToWrite)
            {
                IsFailingToWrite = true;
                _warn($"Save failed: the save file {SavePath} cannot be written ({error.Message}); the game goes on from memory and tries again at the next change.");
                WriteFailed?.Invoke();
            }
            return;
        }
        WriteCount++;
        if (IsFailingToWrite)
        {
            IsFailingToWrite = false;
            _warn($"The save file {SavePath} is written again after the failure.");
        }
    }

    public DateTime UtcNow()
    {
        var now = _utcNow();
        return now.Kind switch
        {
            DateTimeKind.Utc => now,
            DateTimeKind.Local => now.ToUniversalTime(),
            // A clock without a kind is taken to tell the device's local time.
            _ => ToUtcFromLocal(now),
        };
    }

    public DateTime LocalToday() => TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), _localTimeZone).Date;

    public string TodayKey() => DateKey.From(LocalToday());

    public static string PieceKey(string rugId, int piece) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}", rugId, piece);

    public static GameModeId ProgressMode(InProgressLevelData? progress) =>
        progress is not null && ModeNames.TryParse(progress.mode, out var mode) ? mode : GameModeId.Story;

    // The new record is written over the save file straight away, so a file that could not be read (damaged, or
    // from a newer version of the game) would be gone for good. It is moved aside instead, where support can
    // still look at it with `save repair`. A rename costs nothing, however large the file; a folder, FIFO or link
    // at the save's name goes aside the same way, so it no longer stands in the way of the writes.
    private void SetAsideUnreadFile(Action<string> warn)
    {
        try
        {
            GuardedFile.SetAside(SavePath, SetAsidePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            warn("Save recovery: the unread file could not be kept: " + error.Message);
        }
    }

    private DateTime ToUtcFromLocal(DateTime local)
    {
        var ticks = local.Ticks - _localTimeZone.GetUtcOffset(local).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    // Counters never overflow: they stop at the largest 32-bit value.
    private static int SaturatingAdd(int value, int amount)
    {
        var sum = (long)value + amount;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    private static int LimitTo(int value, int min, int max) => Math.Clamp(value, min, max);
}

// Owns the player's record: loads and repairs the save file once at start, checks the device clock, and
// rewrites the whole file after every change. The progress, rug and economy operations live in the other
// parts of this class.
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
    private bool _writeFailing;

    // The folder is always named by the caller (the program passes the player's data folder), so nothing that
    // forgets it, a test above all, can write over a player's real save. utcNow and localTimeZone default to the
    // system's; tests pass their own to play "tomorrow" or "after midnight". Warnings go to logWarning, by
    // default the game's log.
    public SaveService(string directory, Func<DateTime>? utcNow = null, TimeZoneInfo? localTimeZone = null,
        Action<string>? logWarning = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _localTimeZone = localTimeZone ?? TimeZoneInfo.Local;
        string folder = directory;
        SavePath = Path.Combine(folder, SaveFileFormat.FileName);
        TemporaryPath = SavePath + SaveFileFormat.TemporarySuffix;

        var loaded = SaveFileLoader.Load(SavePath);
        var warn = logWarning ?? Log.Warning;
        _warn = warn;
        if (loaded.RecoveryWarning is not null)
        {
            warn(loaded.RecoveryWarning);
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
        if (SaveClockCheck.Run(Data, UtcNow().Ticks))
        {
            Save();
        }
    }

    public string SavePath { get; }
    public string TemporaryPath { get; }
    public string SetAsidePath => SavePath + SaveFileFormat.SetAsideSuffix;

    // The live record. Other services and screens read it; only loading replaces it.
    public SaveData Data { get; }

    // How many times the file has been written by this service; the gameplay screen relies on "saved before
    // the animation starts", which the tests check with it.
    internal int WriteCount { get; private set; }

    // A file that cannot be written (a read-only or missing folder, a full disk) leaves the last good save on
    // the disk and the game playing on from the record in memory: one warning when writing starts failing, and
    // one more line once it works again.
    public void Save()
    {
        try
        {
            AtomicFileWriter.Write(SavePath, TemporaryPath, SaveFileFormat.Serialize(Data));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                _warn($"The save file {SavePath} cannot be written ({error.Message}); the game goes on, but what is played now is kept only if writing works again.");
            }
            return;
        }
        WriteCount++;
        if (_writeFailing)
        {
            _writeFailing = false;
            _warn($"The save file {SavePath} is written again.");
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
    // still look at it with `save repair`. A rename costs nothing, however large the file.
    private void SetAsideUnreadFile(Action<string> warn)
    {
        try
        {
            File.Move(SavePath, SetAsidePath, overwrite: true);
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

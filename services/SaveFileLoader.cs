// Reads the save file into a plausible record. Loading never fails: a file that cannot be read becomes a new
// record and a warning, and a left-over temporary file from an interrupted write is never looked at. Only a
// regular file is read: a link, a FIFO or a folder at the save's name is refused at once and set aside.
using System.Globalization;
using Zarvel.Platform;

namespace Zarvel.Services;

public static class SaveFileLoader
{
    public const string RecoveryPrefix = "Save recovery: ";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static SaveLoadResult Load(string path)
    {
        try
        {
            return FromBytes(GuardedFile.ReadAll(path, SaveLimits.MaxFileBytes));
        }
        catch (FileNotFoundException)
        {
            return new SaveLoadResult(new SaveData(), false, null);
        }
        catch (Exception error)
        {
            return new SaveLoadResult(new SaveData(), false, RecoveryPrefix + error.Message, FileSetAside: true);
        }
    }

    // The same steps on text already in memory: parse, reject unsupported versions, repair, migrate.
    public static SaveLoadResult FromBytes(ReadOnlySpan<byte> utf8Json)
    {
        // Some editors put a byte-order mark before UTF-8 text; it carries no meaning, and a player's record
        // must not be lost to it.
        if (utf8Json.StartsWith(Utf8ByteOrderMark))
        {
            utf8Json = utf8Json[Utf8ByteOrderMark.Length..];
        }
        SaveData? data;
        int lowered;
        try
        {
            data = SaveFileFormat.Deserialize(utf8Json);
            if (data is null || data.version < 1 || data.version > SaveService.CurrentVersion)
            {
                return new SaveLoadResult(new SaveData(), false, null, FileSetAside: true);
            }
            SaveRepair.Repair(data);
            lowered = SaveRepair.LimitHearts(data);
        }
        catch (Exception error)
        {
            return new SaveLoadResult(new SaveData(), false, RecoveryPrefix + error.Message, FileSetAside: true);
        }
        // The repairs are the whole migration from older versions; the record only needs its new number.
        var migrated = data.version < SaveService.CurrentVersion;
        data.version = SaveService.CurrentVersion;
        string? note = lowered == 0 ? null : string.Format(CultureInfo.InvariantCulture,
            "Save repair: {0} heart counts above {1} were lowered to {1}.", lowered, SaveLimits.MostHearts);
        return new SaveLoadResult(data, migrated, null, RepairNote: note);
    }
}

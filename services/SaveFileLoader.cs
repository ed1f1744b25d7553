// Reads the save file into a plausible record. Loading never fails: a file that cannot be read becomes a new
// record and a warning, and a left-over temporary file from an interrupted write is never looked at.
namespace Zarvel.Services;

public static class SaveFileLoader
{
    public const string RecoveryPrefix = "Save recovery: ";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static SaveLoadResult Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return new SaveLoadResult(new SaveData(), false, null);
            }
            return FromBytes(ReadBounded(path));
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
        try
        {
            data = SaveFileFormat.Deserialize(utf8Json);
            if (data is null || data.version < 1 || data.version > SaveService.CurrentVersion)
            {
                return new SaveLoadResult(new SaveData(), false, null, FileSetAside: true);
            }
            SaveRepair.Repair(data);
        }
        catch (Exception error)
        {
            return new SaveLoadResult(new SaveData(), false, RecoveryPrefix + error.Message, FileSetAside: true);
        }
        // The repairs are the whole migration from older versions; the record only needs its new number.
        var migrated = data.version < SaveService.CurrentVersion;
        data.version = SaveService.CurrentVersion;
        return new SaveLoadResult(data, migrated, null);
    }

    // Only as much as a real save can hold is read; a larger file is rejected before any of it is parsed.
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        if (stream.Length > SaveLimits.MaxFileBytes)
        {
            throw new InvalidDataException(FormattableString.Invariant(
                $"The save file holds {stream.Length} bytes, more than the {SaveLimits.MaxFileBytes} a save may hold."));
        }
        var buffer = new byte[stream.Length];
        var read = 0;
        while (read < buffer.Length)
        {
            var count = stream.Read(buffer, read, buffer.Length - read);
            if (count == 0)
            {
                break;
            }
            read += count;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }
}

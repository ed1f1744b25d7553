// Turns the player's record into the save file's text and back: pretty-printed UTF-8 JSON, keys in field order.
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zarvel.Core;

namespace Zarvel.Services;

public static class SaveFileFormat
{
    public const string FileName = "zarvel-save.json";
    // Where a file whose record could not be kept is moved before the new record replaces it.
    public const string SetAsideSuffix = ".unread";

    // The endless board is written in the level encoding the rest of the game shares (the level catalog and
    // dumps), so a board copied out of a save file reads anywhere levels are read.
    private static readonly JsonSerializerOptions Options = new(SaveJsonContext.Default.Options)
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(LevelJsonContext.Default, SaveJsonContext.Default),
    };

    private static readonly JsonTypeInfo<SaveData> SaveDataInfo =
        (JsonTypeInfo<SaveData>)Options.GetTypeInfo(typeof(SaveData));

    public static byte[] Serialize(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var run = data.endlessRun;
        // The file always carries an endless run; an all-default one, with no hearts, stands for "no run".
        if (run is null)
        {
            data.endlessRun = new EndlessRunData { level = new LevelDefinition(), state = new PuzzleStateSnapshot() };
        }
        try
        {
            return JsonSerializer.SerializeToUtf8Bytes(data, SaveDataInfo);
        }
        finally
        {
            data.endlessRun = run;
        }
    }

    // Parses without repairing anything; null when the text holds a JSON null. Malformed or too deeply
    // nested text raises a JsonException.
    public static SaveData? Deserialize(ReadOnlySpan<byte> utf8Json)
    {
        return JsonSerializer.Deserialize(utf8Json, SaveDataInfo);
    }
}

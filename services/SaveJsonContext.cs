// The save file's serializer, generated at build time so that no reflection runs when the game saves.
using System.Text.Json.Serialization;

namespace Zarvel.Services;

[JsonSourceGenerationOptions(
    WriteIndented = true,
    IncludeFields = true,
    MaxDepth = SaveLimits.MaxDepth,
    Converters = new[] { typeof(NullAsEmptyStringConverter) })]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}

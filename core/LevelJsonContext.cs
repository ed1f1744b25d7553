// The JSON form of levels, shared by the save file, the authored level catalog and the level dumps: public fields
// under their own camelCase names, in declaration order; colours as their integers, cells as {"x","y"}.
using System.Text.Json.Serialization;

namespace Zarvel.Core;

[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 16)]
[JsonSerializable(typeof(LevelDefinition))]
[JsonSerializable(typeof(LevelCatalogAsset))]
public sealed partial class LevelJsonContext : JsonSerializerContext
{
}

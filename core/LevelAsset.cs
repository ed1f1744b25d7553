// One authored level of the optional level catalog.
using System.Text.Json.Serialization;

namespace Zarvel.Core;

public sealed class LevelAsset
{
    public LevelDefinition? definition = new();

    [JsonIgnore]
    public LevelDefinition? Definition => definition;
}

// One authored level of the optional level catalog.
using System.Text.Json.Serialization;

namespace Zarvel.Core;

public sealed class LevelAsset
{
    public LevelDefinition? definition = new();

    // Saved by the editor while the level was not yet valid; the game never plays a draft.
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool draft;

    [JsonIgnore]
    public LevelDefinition? Definition => definition;
}

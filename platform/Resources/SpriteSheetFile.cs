// The ".sprites.json" file beside a texture: its list of named sprites.
using System.Text.Json.Serialization;

namespace Zarvel.Platform;

internal sealed class SpriteSheetFile
{
    [JsonPropertyName("sprites")]
    public List<SpriteSheetEntry>? Sprites { get; set; }
}

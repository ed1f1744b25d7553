// One sprite of a sheet: a pixel rectangle (origin bottom-left), pivot and border (left, bottom, right, top).
using System.Text.Json.Serialization;

namespace Zarvel.Platform;

internal sealed class SpriteSheetEntry
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("y")]
    public float Y { get; set; }

    [JsonPropertyName("w")]
    public float W { get; set; }

    [JsonPropertyName("h")]
    public float H { get; set; }

    [JsonPropertyName("pivot")]
    public float[]? Pivot { get; set; }

    [JsonPropertyName("border")]
    public float[]? Border { get; set; }
}

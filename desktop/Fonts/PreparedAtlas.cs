// A font atlas made on the CPU, waiting for the window's graphics context to upload it.
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed record PreparedAtlas(
    string Name,
    float BaseSize,
    float LineHeight,
    float Ascent,
    bool IsSdf,
    int Width,
    int Height,
    byte[] GrayAlpha,
    Dictionary<int, Glyph> Glyphs)
{
    // The file in the data folder's cache it was read from or kept in; null when it is not kept.
    public string? CacheFile { get; init; }
}

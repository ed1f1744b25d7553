// One glyph rasterised by raylib (a signed-distance field or plain coverage), copied out of native memory.
namespace Zarvel.Desktop;

public sealed record GlyphBitmap(int Codepoint, int AdvanceX, int OffsetX, int OffsetY, int Width, int Height, byte[] Pixels);

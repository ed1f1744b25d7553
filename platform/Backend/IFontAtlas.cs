// A font rasterised at one base size; labels scale its glyphs to their own size.
// OffsetY of a glyph is measured down from the top of the line.
namespace Zarvel.Platform;

public interface IFontAtlas
{
    float BaseSize { get; }
    float LineHeight { get; }
    float Ascent { get; }
    bool IsSdf { get; }
    ITexture? Texture { get; }
    bool TryGetGlyph(int codepoint, out Glyph glyph);
}

// A font atlas as the engine reads it: one texture and a glyph per codepoint, looked up in a dictionary.
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class FontAtlas : IFontAtlas
{
    private readonly Dictionary<int, Glyph> _glyphs;

    public FontAtlas(string name, float baseSize, float lineHeight, float ascent, bool isSdf, ITexture? texture, Dictionary<int, Glyph> glyphs)
    {
        Name = name;
        BaseSize = baseSize;
        LineHeight = lineHeight;
        Ascent = ascent;
        IsSdf = isSdf;
        Texture = texture;
        _glyphs = glyphs;
    }

    // Where the font came from, for the log and the README's font check.
    public string Name { get; }
    public float BaseSize { get; }
    public float LineHeight { get; }
    public float Ascent { get; }
    public bool IsSdf { get; }
    public ITexture? Texture { get; }
    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);
}

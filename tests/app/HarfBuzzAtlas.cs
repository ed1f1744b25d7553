// The game's font as HarfBuzz reads it, in font units: glyph metrics for the game's own line layout (an atlas
// without a texture), and HarfBuzz's shaping of the same text to hold that layout against.
using HarfBuzzSharp;
using Zarvel.Platform;
using Font = HarfBuzzSharp.Font;

namespace Zarvel.App.Tests;

public sealed class HarfBuzzAtlas : IFontAtlas, IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    public HarfBuzzAtlas(string fontFile)
    {
        _blob = Blob.FromFile(fontFile);
        _face = new Face(_blob, 0);
        HarfBuzz = new Font(_face);
        HarfBuzz.TryGetHorizontalFontExtents(out var extents);
        BaseSize = _face.UnitsPerEm;
        Ascent = extents.Ascender;
        LineHeight = extents.Ascender - extents.Descender + extents.LineGap;
    }

    public Font HarfBuzz { get; }
    public float BaseSize { get; }
    public float LineHeight { get; }
    public float Ascent { get; }
    public bool IsSdf => false;
    public ITexture? Texture => null;

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        glyph = default;
        if (!HarfBuzz.TryGetNominalGlyph((uint)codepoint, out uint id))
        {
            return false;
        }
        var ink = Ink(id);
        glyph = new Glyph(codepoint, HarfBuzz.GetHorizontalGlyphAdvance(id), ink.XBearing, Ascent - ink.YBearing,
            ink.Width, -ink.Height, 0f, 0f, 0f, 0f);
        return true;
    }

    // The ink box of a glyph: left bearing, top above the baseline, width, and height (negative, y up).
    public GlyphExtents Ink(uint glyph) => HarfBuzz.TryGetGlyphExtents(glyph, out var extents) ? extents : default;

    public void Dispose()
    {
        HarfBuzz.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}

// Turns a font file into a signed-distance-field atlas: the glyphs the game needs, rasterised at 64 pixels
// to the em with room for the distance falloff, packed with 8 pixels between glyphs. Labels at any size sample it
// through the distance shader, so text stays sharp however the window is scaled.
using Raylib_cs;
using Zarvel.Platform;
using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

namespace Zarvel.Desktop;

public static class SdfAtlasBuilder
{
    public const int BaseSize = 64;
    public const int Padding = 8;

    // cacheDir: where made atlases are kept between runs; null makes the atlas every time.
    public static PreparedAtlas? Prepare(string name, string path, string? cacheDir = null)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the font {path}: {e.Message}");
            return null;
        }
        string? cacheFile = cacheDir is null ? null : AtlasCache.FileFor(cacheDir, data);
        if (cacheFile is not null && AtlasCache.TryLoad(cacheFile, name) is { } cached)
        {
            return cached with { CacheFile = cacheFile };
        }
        var font = TrueTypeFile.Read(data);
        if (font is null)
        {
            Log.Warning($"The font {path} could not be read.");
            return null;
        }
        int[] codepoints = GlyphRanges.Present(font);
        // A label's font size is the em, as in every text system; raylib sizes a font by its full
        // ascender-to-descender height, which for Persian fonts is half as tall again as the em.
        int span = font.Ascender - font.Descender;
        int rasterHeight = (int)MathF.Round(BaseSize * span / (float)font.UnitsPerEm);
        var bitmaps = GlyphRasterizer.Rasterize(data, codepoints, rasterHeight, sdf: true);
        if (bitmaps.Length == 0)
        {
            Log.Warning($"The font {path} gave no glyphs.");
            return null;
        }
        var packed = AtlasPacker.Pack(bitmaps, Padding);
        var pixels = new byte[packed.Width * packed.Height * 2];
        // Gray stays white; the distance goes in alpha, where the shader reads it.
        for (int i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
        }
        var glyphs = new Dictionary<int, Glyph>(bitmaps.Length);
        for (int i = 0; i < bitmaps.Length; i++)
        {
            var b = bitmaps[i];
            var (x, y) = packed.Positions[i];
            for (int row = 0; row < b.Height; row++)
            {
                int target = ((y + row) * packed.Width + x) * 2 + 1;
                for (int col = 0; col < b.Width; col++)
                {
                    pixels[target + col * 2] = b.Pixels[row * b.Width + col];
                }
            }
            glyphs[b.Codepoint] = new Glyph(
                b.Codepoint,
                b.AdvanceX,
                b.OffsetX,
                b.OffsetY,
                b.Width,
                b.Height,
                x / (float)packed.Width,
                y / (float)packed.Height,
                (x + b.Width) / (float)packed.Width,
                (y + b.Height) / (float)packed.Height);
        }
        float scale = rasterHeight / (float)span;
        var prepared = new PreparedAtlas(
            name,
            font.UnitsPerEm * scale,
            (span + font.LineGap) * scale,
            font.Ascender * scale,
            true,
            packed.Width,
            packed.Height,
            pixels,
            glyphs);
        if (cacheFile is not null && AtlasCache.Save(cacheFile, prepared))
        {
            return prepared with { CacheFile = cacheFile };
        }
        return prepared;
    }

    public static FontAtlas Upload(PreparedAtlas prepared, RaylibRenderer renderer)
    {
        RaylibTexture? texture = prepared.IsSdf
            ? renderer.UploadDistanceField(prepared.GrayAlpha, prepared.Width, prepared.Height)
            : renderer.UploadGrayAlpha(prepared.GrayAlpha, prepared.Width, prepared.Height);
        return new FontAtlas(prepared.Name, prepared.BaseSize, prepared.LineHeight, prepared.Ascent, prepared.IsSdf, texture, prepared.Glyphs);
    }

    // raylib's built-in bitmap font: Latin only, the last resort when no font file can be read at all.
    public static unsafe FontAtlas FromDefaultFont()
    {
        Font font = Raylib.GetFontDefault();
        var texture = new RaylibTexture(font.Texture);
        var glyphs = new Dictionary<int, Glyph>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            int advance = g.AdvanceX == 0 ? (int)r.Width : g.AdvanceX;
            glyphs[g.Value] = new Glyph(
                g.Value,
                advance,
                g.OffsetX,
                g.OffsetY,
                r.Width,
                r.Height,
                r.X / font.Texture.Width,
                r.Y / font.Texture.Height,
                (r.X + r.Width) / font.Texture.Width,
                (r.Y + r.Height) / font.Texture.Height);
        }
        return new FontAtlas("raylib default", font.BaseSize, font.BaseSize * 1.2f, font.BaseSize, false, texture, glyphs);
    }
}

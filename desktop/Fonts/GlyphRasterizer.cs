// Rasterises a font's glyphs through raylib's font loader. Signed-distance fields cost a lot of CPU, so the
// codepoints are split over worker threads; the loader keeps no global state and only needs the file bytes,
// which also lets this run before the window exists.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zarvel.Desktop;

public static class GlyphRasterizer
{
    public static unsafe GlyphBitmap[] Rasterize(byte[] fontData, int[] codepoints, int size, bool sdf)
    {
        int workers = Math.Clamp(Environment.ProcessorCount, 1, 16);
        int partCount = Math.Max(1, Math.Min(workers * 2, codepoints.Length / 16));
        // Dealt out like cards: the few very wide ligatures would otherwise all land in one part and keep
        // every other worker waiting.
        var parts = new List<int[]>(partCount);
        for (int p = 0; p < partCount; p++)
        {
            parts.Add(codepoints.Where((_, i) => i % partCount == p).ToArray());
        }
        var results = new GlyphBitmap[parts.Count][];
        Parallel.For(0, parts.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, p =>
        {
            results[p] = RasterizePart(fontData, parts[p], size, sdf);
        });
        return results.SelectMany(r => r).ToArray();
    }

    private static unsafe GlyphBitmap[] RasterizePart(byte[] fontData, int[] codepoints, int size, bool sdf)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, size, cps, codepoints.Length, sdf ? FontType.Sdf : FontType.Default);
        }
        if (glyphs == null)
        {
            return [];
        }
        try
        {
            var result = new GlyphBitmap[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                int w = g.Image.Data == null ? 0 : g.Image.Width;
                int h = g.Image.Data == null ? 0 : g.Image.Height;
                var pixels = new byte[w * h];
                if (w > 0 && h > 0)
                {
                    // LoadFontData gives 8-bit grayscale images.
                    new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(pixels);
                }
                result[i] = new GlyphBitmap(g.Value == 0 ? codepoints[i] : g.Value, g.AdvanceX, g.OffsetX, g.OffsetY, w, h, pixels);
            }
            return result;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}

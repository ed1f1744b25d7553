// Packs glyph bitmaps into one atlas image by shelves: tallest glyphs first, left to right, a new shelf
// when a row is full. Glyphs keep a gap between them so that bilinear sampling never reads a neighbour.
namespace Zarvel.Desktop;

public static class AtlasPacker
{
    public sealed record Result(int Width, int Height, (int X, int Y)[] Positions);

    public static Result Pack(IReadOnlyList<GlyphBitmap> glyphs, int padding, int maxSize = 8192)
    {
        int area = 0;
        int widest = 1;
        foreach (var g in glyphs)
        {
            area += (g.Width + padding) * (g.Height + padding);
            widest = Math.Max(widest, g.Width + 2 * padding);
        }
        int width = 256;
        while (width < maxSize && ((long)width * width < area || width < widest))
        {
            width *= 2;
        }
        var order = Enumerable.Range(0, glyphs.Count).OrderByDescending(i => glyphs[i].Height).ThenBy(i => i).ToArray();
        var positions = new (int X, int Y)[glyphs.Count];
        int x = padding;
        int y = padding;
        int shelf = 0;
        foreach (int i in order)
        {
            var g = glyphs[i];
            if (g.Width == 0 || g.Height == 0)
            {
                positions[i] = (0, 0);
                continue;
            }
            if (x + g.Width + padding > width)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            positions[i] = (x, y);
            x += g.Width + padding;
            shelf = Math.Max(shelf, g.Height);
        }
        int used = y + shelf + padding;
        int height = 64;
        while (height < used)
        {
            height *= 2;
        }
        if (height > maxSize)
        {
            throw new InvalidOperationException($"{glyphs.Count} glyphs do not fit an atlas of {maxSize} pixels.");
        }
        return new Result(width, height, positions);
    }
}

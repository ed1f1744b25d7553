/*
 * Render lays the listed pictures out in a fixed grid, row by row, and writes the result as one
 * PNG. For each picture it draws a Checker background, scales the decoded image to fit, and prints
 * the list entry as a label below. Every position comes from the loop index alone, so the order of
 * the list is the order on the page.
 */
using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>Every picture on one page, each on a checkerboard (to show transparency) with its path beneath.</summary>
internal static class ContactSheet
{
    private const int Cell = 300, Label = 34, Columns = 8;

    public static void Render(string resources, IReadOnlyList<string> pictures, string file, TextPainter text)
    {
        // Rounds up so that a part-filled last row still gets its space: 9 pictures give (9 + 7) /
        // 8 = 2 rows.
        int rows = (pictures.Count + Columns - 1) / Columns;
        using var bmp = new SKBitmap(Columns * Cell, rows * (Cell + Label));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(60, 48, 40));
        for (int i = 0; i < pictures.Count; i++)
        {
            int x = i % Columns * Cell, y = i / Columns * (Cell + Label);
            Checker(c, new SKRect(x + 4, y + 4, x + Cell - 4, y + Cell - 4));
            using var image = SKBitmap.Decode(Path.Combine(resources, pictures[i] + ".png"));
            // The smaller ratio keeps the whole image inside 288 pixels without distortion; small
            // images are enlarged.
            float scale = Math.Min((Cell - 12f) / image.Width, (Cell - 12f) / image.Height);
            float w = image.Width * scale, h = image.Height * scale;
            var dest = new SKRect(x + (Cell - w) / 2, y + (Cell - h) / 2, x + (Cell + w) / 2, y + (Cell + h) / 2);
            using var img = SKImage.FromBitmap(image);
            c.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            text.LineCentered(c, pictures[i], x + Cell / 2f, y + Cell + Label / 2f, 17, Cell - 8, new TextStyle(SKColors.White));
        }
        // GetFullPath gives a bare file name a directory part, which CreateDirectory needs.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = new SKColor(200, 200, 200) };
        using var b = new SKPaint { Color = new SKColor(150, 150, 150) };
        const int s = 16;
        for (float y = r.Top; y < r.Bottom; y += s)
        {
            for (float x = r.Left; x < r.Right; x += s)
            {
                // Min trims the edge tiles.
                c.DrawRect(x, y, Math.Min(s, r.Right - x), Math.Min(s, r.Bottom - y), ((int)((x - r.Left) / s) + (int)((y - r.Top) / s)) % 2 == 0 ? a : b);
            }
        }
    }
}

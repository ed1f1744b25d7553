using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>
/// The program's own icon (window, launcher, package): a small square of loom with threads woven over and
/// under each other around a rosette, on the game's ivory in a wooden frame. Readable down to 32 pixels, so
/// only a few bold threads.
/// </summary>
internal static class AppIconArt
{
    public const int Size = 256;
    public const string ResourcePath = "Icons/AppIcon";

    public static void Write(ResourceWriter writer)
    {
        var bmp = ResourceWriter.NewBitmap(Size, Size);
        using (var c = new SKCanvas(bmp))
        {
            Draw(c);
        }
        writer.Save(ResourcePath, bmp);
    }

    private static void Draw(SKCanvas c)
    {
        var frame = new SKRect(8, 8, Size - 8, Size - 8);
        Motifs.Panel(c, frame, 44, ArtPalette.Wood, ArtPalette.DeepWood, ArtPalette.DeepWood, 6);
        var loom = Motifs.Inset(frame, 20);
        Motifs.Panel(c, loom, 28, ArtPalette.Cream, ArtPalette.Parchment, ArtPalette.DarkWood, 4);

        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(Motifs.Inset(loom, 4), 24, 24);
            c.ClipPath(clip, antialias: true);
        }
        // Two threads each way; where they cross they alternate over and under, as woven threads do.
        float[] rows = [loom.Top + loom.Height * 0.3f, loom.Top + loom.Height * 0.7f];
        float[] columns = [loom.Left + loom.Width * 0.3f, loom.Left + loom.Width * 0.7f];
        SKColor[] across = [ArtPalette.Threads[0], ArtPalette.Threads[1]];
        SKColor[] down = [ArtPalette.Threads[2], ArtPalette.Threads[5]];
        const float width = 26;
        for (int i = 0; i < rows.Length; i++)
        {
            Thread(c, loom.Left - 10, rows[i], loom.Right + 10, rows[i], across[i], width);
        }
        for (int j = 0; j < columns.Length; j++)
        {
            Thread(c, columns[j], loom.Top - 10, columns[j], loom.Bottom + 10, down[j], width);
        }
        for (int i = 0; i < rows.Length; i++)
        {
            for (int j = 0; j < columns.Length; j++)
            {
                // The across thread lies on top where row and column have the same parity.
                if ((i + j) % 2 == 0)
                {
                    Thread(c, columns[j] - width, rows[i], columns[j] + width, rows[i], across[i], width);
                }
            }
        }
        c.Restore();

        float cx = Size / 2f, cy = Size / 2f;
        using (var p = Motifs.Fill(ArtPalette.DeepWood))
        {
            c.DrawCircle(cx, cy, 38, p);
        }
        Motifs.Rosette(c, cx, cy, 34, ArtPalette.Gold, ArtPalette.Madder);
        using (var p = Motifs.Fill(ArtPalette.PaleGold))
        {
            c.DrawCircle(cx, cy, 5, p);
        }
    }

    // One thread: a dark edge, the colour, and a light line along its top for the sheen of wool.
    private static void Thread(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        bool across = y1 == y0;
        float dx = across ? 0 : -width * 0.22f, dy = across ? -width * 0.22f : 0;
        Line(c, x0, y0, x1, y1, ArtPalette.Darker(color, 0.45f), width + 6);
        Line(c, x0, y0, x1, y1, color, width);
        Line(c, x0 + dx, y0 + dy, x1 + dx, y1 + dy, ArtPalette.Lighter(color, 0.35f), width * 0.18f);
    }

    private static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = Motifs.Stroke(color, width);
        p.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(x0, y0, x1, y1, p);
    }
}

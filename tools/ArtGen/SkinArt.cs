using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// The button skins. The sliced ones keep every curve inside the 16 % / 34 % corners the buttons are cut with,
/// so they stretch to any size cleanly; "square" is a neutral stone-and-wood tile that level colours tint, and
/// "restart" is a complete round button with its own arrow.
/// </summary>
internal static class SkinArt
{
    public const int SlicedWidth = 256, SlicedHeight = 96;

    public static void Write(ResourceWriter writer)
    {
        writer.Save(ResourcePaths.ButtonSkin(ResourcePaths.SkinPrimary), Sliced(ArtPalette.LightGold, ArtPalette.Gold, ArtPalette.Darker(ArtPalette.Gold, 0.45f)));
        writer.Save(ResourcePaths.ButtonSkin(ResourcePaths.SkinSecondary), Sliced(new SKColor(142, 90, 58), new SKColor(104, 62, 37), ArtPalette.DeepWood));
        writer.Save(ResourcePaths.ButtonSkin(ResourcePaths.SkinUtility), Sliced(new SKColor(48, 170, 172), new SKColor(22, 124, 130), new SKColor(12, 72, 76)));
        writer.Save(ResourcePaths.ButtonSkin(ResourcePaths.SkinSquare), Square());
        writer.Save(ResourcePaths.ButtonSkin(ResourcePaths.SkinRestart), Restart());
        writer.Save(ResourcePaths.ButtonSkin(ResourcePaths.SkinLevel), Level());
    }

    private static SKBitmap Sliced(SKColor top, SKColor bottom, SKColor rim)
    {
        var bmp = ResourceWriter.NewBitmap(SlicedWidth, SlicedHeight);
        using var c = new SKCanvas(bmp);
        var r = new SKRect(2, 2, SlicedWidth - 2, SlicedHeight - 2);
        float radius = 30; // below 34 % of 96 px, so the whole curve stays in the fixed corner
        Motifs.Panel(c, r, radius, top, bottom, rim, 5);
        // A thin gold stitch line inside the rim, like the edge binding of a rug.
        using (var stitch = Motifs.Stroke(ArtPalette.PaleGold.WithAlpha(120), 2) )
        {
            stitch.PathEffect = SKPathEffect.CreateDash([7, 6], 0);
            c.DrawRoundRect(Motifs.Inset(r, 10), radius - 9, radius - 9, stitch);
        }
        return bmp;
    }

    private static SKBitmap Square()
    {
        const int s = 160;
        var bmp = ResourceWriter.NewBitmap(s, s);
        using var c = new SKCanvas(bmp);
        var r = new SKRect(4, 4, s - 4, s - 4);
        // Warm neutral body, so tints keep their hue and white icons still read on it untinted.
        Motifs.Panel(c, r, 34, new SKColor(186, 158, 132), new SKColor(138, 110, 88), new SKColor(86, 60, 44), 6);
        using (var corner = Motifs.Fill(new SKColor(255, 245, 225, 70)))
        {
            foreach (var (x, y) in new[] { (24f, 24f), (s - 24f, 24f), (24f, s - 24f), (s - 24f, s - 24f) })
            {
                using var d = Motifs.Diamond(x, y, 12, 12);
                c.DrawPath(d, corner);
            }
        }

        using (var stitch = Motifs.Stroke(new SKColor(255, 245, 225, 60), 2))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
            c.DrawRoundRect(Motifs.Inset(r, 11), 24, 24, stitch);
        }
        return bmp;
    }

    // The level tile: the square's shape on a body close to white, so the chapter colour the list tints it with
    // shows as itself instead of darkened by a brown under it; the rim and the stitching are shades of the tint.
    private static SKBitmap Level()
    {
        const int s = 160;
        var bmp = ResourceWriter.NewBitmap(s, s);
        using var c = new SKCanvas(bmp);
        var r = new SKRect(4, 4, s - 4, s - 4);
        Motifs.Panel(c, r, 34, new SKColor(255, 254, 251), new SKColor(240, 235, 228), new SKColor(128, 112, 100), 6);
        using (var corner = Motifs.Fill(new SKColor(255, 255, 255, 120)))
        {
            foreach (var (x, y) in new[] { (24f, 24f), (s - 24f, 24f), (24f, s - 24f), (s - 24f, s - 24f) })
            {
                using var d = Motifs.Diamond(x, y, 12, 12);
                c.DrawPath(d, corner);
            }
        }

        using (var stitch = Motifs.Stroke(new SKColor(90, 70, 55, 70), 2))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
            c.DrawRoundRect(Motifs.Inset(r, 11), 24, 24, stitch);
        }
        return bmp;
    }

    private static SKBitmap Restart()
    {
        const int s = 192;
        var bmp = ResourceWriter.NewBitmap(s, s);
        using var c = new SKCanvas(bmp);
        float cx = s / 2f, cy = s / 2f;
        using (var sh = new SKPaint { Color = new SKColor(46, 22, 10, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.DrawCircle(cx, cy + 5, 84, sh);
        }

        using (var p = Motifs.Radial(new SKPoint(cx - 20, cy - 28), 110, new SKColor(150, 98, 64), ArtPalette.DarkWood))
        {
            c.DrawCircle(cx, cy, 84, p);
        }

        Motifs.GoldRim(c, new SKRect(cx - 80, cy - 80, cx + 80, cy + 80), 80, 9);
        // Small diamonds around the ring.
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.PI * 2 * i / 12;
            using var d = Motifs.Diamond(cx + 66 * MathF.Sin(a), cy - 66 * MathF.Cos(a), 8, 8);
            using var p = Motifs.Fill(ArtPalette.PaleGold.WithAlpha(150));
            c.DrawPath(d, p);
        }
        IconArt.DrawReplay(c, new SKRect(cx - 44, cy - 44, cx + 44, cy + 44), ArtPalette.Ivory);
        return bmp;
    }
}

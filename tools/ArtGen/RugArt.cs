using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// The rug the player weaves piece by piece: one finished rug (a patterned border, a madder field on a lattice,
/// a medallion halved between the two middle pieces and a spandrel in each corner piece, every piece carrying a
/// small ornament in its own colour) and below it the same rug still on the loom: bare ivory warp over the
/// design pencilled on a dark ground. The rug graphic cuts both into the same six pieces.
/// </summary>
internal static class RugArt
{
    public static void Write(ResourceWriter writer)
    {
        var bmp = ResourceWriter.NewBitmap(ResourcePaths.RugArtWidth, ResourcePaths.RugSheetHeight);
        using (var c = new SKCanvas(bmp))
        {
            var woven = new SKRect(0, 0, ResourcePaths.RugArtWidth, ResourcePaths.RugArtHeight);
            Woven(c, woven);
            // The gap repeats the rug's edge rows, so sampling at a piece's edge never picks up a seam.
            var loom = new SKRect(0, ResourcePaths.RugArtHeight + ResourcePaths.RugArtGap, ResourcePaths.RugArtWidth, ResourcePaths.RugSheetHeight);
            using (var edge = Motifs.Fill(ArtPalette.Threads[3]))
            {
                c.DrawRect(new SKRect(0, woven.Bottom, woven.Right, loom.Top), edge);
            }
            OnTheLoom(c, loom);
        }
        writer.Save(ResourcePaths.RugWoven, bmp);
    }

    /// <summary>The six piece colours of the rug, in the order the pieces are won.</summary>
    private static readonly SKColor[] PieceColors =
    [
        new(18, 145, 153), new(174, 42, 52), new(221, 153, 31), new(42, 68, 123), new(218, 101, 80), new(30, 132, 91),
    ];

    private static void Woven(SKCanvas c, SKRect r)
    {
        c.Save();
        c.ClipRect(r);
        float u = Math.Min(r.Width, r.Height);
        using (var p = Motifs.Fill(ArtPalette.Threads[3]))
        {
            c.DrawRect(r, p);
        }
        float band = u * 0.11f;
        Motifs.RugBand(c, Motifs.Inset(r, u * 0.018f), band, ArtPalette.Threads[3], ArtPalette.Gold, ArtPalette.Threads[4], ArtPalette.Ivory, ArtPalette.PaleGold);
        var field = Motifs.Inset(r, u * 0.018f + band + u * 0.012f);
        using (var p = Motifs.Fill(ArtPalette.Madder))
        {
            c.DrawRect(field, p);
        }
        Motifs.Lattice(c, field, u * 0.075f, new SKColor(120, 28, 36, 170), Math.Max(1.5f, u * 0.006f));
        using (var p = Motifs.Stroke(ArtPalette.PaleGold, u * 0.006f))
        {
            c.DrawRect(Motifs.Inset(field, u * 0.012f), p);
        }

        // Corner spandrels: a quarter medallion in each corner piece, its outer ring in that piece's colour.
        float spandrel = Math.Min(field.Width, field.Height) * 0.34f;
        int[] cornerPieces = [0, 2, 3, 5];
        var corners = new[] { (field.Left, field.Top), (field.Right, field.Top), (field.Left, field.Bottom), (field.Right, field.Bottom) };
        c.Save();
        c.ClipRect(field);
        for (int k = 0; k < 4; k++)
        {
            var (x, y) = corners[k];
            var ring = PieceColors[cornerPieces[k]];
            using (var p = Motifs.Fill(ring))
            {
                c.DrawCircle(x, y, spandrel, p);
            }
            using (var p = Motifs.Stroke(ArtPalette.Ink, u * 0.006f))
            {
                c.DrawCircle(x, y, spandrel, p);
            }
            using (var p = Motifs.Fill(new SKColor(52, 30, 36)))
            {
                c.DrawCircle(x, y, spandrel * 0.74f, p);
            }
            Motifs.Rosette(c, x, y, spandrel * 0.58f, ArtPalette.Gold, ArtPalette.Ivory);
            using (var p = Motifs.Stroke(ArtPalette.PaleGold.WithAlpha(200), u * 0.005f))
            {
                c.DrawCircle(x, y, spandrel * 0.86f, p);
            }
        }
        c.Restore();

        // The medallion at the heart of the field, halved between the two middle pieces.
        float mx = field.MidX, my = field.MidY, mr = Math.Min(field.Width, field.Height) * 0.38f;
        Motifs.Medallion(c, mx, my, mr, ArtPalette.Threads[3], ArtPalette.Gold, ArtPalette.Ivory, ArtPalette.Ink);
        // Pendants above and below it, in the colours of the two middle pieces.
        float pendant = (field.Height / 2 - mr) * 0.42f;
        foreach (var (py, piece) in new[] { (my - mr - pendant * 1.15f, 1), (my + mr + pendant * 1.15f, 4) })
        {
            using (var diamond = Motifs.Diamond(mx, py, pendant * 2.2f, pendant * 2.2f))
            using (var p = Motifs.Fill(PieceColors[piece]))
            {
                c.DrawPath(diamond, p);
            }
            Motifs.Rosette(c, mx, py, pendant * 0.7f, ArtPalette.PaleGold, ArtPalette.Ink);
        }

        // Small stars strewn in the field between the medallion and the spandrels, two per piece, each in
        // the colour of the piece it lies in.
        for (int piece = 0; piece < 6; piece++)
        {
            int column = piece % 3, row = piece < 3 ? 0 : 1;
            float cx = r.Left + r.Width * (column + 0.5f) / 3f;
            float cy = r.Top + r.Height * (row + 0.5f) / 2f;
            if (column == 1)
            {
                continue;
            }
            float dx = (column == 0 ? 1 : -1) * r.Width * 0.06f;
            float dy = (row == 0 ? 1 : -1) * r.Height * 0.07f;
            foreach (var (sx, sy) in new[] { (cx + dx, cy + dy), (cx + dx * 2.4f, cy - dy * 1.2f) })
            {
                using var star = Motifs.Star(sx, sy, u * 0.035f, u * 0.016f, 8);
                using (var p = Motifs.Fill(PieceColors[piece]))
                {
                    c.DrawPath(star, p);
                }
                using (var p = Motifs.Stroke(ArtPalette.PaleGold, u * 0.004f))
                {
                    c.DrawPath(star, p);
                }
            }
        }

        // A woven texture over all of it: fine weft rows and a soft pile sheen.
        using (var weft = Motifs.Stroke(new SKColor(20, 8, 2, 26), 1.4f))
        {
            for (float y = r.Top + 2; y < r.Bottom; y += 5)
            {
                c.DrawLine(r.Left, y, r.Right, y, weft);
            }
        }
        using (var sheen = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                [new SKColor(255, 250, 235, 40), new SKColor(255, 255, 255, 0), new SKColor(20, 8, 2, 40)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(r, sheen);
        }
        c.Restore();
    }

    /// <summary>The rug before it is woven: the design pencilled faintly under a dark wash, bare warp over it.</summary>
    private static void OnTheLoom(SKCanvas c, SKRect r)
    {
        c.Save();
        c.ClipRect(r);
        Woven(c, r);
        using (var wash = Motifs.Fill(new SKColor(58, 38, 27, 215)))
        {
            c.DrawRect(r, wash);
        }
        using (var warp = Motifs.Stroke(new SKColor(236, 222, 190, 150), 5f))
        {
            for (float x = r.Left + 8; x < r.Right; x += 24)
            {
                c.DrawLine(x, r.Top, x, r.Bottom, warp);
            }
        }
        using (var shade = Motifs.Stroke(new SKColor(20, 10, 4, 110), 2.5f))
        {
            for (float x = r.Left + 11; x < r.Right; x += 24)
            {
                c.DrawLine(x, r.Top, x, r.Bottom, shade);
            }
        }
        c.Restore();
    }
}

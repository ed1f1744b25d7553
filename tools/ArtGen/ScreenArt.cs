/*
 * Paints the full-screen backgrounds and the wide title and plaque pictures, and saves each
 * through the ResourceWriter. Write is the way in: it passes colours and seeds to the two
 * background painters, then calls one method per remaining picture, and those calls don't depend
 * on each other's order. Each picture is built from back to front on its own bitmap, so the order
 * of drawing inside a method decides what covers what. Where ResourcePaths supplies a rectangle,
 * it counts y upwards from the bottom edge, and the methods flip it with H - y before drawing.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>Backgrounds, the logo and tagline, the coin display, the level badge and the list titles.</summary>
internal sealed class ScreenArt(TextPainter text)
{
    /// <summary>
    /// SideBand repeats sideways only while the width is a whole multiple of its spacings: 720 is
    /// 40 threads of 18 and 8 pegs of 90. Change the width and those steps together.
    /// </summary>
    public const int BackgroundWidth = 720, BackgroundHeight = 1280;

    public void Write(ResourceWriter w)
    {
        w.Save(ResourcePaths.HomeBackground, Background(new SKColor(250, 238, 212), new SKColor(236, 212, 170), 11, true));
        w.Save(ResourcePaths.GameplayBackground, Background(new SKColor(246, 236, 214), new SKColor(226, 206, 172), 12, false));
        w.Save(ResourcePaths.LevelSelectBackground, Background(new SKColor(248, 232, 214), new SKColor(232, 200, 178), 13, true));
        // These are the same two colours as the gameplay background, so a change to one pair needs
        // the same change to the other for the window's sides to match the game.
        w.Save(ResourcePaths.SideBand, SideBand(new SKColor(246, 236, 214), new SKColor(226, 206, 172), 14));
        Logo(w);
        Tagline(w);
        CoinShow(w);
        LevelBadge(w);
        LevelList(w);
        ModeTitles(w);
    }

    /// <summary>The loom: warp threads on a warm ground, wooden beams at the top and bottom, a rug border at the sides.</summary>
    private static SKBitmap Background(SKColor top, SKColor bottom, uint seed, bool medallion)
    {
        // The caller gets the finished bitmap; the canvas over it is closed on return.
        var bmp = ResourceWriter.NewBitmap(BackgroundWidth, BackgroundHeight);
        using var c = new SKCanvas(bmp);
        var all = new SKRect(0, 0, BackgroundWidth, BackgroundHeight);
        using (var p = Motifs.Vertical(all, top, bottom))
        {
            c.DrawRect(all, p);
        }

        Motifs.Lattice(c, all, 90, ArtPalette.Darker(bottom, 0.1f).WithAlpha(40), 2);
        // Warp threads.
        for (float x = 36; x < BackgroundWidth - 30; x += 18)
        {
            // Threads run from x = 36 to 684, all multiples of 18, the same positions SideBand
            // uses. The ones nearer the edges are left out, since the side borders cover most of
            // that strip.
            using (var p = Motifs.Stroke(new SKColor(150, 110, 70, 26), 2))
            {
                c.DrawLine(x, 0, x, BackgroundHeight, p);
            }
        }

        Motifs.Grain(c, all, seed, 9000, new SKColor(255, 255, 255, 40), new SKColor(110, 70, 40, 26), 7);
        if (medallion)
        {
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(40) };
            // The medallion is drawn solid into a layer, and the layer is then blended at 40/255,
            // about 16%. Lowering the alpha of each colour instead would let its overlapping
            // shapes show through one another.
            c.SaveLayer(layer);
            Motifs.Medallion(c, BackgroundWidth / 2f, BackgroundHeight * 0.45f, 280, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Threads[3], ArtPalette.Ink);
            c.Restore();
        }
        // Quarter medallions in the corners of the field, as on a rug.
        using (var layer = new SKPaint { Color = SKColors.White.WithAlpha(52) })
        {
            c.SaveLayer(layer);
            // Each medallion is centred on a corner of this clip, so only the quarter facing
            // inwards is left. The insets of 26 and 34 equal the side border's width and the
            // visible depth of the beams. The clip is set inside the layer, so the one Restore
            // ends both.
            c.ClipRect(new SKRect(26, 34, BackgroundWidth - 26, BackgroundHeight - 34));
            foreach (var (x, y) in new[] { (26f, 34f), (BackgroundWidth - 26f, 34f), (26f, BackgroundHeight - 34f), (BackgroundWidth - 26f, BackgroundHeight - 34f) })
            {
                Motifs.Medallion(c, x, y, 124, new SKColor(196, 120, 80), ArtPalette.Gold, ArtPalette.Madder, ArtPalette.Wood);
            }

            c.Restore();
        }
        // Side borders like the edges of a rug on the loom.
        foreach (float x in new[] { 0f, BackgroundWidth - 26f })
        {
            var band = new SKRect(x, 0, x + 26, BackgroundHeight);
            using (var p = Motifs.Fill(ArtPalette.Madder.WithAlpha(200)))
            {
                c.DrawRect(band, p);
            }

            Motifs.DiamondColumn(c, band.MidX, 0, BackgroundHeight, 16, ArtPalette.Gold, ArtPalette.Threads[3], ArtPalette.Ivory);
        }
        // Vignette.
        using (var p = Motifs.Radial(new SKPoint(BackgroundWidth / 2f, BackgroundHeight * 0.45f), BackgroundHeight * 0.75f, SKColors.Transparent, new SKColor(70, 36, 16, 90)))
        {
            c.DrawRect(all, p);
        }

        // Beams go on after the borders and the vignette, so they cover the border ends and are
        // not darkened. Each reaches past the bitmap on three sides, which leaves 34 rows in view
        // and cuts off its ends.
        Ornaments.Beam(c, new SKRect(-20, -18, BackgroundWidth + 20, 34), seed + 1);
        Ornaments.Beam(c, new SKRect(-20, BackgroundHeight - 34, BackgroundWidth + 20, BackgroundHeight + 18), seed + 2);
        return bmp;
    }

    /// <summary>The window beside the game: the backgrounds' field (lattice, warp threads, grain) and their top and
    /// bottom beams, at the same scale and phase, so it repeats sideways without a seam and meets the game's own
    /// background in step; dimmed, so the game stays the bright middle of one picture.</summary>
    private static SKBitmap SideBand(SKColor top, SKColor bottom, uint seed)
    {
        var bmp = ResourceWriter.NewBitmap(BackgroundWidth, BackgroundHeight);
        using var c = new SKCanvas(bmp);
        var all = new SKRect(0, 0, BackgroundWidth, BackgroundHeight);
        using (var p = Motifs.Vertical(all, top, bottom))
        {
            c.DrawRect(all, p);
        }
        // Lattice and threads are stronger here than in Background (alpha 90 against 40, 60
        // against 26), because the final wash leaves only about 31% of their contrast.
        Motifs.Lattice(c, all, 90, ArtPalette.Darker(bottom, 0.25f).WithAlpha(90), 2.5f);
        using (var p = Motifs.Stroke(new SKColor(150, 110, 70, 60), 2))
        {
            // Starting at 0 puts the last thread at 702, and the next tile's first thread follows
            // 18 further on, at 720.
            for (float x = 0; x < BackgroundWidth; x += 18)
            {
                c.DrawLine(x, 0, x, BackgroundHeight, p);
            }
        }
        // Grain drawn once more a tile to each side, so strokes cut by an edge go on across it.
        foreach (float shift in new[] { -BackgroundWidth, 0f, BackgroundWidth })
        {
            c.Save();
            c.Translate(shift, 0);
            // All three passes use the same seed, so a stroke cut off at the right edge is matched
            // by its other part at the left. A different seed per pass would show a seam.
            Motifs.Grain(c, all, seed, 9000, new SKColor(255, 255, 255, 40), new SKColor(110, 70, 40, 26), 7);
            c.Restore();
        }
        // The beams run on: a wooden bar with brass pegs at an even spacing.
        foreach (var beam in new[] { new SKRect(0, -18, BackgroundWidth, 34), new SKRect(0, BackgroundHeight - 34, BackgroundWidth, BackgroundHeight + 18) })
        {
            using (var p = Motifs.Vertical(beam, new SKColor(150, 98, 62), ArtPalette.DeepWood))
            {
                c.DrawRect(beam, p);
            }
            foreach (float shift in new[] { -BackgroundWidth, 0f, BackgroundWidth })
            {
                c.Save();
                // Clip before moving: the clip then stays on the beam while the grain shifts under
                // it. In the other order the clip would move off the tile too, and the two shifted
                // passes would draw nothing.
                c.ClipRect(beam);
                c.Translate(shift, 0);
                Motifs.Grain(c, beam, seed + 1, 400, new SKColor(190, 140, 96, 60), new SKColor(50, 26, 12, 70), beam.Width * 0.08f);
                c.Restore();
            }
            // Pegs stand at 45, 135 and so on to 675, and the next tile's first is at 765, again
            // 90 away. The beam's middle lies at y = 8 (1272 at the bottom), so a peg of radius 7
            // just fits inside the picture.
            for (float x = 45; x < BackgroundWidth; x += 90)
            {
                using var p = Motifs.Radial(new SKPoint(x - 2, beam.MidY - 4), 10, ArtPalette.PaleGold, ArtPalette.Darker(ArtPalette.Gold, 0.3f));
                c.DrawCircle(x, beam.MidY, 7, p);
            }
        }
        // The wash comes last so that it dims the beams and pegs along with the field, at 176/255
        // or about 69%.
        using (var dim = Motifs.Fill(new SKColor(36, 20, 10, 176)))
        {
            c.DrawRect(all, dim);
        }
        return bmp;
    }

    /// <summary>
    /// Threads go down first, then the medallions, then the name, so the lettering lies over
    /// everything else.
    /// </summary>
    private void Logo(ResourceWriter w)
    {
        const int W = 1080, H = 417;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            // A loom shuttle behind the name, threads trailing from it.
            for (int i = 0; i < 6; i++)
            {
                using var path = new SKPath();
                // The six threads are spread evenly about 0.62 of the height, 9 apart; with a
                // stroke of 7 that leaves a gap of about 2. The loop index also picks the colour,
                // so Threads must hold at least six.
                float y = H * 0.62f + (i - 2.5f) * 9;
                path.MoveTo(W * 0.08f, y + 30);
                path.CubicTo(W * 0.3f, y - 60, W * 0.7f, y + 80, W * 0.92f, y - 20);
                using var p = Motifs.Stroke(ArtPalette.Threads[i], 7);
                c.DrawPath(path, p);
            }
            Motifs.Medallion(c, W * 0.13f, H * 0.5f, 58, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Threads[0], ArtPalette.Ink);
            Motifs.Medallion(c, W * 0.87f, H * 0.5f, 58, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Threads[0], ArtPalette.Ink);
            Lettering.Gilded(text, c, GameTexts.Zarvel, W / 2f, H * 0.47f, 300, W * 0.62f, 22);
        }
        // The logo is saved with a named sprite that spans the whole bitmap, so its rectangle must
        // follow W and H.
        w.Save(ResourcePaths.Logo, bmp, [new SpriteRect("Logo_0", new PixelRect(0, 0, W, H))]);
    }

    private void Tagline(ResourceWriter w)
    {
        const int W = 2030, H = 632;
        var bmp = ResourceWriter.NewBitmap(W, H);
        PixelRect r = ResourcePaths.TaglineRect(W, H);
        using (var c = new SKCanvas(bmp))
        {
            // Flips the cut into canvas coordinates: with H = 632, a cut from Y = 100 to Top = 500
            // becomes rows 132 to 532.
            var area = new SKRect(r.X, H - r.Top, r.Right, H - r.Y);
            // The banner's swallowtails reach 0.55 of its height past each end: keep them inside the cut, or
            // the home screen shows them chopped flat.
            var banner = new SKRect(area.Left + 250, area.Top + 90, area.Right - 250, area.Bottom - 120);
            // Even a cut of the full 632 rows gives a banner 422 tall, whose tails reach about
            // 232, within the margin of 250. Smaller side margins or a taller picture need this
            // sum done again.
            Ornaments.Banner(c, banner, ArtPalette.Madder);
            text.LineCentered(c, TaglineText, banner.MidX, banner.MidY, banner.Height * 0.62f, banner.Width * 0.8f,
                new TextStyle(ArtPalette.Ivory, Bold: true, Shadow: new SKColor(40, 10, 6, 160), ShadowDy: 8));
        }
        w.Save(ResourcePaths.Tagline, bmp);
    }

    /// <summary>"Untie the knot, weave the rug."</summary>
    public const string TaglineText = "گره بگشا، فرش بباف";

    private static void CoinShowPlaque(SKCanvas c, SKRect r)
    {
        float h = r.Height;
        Motifs.DropShadow(c, r, h / 2, h * 0.05f, h * 0.05f, 110);
        Motifs.Panel(c, r, h / 2, new SKColor(128, 80, 50), ArtPalette.DeepWood, new SKColor(50, 26, 12), h * 0.05f);
        // The rim's corner radius shrinks by the same 0.1 h as its inset, which keeps its round
        // ends parallel to the plaque's.
        Motifs.GoldRim(c, Motifs.Inset(r, h * 0.1f), h / 2 - h * 0.1f, h * 0.05f);
        // The recessed slot where the game writes the balance.
        var slot = new SKRect(r.MidX - r.Width * 0.3f, r.Top + h * 0.24f, r.MidX + r.Width * 0.26f, r.Bottom - h * 0.24f);
        using (var p = Motifs.Fill(new SKColor(40, 20, 10, 120)))
        {
            c.DrawRoundRect(slot, slot.Height / 2, slot.Height / 2, p);
        }

        // The coin takes the right end, which is why the slot stops at 0.26 of the width right of
        // centre but starts 0.3 left of it. Coin and slot stay apart while the plaque is wider
        // than about 3.7 times its height.
        Ornaments.Coin(c, r.Right - h * 0.52f, r.MidY, h * 0.36f);
        using var d = Motifs.Diamond(r.Left + h * 0.42f, r.MidY, h * 0.16f, h * 0.22f);
        using var dp = Motifs.Fill(ArtPalette.LightGold);
        c.DrawPath(d, dp);
    }

    private static void CoinShow(ResourceWriter w)
    {
        const int W = 1674, H = 800;
        var bmp = ResourceWriter.NewBitmap(W, H);
        PixelRect r = ResourcePaths.CoinShowRect;
        using (var c = new SKCanvas(bmp))
        {
            // The flipped cut is drawn in by 20 at the sides, 40 above and 60 below, leaving the
            // most room under the plaque, where its shadow falls.
            CoinShowPlaque(c, new SKRect(r.X + 20, H - r.Top + 40, r.Right - 20, H - r.Y - 60));
        }

        w.Save(ResourcePaths.CoinShow, bmp);
    }

    private static void LevelBadge(ResourceWriter w)
    {
        const int W = 480, H = 224;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            var r = new SKRect(10, 10, W - 10, H - 18);
            Ornaments.Cartouche(c, r, ArtPalette.Cream, ArtPalette.Parchment);
            // Two diamonds mirror each other, 52 in from the ends, and leave the middle free.
            foreach (float x in new[] { r.Left + 52f, r.Right - 52f })
            {
                using var d = Motifs.Diamond(x, r.MidY, 26, 34);
                using var p = Motifs.Fill(ArtPalette.Madder);
                c.DrawPath(d, p);
            }
        }
        w.Save(ResourcePaths.LevelBadge, bmp);
    }

    private void LevelList(ResourceWriter w)
    {
        const int W = 2016, H = 625;
        var bmp = ResourceWriter.NewBitmap(W, H);
        PixelRect r = ResourcePaths.LevelListTitleRect(W, H);
        using (var c = new SKCanvas(bmp))
        {
            var area = new SKRect(0, H - r.Top, W, H - r.Y);
            // Only the rows come from the title's cut; the banner spans the bitmap's width less
            // 330 a side. At the full 625 rows it would be 465 tall with tails of about 256, still
            // inside that margin.
            var banner = new SKRect(area.Left + 330, area.Top + 70, area.Right - 330, area.Bottom - 90);
            Ornaments.Banner(c, banner, ArtPalette.Threads[3]);
            text.LineCentered(c, GameTexts.ChooseLevel, banner.MidX, banner.MidY, banner.Height * 0.52f, banner.Width * 0.8f,
                new TextStyle(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(10, 10, 30, 170), ShadowDy: 8));
        }
        w.Save(ResourcePaths.LevelListTitle, bmp);
    }

    private void ModeTitles(ResourceWriter w)
    {
        const int W = 1200, H = 1254;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            foreach (var (mode, title, color) in new[] { ("Story", GameTexts.StoryTitle, ArtPalette.Madder), ("Master", GameTexts.MasterTitle, ArtPalette.Threads[3]), ("Zen", GameTexts.ZenTitle, ArtPalette.Leaf) })
            {
                // All three titles share one bitmap, and the mode's name selects its band, so
                // these strings must be ones ModeTitleRect knows.
                PixelRect band = ResourcePaths.ModeTitleRect(mode, W, H);
                var area = new SKRect(0, H - band.Top, W, H - band.Y);
                // The plate takes 62% of its band but at most 240: a band of 300 gives 186, and
                // the cap applies above about 387. The text size follows bh, so it is capped as
                // well.
                float bh = Math.Min(area.Height * 0.62f, 240);
                var cart = new SKRect(area.Left + 90, area.MidY - bh / 2, area.Right - 90, area.MidY + bh / 2);
                Ornaments.Cartouche(c, cart, ArtPalette.Lighter(color, 0.12f), ArtPalette.Darker(color, 0.15f));
                text.LineCentered(c, title, cart.MidX, cart.MidY, bh * 0.52f, cart.Width * 0.7f,
                    new TextStyle(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(20, 8, 4, 170), ShadowDy: 7));
            }
        }
        w.Save(ResourcePaths.ModeTitles, bmp);
    }
}

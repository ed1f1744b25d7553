/*
 * Paints the larger ready-made pictures of the game's interface, text included, and saves them
 * through the ResourceWriter. Write runs the groups one after another; they share no canvas, only
 * the TextPainter and some constants. Within a picture the order of drawing is the layering:
 * ground, plate, emblem, then seals and text. Skia counts y downwards from the top, while the
 * positions in ResourcePaths and Frame's titleY are fractions counted from the bottom, so they are
 * turned over with H * (1 - y). Those shared positions tie the painted places to the layout, so
 * they must not be replaced by local numbers.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>Mode cards, the modal frames, the rug-piece title, the rug details card and the feature notices.</summary>
internal sealed class CardArt(TextPainter text)
{
    /// <summary>
    /// Pale lettering for the coloured cartouches: the mode titles, the fourth-heart heading and
    /// the rug card's heading. Text on cream or parchment uses ArtPalette.Ink instead, where this
    /// pale gold would hardly show.
    /// </summary>
    private static readonly TextStyle TitleOnDark = new(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(20, 8, 4, 170), ShadowDy: 5);

    /// <summary>
    /// The steps may run in another order, since each makes its own bitmap and saves it under its
    /// own path. The fourth-heart frame has no call here; it is reached through Frames.
    /// </summary>
    public void Write(ResourceWriter w)
    {
        ModeCards(w);
        Frames(w);
        RugPieceTitle(w);
        RugDetails(w);
        LockBadge(w);
        UnlockNotices(w);
    }

    // ---- Mode cards -------------------------------------------------------------------------------------

    private void ModeCards(ResourceWriter w)
    {
        // A locked card repeats the title, line, accent and emblem of its open card, so the two
        // differ only by the wash and seal. Change such a pair together, or the card will seem to
        // turn into another one when it unlocks.
        w.Save(ResourcePaths.StoryCard, ModeCard(GameTexts.StoryTitle, "200 مرحله در ده فصل، تکه به تکه تا یک فرش", ArtPalette.Madder, DrawStory, null, false));
        w.Save(ResourcePaths.DailyCard, ModeCard(GameTexts.DailyTitle, "هر روز یک گره تازه و جایزه\u200Cی زنجیره", ArtPalette.Threads[0], DrawDaily, null, false));
        // The finished daily card is the only second state with its own line: it points to
        // tomorrow. It is also the only call passing done as true, which chooses the check mark
        // and the green seal.
        w.Save(ResourcePaths.DailyDoneCard, ModeCard(GameTexts.DailyTitle, "فردا یک گره تازه منتظر توست", ArtPalette.Threads[0], DrawDaily, GameTexts.DoneToday, true));
        w.Save(ResourcePaths.MasterCard, ModeCard(GameTexts.MasterTitle, "100 مرحله\u200Cی سخت، " + GameTexts.WithoutHint + " و " + GameTexts.Undo, ArtPalette.Threads[3], DrawMaster, null, false));
        // The level in the stamp becomes part of the picture: string.Format puts 20 into the
        // LevelN text here. A different level needs the card drawn again.
        w.Save(ResourcePaths.MasterLockedCard, ModeCard(GameTexts.MasterTitle, "100 مرحله\u200Cی سخت، " + GameTexts.WithoutHint + " و " + GameTexts.Undo, ArtPalette.Threads[3], DrawMaster, string.Format(GameTexts.LevelN, 20), false));
        w.Save(ResourcePaths.EndlessCard, ModeCard(GameTexts.EndlessTitle, "نخ\u200Cها تمام نمی\u200Cشوند؛ رکوردت را بساز", ArtPalette.Threads[4], DrawEndless, null, false));
        w.Save(ResourcePaths.EndlessLockedCard, ModeCard(GameTexts.EndlessTitle, "نخ\u200Cها تمام نمی\u200Cشوند؛ رکوردت را بساز", ArtPalette.Threads[4], DrawEndless, string.Format(GameTexts.LevelN, 30), false));
        w.Save(ResourcePaths.ZenCard, ModeCard(GameTexts.ZenTitle, "100 مرحله\u200Cی آرام، بی\u200Cامتیاز و با قلب بی\u200Cپایان", ArtPalette.Leaf, DrawZen, null, false));
        w.Save(ResourcePaths.ZenLockedCard, ModeCard(GameTexts.ZenTitle, "100 مرحله\u200Cی آرام، بی\u200Cامتیاز و با قلب بی\u200Cپایان", ArtPalette.Leaf, DrawZen, string.Format(GameTexts.LevelN, 5), false));
    }

    /// <summary>A mode card: title cartouche, the mode's emblem and a line about it; a lock or a "done" seal when given.</summary>
    private SKBitmap ModeCard(string title, string line, SKColor accent, Action<SKCanvas, SKRect> emblem, string? stamp, bool done)
    {
        const int W = 700, H = 860;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        // The seed comes from the title's length, so a four-character title gives 28 on every run
        // and the open and locked cards of a mode get the same seed. The returned rectangle is the
        // ground inside the border, and the rest of the card is laid out from it.
        var field = Ornaments.Card(c, new SKRect(12, 12, W - 12, H - 20), 46, 54, ArtPalette.Ivory, (uint)title.Length * 7);
        var cart = new SKRect(field.Left + 30, field.Top + 26, field.Right - 30, field.Top + 146);
        Ornaments.Cartouche(c, cart, ArtPalette.Lighter(accent, 0.1f), ArtPalette.Darker(accent, 0.2f));
        text.LineCentered(c, title, cart.MidX, cart.MidY, 64, cart.Width * 0.72f, TitleOnDark);

        // The emblem's space ends 150 pixels above the bottom of the field and the text box below
        // starts at 138, which leaves 12 pixels between them. Move both numbers together.
        var art = new SKRect(field.Left + 40, cart.Bottom + 24, field.Right - 40, field.Bottom - 150);
        // The glow runs out to ivory with zero alpha, so it melts into the card's ivory ground
        // instead of ending in another tint.
        using (var p = Motifs.Radial(new SKPoint(art.MidX, art.MidY), art.Width * 0.6f, ArtPalette.Lighter(accent, 0.75f), ArtPalette.Ivory.WithAlpha(0)))
        {
            c.DrawOval(art, p);
        }

        // The emblem goes over the glow but under any seal. The emblem painters take only the
        // middle of this rectangle and use fixed pixel sizes, so making the rectangle smaller
        // moves an emblem without shrinking it.
        emblem(c, art);

        var lineBox = new SKRect(field.Left + 40, field.Bottom - 138, field.Right - 40, field.Bottom - 22);
        text.Block(c, line, lineBox, 40, new TextStyle(ArtPalette.Ink, Bold: true));

        // A null stamp means an open card, and done is then not looked at for any drawing. With a
        // stamp, done chooses between the finished look and the locked one.
        if (stamp != null)
        {
            // Locked or done: wash the card and set a seal over the emblem.
            using (var p = Motifs.Fill(done ? new SKColor(249, 240, 216, 120) : new SKColor(90, 78, 66, 120)))
            {
                // The wash covers the title, emblem and line already painted, at an alpha of 120
                // out of 255, so they stay visible but muted. The seal must come after it to keep
                // its full colour.
                c.DrawRect(field, p);
            }

            float cx = art.MidX, cy = art.MidY;
            using (var p = Motifs.Fill(done ? ArtPalette.Leaf : ArtPalette.DeepWood))
            {
                c.DrawCircle(cx, cy, 112, p);
            }

            // A corner radius of 104 on a square 208 pixels wide makes the rim a circle, lying
            // just inside the disc of radius 112.
            Motifs.GoldRim(c, new SKRect(cx - 104, cy - 104, cx + 104, cy + 104), 104, 10);
            if (done)
            {
                Check(c, cx, cy, 64, ArtPalette.Ivory);
            }
            else
            {
                // The lock's box is 112 pixels square and its centre lies 6 pixels above the
                // disc's centre, from cy - 62 to cy + 50.
                IconArt.Draw(c, "lock", new SKRect(cx - 56, cy - 62, cx + 56, cy + 50), ArtPalette.PaleGold);
            }

            // The plate starts 8 pixels below the disc, whose edge is at cy + 112. It is 76 pixels
            // high, so the corner radius of 38 used below gives it fully round ends.
            var plate = new SKRect(cx - 170, cy + 120, cx + 170, cy + 196);
            using (var p = Motifs.Fill(done ? ArtPalette.Leaf : ArtPalette.DeepWood))
            {
                c.DrawRoundRect(plate, 38, 38, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Gold, 4))
            {
                c.DrawRoundRect(plate, 38, 38, p);
            }

            text.LineCentered(c, stamp, plate.MidX, plate.MidY, 44, plate.Width - 40, new TextStyle(ArtPalette.Ivory, Bold: true));
        }
        return bmp;
    }

    /// <summary>
    /// Draws the tick as one path through three points, so the two strokes join at the corner. The
    /// measures scale with s: at 64 the line is about 18 pixels wide and runs from 35 left of the
    /// centre, down to 27 below it, then up to 26 above it at 38 right.
    /// </summary>
    private static void Check(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = Motifs.Stroke(color, s * 0.28f);
        using var path = new SKPath();
        path.MoveTo(cx - s * 0.55f, cy); path.LineTo(cx - s * 0.12f, cy + s * 0.42f); path.LineTo(cx + s * 0.6f, cy - s * 0.4f);
        c.DrawPath(path, p);
    }

    private static void DrawStory(SKCanvas c, SKRect a)
    {
        var rug = new SKRect(a.MidX - 170, a.MidY - 130, a.MidX + 170, a.MidY + 130);
        Motifs.DropShadow(c, rug, 4, 10, 10, 100);
        Ornaments.Rug(c, rug);
    }

    private static void DrawDaily(SKCanvas c, SKRect a)
    {
        float cx = a.MidX, cy = a.MidY;
        for (int i = 0; i < 16; i++)
        {
            // The angle starts at the top and goes clockwise, hence sine for x and minus cosine
            // for y. Ray 4 of 16 is at 90 degrees and runs from cx + 120 to cx + 165 at the height
            // of the centre.
            float ang = MathF.PI * 2 * i / 16;
            using var p = Motifs.Stroke(ArtPalette.Gold.WithAlpha(200), 10);
            c.DrawLine(cx + 120 * MathF.Sin(ang), cy - 120 * MathF.Cos(ang), cx + 165 * MathF.Sin(ang), cy - 165 * MathF.Cos(ang), p);
        }
        Motifs.Medallion(c, cx, cy, 118, ArtPalette.Threads[0], ArtPalette.Gold, ArtPalette.Ivory, ArtPalette.Ink);
        // With r at 60 the knot's thread reaches 114 pixels to either side, so it ends inside the
        // medallion drawn with 118.
        BigKnot(c, cx, cy, 60, ArtPalette.Threads[1]);
    }

    private static void BigKnot(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // The wide dark line goes first and the narrower coloured one over it, so a dark edge
        // remains on both sides. For r = 60 the widths are 25.2 and 18, an edge of 3.6 pixels.
        using (var p = Motifs.Stroke(ArtPalette.Darker(color, 0.4f), r * 0.42f))
        {
            c.DrawLine(cx - r * 1.9f, cy, cx + r * 1.9f, cy, p);
        }

        using (var p = Motifs.Stroke(color, r * 0.3f))
        {
            c.DrawLine(cx - r * 1.9f, cy, cx + r * 1.9f, cy, p);
        }

        // The gradient's centre is moved up and to the left of the ball, which puts the light
        // there and makes the flat circle look round. The ball also hides the middle of the
        // thread.
        using (var p = Motifs.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.3f, ArtPalette.Lighter(color, 0.4f), ArtPalette.Darker(color, 0.4f)))
        {
            c.DrawCircle(cx, cy, r * 0.62f, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Darker(color, 0.55f), r * 0.08f))
        {
            // Three slanted strokes, at -1, 0 and 1 times 0.28 r from the centre, suggest thread
            // wound around the ball. Each moves 0.3 r to the right on its way down.
            for (int k = -1; k <= 1; k++)
            {
                c.DrawLine(cx + k * r * 0.28f - r * 0.15f, cy - r * 0.55f, cx + k * r * 0.28f + r * 0.15f, cy + r * 0.55f, p);
            }
        }
    }

    private static void DrawMaster(SKCanvas c, SKRect a)
    {
        float cx = a.MidX, cy = a.MidY;
        using (var star = Motifs.Star(cx, cy, 170, 118, 8)) using (var p = Motifs.Fill(ArtPalette.Threads[3]))
        {
            c.DrawPath(star, p);
        }

        using (var star = Motifs.Star(cx, cy, 170, 118, 8)) using (var p = Motifs.Stroke(ArtPalette.Gold, 8))
        {
            c.DrawPath(star, p);
        }

        // The extra turn of pi/8 is half the 45 degrees between the points of an eight-pointed
        // star, so the inner star's points fall between those of the outer one.
        using (var star = Motifs.Star(cx, cy, 120, 84, 8, MathF.PI / 8)) using (var p = Motifs.Fill(ArtPalette.Gold))
        {
            c.DrawPath(star, p);
        }
        // A shuttle crossing a comb: the master's tools.
        using (var p = Motifs.Fill(ArtPalette.DarkWood))
        {
            using var sh = new SKPath();
            // A quadratic curve goes only halfway towards its control point. The upper edge
            // therefore peaks at cy - 15, not cy - 40, and the lower one at cy + 35, giving a body
            // 50 pixels high around cy + 10, where the oval and the line are centred.
            sh.MoveTo(cx - 110, cy + 10); sh.QuadTo(cx, cy - 40, cx + 110, cy + 10); sh.QuadTo(cx, cy + 60, cx - 110, cy + 10); sh.Close();
            c.DrawPath(sh, p);
        }
        using (var p = Motifs.Fill(ArtPalette.Threads[1]))
        {
            c.DrawOval(cx, cy + 10, 30, 14, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.PaleGold, 4))
        {
            c.DrawLine(cx - 90, cy + 10, cx + 90, cy + 10, p);
        }
    }

    private static void DrawEndless(SKCanvas c, SKRect a)
    {
        float cx = a.MidX, cy = a.MidY;
        for (int k = 0; k < 4; k++)
        {
            using var path = new SKPath();
            for (int i = 0; i <= 200; i++)
            {
                float t = MathF.PI * 2 * i / 200;
                // This divisor turns the sine and cosine into a lying figure eight. At t = 0 it is
                // 1 and the point is the right tip, cx + 200; at a quarter turn it is 2 and the
                // cosine is 0, so the curve passes the crossing in the middle.
                float d = 1 + MathF.Sin(t) * MathF.Sin(t);
                // The last term shifts the four strands by -21, -7, 7 and 21 pixels, so they run
                // beside each other around the emblem's centre.
                float x = cx + 200 * MathF.Cos(t) / d, y = cy + 160 * MathF.Sin(t) * MathF.Cos(t) / d + (k - 1.5f) * 14;
                if (i == 0)
                {
                    path.MoveTo(x, y);
                }
                else
                {
                    path.LineTo(x, y);
                }
            }
            // The index wraps within the first six thread colours: strands 0 to 3 take 4, 5, 0 and
            // 1. The dark line is 6 pixels wider, leaving a 3-pixel edge, and a strand is finished
            // before the next, so later strands lie on top.
            using var dark = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Threads[(k + 4) % 6], 0.4f), 16);
            using var p = Motifs.Stroke(ArtPalette.Threads[(k + 4) % 6], 10);
            c.DrawPath(path, dark);
            c.DrawPath(path, p);
        }
    }

    private static void DrawZen(SKCanvas c, SKRect a)
    {
        float cx = a.MidX, cy = a.MidY;
        for (int i = 0; i < 8; i++)
        {
            // The petal is drawn around the origin, pointing up, and the canvas is moved and
            // turned for it. Without the matching Restore the shifts and turns would add up from
            // petal to petal.
            c.Save();
            c.Translate(cx, cy);
            c.RotateDegrees(i * 45);
            using var petal = new SKPath();
            petal.MoveTo(0, 0); petal.QuadTo(60, -80, 0, -170); petal.QuadTo(-60, -80, 0, 0); petal.Close();
            using (var p = Motifs.Fill((i % 2 == 0 ? ArtPalette.Leaf : ArtPalette.Threads[0]).WithAlpha(210)))
            {
                c.DrawPath(petal, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Ivory.WithAlpha(200), 3))
            {
                c.DrawPath(petal, p);
            }

            c.Restore();
        }
        using (var p = Motifs.Fill(ArtPalette.Gold))
        {
            // Painted after the petals, because it covers the point where all eight meet.
            c.DrawCircle(cx, cy, 36, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Ivory, 4))
        {
            c.DrawCircle(cx, cy, 36, p);
        }
    }

    // ---- Frames -----------------------------------------------------------------------------------------

    private void Frames(ResourceWriter w)
    {
        // A null title leaves the plate empty. The height is counted from the bottom, so 0.8 of
        // 800 pixels puts the plate's centre 160 pixels below the top.
        w.Save(ResourcePaths.PauseFrame, Frame(760, 800, 0.8f, null, 21));
        // The victory plate holds both the generated heading (0.82) and the rug-piece lettering (0.84).
        w.Save(ResourcePaths.VictoryFrame, Frame(760, 800, 0.83f, null, 22, crest: true));
        w.Save(ResourcePaths.DefeatRetryFrame, Frame(760, 950, 0.87f, GameTexts.TryAgain, 23));
        FourthHeartFrame(w);
    }

    /// <summary>A modal frame: the rug card with a title plate at <paramref name="titleY"/> (from the bottom) and a calm field below.</summary>
    private SKBitmap Frame(int W, int H, float titleY, string? title, uint seed, bool crest = false)
    {
        var bmp = ResourceWriter.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        Ornaments.Card(c, new SKRect(8, 8, W - 8, H - 14), 52, 56, ArtPalette.Cream, seed);
        // Turns the height from the bottom into Skia's distance from the top: 950 pixels at 0.87
        // gives 123.5.
        float py = H * (1 - titleY);
        // A crest widens the plate from 76 to 84 percent of the frame and raises it from 124 to
        // 140 pixels; the rosettes then sit over its two ends.
        float half = crest ? 0.42f : 0.38f;
        float plateHalfHeight = crest ? 70 : 62;
        var plate = new SKRect(W * (0.5f - half), py - plateHalfHeight, W * (0.5f + half), py + plateHalfHeight);
        Ornaments.Cartouche(c, plate, ArtPalette.Cream, ArtPalette.Parchment);
        if (crest)
        {
            foreach (float x in new[] { plate.Left + 6f, plate.Right - 6f })
            {
                Motifs.Rosette(c, x, plate.MidY, 30, ArtPalette.Gold, ArtPalette.Madder);
            }
        }

        if (title != null)
        {
            text.LineCentered(c, title, plate.MidX, plate.MidY, 62, plate.Width * 0.72f, new TextStyle(ArtPalette.Ink, Bold: true));
        }

        return bmp;
    }

    private void FourthHeartFrame(ResourceWriter w)
    {
        const int W = 760, H = 826;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            var field = Ornaments.Card(c, new SKRect(8, 8, W - 8, H - 14), 52, 56, ArtPalette.Cream, 24);
            var plate = new SKRect(W * 0.1f, H * 0.1f, W * 0.9f, H * 0.1f + 110);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Madder, 0.1f), ArtPalette.Darker(ArtPalette.Madder, 0.2f));
            text.LineCentered(c, GameTexts.FourthHeartGot, plate.MidX, plate.MidY, 54, plate.Width * 0.74f, TitleOnDark);
            // Four hearts in a row under the title, the fourth golden.
            for (int i = 0; i < 4; i++)
            {
                // Subtracting 1.5 centres four hearts on the frame, at -99, -33, 33 and 99 pixels
                // from its middle.
                float x = W / 2f + (i - 1.5f) * 66, y = plate.Bottom + 50;
                using var heart = IconArt.HeartPath(new SKRect(x - 26, y - 24, x + 26, y + 28));
                using var p = Motifs.Fill(i == 3 ? ArtPalette.Gold : new SKColor(198, 45, 55));
                c.DrawPath(heart, p);
                using var s = Motifs.Stroke(ArtPalette.DeepWood, 3);
                c.DrawPath(heart, s);
            }
            // The rug graphic sits where the game lays it: give it a soft mat.
            float rugY = (float)(H * (1 - ResourcePaths.FourthHeartRugY));
            // The rug's size is taken in pixels of this picture, halved, with 20 pixels added so
            // the mat shows as a margin on all sides.
            float matW = (float)ResourcePaths.FourthHeartRugWidth / 2 + 20, matH = (float)ResourcePaths.FourthHeartRugHeight / 2 + 20;
            var mat = new SKRect(W / 2f - matW, rugY - matH, W / 2f + matW, rugY + matH);
            using (var p = Motifs.Fill(new SKColor(236, 216, 178)))
            {
                c.DrawRoundRect(mat, 24, 24, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Gold, 4))
            {
                c.DrawRoundRect(mat, 24, 24, p);
            }

            // The button stands clear of the border, under the game's invisible one.
            float buttonY = (float)(H * (1 - ResourcePaths.FourthHeartButtonY));
            // The message gets what is left between the mat and the button, stopping 4 pixels
            // above the button's top edge. Moving the rug or the button in ResourcePaths changes
            // this space, so check that the text still has room.
            var msg = new SKRect(field.Left + 30, mat.Bottom + 6, field.Right - 30, buttonY - 56);
            text.Block(c, GameTexts.FourHeartsFromNow, msg, 30, new TextStyle(ArtPalette.Ink, Bold: true));
            var button = new SKRect(W / 2f - 195, buttonY - 52, W / 2f + 195, buttonY + 52);
            new ButtonArt(text).Paint(c, button, ButtonStyle.Gold, "favorite", GameTexts.Great);
        }
        // Unlike the other frames, this one is saved with a named sprite, which covers the whole
        // bitmap. Its rectangle must follow W and H.
        w.Save(ResourcePaths.FourthHeartRewardFrame, bmp, [new SpriteRect("FourthHeartRewardFrame_0", new PixelRect(0, 0, W, H))]);
    }

    // ---- Typography and the rug card --------------------------------------------------------------------

    private void RugPieceTitle(ResourceWriter w)
    {
        const int W = 1300, H = 260;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            foreach (float x in new[] { 70f, W - 70f })
            {
                using var d = Motifs.Diamond(x, H / 2f, 60, 80);
                using (var p = Motifs.Fill(ArtPalette.Madder))
                {
                    c.DrawPath(d, p);
                }

                using (var p = Motifs.Stroke(ArtPalette.Gold, 6))
                {
                    c.DrawPath(d, p);
                }
            }
            // The width passed for the lettering is 1040 pixels, which keeps 130 free at either
            // end for the diamonds centred 70 pixels from the edges.
            Lettering.Gilded(text, c, GameTexts.RugPieceFound, W / 2f, H / 2f, 150, W - 260, 16);
        }
        w.Save(ResourcePaths.RugPieceFoundTitle, bmp);
    }

    /// <summary>
    /// The rows of the rug card from first to last, with the number of the rug piece shown on each.
    /// RugDetails reads this by row index, so RugDetailsRowCount must not exceed the number of
    /// entries. Piece 4 has no entry, so a piece number cannot be worked out from the row.
    /// </summary>
    private static readonly (string Title, string Description, int Piece, string Icon)[] Features =
    [
        (GameTexts.BasicHintTitle, GameTexts.BasicHintDescription, 1, "lightbulb"),
        (GameTexts.SmartHintTitle, GameTexts.SmartHintDescription, 2, "lightbulb"),
        (GameTexts.UndoTitle, GameTexts.UndoDescription, 3, "replay"),
        (GameTexts.AdvancedHintTitle, GameTexts.AdvancedHintDescription, 5, "lightbulb"),
        (GameTexts.FourthHeartTitle, GameTexts.FourthHeartDescription, 6, "favorite"),
    ];

    private void RugDetails(ResourceWriter w)
    {
        const int W = 880, H = 1320;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            var field = Ornaments.Card(c, new SKRect(8, 8, W - 8, H - 14), 56, 60, ArtPalette.Cream, 31);
            var plate = new SKRect(W * 0.14f, H * 0.085f, W * 0.86f, H * 0.085f + 116);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Madder, 0.1f), ArtPalette.Darker(ArtPalette.Madder, 0.2f));
            text.LineCentered(c, GameTexts.ZarvelRug, plate.MidX, plate.MidY, 62, plate.Width * 0.7f, TitleOnDark);
            // Row sizes are stored as fractions of the card and become pixels here, so they follow
            // a change of W or H. The rug below has fixed pixel positions and does not.
            float rowW = (float)(ResourcePaths.RugDetailsRowWidth * W), rowH = (float)(ResourcePaths.RugDetailsRowHeight * H);
            for (int i = 0; i < ResourcePaths.RugDetailsRowCount; i++)
            {
                float cy = (float)(H * (1 - ResourcePaths.RugDetailsRowCenterY(i)));
                var row = new SKRect(W / 2f - rowW / 2, cy - rowH / 2, W / 2f + rowW / 2, cy + rowH / 2);
                FeatureRow(c, row, Features[i].Title, Features[i].Description, Features[i].Piece, Features[i].Icon);
            }
            // The rug itself, cut into its six pieces, between the rows and the close button.
            var rug = new SKRect(W / 2f - 130, 1012, W / 2f + 130, 1160);
            Motifs.DropShadow(c, rug, 4, 6, 6, 90);
            Ornaments.Rug(c, rug);
            using (var seam = Motifs.Stroke(ArtPalette.Ivory.WithAlpha(210), 3))
            {
                seam.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
                // Two upright seams at the thirds and one level seam at half height divide the rug
                // into three by two pieces.
                c.DrawLine(rug.Left + rug.Width / 3, rug.Top, rug.Left + rug.Width / 3, rug.Bottom, seam);
                c.DrawLine(rug.Left + rug.Width * 2 / 3, rug.Top, rug.Left + rug.Width * 2 / 3, rug.Bottom, seam);
                c.DrawLine(rug.Left, rug.MidY, rug.Right, rug.MidY, seam);
            }
            // The button's centre is 7.5 percent above the bottom, at y = 1221, so its top is at
            // 1169, only 9 pixels below the rug's lower edge at 1160.
            var close = new SKRect(W / 2f - 195, H * (1 - 0.075f) - 52, W / 2f + 195, H * (1 - 0.075f) + 52);
            new ButtonArt(text).Paint(c, close, ButtonStyle.Wood, "arrow_forward", CloseText);
        }
        w.Save(ResourcePaths.RugDetailsCard, bmp);
    }

    /// <summary>"Close".</summary>
    public const string CloseText = "بستن";

    /// <summary>One feature row: the rug piece that unlocks it at the right, then its title and description.</summary>
    private void FeatureRow(SKCanvas c, SKRect row, string title, string description, int piece, string icon)
    {
        using (var p = Motifs.Vertical(row, new SKColor(255, 251, 238), new SKColor(240, 222, 186)))
        {
            c.DrawRoundRect(row, 30, 30, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Wood.WithAlpha(170), 3))
        {
            c.DrawRoundRect(row, 30, 30, p);
        }

        // The tile is square, its side being the row's height less 28 pixels, and stands at the
        // right because Persian is read from there.
        var tile = new SKRect(row.Right - row.Height + 14, row.Top + 14, row.Right - 14, row.Bottom - 14);
        using (var p = Motifs.Fill(ArtPalette.Madder))
        {
            c.DrawRoundRect(tile, 16, 16, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Gold, 4))
        {
            c.DrawRoundRect(Motifs.Inset(tile, 6), 12, 12, p);
        }

        IconArt.Draw(c, icon, Motifs.Inset(tile, 24), ArtPalette.PaleGold);
        using (var p = Motifs.Fill(ArtPalette.Threads[3]))
        {
            c.DrawCircle(tile.Left + 10, tile.Bottom - 10, 19, p);
        }

        text.LineCentered(c, piece.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Left + 10, tile.Bottom - 10, 26, 30, new TextStyle(ArtPalette.Ivory, Bold: true));
        // The text's right edge is 22 pixels left of the tile. The number badge sticks out 9
        // pixels on that side, so 13 remain free. Both lines are anchored at this edge and get the
        // width back to left.
        float right = tile.Left - 22, left = row.Left + 24;
        text.LineCentered(c, title, right, row.Top + row.Height * 0.33f, 36, right - left, new TextStyle(ArtPalette.Ink, Bold: true), TextAnchor.Right);
        text.LineCentered(c, description, right, row.Top + row.Height * 0.7f, 25, right - left, new TextStyle(new SKColor(92, 58, 38)), TextAnchor.Right);
    }

    private static void LockBadge(ResourceWriter w)
    {
        const int S = 200;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            // The blurred shadow lies 6 pixels lower than the disc and is painted first, so only
            // its lower rim shows. The disc's radius of 86 on a 200-pixel picture leaves room for
            // the blur.
            using (var sh = new SKPaint { Color = new SKColor(30, 14, 6, 110), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            {
                c.DrawCircle(S / 2f, S / 2f + 6, 86, sh);
            }

            using (var p = Motifs.Radial(new SKPoint(S * 0.4f, S * 0.35f), 120, new SKColor(140, 88, 56), ArtPalette.DeepWood))
            {
                c.DrawCircle(S / 2f, S / 2f, 86, p);
            }

            Motifs.GoldRim(c, new SKRect(20, 20, S - 20, S - 20), 80, 9);
            IconArt.Draw(c, "lock", new SKRect(52, 48, S - 52, S - 56), ArtPalette.PaleGold);
        }
        w.Save(ResourcePaths.FeatureLockBadge, bmp);
    }

    private void UnlockNotices(ResourceWriter w)
    {
        const int BoxW = 820, BoxH = 346, Gap = 20;
        // The sheet is one row of cells, 840 by 366 pixels each. FeatureUnlockNoticeCount sets its
        // width while the loop follows the boxes array, so the two must agree, or boxes would fall
        // outside the bitmap or leave empty cells.
        int W = ResourcePaths.FeatureUnlockNoticeCount * (BoxW + Gap), H = BoxH + Gap;
        var bmp = ResourceWriter.NewBitmap(W, H);
        var sprites = new List<SpriteRect>();
        (string Title, string Description, string Icon)[] boxes =
        [
            (GameTexts.AdvancedHintTitle, GameTexts.AdvancedHintDescription, "lightbulb"),
            (GameTexts.UndoTitle, GameTexts.UndoDescription, "replay"),
            (GameTexts.SmartHintTitle, GameTexts.SmartHintDescription, "lightbulb"),
            (GameTexts.BasicHintTitle, GameTexts.BasicHintDescription, "lightbulb"),
        ];
        using (var c = new SKCanvas(bmp))
        {
            for (int i = 0; i < boxes.Length; i++)
            {
                // Half the gap goes on each side of a box, so neighbours are 20 pixels apart: box
                // 0 covers x from 10 to 830 and box 1 from 850 to 1670.
                var box = new SKRectI(i * (BoxW + Gap) + Gap / 2, Gap / 2, i * (BoxW + Gap) + Gap / 2 + BoxW, Gap / 2 + BoxH);
                // The two texts are joined with nothing between them, so any space has to be part
                // of one of the texts.
                NoticeBox(c, box, boxes[i].Title + GameTexts.Unlocked, boxes[i].Description, boxes[i].Icon);
                // The sprite's number is its place in the array, so reordering the boxes changes
                // which notice a name shows. FromTop gets the sheet's height to convert the box,
                // which was measured from the top.
                sprites.Add(new SpriteRect($"UnlockNoticeBoxes_{i}", ResourceWriter.FromTop(box, H)));
            }
        }
        w.Save(ResourcePaths.FeatureUnlockNotices, bmp, sprites);
    }

    private void NoticeBox(SKCanvas c, SKRectI box, string title, string description, string icon)
    {
        // The panel is smaller than its sprite, by 10 pixels at the top and sides and 18 at the
        // bottom, so that the shadow has room within the sprite.
        var r = new SKRect(box.Left + 10, box.Top + 10, box.Right - 10, box.Bottom - 18);
        Motifs.DropShadow(c, r, 40, 8, 8, 110);
        using (var p = Motifs.Vertical(r, new SKColor(255, 236, 178), new SKColor(246, 206, 120)))
        {
            c.DrawRoundRect(r, 40, 40, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.DarkWood, 6))
        {
            c.DrawRoundRect(r, 40, 40, p);
        }

        Motifs.GoldRim(c, Motifs.Inset(r, 14), 28, 6);
        Motifs.DiamondRow(c, r.Left + 60, r.Right - 60, r.Bottom - 34, 16, ArtPalette.Madder, ArtPalette.Threads[3], ArtPalette.Ivory);
        // The disc sits 12 pixels above the middle to keep away from the diamond row along the
        // bottom.
        float cx = r.Right - 110, cy = r.MidY - 12;
        using (var p = Motifs.Fill(ArtPalette.DarkWood))
        {
            c.DrawCircle(cx, cy, 70, p);
        }

        Motifs.GoldRim(c, new SKRect(cx - 64, cy - 64, cx + 64, cy + 64), 64, 8);
        IconArt.Draw(c, icon, new SKRect(cx - 40, cy - 40, cx + 40, cy + 40), ArtPalette.PaleGold);
        // The text ends 26 pixels left of the disc, whose radius is 70.
        float right = cx - 96, left = r.Left + 40;
        text.LineCentered(c, title, right, r.Top + r.Height * 0.33f, 56, right - left, new TextStyle(ArtPalette.Ink, Bold: true), TextAnchor.Right);
        // The description may wrap between 48 percent of the height and 56 pixels above the
        // bottom, which is 22 pixels above the line the diamonds are centred on.
        text.Block(c, description, new SKRect(left, r.Top + r.Height * 0.48f, right, r.Bottom - 56), 36, new TextStyle(new SKColor(92, 58, 38), Bold: true), TextAnchor.Right, 1.35f);
    }
}

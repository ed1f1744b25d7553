/*
 * Draws four pictures with Skia and hands each finished bitmap to the ResourceWriter: the hint
 * menu's background, its sheet of option rows, the sheet of ad error panels and the pointing hand.
 * Write runs one method per picture, and each opens its own bitmap, paints from back to front and
 * saves, so they share no drawing state. Positions that the running screens also rely on come from
 * ResourcePaths. Those are measured upwards from the bottom while the canvas counts y downwards,
 * so most placements here begin with a flip.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>The hint menu, the rewarded-ad error panels and the tutorial's pointing hand.</summary>
internal sealed class MenuArt(TextPainter text)
{
    /// <summary>
    /// Needs a writer ready to take saves. The four steps do not read each other's output, so their
    /// order is free.
    /// </summary>
    public void Write(ResourceWriter w)
    {
        HelpBackground(w);
        HelpOptions(w);
        RewardedErrors(w);
        Hand(w);
    }

    /// <summary>"Hints and undo" and "OK", the menu's own words.</summary>
    public const string HelpTitle = GameTexts.Hint + " و " + GameTexts.Undo;
    /// <summary>
    /// Reaches the art through ErrorPanel, which paints it on the gold button of each error panel.
    /// </summary>
    public const string Ok = "باشه";
    public const string Soon = "به\u200Cزودی";

    private void HelpBackground(ResourceWriter w)
    {
        // The bitmap has the size the menu is shown at, so one pixel here is one unit of the 1080
        // x 1920 reference canvas. CloseX and ToMenuY depend on ResourcePaths holding a matching
        // width and height.
        const int W = 1010, H = 1441;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            // Card gives back the field inside its border; the title plate and the bottom ornament
            // are placed from that rectangle, so they follow if the border changes.
            var field = Ornaments.Card(c, new SKRect(8, 8, W - 8, H - 14), 60, 64, ArtPalette.Cream, 41);
            // The plate runs from x 202 to about 727, off-centre to the left, because the close
            // control sits near x 872 at the right.
            var plate = new SKRect(W * 0.2f, field.Top + 26, W * 0.72f, field.Top + 146);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Teal, 0.1f), ArtPalette.Darker(ArtPalette.Teal, 0.25f));
            text.LineCentered(c, HelpTitle, plate.MidX, plate.MidY, 60, plate.Width * 0.74f, new TextStyle(SKColors.White, Bold: true, Shadow: new SKColor(0, 30, 30, 150), ShadowDy: 5));

            // The menu is drawn centred on the screen at 1010 x 1441; the close control must sit under the
            // screen-anchored hotspot, which lands here at about (0.863, 0.804) of the picture from the bottom.
            float cx = CloseX(W), cy = H * (1 - CloseY());
            using (var p = Motifs.Fill(ArtPalette.Madder))
            {
                c.DrawCircle(cx, cy, 58, p);
            }

            Motifs.GoldRim(c, new SKRect(cx - 54, cy - 54, cx + 54, cy + 54), 54, 8);
            using (var p = Motifs.Stroke(ArtPalette.Ivory, 13))
            {
                // Two crossing strokes, each reaching 22 px from the centre both ways, stay well
                // inside the 58 px disc.
                c.DrawLine(cx - 22, cy - 22, cx + 22, cy + 22, p);
                c.DrawLine(cx + 22, cy - 22, cx - 22, cy + 22, p);
            }
            // Faint sockets behind each option so the menu reads even while an option is dimmed.
            foreach (double ay in ResourcePaths.HelpMenuOptionAnchorY)
            {
                // ToMenuY gives a fraction from the bottom, so 1 minus it gives the distance from
                // the top that the canvas needs.
                float oy = (float)(H * (1 - ToMenuY(ay)));
                // The socket is 840 x 196 against an option slice of 810 x 182, so it shows 15 px
                // at each side and 7 px above and below when an option lies on it.
                var slot = new SKRect(W / 2f - 420, oy - 98, W / 2f + 420, oy + 98);
                using var p = Motifs.Fill(new SKColor(120, 80, 40, 36));
                c.DrawRoundRect(slot, 44, 44, p);
            }
            // Below the last option: a small medallion between two rows of diamonds.
            float lastOption = (float)(H * (1 - ToMenuY(ResourcePaths.HelpMenuOptionAnchorY[^1]))) + 100;
            float my = (lastOption + field.Bottom) / 2;
            // The two rows stop 90 px short of the centre line on either side, leaving a gap for
            // the medallion. Both take their outer ends from the field, 80 px in.
            Motifs.DiamondRow(c, field.Left + 80, W / 2f - 90, my, 22, ArtPalette.Madder, ArtPalette.Threads[3], ArtPalette.Gold);
            Motifs.DiamondRow(c, W / 2f + 90, field.Right - 80, my, 22, ArtPalette.Madder, ArtPalette.Threads[3], ArtPalette.Gold);
            Motifs.Medallion(c, W / 2f, my, 66, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Teal, ArtPalette.Ink);
        }
        // One sprite covers the whole bitmap. Saving waits until the canvas block has closed, so
        // the drawing is finished.
        w.Save(ResourcePaths.HelpMenuBackground, bmp, [new SpriteRect("background_0", new PixelRect(0, 0, W, H))]);
    }

    // The menu picture is centred on the 1080 x 1920 reference canvas; convert screen anchors into it.
    private static float ToMenuY(double screenY) => (float)((screenY * 1920 - (1920 - ResourcePaths.HelpMenuHeight) / 2) / ResourcePaths.HelpMenuHeight);
    /// <summary>
    /// A fraction of the menu's height from the bottom: screen 0.728 on a 1441-high menu is
    /// (1397.76 - 239.5) / 1441, about 0.804. The caller still has to flip it.
    /// </summary>
    private static float CloseY() => ToMenuY(ResourcePaths.HelpMenuCloseY);
    /// <summary>
    /// Unlike CloseY this returns pixels, because the fraction is multiplied by the bitmap width.
    /// For a 1010-wide menu the left margin is 35, so a screen anchor of 0.84 gives 907.2 - 35 =
    /// 872.2.
    /// </summary>
    private static float CloseX(int width) => (float)((ResourcePaths.HelpMenuCloseX * 1080 - (1080 - ResourcePaths.HelpMenuWidth) / 2) / ResourcePaths.HelpMenuWidth * width);

    private void HelpOptions(ResourceWriter w)
    {
        // A slice sits 5 px in from the side and 9 px down in its 200 px row: 5 + 810 + 5 = 820
        // and 9 + 182 + 9 = 200. Neighbouring slices therefore have 18 empty pixels between them.
        // Mockups.HintMenu repeats these numbers to cut the sheet, so change both together.
        const int SliceW = 810, SliceH = 182, Pitch = 200, W = 820, H = Pitch * 5;
        var bmp = ResourceWriter.NewBitmap(W, H);
        var sprites = new List<SpriteRect>();
        (string Title, string Cost, string Icon, SKColor Accent)[] options =
        [
            (GameTexts.BasicHintTitle, Cost(30), "lightbulb", ArtPalette.Teal),
            (GameTexts.SmartHintTitle, Cost(40), "lightbulb", ArtPalette.Threads[3]),
            (GameTexts.UndoTitle, Cost(45), "replay", ArtPalette.Wood),
            (Soon, "", "favorite_border", ArtPalette.Dusk()),
            (GameTexts.AdvancedHintTitle, Cost(70), "lightbulb", ArtPalette.Madder),
        ];
        using (var c = new SKCanvas(bmp))
        {
            // The array index decides both the row and the sprite name. Reordering the options
            // changes which picture option_2 is, and also which rows the hint menu mock-up picks.
            for (int i = 0; i < options.Length; i++)
            {
                var slice = new SKRectI(5, i * Pitch + 9, 5 + SliceW, i * Pitch + 9 + SliceH);
                Option(c, slice, options[i].Title, options[i].Cost, options[i].Icon, options[i].Accent);
                // The slice is measured from the top of the sheet while a PixelRect counts from
                // the bottom, hence the conversion with the sheet height.
                sprites.Add(new SpriteRect($"option_{i}", ResourceWriter.FromTop(slice, H)));
            }
        }
        w.Save(ResourcePaths.HelpMenuOptions, bmp, sprites);
    }

    /// <summary>
    /// Cost(30) is "30", a space and the coin word. The invariant culture keeps the text
    /// independent of the machine that builds the art.
    /// </summary>
    private static string Cost(int coins) => coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + GameTexts.Coins;

    /// <summary>
    /// Lays a row out from right to left: icon disc, then title, then price pill at the left end.
    /// An empty cost leaves the pill out and gives its room to the title.
    /// </summary>
    private void Option(SKCanvas c, SKRectI slice, string title, string cost, string icon, SKColor accent)
    {
        // Leaves 6 px free on three sides and 12 px below. For row 0 the panel is (11, 15) to
        // (809, 179), which puts the disc centre at (723, 97).
        var r = new SKRect(slice.Left + 6, slice.Top + 6, slice.Right - 6, slice.Bottom - 12);
        Motifs.DropShadow(c, r, 40, 6, 6, 100);
        Motifs.Panel(c, r, 40, new SKColor(255, 250, 235), new SKColor(240, 220, 182), ArtPalette.DarkWood, 5);
        float cx = r.Right - 86, cy = r.MidY;
        using (var p = Motifs.Fill(accent))
        {
            c.DrawCircle(cx, cy, 58, p);
        }

        Motifs.GoldRim(c, new SKRect(cx - 54, cy - 54, cx + 54, cy + 54), 54, 7);
        IconArt.Draw(c, icon, new SKRect(cx - 34, cy - 34, cx + 34, cy + 34), ArtPalette.Ivory);
        if (cost.Length > 0)
        {
            // A 240 x 80 pill whose corner radius of 40 is half its height, so the ends are full
            // half circles.
            var pill = new SKRect(r.Left + 30, cy - 40, r.Left + 270, cy + 40);
            using (var p = Motifs.Fill(ArtPalette.DarkWood))
            {
                c.DrawRoundRect(pill, 40, 40, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Gold, 4))
            {
                c.DrawRoundRect(pill, 40, 40, p);
            }

            Ornaments.Coin(c, pill.Right - 40, cy, 26);
            // Centred 22 px left of the pill's middle and capped at 140 px wide, which keeps the
            // text clear of the coin. In row 0 it can fill x 69 to 209, with the coin centred at
            // 241.
            text.LineCentered(c, cost, pill.MidX - 22, cy, 40, pill.Width - 100, new TextStyle(ArtPalette.PaleGold, Bold: true));
        }
        // In row 0 the title ends at x 643 and may reach back to 301 beside a pill, 342 px wide,
        // or to 51 without one, 592 px wide.
        float right = cx - 80, left = r.Left + (cost.Length > 0 ? 290 : 40);
        text.LineCentered(c, title, right, cy, 54, right - left, new TextStyle(ArtPalette.Ink, Bold: true), TextAnchor.Right);
    }

    /// <summary>
    /// Paired by position with ResourcePaths.RewardedErrorRects: entry 0 is painted into rectangle
    /// 0. More rectangles than entries would make the loop in RewardedErrors index past the end.
    /// </summary>
    private static readonly (string Title, string Body)[] Errors =
    [
        ("اینترنت وصل نیست", "برای دیدن تبلیغ به اینترنت نیاز است. اتصال را بررسی کن و دوباره امتحان کن."),
        ("تبلیغ هنوز آماده نیست", "تبلیغ در حال آماده شدن است. چند لحظه صبر کن و دوباره امتحان کن."),
        ("فعلاً تبلیغی نیست", "الان تبلیغی برای نمایش پیدا نشد. کمی بعد دوباره سر بزن."),
        ("نمایش تبلیغ ناموفق بود", "تبلیغ باز نشد. چیزی از دست نرفته؛ دوباره امتحان کن."),
        ("تبلیغ کامل دیده نشد", "جایزه فقط وقتی داده می\u200Cشود که تبلیغ تا آخر دیده شود."),
        ("سرویس موقتاً در دسترس نیست", "مشکل از سمت سرویس تبلیغ است. کمی بعد دوباره امتحان کن."),
    ];

    private void RewardedErrors(ResourceWriter w)
    {
        const int W = 890, H = 1806;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            for (int i = 0; i < ResourcePaths.RewardedErrorRects.Count; i++)
            {
                PixelRect pr = ResourcePaths.RewardedErrorRects[i];
                // Top is the rectangle's upper edge measured from the bottom. One with Y 10 and
                // Top 398 becomes canvas y 1408 to 1796.
                var r = new SKRect(pr.X, H - pr.Top, pr.Right, H - pr.Y);
                ErrorPanel(c, r, Errors[i].Title, Errors[i].Body, i);
            }
        }
        w.Save(ResourcePaths.RewardedErrors, bmp);
    }

    /// <summary>
    /// Paints one panel from back to front: wooden card, cream field, gold line, badge and title,
    /// body, button. The button's rectangle is worked out before the body text, because the body
    /// fills what is left above it.
    /// </summary>
    private void ErrorPanel(SKCanvas c, SKRect r, string title, string body, int index)
    {
        var card = Motifs.Inset(r, 4);
        using (var p = Motifs.Vertical(card, new SKColor(140, 88, 55), ArtPalette.DeepWood))
        {
            c.DrawRoundRect(card, 30, 30, p);
        }

        // Each layer is inset from the one before and has a smaller corner radius (30, 22, 18), so
        // the curves stay roughly parallel.
        var field = Motifs.Inset(card, 14);
        using (var p = Motifs.Vertical(field, ArtPalette.Cream, ArtPalette.Parchment))
        {
            c.DrawRoundRect(field, 22, 22, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Gold, 4))
        {
            c.DrawRoundRect(Motifs.Inset(field, 6), 18, 18, p);
        }

        float ix = field.Right - 56, iy = field.Top + 50;
        using (var p = Motifs.Fill(ArtPalette.Madder))
        {
            c.DrawCircle(ix, iy, 30, p);
        }

        text.LineCentered(c, "!", ix, iy, 40, 40, new TextStyle(ArtPalette.Ivory, Bold: true));
        // The title ends 14 px left of the 30 px badge and grows leftwards. At its full width it
        // stops 20 px inside the field's left edge.
        text.LineCentered(c, title, ix - 44, iy, 36, field.Width - 120, new TextStyle(ArtPalette.Ink, Bold: true), TextAnchor.Right);
        // The close hotspot is centred at (0.5, 0.16) of the panel, 360 x 88 of a 780 x 388 panel.
        float bw = r.Width * 360 / 780f, bh = r.Height * 88 / 388f, by = r.Bottom - r.Height * 0.16f;
        // On a 780 x 388 panel the button is 360 x 88 with its centre about 62 px above the bottom
        // edge. The fractions are taken of the outer rectangle r, not of the inset card, so the
        // button stays on the hotspot.
        var button = new SKRect(r.MidX - bw / 2, by - bh / 2, r.MidX + bw / 2, by + bh / 2);
        // Takes the space from just under the badge to 6 px above the button. On a 388 px high
        // panel that is roughly y 102 to 276.
        text.Block(c, body, new SKRect(field.Left + 28, iy + 34, field.Right - 28, button.Top - 6), 26, new TextStyle(new SKColor(92, 58, 38), Bold: true), TextAnchor.Center, 1.4f);
        using (var p = Motifs.Vertical(button, ArtPalette.LightGold, new SKColor(205, 138, 30)))
        {
            c.DrawRoundRect(button, bh / 2, bh / 2, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.5f), 3))
        {
            c.DrawRoundRect(button, bh / 2, bh / 2, p);
        }

        text.LineCentered(c, Ok, button.MidX, button.MidY, bh * 0.5f, bw * 0.7f, new TextStyle(ArtPalette.Ink, Bold: true));
        _ = index;
    }

    /// <summary>A pointing hand; at 108 units its fingertip is 18 left of and 50 above the centre.</summary>
    private static void Hand(ResourceWriter w)
    {
        const int S = 216;
        // Bitmap pixels per shown unit: 2 when the hand is shown at 108 units.
        float k = S / (float)ResourcePaths.HandShownSize;
        // With k at 2 and a fingertip 18 left and 50 above the centre, the tip falls at (72, 8).
        // The shapes below are offset from this point in bitmap pixels and are not scaled by k, so
        // a new S needs new offsets.
        float tipX = S / 2f + (float)ResourcePaths.HandFingertipX * k, tipY = S / 2f - (float)ResourcePaths.HandFingertipY * k;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            var skin = new SKColor(250, 216, 178);
            var shade = new SKColor(226, 176, 134);
            var line = ArtPalette.Ink;
            // One gradient spans the whole bitmap and fills palm, fingers and thumb alike, so
            // overlapping shapes match in tone where they meet.
            using var fill = Motifs.Vertical(new SKRect(0, 0, S, S), skin, shade);
            using var outline = Motifs.Stroke(line, 7);
            // Palm with curled fingers.
            var palm = new SKRect(tipX - 14, tipY + 78, tipX + 104, tipY + 176);
            // The palm goes first because the parts painted later must cover its outline where
            // they overlap it.
            using (var p = new SKPath())
            {
                p.AddRoundRect(palm, 34, 34);
                c.DrawPath(p, fill);
                c.DrawPath(p, outline);
            }
            // Three 30 px wide fingers start 12 px above the palm's top edge. The first begins at
            // 23 right of the tip, leaving 6 px beside the index finger, whose edge is at 17.
            foreach (float dx in new[] { 38f, 66f, 92f })
            {
                var f = new SKRect(tipX + dx - 15, tipY + 66, tipX + dx + 15, tipY + 116);
                c.DrawRoundRect(f, 15, 15, fill);
                c.DrawRoundRect(f, 15, 15, outline);
            }
            // Thumb folded across.
            var thumb = new SKRect(tipX - 40, tipY + 112, tipX + 30, tipY + 146);
            c.DrawRoundRect(thumb, 17, 17, fill);
            c.DrawRoundRect(thumb, 17, 17, outline);
            // Index finger up to the tip.
            var index = new SKRect(tipX - 17, tipY + 2, tipX + 17, tipY + 110);
            // Painted after palm and thumb so its fill hides their outlines and the finger reads
            // as lying in front.
            c.DrawRoundRect(index, 17, 17, fill);
            c.DrawRoundRect(index, 17, 17, outline);
            using (var nail = Motifs.Fill(new SKColor(255, 236, 220)))
            {
                c.DrawRoundRect(new SKRect(tipX - 9, tipY + 10, tipX + 9, tipY + 30), 8, 8, nail);
            }
            // Cuff.
            var cuff = new SKRect(tipX + 8, tipY + 168, tipX + 100, tipY + 204);
            // Overlaps the palm's last 8 px and hides its lower outline. With the tip at y 8 the
            // cuff ends at 212 and its outline at 215.5 of 216, so moving the tip lower would clip
            // it.
            using (var p = Motifs.Fill(ArtPalette.Madder))
            {
                c.DrawRoundRect(cuff, 10, 10, p);
            }

            c.DrawRoundRect(cuff, 10, 10, outline);
            using (var p = Motifs.Stroke(ArtPalette.Gold, 4))
            {
                c.DrawLine(cuff.Left + 8, cuff.MidY, cuff.Right - 8, cuff.MidY, p);
            }
        }
        w.Save(ResourcePaths.HandCursor, bmp);
    }
}

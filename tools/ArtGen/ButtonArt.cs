/*
 * Paints the labelled buttons and the round settings button and saves them through a
 * ResourceWriter. Write drives the whole set: Sheet and Picture make a bitmap that fits one
 * button, while the defeat buttons are painted into a rectangle of a larger canvas. All labelled
 * buttons end in Paint, which derives its measures from the area it is given and so works at any
 * size. CardArt calls Paint too, to put buttons on its cards, so a change there also alters those
 * pictures.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>The painted buttons: a bound panel with a gold edge, the icon in a roundel at the right-hand end
/// (where Persian reading starts) and the label in the middle.</summary>
internal sealed class ButtonArt(TextPainter text)
{
    public void Write(ResourceWriter w)
    {
        Sheet(w, ResourcePaths.StartGameButton, 864, 150, ButtonStyle.Gold, "play_arrow", GameTexts.StartGame);
        Sheet(w, ResourcePaths.ContinueGameButton, 800, 160, ButtonStyle.Gold, "play_arrow", GameTexts.ContinueGame);
        Sheet(w, ResourcePaths.SelectLevelButton, 864, 150, ButtonStyle.Wood, "view_module", GameTexts.ChooseLevel);
        Sheet(w, ResourcePaths.HintButton, 860, 210, ButtonStyle.Teal, "lightbulb", GameTexts.Hint);
        Sheet(w, ResourcePaths.HomeButton, 768, 160, ButtonStyle.Wood, "home", GameTexts.Home);
        Sheet(w, ResourcePaths.NextLevelButton, 768, 160, ButtonStyle.Gold, "arrow_back", GameTexts.NextLevel);
        Sheet(w, ResourcePaths.VoiceOnButton, 768, 160, ButtonStyle.Teal, "volume_up", GameTexts.SoundOn);
        Sheet(w, ResourcePaths.VoiceOffButton, 768, 160, ButtonStyle.Dusk, "volume_off", GameTexts.SoundOff);
        w.Save(ResourcePaths.Button(ResourcePaths.ClaimRugButton), Picture(860, 286, ButtonStyle.Gold, "rug", GameTexts.ReceiveRug));
        w.Save(ResourcePaths.Button(ResourcePaths.ShowAdButton), Picture(900, 300, ButtonStyle.Green, "play_circle", GameTexts.WatchAdContinue));
        var settings = SettingsRoundel(192);
        // The settings button carries no label, so it bypasses Paint; its single sprite covers the
        // whole 192 by 192 bitmap.
        w.Save(ResourcePaths.Button(ResourcePaths.SettingsButton), settings, [new SpriteRect(ResourcePaths.FirstFrame(ResourcePaths.SettingsButton), new PixelRect(0, 0, 192, 192))]);

        foreach (string name in ResourcePaths.DefeatButtonNames)
        {
            // Each defeat button gets its own bitmap of this full size with just its own rectangle
            // painted, so the button keeps its place within the shared layout.
            const int tw = 886, th = 908;
            var bmp = ResourceWriter.NewBitmap(tw, th);
            PixelRect r = ResourcePaths.DefeatButtonRect(name);
            using (var c = new SKCanvas(bmp))
            {
                // PixelRect measures y upwards from the bottom and Skia measures it downwards from
                // the top, so the edges are flipped and swapped. A rectangle with Y 100 and Top
                // 250 is painted from 908 - 250 = 658 down to 808.
                var dest = new SKRect(r.X, th - r.Top, r.Right, th - r.Y);
                bool home = name == ResourcePaths.DefeatHome;
                Paint(c, dest, home ? ButtonStyle.Wood : ButtonStyle.Gold, home ? "home" : "replay", home ? GameTexts.Home : GameTexts.StartAgain);
            }
            w.Save(ResourcePaths.DefeatButton(name), bmp);
        }
    }

    /// <summary>
    /// Saves the picture with one sprite that covers it whole, so the width and height serve both
    /// the bitmap and the sprite rectangle and cannot drift apart.
    /// </summary>
    private void Sheet(ResourceWriter w, string name, int width, int height, ButtonStyle style, string icon, string label) =>
        w.Save(ResourcePaths.Button(name), Picture(width, height, style, icon, label), [new SpriteRect(ResourcePaths.FirstFrame(name), new PixelRect(0, 0, width, height))]);

    private SKBitmap Picture(int width, int height, ButtonStyle style, string icon, string label)
    {
        var bmp = ResourceWriter.NewBitmap(width, height);
        using var c = new SKCanvas(bmp);
        Paint(c, new SKRect(0, 0, width, height), style, icon, label);
        return bmp;
    }

    /// <summary>Paints a labelled button filling <paramref name="area"/> (a margin is kept for its shadow).</summary>
    public void Paint(SKCanvas c, SKRect area, ButtonStyle style, string icon, string label)
    {
        float h = area.Height, pad = h * 0.06f;
        // The bottom margin is 1.6 times the others because the shadow falls downwards. At a
        // height of 160 the pad is 9.6, the bottom margin 15.4 and the body about 135 high.
        var r = new SKRect(area.Left + pad, area.Top + pad, area.Right - pad, area.Bottom - pad * 1.6f);
        float radius = r.Height * 0.42f;
        Motifs.DropShadow(c, r, radius, h * 0.04f, h * 0.035f, 110);
        Motifs.Panel(c, r, radius, style.Top, style.Bottom, style.Rim, Math.Max(3, h * 0.035f));
        if (style.GoldTrim)
        {
            // The corner radius shrinks by the same amount as the inset, which keeps the rim
            // parallel to the panel's edge round the corners.
            Motifs.GoldRim(c, Motifs.Inset(r, h * 0.07f), radius - h * 0.07f, Math.Max(2.5f, h * 0.028f));
        }
        else
        {
            using (var p = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.25f).WithAlpha(150), Math.Max(2, h * 0.018f)))
        {
            // Styles without gold trim get a dashed line like stitching, with dashes of 6% of the
            // height and gaps of 5%.
            p.PathEffect = SKPathEffect.CreateDash([h * 0.06f, h * 0.05f], 0);
            c.DrawRoundRect(Motifs.Inset(r, h * 0.08f), radius - h * 0.08f, radius - h * 0.08f, p);
        }
        }
        // Small diamonds at the left end balance the roundel at the right.
        var ornament = style.GoldTrim ? ArtPalette.LightGold : ArtPalette.Darker(ArtPalette.Gold, 0.35f);
        float oy = r.MidY, ox = r.Left + r.Height * 0.42f;
        using (var d = Motifs.Diamond(ox, oy, r.Height * 0.2f, r.Height * 0.26f)) using (var p = Motifs.Fill(ornament))
        {
            c.DrawPath(d, p);
        }

        using (var p = Motifs.Fill(ornament.WithAlpha(160)))
        {
            c.DrawCircle(ox + r.Height * 0.2f, oy, r.Height * 0.035f, p);
            c.DrawCircle(ox - r.Height * 0.2f, oy, r.Height * 0.035f, p);
        }

        // Icon roundel at the right-hand end.
        float rr = r.Height * 0.34f, icx = r.Right - r.Height * 0.5f;
        // ButtonStyle is a record, so this compares the colours and not the instance: a style with
        // the same values as Gold is painted as Gold.
        var roundelColor = style == ButtonStyle.Gold ? ArtPalette.DarkWood : ArtPalette.Darker(style.Bottom, 0.35f);
        using (var p = Motifs.Fill(roundelColor))
        {
            c.DrawCircle(icx, oy, rr, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.LightGold, Math.Max(2, h * 0.02f)))
        {
            c.DrawCircle(icx, oy, rr, p);
        }

        // The half side is 0.62 of the roundel's radius, which puts the box's corners at about
        // 0.88 of it, so an icon that fills its box still stays inside the circle.
        var iconBox = new SKRect(icx - rr * 0.62f, oy - rr * 0.62f, icx + rr * 0.62f, oy + rr * 0.62f);
        // These three names are drawn by dedicated painters; any other name is handed to IconArt.
        if (icon == "rug")
        {
            SmallRug(c, iconBox);
        }
        else if (icon == "wheel")
        {
            WheelArt.SmallWheel(c, iconBox, ArtPalette.PaleGold);
        }
        else if (icon == "lock_coin")
        {
            Ornaments.Coin(c, iconBox.MidX, iconBox.MidY, iconBox.Width * 0.5f);
        }
        else
        {
            IconArt.Draw(c, icon, iconBox, style == ButtonStyle.Gold ? ArtPalette.PaleGold : ArtPalette.Ivory);
        }

        // Label centred between the ornament and the roundel.
        float left = ox + r.Height * 0.36f, right = icx - rr - r.Height * 0.12f;
        var shadow = style == ButtonStyle.Gold ? new SKColor(255, 240, 200, 140) : new SKColor(30, 12, 4, 150);
        var styleText = new TextStyle(style.Label, Bold: true, Shadow: shadow, ShadowDy: style == ButtonStyle.Gold ? h * 0.012f : h * 0.02f);
        // The first limit ties the text size to the body's height and the second to its width, for
        // narrow buttons. At 768 by 160 they give 62 and 56, so 56 is used.
        text.LineCentered(c, label, (left + right) / 2, r.MidY, Math.Min(r.Height * 0.46f, r.Width * 0.075f), right - left, styleText);
    }

    /// <summary>A tiny rug with fringes, used on the claim button.</summary>
    public static void SmallRug(SKCanvas c, SKRect box)
    {
        // The rug stops 5% short of the box at top and bottom, exactly the length of the fringes
        // drawn below, so these end on the box's edge.
        var rug = new SKRect(box.Left + box.Width * 0.12f, box.Top + box.Height * 0.05f, box.Right - box.Width * 0.12f, box.Bottom - box.Height * 0.05f);
        using (var p = Motifs.Fill(ArtPalette.Madder))
        {
            c.DrawRect(rug, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.PaleGold, box.Width * 0.06f))
        {
            c.DrawRect(Motifs.Inset(rug, box.Width * 0.08f), p);
        }

        Motifs.Medallion(c, rug.MidX, rug.MidY, rug.Width * 0.25f, ArtPalette.Threads[3], ArtPalette.Gold, ArtPalette.Ivory, ArtPalette.Ink);
        using var f = Motifs.Stroke(ArtPalette.Ivory, box.Width * 0.025f);
        for (float x = rug.Left + 2; x < rug.Right; x += box.Width * 0.08f)
        {
            c.DrawLine(x, rug.Top, x, rug.Top - box.Height * 0.05f, f);
            c.DrawLine(x, rug.Bottom, x, rug.Bottom + box.Height * 0.05f, f);
        }
    }

    /// <summary>The round settings button: a wooden roundel with a gold rim and a gear made of a rosette.</summary>
    private static SKBitmap SettingsRoundel(int s)
    {
        var bmp = ResourceWriter.NewBitmap(s, s);
        using var c = new SKCanvas(bmp);
        // The centre sits 3 pixels above the middle to leave room for the shadow, which is drawn 6
        // pixels lower and blurred.
        float cx = s / 2f, cy = s / 2f - 3, R = s * 0.43f;
        using (var sh = new SKPaint { Color = new SKColor(46, 22, 10, 100), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.DrawCircle(cx, cy + 6, R, sh);
        }

        using (var p = Motifs.Radial(new SKPoint(cx - R * 0.3f, cy - R * 0.4f), R * 1.4f, new SKColor(156, 102, 66), ArtPalette.DarkWood))
        {
            c.DrawCircle(cx, cy, R, p);
        }

        Motifs.GoldRim(c, new SKRect(cx - R + 5, cy - R + 5, cx + R - 5, cy + R - 5), R - 5, 9);
        // Gear: a toothed ring with a hole.
        using var gear = new SKPath();
        // Each tooth takes four of the 32 points: two on the outer radius, then two on the inner
        // one. Angles start at the top and run clockwise, as x uses the sine and y the negated
        // cosine.
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = MathF.PI * 2 * i / (teeth * 4);
            float rad = (i % 4 is 0 or 1) ? R * 0.52f : R * 0.4f;
            float x = cx + rad * MathF.Sin(a), y = cy - rad * MathF.Cos(a);
            if (i == 0)
            {
                gear.MoveTo(x, y);
            }
            else
            {
                gear.LineTo(x, y);
            }
        }
        gear.Close();
        gear.AddCircle(cx, cy, R * 0.17f, SKPathDirection.CounterClockwise);
        // Even-odd filling leaves the centre circle open, as a point inside it is enclosed by two
        // outlines. The roundel's wood shows through there.
        gear.FillType = SKPathFillType.EvenOdd;
        // The corner effect rounds the straight-edged teeth by 3 pixels.
        using (var p = Motifs.Fill(ArtPalette.PaleGold)) { p.PathEffect = SKPathEffect.CreateCorner(3); c.DrawPath(gear, p); }
        return bmp;
    }
}

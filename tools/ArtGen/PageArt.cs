/*
 * Paints the settings, about and privacy pages and the sheet with both switch states, and saves
 * them through a ResourceWriter. A page starts in PageBase, which makes the bitmap, canvas and
 * frame; the page method then adds title, controls and text, disposes the canvas and saves the
 * bitmap. Controls take their places from hotspots in ResourcePaths, stored as fractions of the
 * page with y counted upwards, and Hotspot converts them to canvas rectangles. Picture and touch
 * area agree because they share those numbers, so move a control there and not here. The injected
 * text painter does the lettering.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>The settings, about and privacy pages and the two switches. Each page is one picture whose
/// controls are painted exactly where the game lays its invisible touch areas.</summary>
internal sealed class PageArt(TextPainter text)
{
    public const string SettingsTitle = "تنظیمات";
    public const string AboutTitle = "درباره\u200Cی زرول";
    public const string PrivacyTitle = "حریم خصوصی";
    public const string BackLabel = GameTexts.Undo; // the same word reads "back" on a page

    /// <summary>
    /// Keyed by the hotspot names in ResourcePaths. A name without an entry here, other than Back,
    /// makes the lookup in Settings throw. The order has no effect, because the hotspots decide
    /// where a row goes.
    /// </summary>
    private static readonly Dictionary<string, (string Label, string Icon)> Rows = new()
    {
        ["Sound"] = ("صدا", "volume_up"),
        ["Haptics"] = ("لرزش", "vibration"),
        ["Tutorial"] = ("دیدن دوباره\u200Cی آموزش", "replay"),
        ["Privacy"] = (PrivacyTitle, "lock"),
        ["Support"] = ("پشتیبانی", "mail"),
        ["Contact"] = ("تماس با ما", "mail"),
        ["About"] = ("درباره\u200Cی بازی", "lightbulb"),
    };

    /// <summary>
    /// The steps do not depend on one another, and each saves its own picture. Privacy can throw
    /// when its text is too long; as it runs last, the other three are saved by then.
    /// </summary>
    public void Write(ResourceWriter w)
    {
        Settings(w);
        Toggles(w);
        About(w);
        Privacy(w);
    }

    /// <summary>
    /// Hotspots count y from the bottom and the canvas from the top, so yMax becomes the top edge.
    /// With H 2000, a range of 0.8 to 0.9 becomes 200 to 400.
    /// </summary>
    private static SKRect Hotspot(float W, float H, double xMin, double yMin, double xMax, double yMax) =>
        new((float)(xMin * W), (float)((1 - yMax) * H), (float)(xMax * W), (float)((1 - yMin) * H));

    /// <summary>
    /// The caller owns both results: it disposes the canvas when drawing is done and passes the
    /// bitmap on to be saved. field is the page less the 46-unit frame on every side, so 1080 by
    /// 1920 leaves 46 to 1034 across and 46 to 1874 down.
    /// </summary>
    private static SKBitmap PageBase(int W, int H, uint seed, out SKCanvas canvas, out SKRect field)
    {
        var bmp = ResourceWriter.NewBitmap(W, H);
        canvas = new SKCanvas(bmp);
        canvas.Clear(ArtPalette.DeepWood);
        field = Ornaments.Card(canvas, new SKRect(0, 0, W, H), 0, 46, ArtPalette.Ivory, seed);
        return bmp;
    }

    /// <summary>The back control: a wooden roundel centred in its touch area, with the arrow and the word.</summary>
    private void BackControl(SKCanvas c, SKRect r)
    {
        // Sized from the shorter side, so the disc stays inside its touch area whatever the
        // proportions of that area.
        float d = Math.Min(r.Width, r.Height) * 0.86f, cx = r.MidX, cy = r.MidY;
        var disc = new SKRect(cx - d / 2, cy - d / 2, cx + d / 2, cy + d / 2);
        using (var sh = new SKPaint { Color = new SKColor(40, 18, 8, 110), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, d * 0.04f) })
        {
            c.DrawCircle(cx, cy + d * 0.04f, d / 2, sh);
        }

        using (var p = Motifs.Radial(new SKPoint(cx - d * 0.15f, cy - d * 0.2f), d * 0.75f, new SKColor(156, 102, 66), ArtPalette.DarkWood))
        {
            c.DrawCircle(cx, cy, d / 2, p);
        }

        // A rounded square whose radius is half its side is a circle. With d 100 the inset square
        // is 92 wide and the radius 46.
        Motifs.GoldRim(c, Motifs.Inset(disc, d * 0.04f), d / 2 - d * 0.04f, d * 0.045f);
        float a = d * 0.34f;
        // The arrow fills the space from 0.3 d above the centre to 0.04 d below it, which leaves
        // the lower part of the disc for the word, centred at 0.17 d below.
        IconArt.Draw(c, "arrow_forward", new SKRect(cx - a / 2, cy - d * 0.3f, cx + a / 2, cy - d * 0.3f + a), ArtPalette.Ivory);
        text.LineCentered(c, BackLabel, cx, cy + d * 0.17f, d * 0.17f, d * 0.62f, new TextStyle(ArtPalette.Ivory, Bold: true));
    }

    private void Settings(ResourceWriter w)
    {
        const int W = 1168, H = 2200;
        var bmp = PageBase(W, H, 61, out var c, out var field);
        // The canvas is disposed before the bitmap is saved, so drawing is complete by then. The
        // other pages keep the same order.
        using (c)
        {
            // Placed by fixed fractions, as is the medallion at the foot, so neither follows when
            // the hotspots move. Check them for overlap after changing the layout.
            var plate = new SKRect(W * 0.14f, H * 0.085f, W * 0.66f, H * 0.085f + 170);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Madder, 0.1f), ArtPalette.Darker(ArtPalette.Madder, 0.2f));
            text.LineCentered(c, SettingsTitle, plate.MidX, plate.MidY, 84, plate.Width * 0.7f, new TextStyle(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(20, 8, 4, 170), ShadowDy: 6));
            foreach (var (name, xMin, yMin, xMax, yMax) in ResourcePaths.SettingsHotspots)
            {
                var r = Hotspot(W, H, xMin, yMin, xMax, yMax);
                // Back is the one hotspot drawn as a disc, so it has no entry in Rows and must be
                // handled before the lookup.
                if (name == "Back") { BackControl(c, r); continue; }
                Row(c, r, Rows[name].Label, Rows[name].Icon, name is "Sound" or "Haptics");
            }
            Motifs.Medallion(c, W / 2f, H * 0.935f, 70, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Threads[3], ArtPalette.Ink);
        }
        w.Save(ResourcePaths.SettingsPage, bmp);
    }

    /// <summary>A settings row filling its hotspot: icon and label at the right; at the left either the socket
    /// the game draws its switch into, or an arrow for rows that open something.</summary>
    private void Row(SKCanvas c, SKRect hotspot, string label, string icon, bool hasSwitch)
    {
        // Trimming 8% at top and bottom leaves a visible gap between rows even where touch areas
        // meet. A hotspot 200 high gives a row of 168.
        var r = new SKRect(hotspot.Left, hotspot.Top + hotspot.Height * 0.08f, hotspot.Right, hotspot.Bottom - hotspot.Height * 0.08f);
        float radius = r.Height * 0.3f;
        Motifs.DropShadow(c, r, radius, 5, 6, 80);
        Motifs.Panel(c, r, radius, new SKColor(255, 250, 236), new SKColor(240, 222, 188), ArtPalette.Wood, 4);
        // The icon grows with the row up to a height of about 143, where 0.56 of it reaches the
        // cap of 80.
        float s = Math.Min(r.Height * 0.56f, 80);
        float iconX = r.Right - r.Height * 0.55f;
        using (var p = Motifs.Fill(ArtPalette.Wood))
        {
            c.DrawCircle(iconX, r.MidY, s * 0.72f, p);
        }

        // The half side is 0.42 s, so the box's corners lie about 0.59 s from the centre, inside
        // the disc of radius 0.72 s.
        var iconBox = new SKRect(iconX - s * 0.42f, r.MidY - s * 0.42f, iconX + s * 0.42f, r.MidY + s * 0.42f);
        // These two icons are drawn by methods of this class, and other names go to IconArt. A new
        // icon name needs support in one place or the other.
        if (icon == "mail")
        {
            Mail(c, iconBox, ArtPalette.Ivory);
        }
        else if (icon == "vibration")
        {
            Vibration(c, iconBox, ArtPalette.Ivory);
        }
        else
        {
            IconArt.Draw(c, icon, iconBox, ArtPalette.Ivory);
        }

        // The label runs from just left of the icon disc to a limit that clears whatever sits at
        // the left end: a third of the row for a switch, or 0.9 of the row height for an arrow.
        float right = iconX - s * 0.9f, left = r.Left + (hasSwitch ? r.Width * 0.33f : r.Height * 0.9f);
        text.LineCentered(c, label, right, r.MidY, Math.Min(r.Height * 0.42f, 64), right - left, new TextStyle(ArtPalette.Ink, Bold: true), TextAnchor.Right);
        if (hasSwitch)
        {
            // The switch picture is drawn over this socket at x = 0.245 of the page.
            float cx = (float)(ResourcePaths.SettingsToggleX * 1168), h = r.Height * 0.7f;
            // cx comes from the page width, not from the row, so the socket stays under the game's
            // switch even if the hotspot changes width. The 1168 used for it must equal W in
            // Settings.
            var socket = new SKRect(cx - h * 0.9f, r.MidY - h / 2, cx + h * 0.9f, r.MidY + h / 2);
            using var p = Motifs.Fill(new SKColor(120, 80, 40, 40));
            c.DrawRoundRect(socket, h / 2, h / 2, p);
        }
        else
        {
            // The arrow is centred half a row height from the left and at most 0.36 of the height
            // wide. It ends by 0.68 of the height, short of the label's limit at 0.9.
            float ax = r.Left + r.Height * 0.5f, a = Math.Min(r.Height * 0.36f, 46);
            IconArt.Draw(c, "arrow_back", new SKRect(ax - a / 2, r.MidY - a / 2, ax + a / 2, r.MidY + a / 2), ArtPalette.Wood);
        }
    }

    private static void Mail(SKCanvas c, SKRect r, SKColor color)
    {
        var env = new SKRect(r.Left, r.Top + r.Height * 0.18f, r.Right, r.Bottom - r.Height * 0.18f);
        using var p = Motifs.Stroke(color, r.Width * 0.1f);
        c.DrawRoundRect(env, r.Width * 0.08f, r.Width * 0.08f, p);
        using var flap = new SKPath();
        // The flap is left open, so the stroke draws a V and does not retrace the envelope's top
        // edge.
        flap.MoveTo(env.Left + 3, env.Top + 3); flap.LineTo(env.MidX, env.MidY + 2); flap.LineTo(env.Right - 3, env.Top + 3);
        c.DrawPath(flap, p);
    }

    private static void Vibration(SKCanvas c, SKRect r, SKColor color)
    {
        var phone = new SKRect(r.MidX - r.Width * 0.2f, r.Top, r.MidX + r.Width * 0.2f, r.Bottom);
        using var p = Motifs.Stroke(color, r.Width * 0.09f);
        c.DrawRoundRect(phone, r.Width * 0.08f, r.Width * 0.08f, p);
        foreach (int side in new[] { -1, 1 })
        {
            // The inner bars are 0.4 of the box height and the outer ones 0.24, so the shaking
            // seems to fade outwards. The outer bars are centred on the box edge, and half their
            // stroke falls outside it.
            float x = r.MidX + side * r.Width * 0.36f;
            c.DrawLine(x, r.Top + r.Height * 0.3f, x, r.Bottom - r.Height * 0.3f, p);
            float x2 = r.MidX + side * r.Width * 0.5f;
            c.DrawLine(x2, r.Top + r.Height * 0.38f, x2, r.Bottom - r.Height * 0.38f, p);
        }
    }

    private static void Toggles(ResourceWriter w)
    {
        const int W = ResourcePaths.TogglesGridWidth, H = ResourcePaths.TogglesGridHeight;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            foreach (bool on in new[] { false, true })
            {
                PixelRect pr = ResourcePaths.ToggleRect(on, W, H);
                // PixelRect counts y from the bottom, so its Top becomes the upper canvas edge
                // after subtraction from H: with H 1000, Y 100 and Top 400 the switch spans 600 to
                // 900. The inset of 40 leaves room for the shadow inside the switch's own cell.
                var r = Motifs.Inset(new SKRect(pr.X, H - pr.Top, pr.Right, H - pr.Y), 40);
                float rad = r.Height / 2;
                Motifs.DropShadow(c, r, rad, 14, 14, 110);
                var top = on ? new SKColor(52, 172, 160) : new SKColor(170, 150, 132);
                var bottom = on ? new SKColor(20, 118, 110) : new SKColor(120, 102, 88);
                Motifs.Panel(c, r, rad, top, bottom, ArtPalette.DeepWood, 16);
                // Inset and radius change by the same 26, so the gold line stays parallel to the
                // pill's round ends.
                Motifs.GoldRim(c, Motifs.Inset(r, 26), rad - 26, 10);
                // One radius in from the end, the knob shares its centre with the pill's round
                // cap. On puts it at the right, off at the left.
                float kx = on ? r.Right - rad : r.Left + rad;
                using (var sh = new SKPaint { Color = new SKColor(30, 14, 6, 130), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
                {
                    // Slightly larger than the knob and 12 lower, so a soft edge shows beneath it.
                    c.DrawCircle(kx, r.MidY + 12, rad * 0.78f, sh);
                }

                using (var p = Motifs.Radial(new SKPoint(kx - rad * 0.3f, r.MidY - rad * 0.35f), rad * 1.2f, ArtPalette.Cream, ArtPalette.Parchment))
                {
                    c.DrawCircle(kx, r.MidY, rad * 0.76f, p);
                }

                using (var p = Motifs.Stroke(ArtPalette.DarkWood, 10))
                {
                    c.DrawCircle(kx, r.MidY, rad * 0.76f, p);
                }

                Motifs.Rosette(c, kx, r.MidY, rad * 0.34f, on ? ArtPalette.Teal : ArtPalette.Wood, ArtPalette.Gold);
                // A mark on the free side of the track: a bar for on, a ring for off.
                float mx = on ? r.Left + rad * 1.1f : r.Right - rad * 1.1f;
                // The mark is centred 1.1 rad from the end opposite the knob. The ring reaches 0.3
                // rad and the knob 0.76 rad, so they stay apart while the track is longer than
                // about 3.2 rad plus the stroke widths.
                if (on)
                {
                    using (var p = Motifs.Stroke(ArtPalette.Ivory, 22))
                    {
                        c.DrawLine(mx, r.MidY - rad * 0.35f, mx, r.MidY + rad * 0.35f, p);
                    }
                }
                else
                {
                    using (var p = Motifs.Stroke(ArtPalette.Ivory.WithAlpha(200), 18))
                    {
                        c.DrawCircle(mx, r.MidY, rad * 0.3f, p);
                    }
                }
            }
        }
        w.Save(ResourcePaths.SettingsToggles, bmp);
    }

    private void About(ResourceWriter w)
    {
        const int W = 1080, H = 1920;
        var bmp = PageBase(W, H, 62, out var c, out var field);
        using (c)
        {
            var (xMin, yMin, xMax, yMax) = ResourcePaths.AboutBackHotspot;
            var back = Hotspot(W, H, xMin, yMin, xMax, yMax);
            // The plate stops 30 short of the back control, so its right end follows that hotspot.
            // Its top and height are tied to the field instead.
            var plate = new SKRect(field.Left + 30, field.Top + 20, back.Left - 30, field.Top + 150);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Madder, 0.1f), ArtPalette.Darker(ArtPalette.Madder, 0.2f));
            text.LineCentered(c, AboutTitle, plate.MidX, plate.MidY, 70, plate.Width * 0.72f, new TextStyle(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(20, 8, 4, 170), ShadowDy: 6));
            BackControl(c, back);
            // From here the layout hangs from the bottom of the back control: lettering centred
            // 150 below, the rug from 290 to 570, then the text in what is left of the field.
            // Moving the hotspot down therefore shortens the space for the text.
            Lettering.Gilded(text, c, GameTexts.Zarvel, W / 2f, back.Bottom + 150, 190, 600, 14);
            // The rug is 420 by 280, and its fringes add about 17 at left and right.
            var rug = new SKRect(W / 2f - 210, back.Bottom + 290, W / 2f + 210, back.Bottom + 570);
            Ornaments.Rug(c, rug);
            var body = new SKRect(field.Left + 50, rug.Bottom + 40, field.Right - 50, field.Bottom - 80);
            text.Block(c, AboutText, body, 40, new TextStyle(ArtPalette.Ink, Bold: false), TextAnchor.Right, 1.7f);
        }
        // A single sprite spans the whole bitmap.
        w.Save(ResourcePaths.AboutPage, bmp, [new SpriteRect("about-page_0", new PixelRect(0, 0, W, H))]);
    }

    /// <summary>
    /// Mode and character names come from GameTexts, so renaming one there changes this page too.
    /// The two line breaks split the text into three paragraphs.
    /// </summary>
    public static readonly string AboutText =
        GameTexts.Zarvel + " بازی\u200Cای است درباره\u200Cی بافتن یک فرش روی دار قالی. نخ\u200Cهای رنگی روی هم بافته شده\u200Cاند و تو باید آن\u200Cها را یکی\u200Cیکی بیرون بکشی، هیچ\u200Cوقت نخی را که نخ دیگری رویش افتاده است.\n" +
        "گره\u200Cها را با یک ضربه باز کن، با هر پنج مرحله یک تکه از فرش را به دست بیاور و با کامل شدن فرش، " + GameTexts.FourthHeartTitle + " را برای همیشه بگیر.\n" +
        GameTexts.StoryTitle + "، " + GameTexts.DailyTitle + "، " + GameTexts.MasterTitle + "، " + GameTexts.EndlessTitle + " و " + GameTexts.ZenTitle +
        ": پنج راه برای بافتن. " + GameTexts.Tamsa + "، بافنده\u200Cی مهربان کارگاه، همه\u200Cجا همراه توست.";

    private void Privacy(ResourceWriter w)
    {
        const int W = 1080, H = 2880;
        var bmp = PageBase(W, H, 63, out var c, out var field);
        using (c)
        {
            var (xMin, yMin, xMax, yMax) = ResourcePaths.PrivacyBackHotspot;
            var back = Hotspot(W, H, xMin, yMin, xMax, yMax);
            BackControl(c, back);
            // The plate matches the back control's height less 6 at top and bottom, so the two
            // stay level wherever the hotspot goes.
            var plate = new SKRect(field.Left + 20, back.Top + 6, back.Left - 24, back.Bottom - 6);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Madder, 0.1f), ArtPalette.Darker(ArtPalette.Madder, 0.2f));
            text.LineCentered(c, PrivacyTitle, plate.MidX, plate.MidY, 70, plate.Width * 0.7f, new TextStyle(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(20, 8, 4, 170), ShadowDy: 6));
            // y is a cursor that moves down the page. A section uses 80 for its heading, then its
            // body, then 40 before and 40 after the divider. A body of four lines is 4 * 36 * 1.7
            // = 244.8 high, so that section takes 404.8.
            float y = back.Bottom + 60;
            foreach (var (heading, body) in PrivacySections)
            {
                text.LineCentered(c, heading, field.Right - 40, y + 30, 48, field.Width - 80, new TextStyle(ArtPalette.Madder, Bold: true), TextAnchor.Right);
                y += 80;
                // The lines are counted first to learn the height. Size 36, spacing 1.7 and the
                // width must match the Block call below, where insets of 50 on both sides give the
                // same field.Width - 100; otherwise the reserved height will not fit the text.
                var lines = text.Wrap(body, 36, field.Width - 100, false);
                float height = lines.Count * 36 * 1.7f;
                text.Block(c, body, new SKRect(field.Left + 50, y, field.Right - 50, y + height), 36, new TextStyle(ArtPalette.Ink), TextAnchor.Right, 1.7f);
                y += height + 40;
                // A span of 240 at size 16 gives exactly 12 diamonds, 20 apart.
                Motifs.DiamondRow(c, W / 2f - 120, W / 2f + 120, y, 16, ArtPalette.Gold, ArtPalette.Madder, ArtPalette.Ivory);
                y += 40;
            }
            // The check comes after drawing but before Save, so text that overflows stops the run
            // and this page is not written. y includes the 40 after the last divider. To make
            // room, shorten the text or raise H, remembering that hotspots scale with H.
            if (y > field.Bottom)
            {
                throw new InvalidOperationException("The privacy statement no longer fits its page.");
            }
        }
        w.Save(ResourcePaths.PrivacyPage, bmp, [new SpriteRect("privacy-page_0", new PixelRect(0, 0, W, H))]);
    }

    /// <summary>
    /// Sections appear on the page in this order, the heading on one line and the body wrapped. The
    /// text names the save and log files and says what the game sends, so it has to change whenever
    /// that behaviour does.
    /// </summary>
    private static readonly (string Heading, string Body)[] PrivacySections =
    [
        ("به طور خلاصه", GameTexts.Zarvel + " بازی\u200Cای تک\u200Cنفره است و برای بازی کردن به هیچ حساب کاربری، نام یا نشانی نیاز ندارد. نسخه\u200Cی رایانه\u200Cی " + GameTexts.Zarvel + " هیچ داده\u200Cای به هیچ جا نمی\u200Cفرستد."),
        ("چه چیزی نگه داشته می\u200Cشود", "پیشرفت تو در مرحله\u200Cها و حالت\u200Cها، ستاره\u200Cها، سکه\u200Cها، تکه\u200Cهای فرش، راهنماها و ادامه\u200Cهای رایگان، زنجیره\u200Cی روزانه، چرخش گردونه و تنظیمات صدا و لرزش."),
        ("کجا نگه داشته می\u200Cشود", "همه\u200Cی این\u200Cها در پرونده\u200Cی zarvel-save.json در پوشه\u200Cی داده\u200Cهای بازی روی همین دستگاه نوشته می\u200Cشود. گزارش کار بازی هم در پرونده\u200Cی zarvel.log کنار آن است و یادآوری\u200Cها هم در همان پوشه می\u200Cمانند."),
        ("چه چیزی فرستاده می\u200Cشود", "هیچ چیز. بازی روی رایانه تبلیغی نشان نمی\u200Cدهد، آماری جمع نمی\u200Cکند و به اینترنت وصل نمی\u200Cشود. پیشرفت تو فقط روی همین دستگاه است."),
        ("نامه\u200Cها", "اگر از صفحه\u200Cی تنظیمات به پشتیبانی نامه بزنی، نامه با برنامه\u200Cی نامه\u200Cی خودت فرستاده می\u200Cشود و ما فقط همان چیزی را می\u200Cبینیم که خودت می\u200Cنویسی."),
        ("پاک کردن داده\u200Cها", "با پاک کردن پوشه\u200Cی داده\u200Cهای بازی همه\u200Cی پیشرفت تو پاک می\u200Cشود و بازی از نو شروع می\u200Cشود. کودکان هم بدون نگرانی می\u200Cتوانند بازی کنند، چون هیچ اطلاعات شخصی\u200Cای گرفته نمی\u200Cشود."),
    ];
}

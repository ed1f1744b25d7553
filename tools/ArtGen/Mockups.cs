/*
 * Composes ten sample screens from the finished PNG files and shrinks them onto one contact sheet.
 * Render gives each screen method a fresh canvas, and the methods place pictures through Put and
 * RectAt, which take anchors as fractions from the bottom left of the canvas or of a parent
 * rectangle. Popups first call Home or Gameplay for their backdrop, darken it and then draw their
 * card, so a change to either shows up in several screens. Decoded pictures are kept in a shared
 * cache, and the art has to be written to the resources folder beforehand.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// Review mock-ups: the art placed on a 1080 x 1920 canvas where the screens put it, at the sizes they show it,
/// so a reviewer sees each picture as a player does (home, gameplay with threads and the guide, pause, defeat,
/// hint menu, wheel, settings, mode select, the guide's poses and the victory card). Given a folder, every
/// screen is also written at full size.
/// </summary>
internal sealed class Mockups(string resources, TextPainter text)
{
    /// <summary>
    /// The reference canvas; pixel sizes in the screen methods are in these units.
    /// </summary>
    private const int W = 1080, H = 1920;
    /// <summary>
    /// Keyed by resource path without the extension. The images are reused across screens for the
    /// life of this object, so code that gets one from Image must not dispose it.
    /// </summary>
    private readonly Dictionary<string, SKImage> _images = [];

    /// <summary>
    /// An existing folder receives mockups.png plus one PNG per screen; any other path is taken as
    /// the name of the sheet file itself. A folder must exist beforehand to be recognised as one.
    /// </summary>
    public void Render(string file)
    {
        // The position in this list fixes both the tile on the sheet and the number in the file
        // name: Home is screen-0.png and Victory is screen-9.png.
        Action<SKCanvas>[] screens = [Home, Gameplay, Pause, Defeat, HintMenu, Wheel, Settings, ModeSelect, Poses, Victory];
        const int cols = 4, scale = 2;
        // Rows are rounded up: (10 + 3) / 4 = 3. With tiles at half size the sheet is 2160 x 2880,
        // and the two cells left over keep the background colour.
        using var sheet = new SKBitmap(cols * W / scale, (screens.Length + cols - 1) / cols * H / scale);
        using var sc = new SKCanvas(sheet);
        sc.Clear(new SKColor(40, 30, 24));
        for (int i = 0; i < screens.Length; i++)
        {
            using var bmp = new SKBitmap(W, H);
            // Closing the canvas before the bitmap is encoded or copied to the sheet makes sure
            // the screen is finished.
            using (var c = new SKCanvas(bmp)) { c.Clear(ArtPalette.Ivory); screens[i](c); }
            if (Directory.Exists(file))
            {
                using var one = bmp.Encode(SKEncodedImageFormat.Png, 100);
                using var os = File.Create(Path.Combine(file, $"screen-{i}.png"));
                one.SaveTo(os);
            }
            using var img = SKImage.FromBitmap(bmp);
            // Integer arithmetic from left to right gives the tile: for i = 5, column 1 and row 1,
            // it is (540, 960) to (1080, 1920).
            sc.DrawImage(img, new SKRect(i % cols * W / scale, i / cols * H / scale, (i % cols + 1) * W / scale, (i / cols + 1) * H / scale), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        // Given a folder, each screen is also written on its own at full size.
        using var stream = File.Create(Directory.Exists(file) ? Path.Combine(file, "mockups.png") : file);
        data.SaveTo(stream);
    }

    /// <summary>
    /// Decodes a picture on first request and answers from the cache afterwards. Many screens
    /// redraw Home or Gameplay, so this avoids reading the same files again.
    /// </summary>
    private SKImage Image(string path)
    {
        if (!_images.TryGetValue(path, out var img))
        {
            using var bmp = SKBitmap.Decode(Path.Combine(resources, path + ".png"));
            _images[path] = img = SKImage.FromBitmap(bmp);
        }
        return img;
    }

    /// <summary>Places a picture (or a bottom-left sub-rectangle of it) centred on a fractional anchor.</summary>
    private void Put(SKCanvas c, string path, float ax, float ay, float w, float h, bool keepAspect, PixelRect? sub = null, SKRect? parent = null)
    {
        var img = Image(path);
        // Without a parent the anchor refers to the whole canvas. Width and height are pixels in
        // either case.
        var p = parent ?? new SKRect(0, 0, W, H);
        // A sub-rectangle counts y from the bottom of the image, the source rectangle from the
        // top. In a 1000 px high sheet, Y 809 and Top 991 select rows 9 to 191.
        var src = sub is { } s ? new SKRect(s.X, img.Height - s.Top, s.Right, img.Height - s.Y) : new SKRect(0, 0, img.Width, img.Height);
        float cx = p.Left + ax * p.Width, cy = p.Bottom - ay * p.Height;
        // Treats w x h as a box to fit inside: a 1000 x 500 picture in a 720 x 278 box gets k =
        // 0.556 and is drawn at 556 x 278. When false, the picture is stretched to exactly w x h.
        if (keepAspect)
        {
            float k = Math.Min(w / src.Width, h / src.Height);
            w = src.Width * k; h = src.Height * k;
        }
        c.DrawImage(img, src, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>
    /// Uses the same anchor rule as Put but only returns the rectangle, so it can serve as a parent
    /// or a label area. In a 760 x 800 card centred on the canvas, (0.5, 0.8, 620, 90) gives (230,
    /// 675) to (850, 765).
    /// </summary>
    private static SKRect RectAt(float ax, float ay, float w, float h, SKRect? parent = null)
    {
        var p = parent ?? new SKRect(0, 0, W, H);
        float cx = p.Left + ax * p.Width, cy = p.Bottom - ay * p.Height;
        return new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
    }

    /// <summary>
    /// Darkens whatever has been drawn so far, so it belongs between the backdrop and the card.
    /// Alpha runs from 0, no effect, to 255, fully opaque.
    /// </summary>
    private static void Shade(SKCanvas c, byte alpha)
    {
        using var p = Motifs.Fill(new SKColor(30, 16, 8, alpha));
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Stretches the skin over r and puts an icon of fixed 54 x 54 size in its middle. An empty
    /// icon name leaves the skin alone, and iconColor then has no effect.
    /// </summary>
    private void SkinButton(SKCanvas c, SKRect r, string skin, string icon, SKColor iconColor, SKColor? tint = null)
    {
        var img = Image(ResourcePaths.ButtonSkin(skin));
        using var paint = new SKPaint();
        if (tint is { } t)
        {
            // Modulate multiplies colour and alpha: white parts of the skin take the tint, darker
            // parts stay darker, and a translucent tint makes the button translucent too.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        }

        c.DrawImage(img, new SKRect(0, 0, img.Width, img.Height), r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        if (icon.Length > 0)
        {
            DrawIcon(c, icon, RectAt(0.5f, 0.5f, 54, 54, r), iconColor);
        }
    }

    private void DrawIcon(SKCanvas c, string icon, SKRect r, SKColor color)
    {
        var img = Image(ResourcePaths.Icon(icon));
        // Multiplying means a white icon comes out in exactly the given colour while its
        // transparent pixels stay transparent.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate) };
        c.DrawImage(img, new SKRect(0, 0, img.Width, img.Height), r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }

    /// <summary>
    /// The rectangle's width caps the text; its height matters only for finding the middle.
    /// </summary>
    private void Label(SKCanvas c, string s, SKRect r, float size, SKColor color, bool bold = true) =>
        text.LineCentered(c, s, r.MidX, r.MidY, size, r.Width, new TextStyle(color, bold));

    private void CoinDisplay(SKCanvas c, float ax, float ay, float w, float h)
    {
        Put(c, ResourcePaths.CoinShow, ax, ay, w, h, false, ResourcePaths.CoinShowRect);
        var r = RectAt(ax, ay, w, h);
        // The number's area and font size are proportions of a 400 x 141 display. At Gameplay's
        // 250 x 88 the font size becomes 40 * 88 / 141, about 25.
        Label(c, "1,250", RectAt(0.5f, 0.5f, w * 210 / 400, h * 68 / 141, r), 40 * h / 141, new SKColor(255, 239, 187));
    }

    /// <summary>
    /// Also the backdrop of Wheel and Settings, which draw over it.
    /// </summary>
    private void Home(SKCanvas c)
    {
        Put(c, ResourcePaths.HomeBackground, 0.5f, 0.5f, W, H, false);
        CoinDisplay(c, 0.77f, 0.955f, 400, 141);
        Put(c, ResourcePaths.Logo, 0.5f, 0.85f, 720, 278, true);
        var tg = Image(ResourcePaths.Tagline);
        // The tagline's sub-rectangle is computed from the picture's size, which is why the image
        // is fetched first.
        Put(c, ResourcePaths.Tagline, 0.5f, 0.755f, 470, 138, true, ResourcePaths.TaglineRect(tg.Width, tg.Height));
        Put(c, ResourcePaths.Button(ResourcePaths.SettingsButton), 0.105f, 0.95f, 150, 150, true);
        var rug = RectAt(0.5f, 0.59f, 620, 520);
        // The rug is painted by code rather than loaded from a file, inset 40 px from its 620 x
        // 520 area.
        Ornaments.Rug(c, Motifs.Inset(rug, 40));
        Put(c, ResourcePaths.WheelSpinFree, 0.5f, 0.405f, 620, 165, true);
        Put(c, ResourcePaths.Button(ResourcePaths.StartGameButton), 0.5f, 0.325f, 720, 125, false);
        Put(c, ResourcePaths.Button(ResourcePaths.SelectLevelButton), 0.5f, 0.135f, 720, 125, false);
    }

    /// <summary>
    /// Also the backdrop of Pause, Defeat, HintMenu and Victory. The thread layout is fixed sample
    /// data that shows crossings, corners and a knot.
    /// </summary>
    private void Gameplay(SKCanvas c)
    {
        Put(c, ResourcePaths.GameplayBackground, 0.5f, 0.5f, W, H, false);
        SkinButton(c, RectAt(0.9f, 0.92f, 94, 94), ResourcePaths.SkinSquare, "pause", ArtPalette.Ivory);
        CoinDisplay(c, 0.73f, 0.92f, 250, 88);
        Put(c, ResourcePaths.LevelBadge, 0.47f, 0.92f, 240, 112, false);
        Label(c, "17", RectAt(0.47f, 0.92f, 240, 112), 58, ArtPalette.Ink);
        for (int i = 0; i < 3; i++)
        {
            // Steps of 0.075 of the width put the hearts 81 px apart, so the 56 px icons do not
            // touch.
            DrawIcon(c, "favorite", RectAt(0.13f + 0.075f * i, 0.92f, 56, 56), new SKColor(198, 45, 55));
        }

        var board = RectAt(0.5f, 0.5f, 940, 940);
        using (var p = Motifs.Fill(new SKColor(255, 250, 235, 120)))
        {
            c.DrawRoundRect(board, 30, 30, p);
        }

        // Six gaps between seven grid points, inside a 50.4 px margin: 839.2 / 6 is about 139.9
        // px.
        float cell = (940 - 2 * 50.4f) / 6;
        // Grid y grows upwards, so it is subtracted. Point (0, 0) is the lower left one, at about
        // (120.4, 1379.6).
        SKPoint At(int x, int y) => new(board.Left + 50.4f + cell * x, board.Bottom - 50.4f - cell * y);
        (int, int)[][] paths =
        [
            [(0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)],
            [(1, 0), (1, 1), (1, 2), (1, 3), (1, 4), (2, 4), (3, 4)],
            [(6, 3), (5, 3), (4, 3), (3, 3), (3, 2), (3, 1), (3, 0)],
            [(0, 5), (1, 5), (2, 5), (2, 4), (2, 3), (2, 2)],
            [(4, 6), (4, 5), (4, 4), (5, 4), (6, 4)],
            [(6, 6), (5, 6), (5, 5), (6, 5)],
        ];
        // Later threads lie over earlier ones where they share a point: the second covers the
        // first at (1, 1). The index also picks the colour name, so there must be at least as many
        // names as paths.
        for (int t = 0; t < paths.Length; t++)
        {
            var pts = paths[t].Select(q => At(q.Item1, q.Item2)).ToArray();
            Ribbon(c, pts, ResourcePaths.ThreadColorNames[t], 42);
            // Only the third thread gets a knot. It is drawn straight after its own ribbon and
            // lands on the path's middle point, (3, 3).
            if (t == 2)
            {
                Knot(c, pts, t);
            }
        }
        SkinButton(c, RectAt(0.78f, 0.14f, 142, 142), ResourcePaths.SkinRestart, "", SKColors.White);
        Put(c, ResourcePaths.Button(ResourcePaths.HintButton), 0.5f, 0.14f, 430, 105, false);
        // The guide with a bubble.
        var character = new SKRect(W * 0.77f - 235, H - 28 - 770, W * 0.77f + 235, H - 28);
        var pose = Image(ResourcePaths.TamsaPoses[4]);
        c.DrawImage(pose, character, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        var dlg = Image(ResourcePaths.TamsaDialogue);
        // The dialogue sheet is four cells wide. The source rectangle below takes the fourth cell
        // of the top row, as a square.
        int cellPx = dlg.Width / 4;
        c.DrawImage(dlg, new SKRect(3 * cellPx, 0, 4 * cellPx, cellPx), RectAt(0.32f, 0.39f, 520, 520), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>
    /// Builds a textured strip along the points: two vertices per point, half a thickness to either
    /// side, with the texture advancing by distance travelled. Needs at least two distinct points,
    /// since the total length is a divisor.
    /// </summary>
    private void Ribbon(SKCanvas c, SKPoint[] pts, string color, float thickness)
    {
        var img = Image(ResourcePaths.ThreadSprite(color));
        var lengths = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++)
        {
            // Running distance from the start; entry 0 stays 0. Using distance rather than the
            // point index keeps the texture even on segments of unequal length.
            lengths[i] = lengths[i - 1] + SKPoint.Distance(pts[i - 1], pts[i]);
        }

        float total = lengths[^1];
        var pos = new List<SKPoint>();
        var tex = new List<SKPoint>();
        for (int i = 0; i < pts.Length; i++)
        {
            // Direction is taken from the previous to the next point, and at the ends from the
            // single neighbour. At a right-angle corner it is therefore diagonal, and the vertex
            // pair lies along the bisector.
            var a = pts[Math.Max(0, i - 1)]; var b = pts[Math.Min(pts.Length - 1, i + 1)];
            var d = new SKPoint(b.X - a.X, b.Y - a.Y);
            // The lower bound prevents a division by zero when the neighbouring points coincide.
            float len = MathF.Max(0.001f, d.Length);
            // The direction turned by 90 degrees and cut to half the thickness: for a horizontal
            // run and thickness 42 it is (0, 21).
            var n = new SKPoint(-d.Y / len * thickness / 2, d.X / len * thickness / 2);
            // The plus side goes first at each point, and the texture list follows the same order.
            // Swapping one without the other would twist the strip or its texture.
            pos.Add(new SKPoint(pts[i].X + n.X, pts[i].Y + n.Y));
            pos.Add(new SKPoint(pts[i].X - n.X, pts[i].Y - n.Y));
            // Texture coordinates are in image pixels, not 0 to 1, because the image shader
            // samples in pixel space.
            float v = lengths[i] / total * img.Height;
            // Samples only the middle 80 percent of the texture's width, leaving out its side
            // edges.
            tex.Add(new SKPoint(img.Width * 0.1f, v));
            tex.Add(new SKPoint(img.Width * 0.9f, v));
        }
        using var shadow = Motifs.Stroke(new SKColor(40, 18, 8, 70), thickness);
        // Drawn before the strip so that it shows only as an offset of 4 px right and 6 px down.
        using (var path = new SKPath()) { path.AddPoly(pts.Select(p => new SKPoint(p.X + 4, p.Y + 6)).ToArray(), false); c.DrawPath(path, shadow); }
        using var vertices = SKVertices.CreateCopy(SKVertexMode.TriangleStrip, pos.ToArray(), tex.ToArray(), null);
        using var paint = new SKPaint { IsAntialias = true, Shader = img.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp) };
        c.DrawVertices(vertices, SKBlendMode.Modulate, paint);
    }

    private void Knot(SKCanvas c, SKPoint[] pts, int colorIndex)
    {
        var img = Image(ResourcePaths.KnotSheet);
        PixelRect r = ResourcePaths.KnotRect(img.Width, img.Height, colorIndex);
        // The middle point, rounded down: index 3 of 7. The knot is turned to the line between
        // that point's neighbours.
        int k = pts.Length / 2;
        var a = pts[Math.Max(0, k - 1)]; var b = pts[Math.Min(pts.Length - 1, k + 1)];
        c.Save();
        c.Translate(pts[k].X, pts[k].Y);
        // Canvas y points down, so positive angles turn clockwise. Between (4, 3) and (3, 2) the
        // step is left and down by equal amounts, which gives 135 degrees.
        c.RotateDegrees(MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI);
        // After the translation the origin is the thread point, so a 170 x 102 target from -85,
        // -51 is centred on it. Restore then undoes the move and the turn for later drawing.
        c.DrawImage(img, new SKRect(r.X, img.Height - r.Top, r.Right, img.Height - r.Y), new SKRect(-85, -51, 85, 51), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        c.Restore();
    }

    private void Pause(SKCanvas c)
    {
        Gameplay(c);
        Shade(c, 158);
        var card = RectAt(0.5f, 0.5f, 760, 800);
        Put(c, ResourcePaths.PauseFrame, 0.5f, 0.5f, 760, 800, false);
        Label(c, GameTexts.Pause, RectAt(0.5f, 0.8f, 620, 90, card), 60, ArtPalette.Ink);
        // The parent here is the button's own rectangle within the card, so anchoring at 0.5, 0.5
        // with the same size fills it exactly. The other popups place their buttons the same way.
        Put(c, ResourcePaths.Button(ResourcePaths.ContinueGameButton), 0.5f, 0.5f, 430, 100, false, null, RectAt(0.5f, 0.54f, 430, 100, card));
        Put(c, ResourcePaths.Button(ResourcePaths.VoiceOnButton), 0.5f, 0.5f, 430, 90, false, null, RectAt(0.5f, 0.39f, 430, 90, card));
        Put(c, ResourcePaths.Button(ResourcePaths.HomeButton), 0.5f, 0.5f, 430, 90, false, null, RectAt(0.5f, 0.24f, 430, 90, card));
    }

    private void Defeat(SKCanvas c)
    {
        Gameplay(c);
        Shade(c, 158);
        var card = RectAt(0.5f, 0.5f, 760, 950);
        Put(c, ResourcePaths.DefeatRetryFrame, 0.5f, 0.5f, 760, 950, false);
        text.LineCentered(c, string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.CoinReportNoSpend, 12, 12), card.MidX, RectAt(0.5f, 0.76f, 680, 58, card).MidY, 25, 680, new TextStyle(new SKColor(151, 91, 34), true));
        Put(c, ResourcePaths.Button(ResourcePaths.ShowAdButton), 0.5f, 0.5f, 600, 200, false, null, RectAt(0.5f, 0.6f, 600, 200, card));
        foreach (var (name, y) in new[] { (ResourcePaths.DefeatStartAgain, 0.4f), (ResourcePaths.DefeatHome, 0.2f) })
        {
            // Both buttons are cut from a picture by name; only their height in the card differs,
            // 0.4 and 0.2 of 950 px, or 190 px apart.
            Put(c, ResourcePaths.DefeatButton(name), 0.5f, 0.5f, 560, 112, false, ResourcePaths.DefeatButtonRect(name), RectAt(0.5f, y, 560, 112, card));
        }
    }

    private void HintMenu(SKCanvas c)
    {
        Gameplay(c);
        Shade(c, 200);
        Put(c, ResourcePaths.HelpMenuBackground, 0.5f, 0.5f, 1010, 1441, true);
        var sheet = Image(ResourcePaths.HelpMenuOptions);
        // Rows of the option sheet to show, by position from the top. Row 3, the one without a
        // price, is skipped, so the fourth place on screen shows row 4.
        int[] slices = [0, 1, 2, 4];
        for (int i = 0; i < 4; i++)
        {
            // Turns a row counted from the top into a bottom-based rectangle: row 4 of a 1000 px
            // sheet gets Y = 1000 - 991 = 9. Offsets and sizes must equal those in
            // MenuArt.HelpOptions.
            var r = new PixelRect(5, sheet.Height - (slices[i] * 200 + 9 + 182), 810, 182);
            // Anchored to the screen, not to the menu picture. MenuArt converts the same anchors
            // into the picture for its sockets, so an option that misses its socket here reveals a
            // mismatch.
            Put(c, ResourcePaths.HelpMenuOptions, 0.5f, (float)ResourcePaths.HelpMenuOptionAnchorY[i], 810, 182, false, r);
        }
        using var p = Motifs.Stroke(new SKColor(0, 255, 0, 160), 3);
        // A green check outline centred at about (907, 522). The drawn close disc should lie
        // inside it.
        c.DrawRect(RectAt(0.84f, 0.728f, 165, 165), p);
    }

    private void Wheel(SKCanvas c)
    {
        Home(c);
        using (var p = Motifs.Fill(new SKColor(20, 9, 4, 148)))
        {
            c.DrawRect(0, 0, W, H, p);
        }

        var host = RectAt(0.5f, 0.55f, 920, 920);
        c.Save();
        c.Translate(host.MidX, host.MidY);
        // Sectors are 45 degrees wide, so the middle of number 3 is 157.5 degrees round; the
        // negative angle turns it back to the top.
        c.RotateDegrees(-(22.5f + 45 * 3)); // the disc turned to land on reward 3
        c.DrawImage(Image(ResourcePaths.WheelDisc), new SKRect(-360, -360, 360, 360), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        c.Restore();
        // Drawn after Restore, so the frame stays upright and covers the disc's rim.
        Put(c, ResourcePaths.WheelFrame, 0.5f, 0.5f, 920, 920, true, null, host);
    }

    private void Settings(SKCanvas c)
    {
        Home(c);
        var img = Image(ResourcePaths.SettingsPage);
        // Fits the page inside the canvas without distortion. It is worked out here instead of by
        // Put because the resulting rectangle is needed as the parent for toggles and hotspots.
        float k = Math.Min(W / (float)img.Width, H / (float)img.Height);
        var art = RectAt(0.5f, 0.5f, img.Width * k, img.Height * k);
        c.DrawImage(img, art, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        var tg = Image(ResourcePaths.SettingsToggles);
        // The position follows the scaled page, but the 195 x 124 box is in canvas pixels and does
        // not scale with k. Sound is shown on and haptics off, so both states can be checked.
        Put(c, ResourcePaths.SettingsToggles, (float)ResourcePaths.SettingsToggleX, (float)ResourcePaths.SoundToggleY, 195, 124, true, ResourcePaths.ToggleRect(true, tg.Width, tg.Height), art);
        Put(c, ResourcePaths.SettingsToggles, (float)ResourcePaths.SettingsToggleX, (float)ResourcePaths.HapticsToggleY, 195, 124, true, ResourcePaths.ToggleRect(false, tg.Width, tg.Height), art);
        using var p = Motifs.Stroke(new SKColor(0, 255, 0, 160), 3);
        foreach (var (_, x0, y0, x1, y1) in ResourcePaths.SettingsHotspots)
        {
            // Hotspot fractions count from the bottom, so y1, the larger one, becomes the upper
            // edge of the rectangle.
            c.DrawRect(new SKRect(art.Left + (float)x0 * art.Width, art.Bottom - (float)y1 * art.Height, art.Left + (float)x1 * art.Width, art.Bottom - (float)y0 * art.Height), p);
        }
    }

    private void Poses(SKCanvas c)
    {
        Put(c, ResourcePaths.GameplayBackground, 0.5f, 0.5f, W, H, false);
        for (int i = 0; i < ResourcePaths.TamsaPoses.Count; i++)
        {
            // Four poses to a row, rows 900 px apart: pose 5 is at x 270, y 1020 to 1462. A ninth
            // would start at y 1920, just off the canvas.
            var r = new SKRect(i % 4 * 270, 120 + i / 4 * 900, i % 4 * 270 + 270, 120 + i / 4 * 900 + 442);
            c.DrawImage(Image(ResourcePaths.TamsaPoses[i]), r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
    }

    private void Victory(SKCanvas c)
    {
        Gameplay(c);
        Shade(c, 158);
        var card = RectAt(0.5f, 0.5f, 760, 800);
        Put(c, ResourcePaths.VictoryFrame, 0.5f, 0.5f, 760, 800, false);
        Put(c, ResourcePaths.RugPieceFoundTitle, 0.5f, 0.84f, 650, 130, true, null, card);
        for (int i = 0; i < 3; i++)
        {
            var r = RectAt(0.4f + 0.1f * i, 0.71f, 62, 62, card);
            using var star = Motifs.Star(r.MidX, r.MidY, 31, 14, 5);
            // The first two stars are gold and the third is a translucent brown, showing a result
            // of two out of three.
            using var p = Motifs.Fill(i < 2 ? new SKColor(247, 183, 39) : new SKColor(115, 91, 70, 105));
            c.DrawPath(star, p);
        }
        Label(c, string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.LevelComplete, 15), RectAt(0.5f, 0.645f, 650, 40, card), 27, new SKColor(105, 72, 49), false);
        Ornaments.Rug(c, Motifs.Inset(RectAt(0.5f, 0.42f, 310, 210, card), 20));
        Put(c, ResourcePaths.Button(ResourcePaths.NextLevelButton), 0.5f, 0.5f, 500, 105, false, null, RectAt(0.5f, 0.19f, 500, 105, card));
    }

    private void ModeSelect(SKCanvas c)
    {
        Put(c, ResourcePaths.HomeBackground, 0.5f, 0.5f, W, H, false);
        using (var p = Motifs.Fill(new SKColor(33, 18, 8, 56)))
        {
            c.DrawRect(0, 0, W, H, p);
        }

        SkinButton(c, RectAt(0.9f, 0.945f, 90, 90), ResourcePaths.SkinSquare, "arrow_forward", SKColors.White);
        Put(c, ResourcePaths.MasterLockedCard, 0.5f, 0.545f, 700, 860, true);
        foreach (var (x, mirror) in new[] { (0.09f, true), (0.91f, false) })
        {
            var r = RectAt(x, 0.54f, 100, 100);
            using (var p = Motifs.Fill(new SKColor(105, 65, 39, 245)))
            {
                c.DrawRect(r, p);
            }

            c.Save();
            // Mirrors around the button's own centre: x becomes 2 * MidX - x, so the centre stays
            // put and only the arrow turns round. Save and Restore keep the flip from reaching
            // later drawing.
            if (mirror) { c.Translate(r.MidX * 2, 0); c.Scale(-1, 1); }
            DrawIcon(c, "arrow_forward", RectAt(0.5f, 0.5f, 58, 58, r), new SKColor(255, 239, 202));
            c.Restore();
        }
        Put(c, ResourcePaths.Button(ResourcePaths.StartGameButton), 0.5f, 0.14f, 640, 112, false);
        Put(c, ResourcePaths.Button(ResourcePaths.SelectLevelButton), 0.5f, 0.055f, 640, 100, false);
        // A few level buttons as the level list tints them.
        SKColor[] tints = [new(190, 139, 55), new(47, 137, 139), new(174, 65, 72), new(153, 139, 119, 165)];
        for (int i = 0; i < 4; i++)
        {
            // Buttons are 150 px wide with 20 px between them, so the fourth spans x 570 to 720.
            var r = new SKRect(60 + i * 170, 60, 60 + i * 170 + 150, 210);
            // The fourth button stands for a locked level: a lock icon instead of a number, and a
            // tint whose alpha of 165 lets the background through.
            SkinButton(c, r, ResourcePaths.SkinSquare, i == 3 ? "lock" : "", i == 3 ? new SKColor(100, 90, 79) : SKColors.White, tints[i]);
            if (i < 3)
            {
                Label(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), r, 43, SKColors.White);
            }
        }
    }
}

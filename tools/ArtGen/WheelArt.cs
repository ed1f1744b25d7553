/*
 * Paints the daily wheel's pictures with Skia and saves each one under its own resource path.
 * Write is the entry point: every step it calls makes a bitmap, draws on it in a canvas that is
 * closed before the save, and hands it to the ResourceWriter, so no step needs another's output.
 * The steps still have to agree in size and order: the frame's opening is cut for the disc, and
 * the disc takes its labels from the Rewards table. Lettering goes through the shared TextPainter,
 * which is used here but not disposed. SmallWheel stands apart and draws onto a canvas that its
 * caller owns.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>The daily wheel: the disc with its eight rewards, the frame with the pointer, the reward popup and the home buttons.</summary>
internal sealed class WheelArt(TextPainter text)
{
    /// <summary>"Spin", "free spin", "spin for 20 coins" and "your reward".</summary>
    public const string Spin = "بچرخان";
    public const string SpinWord = "چرخش";
    /// <summary>
    /// The escape is a zero-width non-joiner: it keeps the letters on either side from joining
    /// without putting a space between them. Spelled as an escape because the character itself
    /// would be invisible in an editor.
    /// </summary>
    public const string YourReward = "جایزه\u200Cی تو";

    public void Write(ResourceWriter w)
    {
        Disc(w);
        Frame(w);
        Popup(w);
        PaidHub(w);
        Close(w);
        RewardPictures(w);
        HomeButton(w, ResourcePaths.WheelSpinFree, SpinWord + " " + GameTexts.Free, ButtonStyle.Gold, false);
        // The price is written out here and again in PaidHub, so a new price has to be changed in
        // both places.
        HomeButton(w, ResourcePaths.WheelSpinPaid, SpinWord + " 20 " + GameTexts.Coins, ButtonStyle.Wood, true);
    }

    /// <summary>
    /// Entry i is painted on segment i, clockwise from the top, so the first 10 coins lie just
    /// right of the top and the 100 coins just left of it. Anything that pays out by segment number
    /// has to follow this same order.
    /// </summary>
    private static readonly (string Kind, int Amount)[] Rewards =
        [("coins", 10), ("hint", 1), ("coins", 20), ("coins", 50), ("coins", 30), ("hint", 2), ("continue", 1), ("coins", 100)];

    private void Disc(ResourceWriter w)
    {
        const int S = 720;
        // The 6 px taken off leave room for the outlines: R is 354 in a bitmap whose half-width is
        // 360.
        float c0 = S / 2f, R = S / 2f - 6;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            // Matched by index with Rewards, one colour to a segment. Both tables hold eight
            // entries, so a higher WheelSegmentCount would run past their ends until they are
            // extended too.
            SKColor[] colors = [ArtPalette.Madder, ArtPalette.Threads[0], ArtPalette.Threads[2], ArtPalette.Threads[3], ArtPalette.Threads[4], ArtPalette.Threads[5], ArtPalette.Wood, ArtPalette.Threads[1]];
            var oval = new SKRect(c0 - R, c0 - R, c0 + R, c0 + R);
            for (int i = 0; i < ResourcePaths.WheelSegmentCount; i++)
            {
                // Segment i spans 45 i .. 45 (i + 1) degrees clockwise from the top; Skia's angles start at
                // three o'clock and also run clockwise on screen.
                float start = (float)(ResourcePaths.WheelSegmentAngle * i) - 90;
                using var seg = new SKPath();
                seg.MoveTo(c0, c0);
                // With the last argument false the arc continues the contour begun at the centre,
                // which adds the first straight edge; Close adds the second. Passing true would
                // start a new contour at the rim and lose the point of the wedge.
                seg.ArcTo(oval, start, (float)ResourcePaths.WheelSegmentAngle, false);
                seg.Close();
                using (var p = Motifs.Radial(new SKPoint(c0, c0), R, ArtPalette.Lighter(colors[i], 0.25f), colors[i]))
                {
                    c.DrawPath(seg, p);
                }

                // The next segment's fill covers half of this line along their common edge, and
                // its own outline then draws that edge again.
                using (var p = Motifs.Stroke(ArtPalette.PaleGold, 5))
                {
                    c.DrawPath(seg, p);
                }
                // Diamonds along the rim of each segment.
                float mid = (float)(ResourcePaths.WheelFirstSegmentCenter + ResourcePaths.WheelSegmentAngle * i);
                // After the move and the turn, the centre is the origin and negative y points
                // outward along the segment's middle, so the diamond and the label are placed as
                // if every segment stood at the top. Restore must follow in each pass, or the
                // turns would add up and the next wedge would be drawn out of place.
                c.Save();
                c.Translate(c0, c0);
                c.RotateDegrees(mid);
                using (var d = Motifs.Diamond(0, -R + 26, 20, 26)) using (var p = Motifs.Fill(ArtPalette.PaleGold.WithAlpha(200)))
                {
                    c.DrawPath(d, p);
                }

                Label(c, Rewards[i].Kind, Rewards[i].Amount, R);
                c.Restore();
            }
            // Drawn after all the wedges to cover their gold outlines at the rim. At radius 352
            // and 10 px wide it reaches from 347 to 357, still inside the bitmap's 360.
            using (var p = Motifs.Stroke(ArtPalette.DarkWood, 10))
            {
                c.DrawCircle(c0, c0, R - 2, p);
            }
        }
        w.Save(ResourcePaths.WheelDisc, bmp);
    }

    /// <summary>The reward's picture and words, upright when its segment is under the pointer.</summary>
    private void Label(SKCanvas c, string kind, int amount, float R)
    {
        // The 6 px outline straddles the edge of the letters and the fill is painted over its
        // inner half, so about 3 px show around them.
        var ink = new TextStyle(ArtPalette.Ivory, Bold: true, Stroke: new SKColor(40, 16, 6, 200), StrokeWidth: 6);
        string number = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Rows are set as shares of R, measured outward from the centre. For R = 354 the picture
        // starts at 304, the number is centred at about 219 and the word at about 158. A 45 degree
        // wedge is roughly 130 px wide at the word, so its limit of 100 keeps it clear of the
        // neighbour, whose fill would otherwise paint over it.
        var iconBox = new SKRect(-30, -R * 0.86f, 30, -R * 0.86f + 60);
        switch (kind)
        {
            case "coins":
                Ornaments.Coin(c, 0, -R * 0.86f + 30, 29);
                text.LineCentered(c, number, 0, -R * 0.62f, 60, 120, ink);
                text.LineCentered(c, GameTexts.Coins, 0, -R * 0.445f, 34, 100, ink);
                break;
            case "hint":
                IconArt.Draw(c, "lightbulb", iconBox, ArtPalette.PaleGold);
                text.LineCentered(c, number, 0, -R * 0.62f, 60, 120, ink);
                text.LineCentered(c, GameTexts.Hint, 0, -R * 0.445f, 32, 100, ink);
                break;
            // Takes "continue" and any kind without a case of its own, so a new kind needs a case
            // or it will appear as a heart.
            default:
                IconArt.Draw(c, "favorite", iconBox, new SKColor(255, 120, 120));
                text.LineCentered(c, number, 0, -R * 0.62f, 60, 120, ink);
                text.LineCentered(c, GameTexts.Continue, 0, -R * 0.445f, 32, 100, ink);
                break;
        }
    }

    private void Frame(ResourceWriter w)
    {
        const int S = 920;
        float c0 = S / 2f;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            // The ring covers the disc's edge (the disc is 720 of the frame's 920).
            using (var ring = new SKPath { FillType = SKPathFillType.EvenOdd })
            {
                // The even-odd rule fills only the area between the two circles. Under the default
                // winding rule the inner circle would be filled as well and the disc would be
                // hidden behind the frame.
                ring.AddCircle(c0, c0, 440);
                ring.AddCircle(c0, c0, 352);
                // The shadow is the same ring moved 8 px down, painted first so that the wood
                // covers all but its lower fringe.
                using (var sh = new SKPaint { Color = new SKColor(40, 18, 8, 120), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
                { c.Save(); c.Translate(0, 8); c.DrawPath(ring, sh); c.Restore(); }
                using (var p = Motifs.Radial(new SKPoint(c0, c0 - 120), 520, new SKColor(160, 104, 66), ArtPalette.DeepWood))
                {
                    c.DrawPath(ring, p);
                }
            }
            Motifs.GoldRim(c, new SKRect(c0 - 432, c0 - 432, c0 + 432, c0 + 432), 432, 12);
            Motifs.GoldRim(c, new SKRect(c0 - 356, c0 - 356, c0 + 356, c0 + 356), 356, 10);
            for (int i = 0; i < 24; i++)
            {
                float a = MathF.PI * 2 * i / 24;
                // Radius 396 is halfway between the ring's 352 and 440. Sine for x and minus
                // cosine for y start the count at the top and run clockwise, because y grows
                // downward.
                float x = c0 + 396 * MathF.Sin(a), y = c0 - 396 * MathF.Cos(a);
                // Every third of the 24 marks is a round stud, which gives eight studs 45 degrees
                // apart, in line with the borders between segments. The one for i = 0 lies at y =
                // 64, where the pointer drawn later covers it.
                if (i % 3 == 0)
                {
                    using (var p = Motifs.Radial(new SKPoint(x - 4, y - 4), 18, ArtPalette.PaleGold, ArtPalette.Darker(ArtPalette.Gold, 0.2f)))
                    {
                        c.DrawCircle(x, y, 14, p);
                    }
                }
                else
                {
                    using (var d = Motifs.Diamond(x, y, 14, 14)) using (var p = Motifs.Fill(ArtPalette.LightGold.WithAlpha(180)))
                    {
                        c.DrawPath(d, p);
                    }
                }
            }
            // The pointer at the top, reaching into the disc.
            using (var ptr = new SKPath())
            {
                // The tip at y = 150 is 310 px from the centre, so it passes the ring's inner edge
                // at 352 and reaches 42 px over the disc.
                ptr.MoveTo(c0 - 50, 8); ptr.LineTo(c0 + 50, 8); ptr.LineTo(c0, 150); ptr.Close();
                using (var p = Motifs.Vertical(new SKRect(c0 - 50, 8, c0 + 50, 150), ArtPalette.PaleGold, ArtPalette.Gold))
                {
                    c.DrawPath(ptr, p);
                }

                using (var p = Motifs.Stroke(ArtPalette.DeepWood, 6))
                {
                    c.DrawPath(ptr, p);
                }
            }
            using (var p = Motifs.Fill(ArtPalette.Madder))
            {
                c.DrawCircle(c0, 44, 18, p);
            }
            // The hub: the spin control.
            using (var sh = new SKPaint { Color = new SKColor(40, 18, 8, 120), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            {
                c.DrawCircle(c0, c0 + 8, 106, sh);
            }

            using (var p = Motifs.Radial(new SKPoint(c0 - 30, c0 - 40), 150, ArtPalette.PaleGold, ArtPalette.Gold))
            {
                c.DrawCircle(c0, c0, 106, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.DeepWood, 8))
            {
                c.DrawCircle(c0, c0, 106, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.3f), 3))
            {
                c.DrawCircle(c0, c0, 88, p);
            }

            // The limit of 170 keeps the word within the thin inner circle, which is 176 px
            // across.
            text.LineCentered(c, Spin, c0, c0, 52, 170, new TextStyle(ArtPalette.Ink, Bold: true));
        }
        w.Save(ResourcePaths.WheelFrame, bmp);
    }

    private void Popup(ResourceWriter w)
    {
        const int W = 900, H = 1350;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            // Only the title plate hangs from the field that Card returns. The sunburst, text area
            // and button are placed from H, so a change to the card's border moves the plate
            // alone.
            var field = Ornaments.Card(c, new SKRect(8, 8, W - 8, H - 14), 60, 64, ArtPalette.Cream, 51);
            var plate = new SKRect(W * 0.16f, field.Top + 30, W * 0.84f, field.Top + 150);
            Ornaments.Cartouche(c, plate, ArtPalette.Lighter(ArtPalette.Madder, 0.1f), ArtPalette.Darker(ArtPalette.Madder, 0.2f));
            text.LineCentered(c, YourReward, plate.MidX, plate.MidY, 62, plate.Width * 0.7f, new TextStyle(ArtPalette.PaleGold, Bold: true, Shadow: new SKColor(20, 8, 4, 170), ShadowDy: 5));
            // The sunburst above the reward text (the text sits at 0.43 from the bottom, 650 x 280); the game
            // lays the reward's own picture on it.
            float cx = W / 2f, cy = H * (1 - (float)ResourcePaths.WheelRewardPictureY);
            for (int i = 0; i < 24; i++)
            {
                c.Save(); c.Translate(cx, cy); c.RotateDegrees(i * 15);
                using var ray = new SKPath();
                // Rays run from 70 to 170 px out, leaving the middle open for the reward's
                // picture.
                ray.MoveTo(-10, -70); ray.LineTo(0, -170); ray.LineTo(10, -70); ray.Close();
                using var p = Motifs.Fill(ArtPalette.Gold.WithAlpha(i % 2 == 0 ? (byte)200 : (byte)110));
                c.DrawPath(ray, p);
                c.Restore();
            }
            // Centred at y = 769.5 and 680 x 300 in size, which leaves the 650 x 280 text a margin
            // of 15 px at the sides and 10 px above and below.
            var textArea = new SKRect(cx - 340, H * (1 - 0.43f) - 150, cx + 340, H * (1 - 0.43f) + 150);
            using (var p = Motifs.Fill(new SKColor(255, 255, 255, 120)))
            {
                c.DrawRoundRect(textArea, 40, 40, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Gold.WithAlpha(180), 4)) { p.PathEffect = SKPathEffect.CreateDash([16, 10], 0); c.DrawRoundRect(textArea, 40, 40, p); }
            var button = new SKRect(cx - 305, H * (1 - 0.15f) - 65, cx + 305, H * (1 - 0.15f) + 65);
            new ButtonArt(text).Paint(c, button, ButtonStyle.Gold, "favorite", GameTexts.Great);
        }
        w.Save(ResourcePaths.WheelRewardPopup, bmp);
    }

    /// <summary>The hub once today's free spin is used: "spin" over the price, laid on the frame's own hub.</summary>
    private void PaidHub(ResourceWriter w)
    {
        int S = (int)ResourcePaths.WheelHubSize;
        // Half of the 8 px outline falls outside r, so its outer edge just touches the bitmap's
        // edge. The text and price offsets are plain pixels and do not scale with WheelHubSize.
        float c0 = S / 2f, r = c0 - 4;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            using (var p = Motifs.Radial(new SKPoint(c0 - 30, c0 - 40), 150, ArtPalette.PaleGold, ArtPalette.Gold))
            {
                c.DrawCircle(c0, c0, r, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.DeepWood, 8))
            {
                c.DrawCircle(c0, c0, r, p);
            }

            text.LineCentered(c, Spin, c0, c0 - 26, 44, 160, new TextStyle(ArtPalette.Ink, Bold: true));
            // A pill 148 x 50 px: the corner radius of 25 is half its height, which makes the ends
            // full half circles.
            var price = new SKRect(c0 - 74, c0 + 12, c0 + 74, c0 + 62);
            using (var p = Motifs.Fill(ArtPalette.DeepWood))
            {
                c.DrawRoundRect(price, 25, 25, p);
            }

            text.LineCentered(c, "20 " + GameTexts.Coins, c0, price.MidY, 32, 136, new TextStyle(ArtPalette.PaleGold, Bold: true));
        }
        w.Save(ResourcePaths.WheelPaidHub, bmp);
    }

    /// <summary>The wheel's close control, the same madder roundel as the hint menu's.</summary>
    private static void Close(ResourceWriter w)
    {
        const int S = 128;
        float c0 = S / 2f;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            using (var p = Motifs.Fill(ArtPalette.Madder))
            {
                c.DrawCircle(c0, c0, 58, p);
            }

            Motifs.GoldRim(c, new SKRect(c0 - 54, c0 - 54, c0 + 54, c0 + 54), 54, 8);
            using (var p = Motifs.Stroke(ArtPalette.Ivory, 13))
            {
                c.DrawLine(c0 - 22, c0 - 22, c0 + 22, c0 + 22, p);
                c.DrawLine(c0 + 22, c0 - 22, c0 - 22, c0 + 22, p);
            }
        }
        w.Save(ResourcePaths.WheelClose, bmp);
    }

    /// <summary>What the popup shows of a reward: a coin, a hint's lightbulb, a continue's heart.</summary>
    private static void RewardPictures(ResourceWriter w)
    {
        // The shapes below have fixed pixel sizes and reach 100 px under the centre, so the
        // picture size must be at least 200 or the lower edge is cut off.
        int S = (int)ResourcePaths.WheelRewardPictureSize;
        float c0 = S / 2f;
        foreach (var (path, kind) in new[] { (ResourcePaths.WheelRewardCoins, "coins"), (ResourcePaths.WheelRewardHint, "hint"), (ResourcePaths.WheelRewardContinue, "continue") })
        {
            var bmp = ResourceWriter.NewBitmap(S, S);
            using (var c = new SKCanvas(bmp))
            {
                if (kind == "coins")
                {
                    Ornaments.Coin(c, c0, c0 - 4, 96);
                }
                else
                {
                    var fill = kind == "hint" ? ArtPalette.Teal : ArtPalette.Madder;
                    using (var p = Motifs.Fill(ArtPalette.Darker(fill, 0.45f)))
                    {
                        // The dark circle sits 8 px lower than the coloured one painted over it,
                        // so a crescent of it shows below as the button's thickness. Rim and icon
                        // share the upper circle's centre, c0 - 4, and have to move with it.
                        c.DrawCircle(c0, c0 + 4, 96, p);
                    }

                    using (var p = Motifs.Radial(new SKPoint(c0 - 34, c0 - 38), 150, ArtPalette.Lighter(fill, 0.3f), fill))
                    {
                        c.DrawCircle(c0, c0 - 4, 96, p);
                    }

                    Motifs.GoldRim(c, new SKRect(c0 - 92, c0 - 96, c0 + 92, c0 + 88), 92, 8);
                    var icon = new SKRect(c0 - 58, c0 - 62, c0 + 58, c0 + 54);
                    IconArt.Draw(c, kind == "hint" ? "lightbulb" : "favorite", icon, kind == "hint" ? ArtPalette.PaleGold : ArtPalette.Ivory);
                }
            }
            w.Save(path, bmp);
        }
    }

    private void HomeButton(ResourceWriter w, string path, string label, ButtonStyle style, bool paid)
    {
        const int W = 992, H = 264;
        var bmp = ResourceWriter.NewBitmap(W, H);
        using (var c = new SKCanvas(bmp))
        {
            // The paid flag changes only the icon; colour and wording come from the caller.
            new ButtonArt(text).Paint(c, new SKRect(0, 0, W, H), style, paid ? "lock_coin" : "wheel", label);
        }
        // Registers a single sprite over the whole texture, named after the last part of the path
        // with "_0" added.
        w.Save(path, bmp, [new SpriteRect(Path.GetFileName(path) + "_0", new PixelRect(0, 0, W, H))]);
    }

    /// <summary>A little wheel, for the spin buttons' roundel.</summary>
    public static void SmallWheel(SKCanvas c, SKRect box, SKColor color)
    {
        // The radius comes from the width alone, so a box that is not square gives a wheel that
        // overflows it or leaves space above and below.
        float cx = box.MidX, cy = box.MidY, r = box.Width / 2;
        using (var p = Motifs.Stroke(color, r * 0.16f))
        {
            c.DrawCircle(cx, cy, r * 0.85f, p);
        }

        using var s = Motifs.Stroke(color, r * 0.12f);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * i / 4;
            // Spokes end at 0.8 r, inside the rim's stroke, which covers 0.77 r to 0.93 r, so no
            // gap shows between them.
            c.DrawLine(cx, cy, cx + r * 0.8f * MathF.Cos(a), cy + r * 0.8f * MathF.Sin(a), s);
        }
        using (var p = Motifs.Fill(color))
        {
            c.DrawCircle(cx, cy, r * 0.22f, p);
        }
    }
}

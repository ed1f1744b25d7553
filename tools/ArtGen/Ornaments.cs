/*
 * Builds the larger ornaments by layering the Motifs helpers from back to front, typically shadow,
 * body, rim and then detail. Sizes are mostly fractions of one measure of the piece, such as its
 * height, radius or shorter side, so proportions hold at any scale. Some pieces paint outside the
 * rectangle they are given, and callers must leave room for that. The framed card also returns the
 * free rectangle inside its frame, where the caller lays out content. No state is kept between
 * calls, and grain takes a seed from the caller so that output repeats.
 */
using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>Larger shared pieces: banners, cartouches, the loom frame, the rug card and the coin.</summary>
internal static class Ornaments
{
    /// <summary>A ribbon banner with folded, notched tails, in <paramref name="color"/> with a gold edge.</summary>
    public static void Banner(SKCanvas c, SKRect r, SKColor color)
    {
        // The tails reach 0.55 h past r on both sides and 0.12 h below it. A banner 100 high needs
        // 55 spare at left and right and 12 underneath.
        float h = r.Height, tail = h * 0.55f;
        var dark = ArtPalette.Darker(color, 0.4f);
        foreach (int side in new[] { -1, 1 })
        {
            using var t = new SKPath();
            float x0 = side < 0 ? r.Left : r.Right;
            // side is -1 or 1 and mirrors the same points. With h 100 and a right edge at 500, the
            // tail starts at 489, hidden later by the body, has its tips at 555 and its notch at
            // 533.
            t.MoveTo(x0 - side * tail * 0.2f, r.Top + h * 0.25f);
            t.LineTo(x0 + side * tail, r.Top + h * 0.25f);
            t.LineTo(x0 + side * tail * 0.6f, r.Top + h * 0.62f);
            t.LineTo(x0 + side * tail, r.Bottom + h * 0.12f);
            t.LineTo(x0 - side * tail * 0.2f, r.Bottom + h * 0.12f);
            t.Close();
            using (var p = Motifs.Fill(dark))
            {
                c.DrawPath(t, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.3f), h * 0.03f))
            {
                c.DrawPath(t, p);
            }
        }
        // Drawn after the tails and before the body, so the shadow falls on the tails and makes
        // them look folded behind.
        Motifs.DropShadow(c, r, h * 0.12f, h * 0.05f, h * 0.05f, 90);
        using (var p = Motifs.Vertical(r, ArtPalette.Lighter(color, 0.18f), ArtPalette.Darker(color, 0.12f)))
        {
            c.DrawRoundRect(r, h * 0.12f, h * 0.12f, p);
        }

        Motifs.GoldRim(c, Motifs.Inset(r, h * 0.07f), h * 0.08f, h * 0.045f);
        using var dots = Motifs.Fill(ArtPalette.PaleGold.WithAlpha(170));
        // The pitch is fixed, so the gap at the right end varies. For r 400 wide and 100 high,
        // dots run from 30 to 360 in steps of 22, leaving 40 at the right against 30 at the left.
        for (float x = r.Left + h * 0.3f; x < r.Right - h * 0.2f; x += h * 0.22f)
        {
            c.DrawCircle(x, r.Top + h * 0.16f, h * 0.018f, dots);
            c.DrawCircle(x, r.Bottom - h * 0.16f, h * 0.018f, dots);
        }
    }

    /// <summary>An ivory cartouche with pointed ends, a gold frame and a wood rim.</summary>
    public static SKPath CartouchePath(SKRect r)
    {
        // n is the length of each pointed end, so r must be wider than 0.64 of its height or the
        // straight top and bottom edges run backwards. The caller disposes the path.
        float h = r.Height, n = h * 0.32f;
        var p = new SKPath();
        p.MoveTo(r.Left + n, r.Top);
        p.LineTo(r.Right - n, r.Top);
        // The control point lies close to the outer edge, so the side swells outwards before
        // closing to a point at mid height.
        p.QuadTo(r.Right - n * 0.2f, r.Top + h * 0.1f, r.Right, r.MidY);
        p.QuadTo(r.Right - n * 0.2f, r.Bottom - h * 0.1f, r.Right - n, r.Bottom);
        p.LineTo(r.Left + n, r.Bottom);
        p.QuadTo(r.Left + n * 0.2f, r.Bottom - h * 0.1f, r.Left, r.MidY);
        p.QuadTo(r.Left + n * 0.2f, r.Top + h * 0.1f, r.Left + n, r.Top);
        p.Close();
        return p;
    }

    public static void Cartouche(SKCanvas c, SKRect r, SKColor fillTop, SKColor fillBottom)
    {
        float h = r.Height;
        // The shadow is the same outline moved down by 0.05 h, so it reaches below r and needs
        // room there.
        using (var shadowPath = CartouchePath(new SKRect(r.Left, r.Top + h * 0.05f, r.Right, r.Bottom + h * 0.05f)))
        using (var sp = new SKPaint { Color = new SKColor(46, 22, 10, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.04f) })
        {
            c.DrawPath(shadowPath, sp);
        }

        using var path = CartouchePath(r);
        using (var p = Motifs.Vertical(r, fillTop, fillBottom))
        {
            c.DrawPath(path, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.DarkWood, h * 0.06f))
        {
            c.DrawPath(path, p);
        }

        // The inner frame is rebuilt from a smaller rectangle, so its ends shorten with its
        // height. At h 100 the wood reaches 3 inside the edge and the gold covers 8.25 to 11.75,
        // which leaves a strip of fill between them.
        var inner = Motifs.Inset(r, h * 0.1f);
        using var innerPath = CartouchePath(inner);
        using (var p = Motifs.Stroke(ArtPalette.Gold, h * 0.035f))
        {
            c.DrawPath(innerPath, p);
        }
    }

    /// <summary>A gold coin with a stamped rosette.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // This dark disc, 0.08 r lower, shows as a crescent under the face and gives the coin
        // thickness. The coin therefore ends at 1.08 r below cy.
        using (var p = Motifs.Fill(ArtPalette.Darker(ArtPalette.Gold, 0.45f)))
        {
            c.DrawCircle(cx, cy + r * 0.08f, r, p);
        }

        // The light centre is about 0.53 r from the middle, so the far edge is about 1.53 r away.
        // A gradient radius of 1.5 r thus turns fully gold just at that edge.
        using (var p = Motifs.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f, ArtPalette.PaleGold, ArtPalette.Gold))
        {
            c.DrawCircle(cx, cy, r, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.3f), r * 0.08f))
        {
            c.DrawCircle(cx, cy, r * 0.78f, p);
        }

        using (var star = Motifs.Star(cx, cy, r * 0.5f, r * 0.26f)) using (var p = Motifs.Fill(ArtPalette.Darker(ArtPalette.Gold, 0.25f)))
        {
            c.DrawPath(star, p);
        }

        using (var p = Motifs.Fill(new SKColor(255, 255, 240, 160)))
        {
            c.DrawOval(cx - r * 0.35f, cy - r * 0.45f, r * 0.22f, r * 0.12f, p);
        }
    }

    /// <summary>A woven rug with fringes: madder field, indigo border, medallion and corner pieces.</summary>
    public static void Rug(SKCanvas c, SKRect r, bool faded = false)
    {
        float u = Math.Min(r.Width, r.Height);
        // Fringes hang 0.06 u outside r at left and right. They are drawn first so that the rug
        // covers their inner ends.
        using (var f = Motifs.Stroke(ArtPalette.Ivory, Math.Max(1.5f, u * 0.012f)))
        {
            for (float y = r.Top + u * 0.03f; y < r.Bottom - u * 0.02f; y += u * 0.035f)
            {
                c.DrawLine(r.Left, y, r.Left - u * 0.06f, y, f);
                c.DrawLine(r.Right, y, r.Right + u * 0.06f, y, f);
            }
        }

        using (var p = Motifs.Fill(ArtPalette.Threads[3]))
        {
            c.DrawRect(r, p);
        }

        // The field begins where the band ends: 0.015 u of margin plus 0.085 u of band makes 0.1
        // u. With u 280 that is 4.2 + 23.8 = 28. Change the three fractions together.
        var field = Motifs.Inset(r, u * 0.1f);
        Motifs.RugBand(c, Motifs.Inset(r, u * 0.015f), u * 0.085f, ArtPalette.Threads[3], ArtPalette.Gold, ArtPalette.Threads[4], ArtPalette.Ivory, ArtPalette.PaleGold);
        using (var p = Motifs.Fill(ArtPalette.Madder))
        {
            c.DrawRect(field, p);
        }

        Motifs.Lattice(c, field, u * 0.09f, new SKColor(120, 28, 36, 160), Math.Max(1, u * 0.008f));
        Motifs.Medallion(c, field.MidX, field.MidY, Math.Min(field.Width, field.Height) * 0.36f, ArtPalette.Threads[3], ArtPalette.Gold, ArtPalette.Ivory, ArtPalette.Ink);
        foreach (var (x, y) in new[] { (field.Left, field.Top), (field.Right, field.Top), (field.Left, field.Bottom), (field.Right, field.Bottom) })
        {
            c.Save();
            // Clipping to the field cuts each full circle down to the quarter that forms a corner
            // piece.
            c.ClipRect(field);
            using (var p = Motifs.Fill(ArtPalette.Threads[3]))
            {
                c.DrawCircle(x, y, u * 0.14f, p);
            }

            using (var p = Motifs.Fill(ArtPalette.Gold))
            {
                c.DrawCircle(x, y, u * 0.07f, p);
            }

            c.Restore();
        }
        if (faded)
        {
            // A translucent cream wash over the finished rug mutes the colours together. It stops
            // at r, so the fringes keep their tone.
            using (var p = Motifs.Fill(new SKColor(249, 240, 216, 150)))
            {
                c.DrawRect(r, p);
            }
        }
    }

    /// <summary>The loom's wooden beam: a rounded bar with grain and brass pegs.</summary>
    public static void Beam(SKCanvas c, SKRect r, uint seed)
    {
        using (var p = Motifs.Vertical(r, new SKColor(150, 98, 62), ArtPalette.DeepWood))
        {
            c.DrawRoundRect(r, r.Height * 0.4f, r.Height * 0.4f, p);
        }

        c.Save();
        c.ClipRect(r);
        // One stroke per 300 square units keeps the density even at any size: a beam of 900 by 60
        // gets 180 strokes.
        Motifs.Grain(c, r, seed, (int)(r.Width * r.Height / 300), new SKColor(190, 140, 96, 60), new SKColor(50, 26, 12, 70), r.Width * 0.08f);
        c.Restore();
        using (var p = Motifs.Fill(new SKColor(255, 230, 190, 70)))
        {
            c.DrawRoundRect(new SKRect(r.Left + r.Height * 0.3f, r.Top + r.Height * 0.12f, r.Right - r.Height * 0.3f, r.Top + r.Height * 0.28f), r.Height * 0.08f, r.Height * 0.08f, p);
        }

        // Pegs start one height in and repeat every 2.2 heights. On a beam of 900 by 60 they stand
        // at 60, 192 and so on to 852, seven in all.
        for (float x = r.Left + r.Height; x < r.Right - r.Height * 0.5f; x += r.Height * 2.2f)
        {
            // The gradient is tied to canvas coordinates, so each peg needs its own paint.
            using var p = Motifs.Radial(new SKPoint(x - r.Height * 0.05f, r.MidY - r.Height * 0.08f), r.Height * 0.2f, ArtPalette.PaleGold, ArtPalette.Darker(ArtPalette.Gold, 0.3f));
            c.DrawCircle(x, r.MidY, r.Height * 0.14f, p);
        }
    }

    /// <summary>The game's framed card: wood edge, gold line, a patterned rug band and an ivory field.</summary>
    public static SKRect Card(SKCanvas c, SKRect r, float radius, float band, SKColor field, uint seed)
    {
        Motifs.DropShadow(c, r, radius, band * 0.2f, band * 0.25f, 120);
        using (var p = Motifs.Vertical(r, new SKColor(140, 88, 55), ArtPalette.DeepWood))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }

        Motifs.GoldRim(c, Motifs.Inset(r, band * 0.18f), radius - band * 0.18f, band * 0.14f);
        // 0.34 of band for wood and gold plus 0.66 for the pattern add up to one band, so the
        // field starts exactly band inside r.
        var bandRect = Motifs.Inset(r, band * 0.34f);
        c.Save();
        // RugBand draws square corners; this clip rounds them off. It also bounds the grain, whose
        // strokes can run past the field.
        using (var clip = new SKPath()) { clip.AddRoundRect(bandRect, radius * 0.7f, radius * 0.7f); c.ClipPath(clip, antialias: true); }
        Motifs.RugBand(c, bandRect, band * 0.66f, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Threads[3], ArtPalette.Ivory, ArtPalette.PaleGold);
        var fieldRect = Motifs.Inset(bandRect, band * 0.66f);
        using (var p = Motifs.Vertical(fieldRect, ArtPalette.Lighter(field, 0.3f), field))
        {
            c.DrawRect(fieldRect, p);
        }

        Motifs.Lattice(c, fieldRect, band * 1.6f, ArtPalette.Darker(field, 0.08f).WithAlpha(90), 2);
        // One stroke per 600 square units. A field of 988 by 1828 gets 3010.
        Motifs.Grain(c, fieldRect, seed, (int)(fieldRect.Width * fieldRect.Height / 600), new SKColor(255, 255, 255, 40), new SKColor(120, 80, 40, 16), 6);
        c.Restore();
        // Drawn after Restore, so the clip no longer applies, and last, so it covers the seam
        // between band and field.
        using (var p = Motifs.Stroke(ArtPalette.DarkWood.WithAlpha(160), 2))
        {
            c.DrawRect(Motifs.Inset(bandRect, band * 0.66f), p);
        }

        // The same rectangle as the field above: r inset by one full band.
        return Motifs.Inset(bandRect, band * 0.66f);
    }
}

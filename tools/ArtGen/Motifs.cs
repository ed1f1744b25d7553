/*
 * Draws rug ornament on a SkiaSharp canvas through static helpers that keep no state between
 * calls. Small factories build paints and closed paths, and the drawing methods layer those into
 * panels, borders, medallions and textures. A factory hands a new native-backed object to its
 * caller, who disposes it, hence the using around the calls. Painting order matters because later
 * layers cover earlier ones. Methods that clip or turn the canvas save it first and restore it
 * before returning.
 */
using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>The rug vocabulary shared by every picture: panels, gold rims, diamond borders, medallions and woven grain.</summary>
internal static class Motifs
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true };
    public static SKPaint Stroke(SKColor c, float w) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The gradient is fixed to r in canvas coordinates, not to the shape later drawn with it, so
    /// pass the rectangle that will be filled. Clamp holds the end colours above and below r.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The centre need not be that of the shape being filled; callers shift it up and left to make
    /// a disc look lit from there.
    /// </summary>
    public static SKPaint Radial(SKPoint c, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>A raised panel: a gradient body, a dark rim, a light inner edge along the top and a soft lower shade.</summary>
    public static void Panel(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor rim, float rimWidth)
    {
        using (var p = Vertical(r, top, bottom))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }

        // The highlight sits just inside the rim drawn last. With rimWidth 16 the rim covers 0 to
        // 16 from the edge, and the highlight, 7.2 wide and centred at 19.2, covers 15.6 to 22.8.
        var inner = Inset(r, rimWidth * 1.2f);
        using (var hi = Stroke(ArtPalette.Lighter(top, 0.45f).WithAlpha(150), Math.Max(2, rimWidth * 0.45f)))
        {
            c.Save();
            // Clipping to the upper half keeps the highlight off the lower edge. The clip must be
            // gone before the rim, which goes all the way round.
            c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.MidY));
            c.DrawRoundRect(inner, radius - rimWidth, radius - rimWidth, hi);
            c.Restore();
        }
        using (var rimPaint = Stroke(rim, rimWidth))
        {
            // A stroke straddles its path, so insetting by half the width puts the rim's outer
            // edge exactly on r. The radius shrinks by the same amount to keep the corners
            // concentric.
            c.DrawRoundRect(Inset(r, rimWidth / 2), radius - rimWidth / 2, radius - rimWidth / 2, rimPaint);
        }
    }

    /// <summary>A gold double line: dark outer edge, bright body, thin light core.</summary>
    public static void GoldRim(SKCanvas c, SKRect r, float radius, float width)
    {
        // Three strokes share one path, widest first. At width 10 the gold is 6.2 wide and the
        // core 2, leaving 1.9 of dark on either side. Half the width falls outside r, so inset r
        // if the rim must stay within it.
        using (var p = Stroke(ArtPalette.Darker(ArtPalette.Gold, 0.45f), width))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }

        using (var p = Stroke(ArtPalette.Gold, width * 0.62f))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }

        using (var p = Stroke(ArtPalette.PaleGold, width * 0.2f))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }
    }

    /// <summary>
    /// A negative d grows the rectangle. A positive d must stay below half the shorter side, or
    /// opposite edges cross.
    /// </summary>
    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    public static SKPath Diamond(float cx, float cy, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - h / 2); p.LineTo(cx + w / 2, cy); p.LineTo(cx, cy + h / 2); p.LineTo(cx - w / 2, cy); p.Close();
        return p;
    }

    /// <summary>A row of alternating diamonds with small dots between them, as on a rug's guard border.</summary>
    public static void DiamondRow(SKCanvas c, float x0, float x1, float y, float size, SKColor a, SKColor b, SKColor dot)
    {
        // The count is rounded down and the pitch then stretched to fill the span. A span of 110
        // with size 16 gives 110 / 20 = 5 diamonds, 22 apart. A span too short for one still gets
        // one, centred.
        int n = Math.Max(1, (int)((x1 - x0) / (size * 1.25f)));
        float step = (x1 - x0) / n;
        for (int i = 0; i < n; i++)
        {
            float cx = x0 + step * (i + 0.5f);
            using var path = Diamond(cx, y, size, size);
            using (var p = Fill(i % 2 == 0 ? a : b))
            {
                c.DrawPath(path, p);
            }

            using (var inner = Diamond(cx, y, size * 0.42f, size * 0.42f))
            using (var p = Fill(dot))
            {
                c.DrawPath(inner, p);
            }

            // Dots fall on the boundaries between cells, so n diamonds have n - 1 dots and the row
            // ends without one.
            if (i + 1 < n)
            {
                using (var p = Fill(dot))
                {
                    c.DrawCircle(cx + step / 2, y, size * 0.09f, p);
                }
            }
        }
    }

    public static void DiamondColumn(SKCanvas c, float x, float y0, float y1, float size, SKColor a, SKColor b, SKColor dot)
    {
        c.Save();
        // After the move and the quarter turn, the local x axis points down the canvas from (x,
        // y0), so a row from 0 to y1 - y0 becomes a column. Translating first makes (x, y0) the
        // pivot.
        c.Translate(x, y0);
        c.RotateDegrees(90);
        DiamondRow(c, 0, y1 - y0, 0, size, a, b, dot);
        c.Restore();
    }

    /// <summary>A patterned band around a rectangle: diamonds along all four sides between two thin lines.</summary>
    public static void RugBand(SKCanvas c, SKRect outer, float band, SKColor ground, SKColor a, SKColor b, SKColor dot, SKColor line)
    {
        var inner = Inset(outer, band);
        // Under the even-odd rule the area inside both rectangles counts as outside, so the ground
        // fills the band alone and whatever is already painted in the middle survives.
        using (var p = Fill(ground))
        using (var path = new SKPath { FillType = SKPathFillType.EvenOdd })
        {
            path.AddRect(outer); path.AddRect(inner);
            c.DrawPath(path, p);
        }
        // Diamonds take 0.62 of the band, leaving 0.19 clear on either side. Rows and columns
        // start one band in from the corners, which frees the corner squares for rosettes.
        float mid = band / 2, size = band * 0.62f;
        DiamondRow(c, outer.Left + band, outer.Right - band, outer.Top + mid, size, a, b, dot);
        DiamondRow(c, outer.Left + band, outer.Right - band, outer.Bottom - mid, size, a, b, dot);
        DiamondColumn(c, outer.Left + mid, outer.Top + band, outer.Bottom - band, size, a, b, dot);
        DiamondColumn(c, outer.Right - mid, outer.Top + band, outer.Bottom - band, size, a, b, dot);
        foreach (var corner in new[] { new SKPoint(outer.Left + mid, outer.Top + mid), new SKPoint(outer.Right - mid, outer.Top + mid), new SKPoint(outer.Left + mid, outer.Bottom - mid), new SKPoint(outer.Right - mid, outer.Bottom - mid) })
        {
            Rosette(c, corner.X, corner.Y, band * 0.42f, a, dot);
        }

        // Both lines lie within the band. For a band of 100 the line is 8 wide and centred 4 from
        // the edge, covering 0 to 8. The inner rectangle is grown by the same 4, hence the
        // negative inset.
        using (var p = Stroke(line, Math.Max(2, band * 0.08f)))
        {
            c.DrawRect(Inset(outer, band * 0.04f), p);
            c.DrawRect(Inset(inner, -band * 0.04f), p);
        }
    }

    /// <summary>An eight-pointed star path.</summary>
    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 8, float rotation = 0)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? rOuter : rInner;
            // Subtracting a quarter turn points the first tip straight up. Even steps are tips and
            // odd steps valleys, so 8 points make 16 vertices 22.5 degrees apart.
            float a = rotation + MathF.PI * i / points - MathF.PI / 2;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }
        p.Close();
        return p;
    }

    public static void Rosette(SKCanvas c, float cx, float cy, float r, SKColor petal, SKColor heart)
    {
        using (var star = Star(cx, cy, r, r * 0.55f)) using (var p = Fill(petal))
        {
            c.DrawPath(star, p);
        }

        using (var p = Fill(heart))
        {
            c.DrawCircle(cx, cy, r * 0.3f, p);
        }
    }

    /// <summary>A layered medallion (toranj): lobed star, inner star and a jewel at the heart.</summary>
    public static void Medallion(SKCanvas c, float cx, float cy, float r, SKColor outer, SKColor middle, SKColor inner, SKColor line)
    {
        using (var lobes = Lobed(cx, cy, r, r * 0.78f, 16)) using (var p = Fill(outer))
        {
            c.DrawPath(lobes, p);
        }

        using (var lobes = Lobed(cx, cy, r, r * 0.78f, 16)) using (var p = Stroke(line, r * 0.03f))
        {
            c.DrawPath(lobes, p);
        }

        // The tips at 0.72 r stay inside the lobes' valleys at 0.78 r, so the star never breaks
        // the outer outline.
        using (var star = Star(cx, cy, r * 0.72f, r * 0.46f, 8)) using (var p = Fill(middle))
        {
            c.DrawPath(star, p);
        }

        using (var star = Star(cx, cy, r * 0.72f, r * 0.46f, 8)) using (var p = Stroke(line, r * 0.025f))
        {
            c.DrawPath(star, p);
        }

        // Turning by PI / 8 aims these tips at the middle star's valleys. They reach 0.42 r and
        // the valleys lie at 0.46 r, so a margin remains.
        using (var star = Star(cx, cy, r * 0.42f, r * 0.3f, 8, MathF.PI / 8)) using (var p = Fill(inner))
        {
            c.DrawPath(star, p);
        }

        using (var p = Fill(line))
        {
            c.DrawCircle(cx, cy, r * 0.12f, p);
        }

        using (var p = Fill(middle))
        {
            c.DrawCircle(cx, cy, r * 0.06f, p);
        }
    }

    public static SKPath Lobed(float cx, float cy, float r, float rValley, int lobes)
    {
        var p = new SKPath();
        // Twelve straight segments per lobe pass for a curve; 16 lobes use 192.
        int steps = lobes * 12;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * 2 * i / steps;
            // k runs from 1 at a lobe's tip to 0 in a valley. The power of 0.6 widens the lobes
            // and narrows the valleys: with r 100 and rValley 78, k = 0.5 gives 78 + 22 * 0.66,
            // about 92.5 rather than 89.
            float k = 0.5f + 0.5f * MathF.Cos(a * lobes);
            float rr = rValley + (r - rValley) * MathF.Pow(k, 0.6f);
            float x = cx + rr * MathF.Sin(a), y = cy - rr * MathF.Cos(a);
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }
        p.Close();
        return p;
    }

    /// <summary>Fine woven grain: short warp and weft strokes at low contrast, seeded so every run matches.</summary>
    public static void Grain(SKCanvas c, SKRect r, uint seed, int count, SKColor light, SKColor dark, float length)
    {
        var rng = new ArtRandom(seed);
        using var lp = Stroke(light, 1.2f);
        using var dp = Stroke(dark, 1.2f);
        for (int i = 0; i < count; i++)
        {
            // The random draws come in a fixed order, so adding, removing or swapping one changes
            // the picture for a given seed. Strokes run right or down from here and can pass the
            // edge of r, so callers set a clip first.
            float x = r.Left + rng.Next() * r.Width, y = r.Top + rng.Next() * r.Height;
            bool vertical = rng.Next() < 0.5f;
            float l = length * rng.Range(0.5f, 1.2f);
            var p = rng.Next() < 0.5f ? lp : dp;
            if (vertical)
            {
                c.DrawLine(x, y, x, y + l, p);
            }
            else
            {
                c.DrawLine(x, y, x + l, y, p);
            }
        }
    }

    /// <summary>A faint lattice of diamonds over a field, like the ground of a rug.</summary>
    public static void Lattice(SKCanvas c, SKRect r, float cell, SKColor line, float width)
    {
        using var p = Stroke(line, width);
        c.Save();
        c.ClipRect(r);
        // Lines slope at 45 degrees, so starting a full height to the left is what covers the
        // lower left corner. cell must be above zero, since nothing else advances the loop.
        for (float d = -r.Height; d < r.Width + r.Height; d += cell)
        {
            c.DrawLine(r.Left + d, r.Top, r.Left + d + r.Height, r.Bottom, p);
            c.DrawLine(r.Left + d, r.Bottom, r.Left + d + r.Height, r.Top, p);
        }
        c.Restore();
    }

    /// <summary>Soft shadow under a rounded shape.</summary>
    public static void DropShadow(SKCanvas c, SKRect r, float radius, float dy, float blur, byte alpha)
    {
        // Call this before drawing the shape itself, which then hides all but the soft, shifted
        // edge.
        using var p = new SKPaint { Color = new SKColor(46, 22, 10, alpha), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        var s = r; s.Offset(0, dy);
        c.DrawRoundRect(s, radius, radius, p);
    }
}

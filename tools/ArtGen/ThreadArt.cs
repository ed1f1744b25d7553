using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// The six thread ribbons and the knot sheet. A ribbon is stretched once along a whole thread (v along its
/// length, u across it) and sampled across its middle 80 %, so the woven pattern lives there; each colour has
/// a pattern of its own so that the threads can be told apart without telling the hues apart.
/// </summary>
internal static class ThreadArt
{
    public const int RibbonWidth = 96, RibbonLength = 1024;
    public const int KnotSheetWidth = 1536, KnotSheetHeight = 520;

    public static void Write(ResourceWriter writer)
    {
        for (int i = 0; i < ResourcePaths.ThreadColorNames.Count; i++)
        {
            writer.Save(ResourcePaths.ThreadSprite(ResourcePaths.ThreadColorNames[i]), Ribbon(i, second: false));
            writer.Save(ResourcePaths.ThreadSecondSprite(ResourcePaths.ThreadColorNames[i]), Ribbon(i, second: true));
        }

        writer.Save(ResourcePaths.KnotSheet, KnotSheet());
    }

    /// <summary>A ribbon of one colour. The second weave, for a thread sharing its colour with another on the
    /// board, keeps the colour's motif (so the colour still reads by its pattern) but is a shade lighter, with
    /// broad dark bands down both sides and a light cord inside each.</summary>
    private static SKBitmap Ribbon(int colorIndex, bool second)
    {
        var bmp = ResourceWriter.NewBitmap(RibbonWidth, RibbonLength);
        using var c = new SKCanvas(bmp);
        SKColor baseColor = second ? ArtPalette.Lighter(ArtPalette.Threads[colorIndex], 0.16f) : ArtPalette.Threads[colorIndex];
        float w = RibbonWidth, margin = w * 0.1f, body = w - 2 * margin;
        c.Clear(baseColor);

        // Twisted strands: thin lines along the length with a slight slant, lighter and darker than the dye.
        var rng = new ArtRandom(1000u + (uint)colorIndex);
        for (int s = 0; s < 46; s++)
        {
            float x = rng.Next() * w;
            float shade = rng.Signed();
            var col = shade > 0 ? ArtPalette.Lighter(baseColor, 0.22f * shade) : ArtPalette.Darker(baseColor, -0.25f * shade);
            using var p = Motifs.Stroke(col.WithAlpha(150), rng.Range(1f, 2.4f));
            c.DrawLine(x, 0, x + rng.Range(-6, 6), RibbonLength, p);
        }
        DrawPattern(c, colorIndex, margin, body, baseColor);
        if (second)
        {
            DrawSecondBands(c, margin, body, baseColor);
        }

        // Fibre flecks.
        for (int f = 0; f < 900; f++)
        {
            float x = rng.Next() * w, y = rng.Next() * RibbonLength, l = rng.Range(3, 9);
            var col = rng.Next() < 0.5f ? ArtPalette.Lighter(baseColor, 0.35f).WithAlpha(90) : ArtPalette.Darker(baseColor, 0.35f).WithAlpha(90);
            using var p = Motifs.Stroke(col, 1);
            c.DrawLine(x, y, x + rng.Range(-1.5f, 1.5f), y + l, p);
        }

        // Round the cord: light along the middle, shade toward both edges of the sampled width.
        using (var shade = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(margin, 0), new SKPoint(w - margin, 0),
                [new SKColor(30, 12, 4, 120), new SKColor(255, 255, 255, 0), new SKColor(255, 250, 235, 60), new SKColor(255, 255, 255, 0), new SKColor(30, 12, 4, 130)],
                [0f, 0.3f, 0.45f, 0.62f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, w, RibbonLength, shade);
        }
        // The edge strips outside the sampled band stay the thread's own dark edge.
        using (var edge = Motifs.Fill(ArtPalette.Darker(baseColor, 0.35f)))
        {
            c.DrawRect(0, 0, margin * 0.6f, RibbonLength, edge);
            c.DrawRect(w - margin * 0.6f, 0, margin * 0.6f, RibbonLength, edge);
        }
        // Except the plain white strip at the far left, which the thread view tints for its flat pieces.
        using (var plain = new SKPaint { Color = SKColors.White, BlendMode = SKBlendMode.Src })
        {
            c.DrawRect(0, 0, (float)Math.Round(w * ResourcePaths.ThreadPlainWidthFraction), RibbonLength, plain);
        }
        return bmp;
    }

    private static void DrawSecondBands(SKCanvas c, float margin, float body, SKColor baseColor)
    {
        using (var band = Motifs.Fill(ArtPalette.Darker(baseColor, 0.5f).WithAlpha(215)))
        {
            c.DrawRect(margin, 0, body * 0.16f, RibbonLength, band);
            c.DrawRect(margin + body * 0.84f, 0, body * 0.16f, RibbonLength, band);
        }
        using (var cord = Motifs.Stroke(ArtPalette.Lighter(baseColor, 0.6f).WithAlpha(170), 3))
        {
            float mid = margin + body / 2;
            c.DrawLine(mid - body * 0.26f, 0, mid - body * 0.26f, RibbonLength, cord);
            c.DrawLine(mid + body * 0.26f, 0, mid + body * 0.26f, RibbonLength, cord);
        }
    }

    /// <summary>Per-colour weave: twill, diamonds, stripes, pearls, ladder, zigzag.</summary>
    private static void DrawPattern(SKCanvas c, int colorIndex, float margin, float body, SKColor baseColor)
    {
        var light = ArtPalette.Lighter(baseColor, 0.42f).WithAlpha(200);
        var dark = ArtPalette.Darker(baseColor, 0.42f).WithAlpha(200);
        float left = margin, right = margin + body, mid = margin + body / 2;
        const int repeats = 24;
        float step = RibbonLength / (float)repeats;
        switch (colorIndex)
        {
            case 0: // Turquoise: herringbone chevrons
                for (int i = 0; i < repeats * 2; i++)
                {
                    float y = i * step / 2;
                    using var p = Motifs.Stroke(i % 2 == 0 ? light : dark, 5);
                    c.DrawLine(left, y + step * 0.35f, mid, y, p);
                    c.DrawLine(mid, y, right, y + step * 0.35f, p);
                }
                break;
            case 1: // Crimson: a chain of diamonds with light hearts
                for (int i = 0; i < repeats; i++)
                {
                    float cy = (i + 0.5f) * step;
                    using var outer = Motifs.Diamond(mid, cy, body * 0.86f, step * 0.92f);
                    using (var p = Motifs.Stroke(dark, 4))
                    {
                        c.DrawPath(outer, p);
                    }

                    using var inner = Motifs.Diamond(mid, cy, body * 0.34f, step * 0.38f);
                    using (var p = Motifs.Fill(light))
                    {
                        c.DrawPath(inner, p);
                    }
                }
                break;
            case 2: // Saffron: one-way twill diagonals
                for (int i = -4; i < repeats * 3; i++)
                {
                    float y = i * step / 3;
                    using var p = Motifs.Stroke(i % 3 == 0 ? dark : light.WithAlpha(120), i % 3 == 0 ? 5 : 3);
                    c.DrawLine(left, y + step * 0.9f, right, y, p);
                }
                break;
            case 3: // Indigo: a row of pearls down the middle between two light lines
                using (var p = Motifs.Stroke(light.WithAlpha(150), 3))
                {
                    c.DrawLine(left + body * 0.12f, 0, left + body * 0.12f, RibbonLength, p);
                    c.DrawLine(right - body * 0.12f, 0, right - body * 0.12f, RibbonLength, p);
                }
                for (int i = 0; i < repeats * 2; i++)
                {
                    float cy = (i + 0.5f) * step / 2;
                    using (var p = Motifs.Fill(light))
                    {
                        c.DrawCircle(mid, cy, body * 0.17f, p);
                    }

                    using (var p = Motifs.Fill(dark))
                    {
                        c.DrawCircle(mid, cy, body * 0.07f, p);
                    }
                }
                break;
            case 4: // Coral: cross bands like a ladder of weft
                for (int i = 0; i < repeats; i++)
                {
                    float y = i * step;
                    using (var p = Motifs.Fill(dark))
                    {
                        c.DrawRect(left, y + step * 0.1f, body, step * 0.22f, p);
                    }

                    using (var p = Motifs.Fill(light))
                    {
                        c.DrawRect(left, y + step * 0.5f, body, step * 0.1f, p);
                    }
                }
                break;
            default: // Emerald: a zigzag running the length, with dots in its bays
                using (var path = new SKPath())
                {
                    for (int i = 0; i <= repeats * 2; i++)
                    {
                        float y = i * step / 2, x = i % 2 == 0 ? left + body * 0.14f : right - body * 0.14f;
                        if (i == 0)
                        {
                            path.MoveTo(x, y);
                        }
                        else
                        {
                            path.LineTo(x, y);
                        }
                    }
                    using var p = Motifs.Stroke(light, 6);
                    c.DrawPath(path, p);
                }
                for (int i = 0; i < repeats * 2; i++)
                {
                    float y = (i + 0.5f) * step / 2, x = i % 2 == 0 ? right - body * 0.2f : left + body * 0.2f;
                    using var p = Motifs.Fill(dark);
                    c.DrawCircle(x, y, body * 0.08f, p);
                }
                break;
        }
    }

    private static SKBitmap KnotSheet()
    {
        var bmp = ResourceWriter.NewBitmap(KnotSheetWidth, KnotSheetHeight);
        using var c = new SKCanvas(bmp);
        for (int i = 0; i < ResourcePaths.KnotCount; i++)
        {
            PixelRect band = ResourcePaths.KnotRect(KnotSheetWidth, KnotSheetHeight, i);
            // Convert the bottom-left band into canvas coordinates (top-left origin).
            var r = new SKRect(band.X, KnotSheetHeight - band.Top, band.Right, KnotSheetHeight - band.Y);
            Knot(c, r, ArtPalette.Threads[i], i);
        }
        return bmp;
    }

    /// <summary>A knot tied in a horizontal thread: two cord ends, a round wrapped core and two loops.</summary>
    private static void Knot(SKCanvas c, SKRect r, SKColor color, int seed)
    {
        float cx = r.MidX, cy = r.MidY, h = r.Height, w = r.Width;
        var dark = ArtPalette.Darker(color, 0.45f);
        var light = ArtPalette.Lighter(color, 0.4f);
        float cord = h * 0.3f;

        using (var shadow = new SKPaint { Color = new SKColor(40, 18, 8, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.05f) })
        {
            c.DrawOval(cx, cy + h * 0.05f, w * 0.22f, h * 0.36f, shadow);
        }

        // Two hollow loops of cord, one rising to the left and one falling to the right, as in a tied knot.
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(cx + side * w * 0.1f, cy - side * h * 0.19f);
            c.RotateDegrees(side * -28);
            var ring = new SKRect(-w * 0.13f, -h * 0.22f, w * 0.13f, h * 0.22f);
            using (var p = Motifs.Stroke(dark, cord * 0.62f))
            {
                c.DrawOval(ring, p);
            }

            using (var p = Motifs.Stroke(color, cord * 0.42f))
            {
                c.DrawOval(ring, p);
            }

            using (var p = Motifs.Stroke(light.WithAlpha(160), cord * 0.12f))
            {
                c.DrawArc(ring, 200, 120, false, p);
            }

            c.Restore();
        }
        // Cord ends reaching to the band's sides, with a frayed tip pattern.
        foreach (int side in new[] { -1, 1 })
        {
            var end = new SKRect(side < 0 ? r.Left + w * 0.02f : cx, cy - cord / 2, side < 0 ? cx : r.Right - w * 0.02f, cy + cord / 2);
            using (var p = Motifs.Vertical(end, light, dark))
            {
                c.DrawRoundRect(end, cord / 2, cord / 2, p);
            }

            using var twist = Motifs.Stroke(dark.WithAlpha(150), 3);
            for (float x = end.Left + cord * 0.4f; x < end.Right - cord * 0.3f; x += cord * 0.45f)
            {
                c.DrawLine(x, end.Top + 2, x + cord * 0.3f, end.Bottom - 2, twist);
            }
        }
        // The wrapped core.
        var core = new SKRect(cx - w * 0.15f, cy - h * 0.34f, cx + w * 0.15f, cy + h * 0.34f);
        using (var p = Motifs.Radial(new SKPoint(cx - w * 0.05f, cy - h * 0.12f), w * 0.24f, light, dark))
        {
            c.DrawOval(core, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Darker(color, 0.6f), 3))
        {
            c.DrawOval(core, p);
        }

        var rng = new ArtRandom(77u + (uint)seed);
        c.Save();
        using (var clip = new SKPath()) { clip.AddOval(core); c.ClipPath(clip, antialias: true); }
        for (int k = -3; k <= 3; k++)
        {
            float x = cx + k * w * 0.05f;
            using var p = Motifs.Stroke((k % 2 == 0 ? dark : light).WithAlpha(170), 4 + rng.Next() * 2);
            c.DrawLine(x - w * 0.06f, core.Top, x + w * 0.06f, core.Bottom, p);
        }
        c.Restore();
        using (var p = Motifs.Fill(new SKColor(255, 250, 235, 150)))
        {
            c.DrawOval(cx - w * 0.06f, cy - h * 0.17f, w * 0.05f, h * 0.07f, p);
        }
    }
}

/*
 * Paints simple one-colour symbols from code, one bitmap per icon name. Write goes through the
 * names and calls Draw, which picks the shape method by name. The shape methods measure in units
 * of 1/112 of the rectangle's width, obtained from U, so the same code can draw an icon at another
 * size or in another colour. They expect a square rectangle, because the unit comes from the width
 * alone yet is used for heights too.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>The icons: white shapes on transparency, tinted by the game. Drawn on a 128-pixel square.</summary>
internal static class IconArt
{
    /// <summary>
    /// With the 8-pixel margin that Write leaves on each side, the drawing area is 112 wide and one
    /// unit equals one pixel.
    /// </summary>
    public const int Size = 128;

    public static void Write(ResourceWriter writer)
    {
        foreach (string name in ResourcePaths.IconNames)
        {
            var bmp = ResourceWriter.NewBitmap(Size, Size);
            using (var c = new SKCanvas(bmp))
            {
                Draw(c, name, new SKRect(8, 8, Size - 8, Size - 8), SKColors.White);
            }

            writer.Save(ResourcePaths.Icon(name), bmp);
        }
    }

    /// <summary>
    /// Each name in ResourcePaths.IconNames needs a case here. An unknown name throws, which stops
    /// Write at that icon instead of saving an empty picture.
    /// </summary>
    public static void Draw(SKCanvas c, string name, SKRect r, SKColor color)
    {
        switch (name)
        {
            case "play_arrow": PlayTriangle(c, r, color); break;
            case "view_module": Grid(c, r, color); break;
            case "pause": Pause(c, r, color); break;
            case "volume_up": Speaker(c, r, color, true); break;
            case "volume_off": Speaker(c, r, color, false); break;
            case "home": Home(c, r, color); break;
            case "favorite": Heart(c, r, color, false); break;
            case "favorite_border": Heart(c, r, color, true); break;
            case "lightbulb": Bulb(c, r, color); break;
            case "arrow_forward": Arrow(c, r, color, true); break;
            case "arrow_back": Arrow(c, r, color, false); break;
            case "play_circle": PlayCircle(c, r, color); break;
            case "replay": DrawReplay(c, r, color); break;
            case "lock": Lock(c, r, color); break;
            default: throw new ArgumentException("No drawing for icon " + name, nameof(name));
        }
    }

    /// <summary>
    /// Converts design units to pixels: a rectangle 112 wide gives 1, one 56 wide gives 0.5.
    /// </summary>
    private static float U(SKRect r) => r.Width / 112f;

    private static void PlayTriangle(SKCanvas c, SKRect r, SKColor color)
    {
        using var p = new SKPath();
        float u = U(r);
        p.MoveTo(r.Left + 26 * u, r.Top + 14 * u); p.LineTo(r.Left + 96 * u, r.MidY); p.LineTo(r.Left + 26 * u, r.Bottom - 14 * u); p.Close();
        using var paint = Motifs.Fill(color);
        // The path has sharp corners; this effect rounds them while filling, so the visible tips
        // fall a little short of the points given above.
        paint.PathEffect = SKPathEffect.CreateCorner(10 * u);
        c.DrawPath(p, paint);
    }

    private static void Grid(SKCanvas c, SKRect r, SKColor color)
    {
        // The layout adds up to the full width: 6 + 44 + 12 + 44 + 6 = 112.
        float u = U(r), cell = 44 * u, gap = 12 * u;
        using var p = Motifs.Fill(color);
        for (int i = 0; i < 2; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                float x = r.Left + 6 * u + i * (cell + gap), y = r.Top + 6 * u + j * (cell + gap);
                c.DrawRoundRect(x, y, cell, cell, 9 * u, 9 * u, p);
            }
        }
    }

    private static void Pause(SKCanvas c, SKRect r, SKColor color)
    {
        float u = U(r);
        using var p = Motifs.Fill(color);
        // Bars of 24 with a gap of 20 and margins of 22 make 112, so the pair is centred.
        c.DrawRoundRect(r.Left + 22 * u, r.Top + 14 * u, 24 * u, 84 * u, 8 * u, 8 * u, p);
        c.DrawRoundRect(r.Left + 66 * u, r.Top + 14 * u, 24 * u, 84 * u, 8 * u, 8 * u, p);
    }

    private static void Speaker(SKCanvas c, SKRect r, SKColor color, bool on)
    {
        float u = U(r);
        using var body = new SKPath();
        body.MoveTo(r.Left + 8 * u, r.Top + 40 * u); body.LineTo(r.Left + 30 * u, r.Top + 40 * u); body.LineTo(r.Left + 58 * u, r.Top + 14 * u);
        body.LineTo(r.Left + 58 * u, r.Top + 98 * u); body.LineTo(r.Left + 30 * u, r.Top + 72 * u); body.LineTo(r.Left + 8 * u, r.Top + 72 * u); body.Close();
        using (var p = Motifs.Fill(color)) { p.PathEffect = SKPathEffect.CreateCorner(5 * u); c.DrawPath(body, p); }
        using var s = Motifs.Stroke(color, 10 * u);
        if (on)
        {
            // A start of -50 with a sweep of 100 centres each sound wave on 0 degrees, pointing
            // right, away from the speaker.
            c.DrawArc(new SKRect(r.Left + 46 * u, r.Top + 34 * u, r.Left + 90 * u, r.Top + 78 * u), -50, 100, false, s);
            c.DrawArc(new SKRect(r.Left + 40 * u, r.Top + 14 * u, r.Left + 110 * u, r.Top + 98 * u), -50, 100, false, s);
        }
        else
        {
            // The two strokes cross at (88, 56) in units, level with the middle of the speaker.
            c.DrawLine(r.Left + 72 * u, r.Top + 38 * u, r.Left + 104 * u, r.Top + 74 * u, s);
            c.DrawLine(r.Left + 104 * u, r.Top + 38 * u, r.Left + 72 * u, r.Top + 74 * u, s);
        }
    }

    private static void Home(SKCanvas c, SKRect r, SKColor color)
    {
        float u = U(r);
        using var roof = new SKPath();
        roof.MoveTo(r.Left + 4 * u, r.Top + 56 * u); roof.LineTo(r.MidX, r.Top + 8 * u); roof.LineTo(r.Right - 4 * u, r.Top + 56 * u);
        // The roof is an open line, stroked on its own; its thickness gives the eaves.
        using (var s = Motifs.Stroke(color, 12 * u))
        {
            c.DrawPath(roof, s);
        }

        // With even-odd fill, the area covered by both the house and the doorway counts twice and
        // stays transparent. The default winding fill would paint the door solid.
        using var house = new SKPath { FillType = SKPathFillType.EvenOdd };
        house.AddRoundRect(new SKRect(r.Left + 20 * u, r.Top + 48 * u, r.Right - 20 * u, r.Bottom - 6 * u), 6 * u, 6 * u);
        // An arched doorway.
        house.AddRoundRect(new SKRect(r.MidX - 12 * u, r.Top + 70 * u, r.MidX + 12 * u, r.Bottom - 6 * u + 1), 12 * u, 12 * u);
        using var f = Motifs.Fill(color);
        c.DrawPath(house, f);
    }

    /// <summary>
    /// Builds a closed heart from two mirrored curves that meet at the lower tip and the upper
    /// notch. The control points lie partly outside the rectangle, but they only pull the curve:
    /// for a width of 112 the left side reaches about 15 units in from the edge. The caller owns
    /// the returned path and must dispose it.
    /// </summary>
    public static SKPath HeartPath(SKRect r)
    {
        float u = r.Width / 112f;
        var p = new SKPath();
        p.MoveTo(r.MidX, r.Bottom - 10 * u);
        p.CubicTo(r.Left - 6 * u, r.Top + 60 * u, r.Left + 10 * u, r.Top - 2 * u, r.MidX, r.Top + 26 * u);
        p.CubicTo(r.Right - 10 * u, r.Top - 2 * u, r.Right + 6 * u, r.Top + 60 * u, r.MidX, r.Bottom - 10 * u);
        p.Close();
        return p;
    }

    private static void Heart(SKCanvas c, SKRect r, SKColor color, bool border)
    {
        // The rectangle is moved down, 6 units at the top and 2 at the bottom. Its width is
        // unchanged, so HeartPath still works with the same unit.
        using var p = HeartPath(new SKRect(r.Left, r.Top + 6 * U(r), r.Right, r.Bottom + 2 * U(r)));
        using var paint = border ? Motifs.Stroke(color, 10 * U(r)) : Motifs.Fill(color);
        c.DrawPath(p, paint);
    }

    private static void Bulb(SKCanvas c, SKRect r, SKColor color)
    {
        float u = U(r);
        using var f = Motifs.Fill(color);
        c.DrawCircle(r.MidX, r.Top + 42 * u, 34 * u, f);
        using var neck = new SKPath();
        // The neck starts at 60, inside the circle that reaches down to 76, so glass and neck
        // merge into one shape. The two bars below are kept apart by gaps of 4 units.
        neck.MoveTo(r.MidX - 24 * u, r.Top + 60 * u); neck.LineTo(r.MidX + 24 * u, r.Top + 60 * u); neck.LineTo(r.MidX + 16 * u, r.Top + 84 * u); neck.LineTo(r.MidX - 16 * u, r.Top + 84 * u); neck.Close();
        c.DrawPath(neck, f);
        c.DrawRoundRect(r.MidX - 17 * u, r.Top + 88 * u, 34 * u, 8 * u, 4 * u, 4 * u, f);
        c.DrawRoundRect(r.MidX - 12 * u, r.Top + 100 * u, 24 * u, 8 * u, 4 * u, 4 * u, f);
    }

    private static void Arrow(SKCanvas c, SKRect r, SKColor color, bool right)
    {
        float u = U(r);
        c.Save();
        // Draws the right arrow mirrored about the middle of the rectangle: x becomes 2 * MidX -
        // x, so with MidX 64 a point at 22 lands on 106. The scale acts on the points first and
        // the shift then brings them back into view, so these two calls cannot be swapped.
        if (!right) { c.Translate(r.MidX * 2, 0); c.Scale(-1, 1); }
        using var s = Motifs.Stroke(color, 14 * u);
        c.DrawLine(r.Left + 14 * u, r.MidY, r.Right - 20 * u, r.MidY, s);
        using var head = new SKPath();
        // The shaft ends 6 units before this tip, so its end is hidden under the strokes of the
        // head.
        head.MoveTo(r.Right - 50 * u, r.Top + 22 * u); head.LineTo(r.Right - 14 * u, r.MidY); head.LineTo(r.Right - 50 * u, r.Bottom - 22 * u);
        c.DrawPath(head, s);
        // Undoes the mirroring, which would otherwise affect whatever the caller draws next.
        c.Restore();
    }

    private static void PlayCircle(SKCanvas c, SKRect r, SKColor color)
    {
        float u = U(r);
        using (var s = Motifs.Stroke(color, 9 * u))
        {
            c.DrawCircle(r.MidX, r.MidY, 50 * u, s);
        }

        // The smaller rectangle, 64 units wide, makes PlayTriangle work out its own smaller unit.
        // It reaches 30 left but 34 right of the centre, which moves the triangle 2 units to the
        // right.
        PlayTriangle(c, new SKRect(r.MidX - 30 * u, r.MidY - 30 * u, r.MidX + 34 * u, r.MidY + 34 * u), color);
    }

    public static void DrawReplay(SKCanvas c, SKRect r, SKColor color)
    {
        float u = U(r);
        var arc = new SKRect(r.Left + 14 * u, r.Top + 14 * u, r.Right - 14 * u, r.Bottom - 14 * u);
        using (var s = Motifs.Stroke(color, 13 * u))
        {
            // Runs clockwise from -60 to 230 degrees, leaving a 70-degree gap at the top for the
            // arrow head.
            c.DrawArc(arc, -60, 290, false, s);
        }
        // Arrow head at the arc's start, pointing along the turn.
        float a = -60 * MathF.PI / 180f, rad = arc.Width / 2;
        // This is the starting point of the arc, so the angle must stay equal to the start given
        // to DrawArc. One radius serves both axes, which places the point on the arc only when the
        // rectangle is square.
        var tip = new SKPoint(arc.MidX + rad * MathF.Cos(a), arc.MidY + rad * MathF.Sin(a));
        using var head = new SKPath();
        head.MoveTo(tip.X + 18 * u, tip.Y - 26 * u); head.LineTo(tip.X + 10 * u, tip.Y + 12 * u); head.LineTo(tip.X - 26 * u, tip.Y - 4 * u); head.Close();
        using var f = Motifs.Fill(color);
        f.PathEffect = SKPathEffect.CreateCorner(4 * u);
        c.DrawPath(head, f);
    }

    private static void Lock(SKCanvas c, SKRect r, SKColor color)
    {
        float u = U(r);
        using (var s = Motifs.Stroke(color, 12 * u))
        {
            // The upper half of a circle, starting at the left; its ends are at y 34, where the
            // straight legs below take over.
            c.DrawArc(new SKRect(r.MidX - 26 * u, r.Top + 6 * u, r.MidX + 26 * u, r.Top + 62 * u), 180, 180, false, s);
        }

        using (var s = Motifs.Stroke(color, 12 * u))
        {
            c.DrawLine(r.MidX - 26 * u, r.Top + 34 * u, r.MidX - 26 * u, r.Top + 50 * u, s);
            c.DrawLine(r.MidX + 26 * u, r.Top + 34 * u, r.MidX + 26 * u, r.Top + 50 * u, s);
        }
        using var body = new SKPath { FillType = SKPathFillType.EvenOdd };
        // The body begins at 48 while the legs end at 50, so the overlap leaves no gap between
        // them.
        body.AddRoundRect(new SKRect(r.Left + 16 * u, r.Top + 48 * u, r.Right - 16 * u, r.Bottom - 4 * u), 12 * u, 12 * u);
        body.AddCircle(r.MidX, r.Top + 72 * u, 8 * u);
        body.AddRect(new SKRect(r.MidX - 3.5f * u, r.Top + 72 * u, r.MidX + 3.5f * u, r.Top + 90 * u));
        using var f = Motifs.Fill(color);
        c.DrawPath(body, f);
    }
}

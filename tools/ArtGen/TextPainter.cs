using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Zarvel.ArtGen;

/// <summary>
/// Paints Persian (and mixed) text with the game's font: each direction run is shaped by HarfBuzz, so letters
/// join, and the runs are laid out right to left. Blocks wrap by words and shrink until they fit, so no text is
/// ever clipped.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly SKTypeface _regular, _bold;
    private readonly SKShaper _regularShaper, _boldShaper;

    public TextPainter(string fontFolder)
    {
        string regular = Path.Combine(fontFolder, "Vazirmatn-Regular.ttf"), bold = Path.Combine(fontFolder, "Vazirmatn-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            throw new FileNotFoundException($"The font is missing from {fontFolder}; run tools/fetch-font.sh first.");
        }

        _regular = SKTypeface.FromFile(regular);
        _bold = SKTypeface.FromFile(bold);
        _regularShaper = new SKShaper(_regular);
        _boldShaper = new SKShaper(_bold);
    }

    public SKFont Font(float size, bool bold) => new(bold ? _bold : _regular, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    public float Measure(string text, float size, bool bold)
    {
        using var font = Font(size, bold);
        var shaper = bold ? _boldShaper : _regularShaper;
        float width = 0;
        foreach (var run in BidiSplitter.Split(text))
        {
            width += shaper.Shape(run.Text, font).Width;
        }

        return width;
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the line fits in <paramref name="maxWidth"/>.</summary>
    public float Fit(string text, float size, float maxWidth, bool bold)
    {
        float width = Measure(text, size, bold);
        return width <= maxWidth ? size : size * maxWidth / width * 0.995f;
    }

    /// <summary>Draws one line with its baseline at <paramref name="baseline"/>.</summary>
    public void Line(SKCanvas canvas, string text, float x, float baseline, float size, TextStyle style, TextAnchor anchor = TextAnchor.Center)
    {
        using var font = Font(size, style.Bold);
        var shaper = style.Bold ? _boldShaper : _regularShaper;
        var runs = BidiSplitter.Split(text);
        var widths = runs.Select(r => shaper.Shape(r.Text, font).Width).ToArray();
        float total = widths.Sum();
        float left = anchor switch { TextAnchor.Left => x, TextAnchor.Right => x - total, _ => x - total / 2 };
        bool rtl = runs.Any(r => r.RightToLeft);

        foreach (var paint in Paints(style, size))
        {
            // Right-to-left lines put the first run at the right-hand end.
            float cursor = rtl ? left + total : left;
            for (int i = 0; i < runs.Count; i++)
            {
                float runLeft = rtl ? cursor - widths[i] : cursor;
                canvas.DrawShapedText(shaper, runs[i].Text, runLeft, baseline + (paint.Dy), SKTextAlign.Left, font, paint.Paint);
                cursor = rtl ? runLeft : cursor + widths[i];
            }
            paint.Paint.Dispose();
        }
    }

    /// <summary>Draws one line centred vertically on <paramref name="centerY"/>, shrunk to fit <paramref name="maxWidth"/>.</summary>
    public void LineCentered(SKCanvas canvas, string text, float x, float centerY, float size, float maxWidth, TextStyle style, TextAnchor anchor = TextAnchor.Center)
    {
        float s = Fit(text, size, maxWidth, style.Bold);
        Line(canvas, text, x, Baseline(centerY, s, style.Bold), s, style, anchor);
    }

    /// <summary>The baseline that centres a line of the given size on <paramref name="centerY"/>.</summary>
    public float Baseline(float centerY, float size, bool bold)
    {
        using var font = Font(size, bold);
        var m = font.Metrics;
        // Persian letters sit mostly on the baseline with short descenders: centre between x-height-ish top and descent.
        float top = -size * 0.62f, bottom = size * 0.22f;
        _ = m;
        return centerY - (top + bottom) / 2;
    }

    /// <summary>Wraps by words and shrinks until the text fits the box; lines are centred on the box's middle.</summary>
    public void Block(SKCanvas canvas, string text, SKRect box, float size, TextStyle style, TextAnchor align = TextAnchor.Center, float lineHeight = 1.55f)
    {
        float s = size;
        List<string> lines;
        while (true)
        {
            lines = Wrap(text, s, box.Width, style.Bold);
            bool fits = lines.Count * s * lineHeight <= box.Height && lines.All(l => Measure(l, s, style.Bold) <= box.Width);
            if (fits || s < 8)
            {
                break;
            }

            s *= 0.94f;
        }
        lines = Balance(text, s, box.Width, style.Bold, lines);
        float blockHeight = lines.Count * s * lineHeight;
        float y = box.MidY - blockHeight / 2 + s * lineHeight / 2;
        float x = align switch { TextAnchor.Left => box.Left, TextAnchor.Right => box.Right, _ => box.MidX };
        foreach (var l in lines)
        {
            Line(canvas, l, x, Baseline(y, s, style.Bold), s, style, align);
            y += s * lineHeight;
        }
    }

    /// <summary>Evens out wrapped lines: the narrowest width that keeps the same number of lines, so a
    /// paragraph never ends on a lone word.</summary>
    private List<string> Balance(string text, float size, float maxWidth, bool bold, List<string> lines)
    {
        if (lines.Count < 2 || text.Contains('\n'))
        {
            return lines;
        }

        float lo = maxWidth * 0.4f, hi = maxWidth;
        for (int i = 0; i < 14; i++)
        {
            float mid = (lo + hi) / 2;
            if (Wrap(text, size, mid, bold).Count <= lines.Count)
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }
        return Wrap(text, size, hi, bold);
    }

    public List<string> Wrap(string text, float size, float maxWidth, bool bold)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(candidate, size, bold) > maxWidth)
                {
                    result.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            result.Add(current);
        }
        return result;
    }

    private static IEnumerable<(SKPaint Paint, float Dy)> Paints(TextStyle style, float size)
    {
        if (style.Shadow is { } shadow)
        {
            var p = new SKPaint { Color = shadow, IsAntialias = true };
            if (style.ShadowBlur > 0)
            {
                p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, style.ShadowBlur);
            }

            if (style.StrokeWidth > 0) { p.Style = SKPaintStyle.StrokeAndFill; p.StrokeWidth = style.StrokeWidth; p.StrokeJoin = SKStrokeJoin.Round; }
            yield return (p, style.ShadowDy);
        }
        if (style.Stroke is { } stroke && style.StrokeWidth > 0)
        {
            yield return (new SKPaint { Color = stroke, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = style.StrokeWidth, StrokeJoin = SKStrokeJoin.Round }, 0);
        }

        yield return (new SKPaint { Color = style.Fill, IsAntialias = true }, 0);
        _ = size;
    }

    public void Dispose()
    {
        _regularShaper.Dispose();
        _boldShaper.Dispose();
        _regular.Dispose();
        _bold.Dispose();
    }
}

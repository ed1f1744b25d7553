// Draws text with a font atlas. Layout happens here: lines are wrapped at spaces (in logical order), placed
// by the alignment, and with RightToLeft each laid-out line is turned into its visual order before drawing.
using System.Numerics;
using System.Text;
using Zarvel.Platform.Text;

namespace Zarvel.Platform;

public sealed class Label : Graphic
{
    private const float FitTolerance = 0.001f;

    private string _text = string.Empty;
    private Font? _font;
    private float _fontSize = 36f;
    private Alignment _alignment = Alignment.TopLeft;
    private bool _bold;
    private bool _wordWrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private bool _rightToLeft;
    private bool _forceRightToLeft;
    private float _lineSpacing = 1f;
    private float _minFontSize;
    private readonly List<string> _lines = new();
    private readonly List<(int Start, int Length)> _lineRanges = new();
    private readonly List<PlacedGlyph> _placed = new();

    public Label()
    {
        // Text is read, not pressed, unless a screen says otherwise.
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set { value ??= string.Empty; if (_text != value) { _text = value; SetVerticesDirty(); } }
    }

    // The font; when none is set the engine's default font is used.
    public Font? Font
    {
        get => _font;
        set { if (_font != value) { _font = value; SetVerticesDirty(); } }
    }

    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = value; SetVerticesDirty(); } }
    }

    public Alignment Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; SetVerticesDirty(); } }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap != value) { _wordWrap = value; SetVerticesDirty(); } }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set { if (_overflow != value) { _overflow = value; SetVerticesDirty(); } }
    }

    // Persian text: every laid-out line is shaped and put in visual order before it is drawn.
    public bool RightToLeft
    {
        get => _rightToLeft;
        set { if (_rightToLeft != value) { _rightToLeft = value; SetVerticesDirty(); } }
    }

    // With RightToLeft: lay out right to left even a text that holds no right-to-left letter. Off, such a
    // text ("12 / 20", "Zarvel") reads left to right as written.
    public bool ForceRightToLeft
    {
        get => _forceRightToLeft;
        set { if (_forceRightToLeft != value) { _forceRightToLeft = value; SetVerticesDirty(); } }
    }

    // A factor on the font's line height.
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; SetVerticesDirty(); } }
    }

    // Above 0, a label that does not wrap is drawn smaller when its widest line is wider than its rectangle: at
    // the size at which it fits, but never below this one.
    public float MinFontSize
    {
        get => _minFontSize;
        set { if (_minFontSize != value) { _minFontSize = value; SetVerticesDirty(); } }
    }

    // The size the text was last drawn at: FontSize, or less where MinFontSize let it shrink to fit.
    public float DrawnFontSize { get; private set; }

    // The lines as last drawn, in visual order.
    public IReadOnlyList<string> Lines => _lines;

    public override ITexture? MainTexture => CurrentAtlas?.Texture;

    public override DrawBatchKind BatchKind => CurrentAtlas is { IsSdf: true } ? DrawBatchKind.SdfText : DrawBatchKind.Plain;

    public IFontAtlas? CurrentAtlas => (_font ?? Engine?.DefaultFont)?.GetAtlas(_bold);

    // The width of the widest line and the height of all lines, without wrapping; right-to-left lines are
    // measured in the joined forms they are drawn in.
    public Vector2 PreferredSize
    {
        get
        {
            var atlas = CurrentAtlas;
            if (atlas is null || _text.Length == 0)
            {
                return Vector2.Zero;
            }
            float scale = ScaleFor(atlas);
            float widest = 0f;
            int lines = 0;
            foreach (var paragraph in _text.Split('\n'))
            {
                string line = paragraph.TrimEnd('\r');
                widest = Math.Max(widest, Measure(atlas, _rightToLeft ? RtlTextShaper.ToVisual(line, _forceRightToLeft) : line, scale));
                lines++;
            }
            return new Vector2(widest, lines * LineHeight(atlas));
        }
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        _lines.Clear();
        var atlas = CurrentAtlas;
        if (atlas is null || _text.Length == 0 || atlas.BaseSize <= 0f)
        {
            return;
        }
        Rect rect = mesh.Rect;
        float scale = ScaleFor(atlas);
        BreakLines(atlas, scale, rect.Width);
        scale *= ShrinkToFit(atlas, scale, rect.Width);
        DrawnFontSize = scale * atlas.BaseSize;
        float lineHeight = atlas.LineHeight * scale * _lineSpacing;

        int shown = _lines.Count;
        if (_overflow == TextOverflow.Truncate)
        {
            shown = Math.Min(shown, (int)MathF.Floor((rect.Height + FitTolerance) / Math.Max(lineHeight, 0.0001f)));
            shown = Math.Max(shown, 0);
            _lines.RemoveRange(shown, _lines.Count - shown);
        }
        float blockHeight = shown * lineHeight;
        float vertical = _alignment.Vertical();
        float top = rect.YMin + blockHeight + (rect.Height - blockHeight) * vertical;
        float horizontal = _alignment.Horizontal();
        var color = Color.ToColor32();

        for (int i = 0; i < shown; i++)
        {
            string line = _lines[i];
            _placed.Clear();
            float width = LineGlyphs.Place(atlas, line, scale, _placed);
            float left = rect.XMin + (rect.Width - width) * horizontal;
            float lineTop = top - i * lineHeight;
            foreach (var placed in _placed)
            {
                var glyph = placed.Glyph;
                // Atlas coordinates count from the top of the atlas; mesh coordinates from the bottom.
                mesh.AddRect(
                    Rect.FromMinMax(new Vector2(left + placed.Left, lineTop - placed.Bottom), new Vector2(left + placed.Right, lineTop - placed.Top)),
                    color,
                    new Vector2(glyph.U0, 1f - glyph.V1),
                    new Vector2(glyph.U1, 1f - glyph.V0));
            }
        }
    }

    // The factor that brings the widest line within `width`, held to MinFontSize; 1 when it fits or may not shrink.
    private float ShrinkToFit(IFontAtlas atlas, float scale, float width)
    {
        if (_minFontSize <= 0f || _wordWrap || _fontSize <= 0f)
        {
            return 1f;
        }
        float widest = 0f;
        foreach (var line in _lines)
        {
            widest = Math.Max(widest, Measure(atlas, line, scale));
        }
        if (widest <= width + FitTolerance)
        {
            return 1f;
        }
        return Math.Clamp(width / widest, Math.Min(1f, _minFontSize / _fontSize), 1f);
    }

    private float ScaleFor(IFontAtlas atlas) => atlas.BaseSize > 0f ? _fontSize / atlas.BaseSize : 0f;

    private float LineHeight(IFontAtlas atlas) => atlas.LineHeight * ScaleFor(atlas) * _lineSpacing;

    // Fills _lines: paragraphs split at line breaks, wrapped at spaces when WordWrap is on, then each line
    // put in visual order for right-to-left text. A wrapped paragraph is ordered as a whole, so a line of it
    // that holds only numbers still reads right to left.
    private void BreakLines(IFontAtlas atlas, float scale, float maxWidth)
    {
        foreach (var paragraph in _text.Split('\n'))
        {
            string text = paragraph.TrimEnd('\r');
            _lineRanges.Clear();
            if (!_wordWrap || maxWidth <= 0f)
            {
                _lineRanges.Add((0, text.Length));
            }
            else
            {
                Wrap(atlas, scale, text, maxWidth);
            }

            if (_rightToLeft)
            {
                RtlTextShaper.ToVisualLines(text, _lineRanges, _lines, _forceRightToLeft);
                continue;
            }
            foreach (var (start, length) in _lineRanges)
            {
                _lines.Add(text.Substring(start, length));
            }
        }
    }

    private void Wrap(IFontAtlas atlas, float scale, string text, float maxWidth)
    {
        int lineStart = 0;
        int breakAt = -1;
        float width = 0f;
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int length);
            float advance = Advance(atlas, rune) * scale;
            if (rune.Value != ' ' && i > lineStart && Overflows(atlas, scale, text, lineStart, i + length, width + advance, maxWidth))
            {
                if (breakAt > lineStart)
                {
                    AddLine(text, lineStart, breakAt);
                    lineStart = breakAt;
                }
                else
                {
                    _lineRanges.Add((lineStart, i - lineStart));
                    lineStart = i;
                }
                breakAt = -1;
                width = Measure(atlas, text[lineStart..i], scale);
            }
            if (rune.Value == ' ')
            {
                breakAt = i + length;
            }
            width += advance;
            i += length;
        }
        AddLine(text, lineStart, text.Length);
    }

    // Whether the line from start to end is wider than the rectangle. Joined Persian letters are narrower or
    // wider than the isolated ones, so right-to-left lines are measured as they will be drawn.
    private bool Overflows(IFontAtlas atlas, float scale, string text, int start, int end, float logicalWidth, float maxWidth)
    {
        if (logicalWidth <= maxWidth + FitTolerance && !_rightToLeft)
        {
            return false;
        }
        if (!_rightToLeft)
        {
            return true;
        }
        return Measure(atlas, RtlTextShaper.ToVisual(text[start..end].TrimEnd(' '), _forceRightToLeft), scale) > maxWidth + FitTolerance;
    }

    // The line from start to end of a paragraph, without the spaces it ends with.
    private void AddLine(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        _lineRanges.Add((start, end - start));
    }

    private static float Measure(IFontAtlas atlas, string text, float scale) => LineGlyphs.Measure(atlas, text, scale);

    private static float Advance(IFontAtlas atlas, Rune rune)
    {
        if (LineGlyphs.IsMark(rune))
        {
            return 0f;
        }
        return atlas.TryGetGlyph(rune.Value, out var glyph) ? glyph.AdvanceX : LineGlyphs.MissingAdvance(atlas, rune);
    }
}

using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>Display lettering: gilded words with an ink outline, a soft shadow and a light falling from above.</summary>
internal static class Lettering
{
    public static void Gilded(TextPainter text, SKCanvas c, string word, float x, float centerY, float size, float maxWidth, float outline)
    {
        float s = text.Fit(word, size, maxWidth, true);
        float baseline = text.Baseline(centerY, s, true);
        text.Line(c, word, x, baseline, s, new TextStyle(ArtPalette.Gold, Bold: true, Stroke: ArtPalette.Ink, StrokeWidth: outline,
            Shadow: new SKColor(40, 16, 6, 140), ShadowDy: outline * 0.6f, ShadowBlur: outline * 0.25f));
        // Gild the face: a vertical gradient painted only where the letters are.
        float top = centerY - s * 0.75f, bottom = centerY + s * 0.45f;
        c.SaveLayer();
        text.Line(c, word, x, baseline, s, new TextStyle(ArtPalette.Gold, Bold: true));
        using var gild = new SKPaint
        {
            BlendMode = SKBlendMode.SrcATop,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
                [ArtPalette.PaleGold, ArtPalette.LightGold, ArtPalette.Gold, ArtPalette.Darker(ArtPalette.Gold, 0.25f)], [0f, 0.35f, 0.65f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(-10000, top - s, 10000, bottom + s), gild);
        c.Restore();
    }
}

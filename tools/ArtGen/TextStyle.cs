using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>How a line of text is painted: its fill, an optional outline and an optional soft shadow.</summary>
internal sealed record TextStyle(SKColor Fill, bool Bold = false, SKColor? Stroke = null, float StrokeWidth = 0,
    SKColor? Shadow = null, float ShadowDy = 0, float ShadowBlur = 0);

/*
 * Bundles the colours that ButtonArt.Paint reads, with one shared instance for each colourway.
 */
using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>The colourway of a painted button: body gradient, rim and label colour.</summary>
internal sealed record ButtonStyle(SKColor Top, SKColor Bottom, SKColor Rim, SKColor Label, bool GoldTrim)
{
    /// <summary>
    /// The one style here without gold trim: Paint gives it a dashed stitch line in place of a gold
    /// rim, and a darker ornament. Paint also tests for this style by value to choose the roundel,
    /// icon and label shadow.
    /// </summary>
    public static readonly ButtonStyle Gold = new(ArtPalette.LightGold, new SKColor(205, 138, 30), ArtPalette.Darker(ArtPalette.Gold, 0.5f), ArtPalette.Ink, false);
    public static readonly ButtonStyle Wood = new(new SKColor(146, 93, 60), new SKColor(96, 57, 33), ArtPalette.DeepWood, ArtPalette.Ivory, true);
    public static readonly ButtonStyle Teal = new(new SKColor(52, 172, 174), new SKColor(20, 118, 124), new SKColor(10, 66, 70), SKColors.White, true);
    public static readonly ButtonStyle Green = new(new SKColor(58, 156, 114), new SKColor(31, 104, 76), new SKColor(16, 60, 42), ArtPalette.Ivory, true);
    public static readonly ButtonStyle Dusk = new(new SKColor(128, 118, 108), new SKColor(86, 76, 68), new SKColor(48, 40, 34), ArtPalette.Ivory, true);
}

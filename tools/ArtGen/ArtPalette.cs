/*
 * Supplies the colours the painters share and derives tints from them. Lighter and Darker both go
 * through Mix, one towards white and the other towards a near-black brown, and both pass on the
 * alpha of the source, so a tint keeps its transparency. ButtonArt and CardArt pick from Threads
 * by index, so reordering that array recolours their pictures.
 */
using SkiaSharp;

namespace Zarvel.ArtGen;

/// <summary>The game's named colours and the few shades the artwork derives from them.</summary>
internal static class ArtPalette
{
    public static readonly SKColor Ivory = new(249, 240, 216);
    public static readonly SKColor Ink = new(71, 42, 31);
    public static readonly SKColor Wood = new(121, 72, 43);
    public static readonly SKColor Gold = new(218, 153, 40);

    public static readonly SKColor Cream = new(255, 248, 225);
    public static readonly SKColor Parchment = new(243, 226, 188);
    public static readonly SKColor DeepWood = new(74, 42, 24);
    public static readonly SKColor DarkWood = new(96, 57, 33);
    public static readonly SKColor LightGold = new(247, 205, 110);
    public static readonly SKColor PaleGold = new(255, 232, 170);
    public static readonly SKColor Madder = new(160, 44, 52);
    public static readonly SKColor Teal = new(29, 143, 150);
    public static readonly SKColor Leaf = new(37, 122, 92);
    public static SKColor Dusk() => new(128, 118, 108);

    /// <summary>The six thread colours in ThreadColor order.</summary>
    public static readonly SKColor[] Threads =
    [
        new(17, 158, 170), new(190, 42, 53), new(229, 158, 25), new(43, 67, 125), new(224, 99, 77), new(27, 143, 93),
    ];

    /// <summary>
    /// Blends all four channels in a straight line, with t = 0 giving a and t = 1 giving b.
    /// Darker(Gold, 0.5f) takes red from 218 halfway to 20, which is 119. Keep t within 0 to 1 so
    /// that each channel fits a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t), (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t), (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(20, 8, 2, c.Alpha), t);
}

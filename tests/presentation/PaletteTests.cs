/*
 * Pins the thread colours and four named colours of Palette to fixed byte values, so a changed
 * shade shows up as a failing test.
 */
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Presentation.Tests;

public class PaletteTests
{
    /// <summary>
    /// The last two rows pass values with no thread colour of their own, 6 and -1, which must give
    /// the same colour as Emerald and not throw.
    /// </summary>
    [Theory]
    [InlineData(ThreadColor.Turquoise, 17, 158, 170)]
    [InlineData(ThreadColor.Crimson, 190, 42, 53)]
    [InlineData(ThreadColor.Saffron, 229, 158, 25)]
    [InlineData(ThreadColor.Indigo, 43, 67, 125)]
    [InlineData(ThreadColor.Coral, 224, 99, 77)]
    [InlineData(ThreadColor.Emerald, 27, 143, 93)]
    [InlineData((ThreadColor)6, 27, 143, 93)]
    [InlineData((ThreadColor)(-1), 27, 143, 93)]
    public void Thread_colours(ThreadColor color, byte r, byte g, byte b)
    {
        Assert.Equal(new Color32(r, g, b, 255), Palette.Thread(color).ToColor32());
        Assert.Equal(1f, Palette.Thread(color).A);
    }

    [Fact]
    public void Named_colours_are_fractions_of_255()
    {
        // Compared as floats, without rounding to bytes first, so a value that is merely close to
        // 249 / 255 does not pass.
        Assert.Equal(new Color(249 / 255f, 240 / 255f, 216 / 255f, 1f), Palette.Ivory);
        Assert.Equal(new Color32(71, 42, 31, 255), Palette.Ink.ToColor32());
        Assert.Equal(new Color32(121, 72, 43, 255), Palette.Wood.ToColor32());
        Assert.Equal(new Color32(218, 153, 40, 255), Palette.Gold.ToColor32());
    }
}

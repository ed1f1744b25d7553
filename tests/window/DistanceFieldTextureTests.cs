// A font atlas made before the window opens waits as one channel of distances; should the distance shader be
// missing when the window opens, it goes up as white with the distance in alpha, which the plain shader draws.
using Raylib_cs;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class DistanceFieldTextureTests
{
    [Fact]
    public unsafe void A_waiting_distance_field_is_spread_into_alpha_for_the_plain_shader()
    {
        const int width = 3;
        const int height = 2;
        Image field = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        Raylib.ImageFormat(ref field, PixelFormat.UncompressedGrayscale);
        byte[] distances = [0, 40, 128, 200, 254, 255];
        distances.CopyTo(new Span<byte>(field.Data, distances.Length));
        var texture = new RaylibTexture(field) { IsDistanceField = true };

        texture.KeepDistanceInAlpha();

        Image spread = texture.WaitingPicture;
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, spread.Format);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        var pixels = new ReadOnlySpan<byte>(spread.Data, width * height * 2).ToArray();
        Assert.Equal(distances, pixels.Where((_, i) => i % 2 == 1).ToArray());
        Assert.All(pixels.Where((_, i) => i % 2 == 0), gray => Assert.Equal(255, gray));
        texture.Release();
    }
}

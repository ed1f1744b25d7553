// Which pictures the window keeps smaller than their files, and at what size: never below what the game area
// can show of them in either direction, never a small one, never for a saving too small to matter.
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

public sealed class PictureReductionTests
{
    private static readonly RectI Small = new(0, 0, 540, 960);

    [Theory]
    // A backdrop larger than the area in both directions fills it exactly.
    [InlineData(720, 1280, 540, 960)]
    // A wide banner: its width decides, its shape is kept, sizes round up.
    [InlineData(2030, 632, 540, 169)]
    // A tall strip: its height decides.
    [InlineData(300, 2880, 100, 960)]
    // Larger only in width by a little: a saving under a quarter is not worth a blurrier copy.
    [InlineData(600, 300, 600, 300)]
    // Already no larger than the area.
    [InlineData(540, 960, 540, 960)]
    [InlineData(400, 400, 400, 400)]
    // Small pictures stay as they are, however small the area.
    [InlineData(192, 192, 192, 192)]
    [InlineData(1024, 40, 1024, 40)]
    public void A_picture_is_kept_no_larger_than_the_area_can_show(int width, int height, int heldWidth, int heldHeight)
    {
        Assert.Equal((heldWidth, heldHeight), PictureReduction.HeldSize(width, height, Small));
    }

    [Fact]
    public void Wherever_it_is_drawn_inside_the_area_a_held_picture_has_a_pixel_for_every_screen_pixel()
    {
        var area = new RectI(0, 0, 405, 720);
        foreach (var (w, h) in new[] { (2030, 632), (1674, 800), (1080, 417), (720, 1280), (864, 150), (4000, 4000), (3001, 17) })
        {
            var (hw, hh) = PictureReduction.HeldSize(w, h, area);
            // The largest it can be drawn inside the area with its shape kept.
            double fit = Math.Min(1.0, Math.Min(area.Width / (double)w, area.Height / (double)h));
            Assert.True(hw >= Math.Floor(w * fit) && hh >= Math.Floor(h * fit), $"{w}x{h} held at {hw}x{hh}");
            Assert.True(hw <= w && hh <= h, $"{w}x{h} held larger, at {hw}x{hh}");
            // Its shape is kept to the rounding of one pixel.
            Assert.True(Math.Abs(hw * (double)h / w - hh) <= 1.0, $"{w}x{h} held out of shape at {hw}x{hh}");
        }
    }

    [Fact]
    public void A_window_that_grows_asks_for_larger_copies_and_an_empty_area_for_none()
    {
        var small = PictureReduction.HeldSize(2030, 632, Small);
        var large = PictureReduction.HeldSize(2030, 632, new RectI(0, 0, 1080, 1920));
        Assert.True(large.Width > small.Width && large.Height > small.Height);
        Assert.Equal((2030, 632), PictureReduction.HeldSize(2030, 632, new RectI(0, 0, 0, 0)));
    }
}

namespace Zarvel.Desktop.Tests;

using Zarvel.Desktop;
using Zarvel.Platform;

public sealed class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]    // exactly portrait: the whole window
    [InlineData(540, 1200, 0, 540)]   // taller than portrait: the whole window, the canvas scaler handles it
    [InlineData(1280, 720, 437, 405)] // landscape: a centred portrait column
    [InlineData(961, 960, 210, 540)]  // one pixel too wide is already pillarboxed
    public void FitsAPortraitArea(int w, int h, int expectedX, int expectedWidth)
    {
        RectI area = Viewport.Fit(w, h);
        Assert.Equal(new RectI(expectedX, 0, expectedWidth, h), area);
    }

    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 689, 1224)]
    [InlineData(1080, 1920, 918, 1632)]
    public void DefaultWindowIsPortraitAtMostOfTheMonitorHeight(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), Viewport.DefaultWindowSize(mw, mh));
    }
}

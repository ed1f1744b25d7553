// Clicks from outside the program, through the X server, on a button of the gallery: every one of twenty
// quick clicks reaches the button, and a click held for a while still counts once.
using System.Globalization;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class QuickClickTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    [Fact]
    public void Twenty_quick_clicks_on_a_button_are_twenty_clicks()
    {
        fixture.Display.RequireWithXdoTool();
        string dir = WindowTestFolder.For("clicks");
        Directory.CreateDirectory(dir);
        using var program = new RunningProgram(fixture.Display.Display, ["--gallery", "--size", "540x960", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var xdo = new XdoTool(fixture.Display.Display);
        string window = xdo.WindowOf(program.ProcessId);

        var area = Viewport.Fit(540, 960);
        var button = Gallery.PrimaryButton.Anchor;
        string x = ((int)(area.X + button.X * area.Width)).ToString(CultureInfo.InvariantCulture);
        string y = ((int)(area.Y + (1f - button.Y) * area.Height)).ToString(CultureInfo.InvariantCulture);
        xdo.Run("mousemove", "--window", window, x, y);
        Thread.Sleep(200);   // the game sees the pointer over the button before the first click
        // xdotool lets a click's button up 12 ms after it went down: within one frame, so raylib alone
        // would see neither.
        xdo.Run("click", "--repeat", "20", "--delay", "40", "1");
        string clicked = Gallery.ClickedMessage(Gallery.PrimaryButton.Name);
        program.WaitForLine(clicked, 20, timeoutMs: 15000);
        Assert.True(program.CountLines(clicked) == 20, $"{program.CountLines(clicked)} of 20 clicks reached the button. The log:\n{program.Output}");

        xdo.Run("mousedown", "1");
        Thread.Sleep(150);
        xdo.Run("mouseup", "1");
        program.WaitForLine(clicked, 21, timeoutMs: 15000);
        // A moment more, so that a click counted twice would show.
        Thread.Sleep(300);

        Assert.Equal(0, program.Stop());
        Assert.True(program.CountLines(clicked) == 21, $"{program.CountLines(clicked)} clicks counted of 21. The log:\n{program.Output}");
        Assert.DoesNotContain("Clicks quicker than one frame may be missed", program.Output);
    }
}

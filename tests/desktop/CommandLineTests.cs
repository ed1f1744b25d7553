/*
 * Pins down which arguments CommandLine.Parse accepts. It answers in one of two ways: options with
 * a null error, or null options with an error text for the player. The tests cover a full set of
 * options, malformed values, size limits, a forbidden combination and independence from the
 * culture.
 */
namespace Zarvel.Desktop.Tests;

using Zarvel.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = CommandLine.Parse(["--data-dir", "/tmp/z", "--size", "540x960", "--gallery", "--screenshot", "a.png", "--frames", "5"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/z", o.DataDir);
        // Width and Height are nullable, so they are unwrapped before comparing.
        Assert.Equal((540, 960), (o.Width!.Value, o.Height!.Value));
        Assert.True(o.Gallery);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(5, o.Frames);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// "5x9" is well formed but below the minimum size, and "--headless" after "--data-dir" is
    /// refused rather than taken as a folder name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "540")]
    [InlineData("--size", "x960")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "5x9")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--bogus", "1")]
    public void RefusesWhatItCannotUse(string option, string value)
    {
        Assert.Null(CommandLine.Parse([option, value], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    // The window's minimum and the largest size are the limits, and the error says both.
    [Theory]
    [InlineData("269x480", false)]
    [InlineData("270x479", false)]
    [InlineData("16385x2000", false)]
    [InlineData("270x480", true)]
    [InlineData("3000x5000", true)]
    public void ASizeIsHeldToTheWindowsLimitsAndTheErrorNamesThem(string size, bool accepted)
    {
        // The refused sizes each miss a limit by one pixel: 269 against 270, 479 against 480,
        // 16385 against 16384. 270x480 itself passes, so the minimum is inclusive.
        var options = CommandLine.Parse(["--size", size], out var error);
        Assert.Equal(accepted, options is not null);
        if (!accepted)
        {
            Assert.Contains("270x480", error);
            Assert.Contains("16384x16384", error);
        }
    }

    [Fact]
    public void AScreenshotNeedsTheWindow()
    {
        Assert.Null(CommandLine.Parse(["--headless", "--screenshot", "a.png"], out var error));
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void NumbersDoNotDependOnTheCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Under a Persian culture ASCII digits must still parse, while the same number in
            // Persian digits is refused.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fa-IR");
            Assert.Equal(12, CommandLine.Parse(["--frames", "12"], out _)!.Frames);
            Assert.Null(CommandLine.Parse(["--frames", "۱۲"], out _));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}

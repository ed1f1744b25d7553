/*
 * Parses command lines in process to check that demo ads need their flag, and that the usage text
 * names that flag and the reminders file.
 */
namespace Zarvel.Desktop.Tests;

public sealed class StandInOptionsTests
{
    [Fact]
    public void Demo_ads_are_off_unless_asked_for()
    {
        Assert.False(CommandLine.Parse([], out _)!.DemoAds);
        Assert.True(CommandLine.Parse(["--demo-ads", "--size", "540x960"], out _)!.DemoAds);
    }

    [Fact]
    public void Help_names_the_demo_ads_and_the_reminders_file()
    {
        Assert.Contains("--demo-ads", CommandLine.Usage);
        Assert.Contains(DesktopReminderFile.FileName, CommandLine.Usage);
    }
}

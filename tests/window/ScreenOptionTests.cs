// --screen NAME on the command line: the names it takes, and a wrong one refused in one line before any window.
using Zarvel.App;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class ScreenOptionTests
{
    [Theory]
    [InlineData("home")]
    [InlineData("levels-master")]
    [InlineData("privacy")]
    public void TakesTheNameOfAMenu(string name)
    {
        var options = CommandLine.Parse(["--screen", name, "--size", "540x960"], out var error);
        Assert.Null(error);
        Assert.Equal(name, options!.Screen);
    }

    [Theory]
    [InlineData("--screen", "shop")]
    [InlineData("--screen", "Home")]
    [InlineData("--screen", "--gallery")]
    [InlineData("--gallery", "--screen")]
    public void RefusesAnythingElse(string first, string second)
    {
        string[] args = second == "--screen" ? [first, second, "home"] : [first, second];
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AnUnknownNameEndsTheProgramWithOneLineListingTheNamesAndNoWindow()
    {
        // No display is given: a program that tried to open its window would fail some other way.
        var run = ProgramRunner.Run(null, ["--screen", "shop", "--data-dir", Path.Combine(Path.GetTempPath(), "zarvel-screen-" + Guid.NewGuid().ToString("N"))]);
        Assert.Equal(2, run.ExitCode);
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.All(ScreenShortcut.Names, name => Assert.Contains(name, lines[0]));
    }
}

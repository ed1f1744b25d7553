// The real program's command line, without a window.
namespace Zarvel.Window.Tests;

public sealed class ProgramCommandLineTests
{
    [Fact]
    public void HelpListsTheOptionsAndExitsCleanly()
    {
        var run = ProgramRunner.Run(null, ["--help"]);
        Assert.Equal(0, run.ExitCode);
        foreach (string option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--size", "--gallery" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    [Fact]
    public void AWrongOptionIsRefusedWithAReason()
    {
        var run = ProgramRunner.Run(null, ["--frames", "0"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames", run.Output);
    }

    [Fact]
    public void AHeadlessRunPlaysItsFramesAndLogsToTheDataFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ProgramRunner.Run(null, ["--headless", "--frames", "7", "--data-dir", dir]);
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Contains("Ran 7 frames without a window.", run.Output);
            Assert.Contains("Ran 7 frames without a window.", File.ReadAllText(Path.Combine(dir, "zarvel.log")));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}

// One game per data folder: a second start on the folder of a running game says so in one line and exits, the
// toolbox's read-only commands still work beside it, and a stop signal ends the first game through its quit path.
using Zarvel.App;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zarvel-one-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_start_on_a_running_games_folder_exits_in_one_line_and_the_toolbox_still_reads_it()
    {
        using var first = new RunningProgram(null, ["--headless", "--data-dir", _folder]);
        Assert.True(first.WaitForLine(ZarvelApp.StartedMessage), "The first game did not start:\n" + first.Output);

        var second = ProgramRunner.Run(null, ["--headless", "--frames", "5", "--data-dir", _folder]);
        var show = ProgramRunner.Run(null, ["save", "show", "--data-dir", _folder]);

        Assert.Equal(DesktopRun.AlreadyRunning, second.ExitCode);
        Assert.Equal(DataFolderLock.AlreadyRunningMessage(Path.GetFullPath(_folder)), second.Output.Trim());
        Assert.Equal(0, show.ExitCode);
        Assert.Contains("\"coins\"", show.Output);
        Assert.Equal(0, first.Stop());

        // Once the first has gone, the folder is free again.
        Assert.Equal(0, ProgramRunner.Run(null, ["--headless", "--frames", "5", "--data-dir", _folder]).ExitCode);
    }
}

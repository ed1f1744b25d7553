// One game per data folder: a second start on the folder of a running game says so in one line and exits, the
// toolbox's read-only commands still work beside it, and a stop signal ends the first game through its quit path.
using Zarvel.App;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class OneGamePerFolderTests(XvfbDisplayFixture fixture) : IDisposable, IClassFixture<XvfbDisplayFixture>
{
    private readonly string _other = Path.Combine(Path.GetTempPath(), "zarvel-one-game-other-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zarvel-one-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (string folder in new[] { _folder, _other })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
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

    // With another window in front, a second start on the running game's folder gives the keyboard back to the
    // running game's window, and still says the one line and exits.
    [Fact]
    public void A_second_start_brings_the_running_games_window_to_the_front()
    {
        fixture.Display.RequireWithXdoTool();
        string display = fixture.Display.Display!;
        using var first = new RunningProgram(display, ["--size", "540x960", "--data-dir", _folder]);
        using var other = new RunningProgram(display, ["--size", "540x960", "--data-dir", _other]);
        first.WaitForFirstFrame();
        other.WaitForFirstFrame();
        var xdo = new XdoTool(display);
        string window = xdo.WindowOf(first.ProcessId);
        xdo.Run("windowfocus", "--sync", xdo.WindowOf(other.ProcessId));
        Assert.NotEqual(window, xdo.Run("getwindowfocus").Trim());

        var second = ProgramRunner.Run(display, ["--size", "540x960", "--data-dir", _folder]);

        Assert.Equal(DesktopRun.AlreadyRunning, second.ExitCode);
        Assert.Equal(DataFolderLock.AlreadyRunningMessage(Path.GetFullPath(_folder)), second.Output.Trim());
        Assert.True(first.WaitForLine(FrontRequests.HeardMessage, timeoutMs: 10000), first.Output);
        string focused = "";
        for (int i = 0; i < 50 && focused != window; i++)
        {
            Thread.Sleep(100);
            focused = xdo.Run("getwindowfocus").Trim();
        }
        Assert.Equal(window, focused);
        Assert.Equal(0, first.Stop());
        Assert.Equal(0, other.Stop());
    }
}

// The real program's command line, without a window.
namespace Zarvel.Window.Tests;

/// <summary>
/// Starts the built program without giving it a display and checks its help, its refusals, a stop
/// by signal and a headless run of fixed length. Most tests use ProgramRunner.Run, which waits for
/// the end and returns both streams joined; the signal test uses Start, because it must read stderr
/// while the program is still running. Exit code 2 marks a refusal and 0 a normal end. Files and
/// data folders are removed in finally blocks, so that happens after a failed assertion too.
/// </summary>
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
        // Zero is a well-formed number, so this is a refusal of its range and not of its spelling.
        var run = ProgramRunner.Run(null, ["--frames", "0"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames", run.Output);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsRefusedInOneLine()
    {
        // A file where the folder's parent should be: no folder can be made under it.
        string file = Path.Combine(Path.GetTempPath(), "zarvel-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            var run = ProgramRunner.Run(null, ["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data")]);
            Assert.Equal(2, run.ExitCode);
            string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("--data-dir", lines[0]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("INT")]   // Ctrl+C in the terminal
    [InlineData("TERM")]  // the system asking the program to stop
    public async Task AnOpenEndedRunStoppedFromOutsideEndsThroughTheQuitPath(string signal)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-signal-" + Guid.NewGuid().ToString("N"));
        // Without --frames the run has no end of its own; only the signal finishes it.
        using var process = ProgramRunner.Start(null, ["--headless", "--data-dir", dir]);
        // One limit of 30 seconds is shared by the awaits below; when it expires, the pending one
        // throws and the finally block ends the program.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            // Drained from the start, since a full stdout pipe would block the program while the
            // test reads only stderr.
            var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
            var log = new System.Text.StringBuilder();
            string? line;
            // The game is up once the program is ready for the signal.
            while ((line = await process.StandardError.ReadLineAsync(timeout.Token)) is not null
                && !line.Contains(Zarvel.App.ZarvelApp.StartedMessage, StringComparison.Ordinal))
            {
                log.AppendLine(line);
            }
            // ReadLineAsync gives null only at the end of the stream, so a line that is not null
            // is the started message.
            Assert.True(line is not null, "The program ended before it ran:\n" + log);
            await Task.Delay(300, timeout.Token);
            // Sent with the kill command because Process.Kill ends a process outright on Unix, and
            // the quit path would never run.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync(timeout.Token);
            }
            string rest = await process.StandardError.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ":\n" + rest + await stdout);
            // The count depends on how long the program ran, so any number matches.
            Assert.Matches(@"Ran \d+ frames without a window\.", rest);
        }
        finally
        {
            if (!process.HasExited)
            {
                // Comes before the folder is deleted, so that a program left over from a failed
                // check is not still writing there.
                process.Kill(entireProcessTree: true);
            }
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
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

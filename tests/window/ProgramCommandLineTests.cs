// The real program's command line, without a window.
namespace Zarvel.Window.Tests;

/// <summary>
/// These tests run the built program with no display passed and check its exit code, its output and
/// the files it leaves. Most go through ProgramRunner.Run, which returns after the program has
/// ended; the signal test uses ProgramRunner.Start, because it must follow the log while the
/// program is still running. Runs that need data get a uniquely named folder under the temp path,
/// given by --data-dir or by the XDG variables, and delete it in a finally block. Where earlier
/// state matters, SaveService writes it before the start and a new instance reads it afterwards.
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
        // Zero is a number but not an accepted frame count, so the refusal concerns the value and
        // not its form.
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
            // The path runs through a regular file, so creating the folder fails whatever the
            // user's permissions are.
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
        using var process = ProgramRunner.Start(null, ["--headless", "--data-dir", dir]);
        // One budget of 30 seconds covers all the waits below together; when it runs out, the
        // pending wait throws and the finally block ends the program.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            // Reading stdout starts at once and is awaited at the end. Left unread, a full pipe
            // could block the program while this test follows stderr.
            var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
            var log = new System.Text.StringBuilder();
            string? line;
            // The game is up once the program is ready for the signal.
            while ((line = await process.StandardError.ReadLineAsync(timeout.Token)) is not null
                && !line.Contains(Zarvel.App.ZarvelApp.StartedMessage, StringComparison.Ordinal))
            {
                log.AppendLine(line);
            }
            // ReadLineAsync gives null when stderr closes, so null here means that the program
            // ended without printing the started message.
            Assert.True(line is not null, "The program ended before it ran:\n" + log);
            await Task.Delay(300, timeout.Token);
            // The signal goes out through the kill command because Process.Kill ends a process
            // outright and would give the quit path no chance to run.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync(timeout.Token);
            }
            // This returns when the program closes stderr, so it holds what was printed after the
            // started message, including the closing frame count.
            string rest = await process.StandardError.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ":\n" + rest + await stdout);
            // The number of frames depends on how long the run lasted, so any count is accepted.
            // The line itself shows that the run reached its normal end.
            Assert.Matches(@"Ran \d+ frames without a window\.", rest);
        }
        finally
        {
            // Reached with the program still running when a wait timed out or an assertion failed.
            // It is killed before the folder it writes to is deleted.
            if (!process.HasExited)
            {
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
            // The same line must be in the log file as well as in the output, so a run that prints
            // but does not write its log fails.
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

    [Fact]
    public void VersionPrintsTheProjectsVersionAndExitsCleanly()
    {
        var run = ProgramRunner.Run(null, ["--version"]);
        Assert.Equal(0, run.ExitCode);
        string version = typeof(Zarvel.Desktop.DesktopRun).Assembly.GetName().Version!.ToString(3);
        // Escape makes the dots of the version literal, and the doubled braces become {7} in the
        // pattern. The commit part may be absent, but when present it has seven lowercase hex
        // digits.
        Assert.Matches($@"^zarvel {System.Text.RegularExpressions.Regex.Escape(version)}( \(commit [0-9a-f]{{7}}\))?\n$", run.Output);
    }

    // A home whose data folder is laid out as earlier builds left it: the save, the preferences and the cache.
    // One start moves the preferences to the config folder and the cache to the cache folder, each file
    // arriving once and whole; the save and the log stay in the data folder.
    [Fact]
    public void TheFirstStartMovesAnEarlierBuildsFilesToTheirFoldersOnce()
    {
        string home = Path.Combine(Path.GetTempPath(), "zarvel-home-" + Guid.NewGuid().ToString("N"));
        // No --data-dir is passed in this test, so these variables alone steer the program to the
        // three folders and keep it out of the real home.
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
        };
        string data = Path.Combine(home, "data", "zarvel");
        var seed = new Zarvel.Services.SaveService(data);
        // The save file is read back just below with no call to Save(), so the test relies on
        // AddCoins leaving it on disk.
        seed.AddCoins(4321);
        var before = new Dictionary<string, byte[]>
        {
            ["zarvel-save.json"] = File.ReadAllBytes(seed.SavePath),
            ["preferences.json"] = "{\"window.width\":\"540\"}"u8.ToArray(),
            ["cache/font-0123456789ab-v1-64.atlas"] = [1, 2, 3],
            ["cache/startup.jit"] = [4, 5],
        };
        foreach (var (name, bytes) in before)
        {
            // Two of the names contain cache/, so the parent folder is made for each file and not
            // once for the data folder.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(data, name))!);
            File.WriteAllBytes(Path.Combine(data, name), bytes);
        }
        try
        {
            var run = ProgramRunner.Run(null, ["--headless", "--frames", "3"], environment: environment);
            Assert.True(run.ExitCode == 0, run.Output);
            // Lists the whole home as sorted relative paths. A file left behind or copied twice
            // would show as an extra entry in the comparison below. Logs and reminders.json are
            // left out of it.
            var after = Directory.GetFiles(home, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(home, f).Replace('\\', '/'))
                .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith("reminders.json", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .ToList();
            Assert.Equal(["cache/zarvel/font-0123456789ab-v1-64.atlas", "cache/zarvel/startup.jit", "config/zarvel/preferences.json", "data/zarvel/zarvel-save.json", "data/zarvel/zarvel.lock"], after);
            // The game writes its preferences again on quit; what the player had is in them.
            Assert.Equal(540, new Zarvel.Platform.Preferences(Path.Combine(home, "config", "zarvel", "preferences.json")).GetInt("window.width"));
            // Compared byte for byte, as the file must arrive whole; the preferences above are
            // compared by value.
            Assert.Equal(before["cache/startup.jit"], File.ReadAllBytes(Path.Combine(home, "cache", "zarvel", "startup.jit")));
            // AddCoins adds to the starting balance of a new save, so the expected total is that
            // balance plus 4321.
            Assert.Equal(4321 + Zarvel.Services.SaveService.InitialCoinBalance, new Zarvel.Services.SaveService(data).Data.coins);
            Assert.True(File.Exists(Path.Combine(data, "zarvel.log")));

            // The second start has nothing to move.
            var again = ProgramRunner.Run(null, ["--headless", "--frames", "3"], environment: environment);
            Assert.True(again.ExitCode == 0, again.Output);
            Assert.DoesNotContain("Moved ", again.Output);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // Each folder blocked by a file where it should be: the game starts all the same, with one warning for it,
    // and the save it could reach is left as it was.
    [Theory]
    [InlineData("config")]
    [InlineData("cache")]
    [InlineData("data")]
    public void AFolderThatCannotBeMadeCostsOneWarningAndTheGameStarts(string blocked)
    {
        string home = Path.Combine(Path.GetTempPath(), "zarvel-blocked-" + Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
        };
        string data = Path.Combine(home, "data", "zarvel");
        string save = Path.Combine(data, Zarvel.Services.SaveFileFormat.FileName);
        // Stays null in the data case, where no save can be seeded because a file will stand in
        // place of its folder. The check at the end uses that to skip itself.
        byte[]? kept = null;
        if (blocked != "data")
        {
            var seed = new Zarvel.Services.SaveService(data);
            seed.AddCoins(77);
            kept = File.ReadAllBytes(save);
        }
        // For config this makes home/config and then a plain file home/config/zarvel, exactly
        // where the program wants its folder. In the data case the parent does not exist yet, so
        // it has to be made first.
        Directory.CreateDirectory(Path.Combine(home, blocked));
        File.WriteAllText(Path.Combine(home, blocked, "zarvel"), "a file where the folder should be");
        try
        {
            var run = ProgramRunner.Run(null, ["--headless", "--frames", "5"], environment: environment);
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Contains("Ran 5 frames without a window.", run.Output);
            // Warnings that do not name this test's home are left out, so an unrelated one from
            // the machine does not upset the count.
            var warnings = run.Output.Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(home, StringComparison.Ordinal)).ToList();
            // The data folder holds three files: the log, the save and the reminders each say it once.
            Assert.True(warnings.Count == (blocked == "data" ? 3 : 1), string.Join('\n', warnings));
            // Each warning must name the blocked path itself, so that a player can tell which file
            // is in the way.
            Assert.All(warnings, w => Assert.Contains(Path.Combine(home, blocked, "zarvel"), w));
            if (kept is not null)
            {
                // Reads the save through a new SaveService and compares the coin total: the
                // starting balance plus the 77 seeded.
                Assert.True(new Zarvel.Services.SaveService(data).Data.coins == 77 + Zarvel.Services.SaveService.InitialCoinBalance);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}

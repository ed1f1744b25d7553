// The published native build as a player runs it: from its own folder, with no .NET on the path, to the first
// screen and out again, by itself or stopped from outside.
using System.Diagnostics;
using StbImageSharp;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

/// <summary>
/// The tests take the native build from ReleaseBuild, check what its folder holds, and run its
/// executable on the fixture's display. ProgramRunner.StartInfo prepares each start and
/// WithoutDotnet then strips the SDK from its environment, so that order matters. One run ends by
/// itself after a few frames and goes through RunToEnd; the other is open-ended, so its test
/// follows stderr to the first frame and then sends a signal. Both are judged by exit code and log,
/// and the first by its screenshot too.
/// </summary>
public sealed class PublishedGameTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    [Fact]
    public void TheFolderHoldsTheNativeProgramRaylibAndTheResources()
    {
        // The first use of ReleaseBuild in a test run may publish the game here, which can take
        // minutes; later uses get the same folder.
        string folder = ReleaseBuild.Folder;
        Assert.True(File.Exists(ReleaseBuild.Executable));
        Assert.True(File.Exists(Path.Combine(folder, OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so")));
        // Native code only: no assemblies for a runtime to load.
        Assert.DoesNotContain(Directory.GetFiles(folder, "*.dll"), f => !Path.GetFileName(f).Equals("raylib.dll", StringComparison.OrdinalIgnoreCase));
        string resources = Path.Combine(folder, "resources");
        string source = Path.Combine(ProgramRunner.RepositoryRoot, "resources");
        // The walk goes over the source tree, so a missing file fails by name while extra files in
        // the published folder pass.
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            Assert.True(File.Exists(Path.Combine(resources, relative)), "resources/" + relative + " is missing from the published folder");
        }
        var icon = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(resources, "Icons", "AppIcon.png")), ColorComponents.RedGreenBlueAlpha);
        // The icon must be square, with a side from 64 to 512 pixels, both ends included.
        Assert.Equal(icon.Width, icon.Height);
        Assert.InRange(icon.Width, 64, 512);
    }

    [Fact]
    public void ThePublishedGameDrawsItsFirstScreenAndQuits()
    {
        fixture.Display.Require();
        string dir = NewDataFolder("screen");
        string shot = Path.Combine(dir, "first-screen.png");
        var start = WithoutDotnet(ProgramRunner.StartInfo(fixture.Display.Display, ["--screenshot", shot, "--frames", "5", "--data-dir", dir], ReleaseBuild.Executable));
        var (exitCode, log) = RunToEnd(start);

        Assert.True(exitCode == 0, "The published game failed:\n" + log);
        Assert.Contains("First frame presented", log);
        Assert.DoesNotContain(log.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        // Found its resources beside it: the bundled font rather than a fallback.
        Assert.DoesNotContain("No usable font", log);
        // Native code: no list of compiled methods is kept for a next start.
        Assert.False(File.Exists(Path.Combine(dir, "cache", StartupJit.ProfileName)));

        // Asking for RGBA makes the data four bytes per pixel whatever the file stores, which the
        // step of 4 below relies on.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var colours = new HashSet<int>();
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            // Packs a pixel into one number and leaves alpha out: red 255, green 128, blue 0 gives
            // 0xFF8000.
            int rgb = image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2];
            colours.Add(rgb);
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        // A screen of the game: art and text in many colours, not one flat fill.
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the first screen");
        // Many colours could still sit in a small corner, so the commonest one must also cover
        // less than nine tenths. For a picture of 100 by 100 that is fewer than 9000 pixels.
        Assert.True(counts.Values.Max() < image.Width * image.Height * 0.9, "the first screen is nearly one colour");
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task ThePublishedGameStoppedFromOutsideQuitsCleanly()
    {
        fixture.Display.Require();
        string dir = NewDataFolder("stop");
        // With no --frames the game runs until it is stopped, so the signal below is what ends it.
        var start = WithoutDotnet(ProgramRunner.StartInfo(fixture.Display.Display, ["--data-dir", dir], ReleaseBuild.Executable));
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            // Stdout is drained in the background, so that a full pipe cannot hold up the game
            // while stderr is read line by line.
            var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
            var log = new System.Text.StringBuilder();
            string? line;
            while ((line = await process.StandardError.ReadLineAsync(timeout.Token)) is not null
                && !line.Contains("First frame presented", StringComparison.Ordinal))
            {
                log.AppendLine(line);
            }
            // The loop ends either on the first-frame line or on null, which means stderr closed
            // first. The log gathered so far then explains the failure.
            Assert.True(line is not null, "The published game ended before its first frame:\n" + log);
            await Task.Delay(300, timeout.Token);
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await term.WaitForExitAsync(timeout.Token);
            }
            string rest = await process.StandardError.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ":\n" + log + rest + await stdout);
            // rest begins after the first-frame line, so this looks for errors during the last
            // frames and the shutdown.
            Assert.DoesNotContain(rest.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    // A player's machine has no .NET: nothing of the SDK on the path or in the environment.
    private static ProcessStartInfo WithoutDotnet(ProcessStartInfo start)
    {
        string path = start.Environment["PATH"] ?? "";
        // Drops the path entries that hold a dotnet program and keeps the others in their order,
        // so the system's own tools can still be found.
        start.Environment["PATH"] = string.Join(Path.PathSeparator,
            path.Split(Path.PathSeparator).Where(dir => !File.Exists(Path.Combine(dir, "dotnet")) && !File.Exists(Path.Combine(dir, "dotnet.exe"))));
        // ToList takes a copy of the names first, because the loop removes entries from the
        // collection being searched.
        foreach (string name in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList())
        {
            start.Environment.Remove(name);
        }
        // Starting outside the repository means that resources found through the current folder
        // cannot hide a build that fails to find its own.
        start.WorkingDirectory = Path.GetTempPath();
        return start;
    }

    /// <summary>
    /// Both streams are read from the start, before the wait, since a program blocked on a full
    /// pipe would never exit. On a timeout the process tree is killed first; that closes stderr, so
    /// its text can be collected for the message.
    /// </summary>
    private static (int ExitCode, string Log) RunToEnd(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The published game did not finish within a minute:\n" + stderr.Result);
        }
        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    private static string NewDataFolder(string name)
    {
        // The test process's id keeps two test runs at the same time apart, and the name keeps the
        // tests within one run apart.
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-published-tests", $"{Environment.ProcessId}-{name}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

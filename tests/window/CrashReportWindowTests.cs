// The game failing where nothing catches it, on the main loop, on the worker that builds the first screen and
// on a thread of its own: the whole report lands in zarvel.log, the player sees one line naming that file,
// and the save on disk is the last good one. Also the window a --size larger than the screen asks for.
using System.Globalization;
using Zarvel.Desktop;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class CrashReportWindowTests : IClassFixture<XvfbDisplayFixture>
{
    private readonly XvfbDisplayFixture _fixture;

    public CrashReportWindowTests(XvfbDisplayFixture fixture)
    {
        _fixture = fixture;
        fixture.Display.Require();
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("build")]
    [InlineData("thread")]
    public void A_crash_is_written_whole_into_the_log_and_leaves_the_save_as_it_was(string point)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-crash-" + Guid.NewGuid().ToString("N"));
        var seed = new SaveService(dir);
        seed.AddCoins(500);
        int coins = seed.Data.coins;
        try
        {
            var run = ProgramRunner.Run(_fixture.Display.Display, ["--size", "360x640", "--frames", "600", "--data-dir", dir],
                environment: new Dictionary<string, string?> { [CrashReport.TestSwitch] = point });

            Assert.True(run.ExitCode == CrashReport.ExitCode, $"exit code {run.ExitCode}:\n{run.Output}");
            string logPath = Path.Combine(dir, LogFile.FileName);
            var told = run.Output.Split('\n').Where(l => l.Contains("the game stopped on an error", StringComparison.Ordinal)).ToList();
            Assert.True(told.Count == 1, run.Output);
            Assert.EndsWith("the report is in " + logPath, told[0].TrimEnd());
            // The stack is in the log, not on the terminal, and the runtime printed nothing of its own.
            Assert.DoesNotContain("at Zarvel.Desktop.CrashReport.", run.Output);
            Assert.DoesNotContain("Unhandled exception", run.Output);
            string log = File.ReadAllText(logPath);
            Assert.Contains($"Zarvel {GameVersion.Text} crashed on", log);
            Assert.Contains($"System.InvalidOperationException: A crash asked for by {CrashReport.TestSwitch}={point}.", log);
            Assert.Contains("   at Zarvel.Desktop.CrashReport.", log);

            var warnings = new List<string>();
            var again = new SaveService(dir, logWarning: warnings.Add);
            Assert.Empty(warnings);
            Assert.Equal(coins, again.Data.coins);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_size_larger_than_the_screen_is_fitted_to_it_with_its_shape_kept()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-big-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var program = new RunningProgram(_fixture.Display.Display, ["--gallery", "--size", "3000x5000", "--data-dir", dir]);
            program.WaitForFirstFrame();
            var xdo = new XdoTool(_fixture.Display.Display);
            string shell = xdo.Run("getwindowgeometry", "--shell", xdo.WindowOf(program.ProcessId));
            int Value(string name) => int.Parse(shell.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..].Trim(), CultureInfo.InvariantCulture);
            // The virtual screen is 1920 × 2048.
            Assert.Equal((1228, 2048), (Value("WIDTH"), Value("HEIGHT")));
            Assert.Contains("--size 3000x5000 is larger than the screen (1920x2048); the window opens at 1228x2048.", program.Output);
            Assert.Equal(0, program.Stop());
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

// The capture command to the end of a level in the real program: the victory card's picture once it is ready,
// and an endless run that stops after the removals asked for.
using System.Text.Json;

namespace Zarvel.Window.Tests;

public sealed class CaptureToTheEndTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    [Theory]
    [InlineData(new[] { "--mode", "Story", "--stage", "2" }, new[] { "entered", "first-tap", "completed", "victory" })]
    [InlineData(new[] { "--mode", "Endless", "--stage", "1", "--removals", "2" }, new[] { "entered", "first-tap", "removals" })]
    public void Capture_ends_on_its_last_picture_and_exits_0(string[] level, string[] pictures)
    {
        fixture.Display.Require();
        string outDir = WindowTestFolder.For($"end-{Guid.NewGuid():N}");

        try
        {
            var run = ProgramRunner.Run(fixture.Display.Display, ["capture", .. level, "--out", outDir, "--size", "270x480"], 120000);

            // Checked before the files are read, so a failed run shows the program's own output
            // and not a missing frames.json.
            Assert.True(run.ExitCode == 0, run.Output);
            using var frames = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, "frames.json")));
            var signals = frames.RootElement.GetProperty("signals").EnumerateArray().Select(s => s.GetProperty("signal").GetString()).ToArray();
            // The whole sequence is compared, so a missing, extra or out-of-order signal fails.
            Assert.Equal(pictures, signals);
            // FileInfo.Length throws for a missing file, so this needs each picture to exist as
            // well as to be over 1000 bytes.
            Assert.All(pictures, name => Assert.True(new FileInfo(Path.Combine(outDir, name + ".png")).Length > 1000, name));
        }
        finally
        {
            // A run that failed early may not have made the folder, and deleting a missing one
            // would throw here and hide the real failure.
            if (Directory.Exists(outDir))
            {
                Directory.Delete(outDir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Each case must be refused with exit code 2: Endless without a count, Story with one, and
    /// Endless with a count of 0, where the test above runs with 2.
    /// </summary>
    [Theory]
    [InlineData("--mode", "Endless", "--stage", "1")]
    [InlineData("--mode", "Story", "--stage", "3", "--removals", "4")]
    [InlineData("--mode", "Endless", "--stage", "1", "--removals", "0")]
    public void Removals_go_with_an_endless_run_and_nothing_else(params string[] level)
    {
        var run = ProgramRunner.Run(null, ["capture", .. level, "--out", Path.GetTempPath()]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("capture:", run.Output.Trim());
    }
}

// --play and the capture command in the real program: a level opened through the menus' own way in, refusals
// before any window, and one level played by itself with a picture at each signal.
using System.Text.Json;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

/// <summary>
/// The tests start the real program through ProgramRunner.Run, wait for it to exit, and judge it by
/// its exit code, its printed text and the files it leaves. Those that need a window call
/// fixture.Display.Require() first and pass the fixture's display; the refusal and help tests pass
/// null. Save state crosses the process boundary through the folder named by --data-dir: a test
/// seeds it with SaveService before the run and reads it back with a new SaveService afterwards.
/// </summary>
public sealed class PlayAndCaptureTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    /// <summary>
    /// Each row is one whole command line, which params gathers into args. Story refuses stage 0 as
    /// well as 201, so both ends of its range are covered, and x is no number at all.
    /// </summary>
    [Theory]
    [InlineData("--play", "Weave", "1")]
    [InlineData("--play", "Story", "0")]
    [InlineData("--play", "Story", "201")]
    [InlineData("--play", "Master", "101")]
    [InlineData("--play", "Daily", "2")]
    [InlineData("--play", "Endless", "x")]
    public void A_level_that_does_not_exist_is_refused_in_one_line_before_any_window(params string[] args)
    {
        // No display: a window the program tried to open would fail in its own way.
        var run = ProgramRunner.Run(null, args);

        Assert.Equal(2, run.ExitCode);
        // Assert.Single hands back the one element, so this checks the count and the text
        // together. Output is stderr followed by stdout, so an extra line on either stream fails
        // it.
        Assert.StartsWith("--play", Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Help_tells_how_a_locked_level_is_refused()
    {
        var run = ProgramRunner.Run(null, ["--help"]);
        Assert.Contains("--play MODE STAGE", run.Output);
        Assert.Contains("A locked mode opens the mode", run.Output);
        Assert.Contains("zarvel capture", run.Output);
    }

    [Fact]
    public void Play_opens_the_level_and_a_locked_mode_shows_the_mode_selection()
    {
        fixture.Display.Require();
        string dir = Folder("play");
        var seed = new SaveService(dir);
        // Level 4 opens story 3 for the first run and stays short of the 20 that Master asks for,
        // so one save serves both runs.
        seed.Data.unlockedLevel = 4;
        seed.CompleteVisualTutorial();
        seed.Save();

        var played = ProgramRunner.Run(fixture.Display.Display, ["--play", "Story", "3", "--data-dir", dir, "--size", "270x480", "--frames", "20"]);
        Assert.Equal(0, played.ExitCode);
        var record = new SaveService(dir, logWarning: _ => { }).GetInProgress(3);
        Assert.NotNull(record);
        // A record with no moves shows that the level was opened and left unplayed.
        Assert.Equal(0, record.movesUsed);

        var locked = ProgramRunner.Run(fixture.Display.Display, ["--play", "Master", "1", "--data-dir", dir, "--size", "270x480", "--frames", "20"]);
        Assert.Equal(0, locked.ExitCode);
        Assert.Contains("--play: Master opens at story level 20; showing the mode selection.", File.ReadAllText(Path.Combine(dir, "zarvel.log")));
        Assert.Null(new SaveService(dir, logWarning: _ => { }).GetInProgress(GameModeId.Master, 1));
    }

    [Fact]
    public void Capture_plays_the_level_and_saves_a_picture_at_each_signal()
    {
        fixture.Display.Require();
        string outDir = Folder("capture");

        var run = ProgramRunner.Run(fixture.Display.Display, ["capture", "--mode", "Story", "--stage", "2", "--out", outDir, "--size", "270x480"], 120000);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("within", run.Output);
        using var frames = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, "frames.json")));
        var signals = frames.RootElement.GetProperty("signals").EnumerateArray().Select(s => s.GetProperty("signal").GetString() ?? "").ToArray();
        // Take(3) fixes the order of the first three signals and lets others follow; the loop
        // below wants a picture for those too.
        Assert.Equal(new[] { "entered", "first-tap", "completed" }, signals.Take(3).ToArray());
        foreach (var name in signals)
        {
            Assert.True(new FileInfo(Path.Combine(outDir, name + ".png")).Length > 1000, name);
        }
        var times = frames.RootElement.GetProperty("signals").EnumerateArray().Select(s => s.GetProperty("seconds").GetDouble()).ToArray();
        // Order() sorts ascending, so equality means the times never step back; two equal times
        // still pass.
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public void Capture_of_a_stage_locked_in_the_given_record_fails_with_its_reason()
    {
        fixture.Display.Require();
        string dir = Folder("capture-locked");

        // The data folder is new and holds no progress, which is what keeps Zen 3 locked. This
        // failure exits with 1, unlike the 2 of a refused --play.
        var run = ProgramRunner.Run(fixture.Display.Display, ["capture", "--mode", "Zen", "--stage", "3", "--out", Path.Combine(dir, "out"), "--data-dir", dir, "--size", "270x480"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("capture: Zen 3 did not open", run.Output);
    }

    private static string Folder(string name)
    {
        string dir = WindowTestFolder.For($"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

// zarvel.log: its first line, whose room for the graphics driver is filled in once the window is open, the
// crash report, the bug report made from its last lines, and the version those name.
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// Checks the desktop log by driving LogFile on a real folder and comparing the text that ends up
/// on the disk. The tests that need a log open it with TryOpen, write through it, then read the
/// file back or hand the open log to BugReport.Compose. The version test only parses strings and
/// touches no file. xUnit builds a new instance for each case, so no two cases share a folder.
/// </summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zarvel-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The version cases never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string[] Lines() => File.ReadAllLines(Path.Combine(_dir, LogFile.FileName));

    [Theory]
    [InlineData("Mesa/X.org, llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5")]
    // Longer than the room: cut at a whole character, never through a multi-byte one.
    [InlineData("Ünïcödé vendor, a very long renderer name that goes on and on past the room the first line keeps for it, OpenGL 4.6 (Compatibility Profile) Mesa 25.0.7-extra-words")]
    public void The_renderer_is_written_into_the_first_line_and_the_lines_after_it_stay_whole(string renderer)
    {
        using (var log = LogFile.TryOpen(_dir, out _)!)
        {
            log.WriteHead("Zarvel 0.1.0 on Testix", "not known yet");
            log.Write(LogLevel.Info, "second line");
            // Filled in after a second line exists, so the write must go back into the first line
            // without moving where the third is appended.
            log.FillInRenderer(renderer);
            log.Write(LogLevel.Warning, "third line");
        }

        string[] lines = Lines();
        Assert.Equal(3, lines.Length);
        Assert.Contains("Info: Zarvel 0.1.0 on Testix; renderer: ", lines[0]);
        // Trimming drops the blanks left where the name is shorter than its room.
        string written = lines[0][(lines[0].IndexOf("renderer: ", StringComparison.Ordinal) + "renderer: ".Length)..].TrimEnd();
        if (System.Text.Encoding.UTF8.GetByteCount(renderer) <= 160)
        {
            Assert.Equal(renderer, written);
        }
        else
        {
            Assert.StartsWith(written, renderer, StringComparison.Ordinal);
            // The long name is 163 characters but 167 bytes, as four letters take two each. The
            // lower bound leaves slack for a character dropped whole or a trimmed space at the
            // cut.
            Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(written), 150, 160);
        }
        Assert.DoesNotContain("not known yet", lines[0]);
        Assert.EndsWith("Info: second line", lines[1]);
        Assert.EndsWith("Warning: third line", lines[2]);
    }

    [Fact]
    public void The_bug_report_names_what_support_asks_first_and_carries_the_last_fifty_lines()
    {
        using var log = LogFile.TryOpen(_dir, out _)!;
        log.WriteHead("Zarvel head", "none, without a window");
        for (int i = 1; i <= 80; i++)
        {
            log.Write(LogLevel.Info, "line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        string report = BugReport.Compose(log, _dir);

        Assert.Contains("Version: " + GameVersion.Text + "\n", report);
        Assert.Contains("System: " + SystemDescription.OperatingSystem + "\n", report);
        Assert.Contains("Renderer: ", report);
        Assert.Contains("Log file: " + log.Path + "\n", report);
        // Dropping empty entries keeps a final newline from counting as a line; tail[0] is the
        // heading, hence the minus one below.
        string[] tail = report[report.IndexOf("Last ", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Last 50 lines of the log:", tail[0]);
        Assert.Equal(BugReport.LogLines, tail.Length - 1);
        Assert.EndsWith("Info: line 31", tail[1]);
        Assert.EndsWith("Info: line 80", tail[^1]);
    }

    [Fact]
    public void A_crash_report_is_on_the_disk_when_it_returns()
    {
        using var log = LogFile.TryOpen(_dir, out _)!;
        Assert.True(log.WriteCrash("Zarvel crashed: System.InvalidOperationException: boom\n   at Somewhere()"));
        // Read while the log is still open, so text written out only on closing would be missed.
        string text = File.ReadAllText(log.Path);
        Assert.Contains("Error: Zarvel crashed: System.InvalidOperationException: boom\n   at Somewhere()", text);
    }

    /// <summary>
    /// A 40-digit hash is cut to seven; "local" is no commit, so it gives null yet still leaves the
    /// number, while "-beta" stays.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+e86890b2208c404274eb5ba4d8352ae8ded73997", "0.1.0", "e86890b")]
    [InlineData("0.1.0", "0.1.0", null)]
    [InlineData("1.2.3-beta+local", "1.2.3-beta", null)]
    public void The_version_is_the_number_and_the_short_commit(string informational, string number, string? commit)
    {
        Assert.Equal((number, commit), GameVersion.Parse(informational));
    }
}

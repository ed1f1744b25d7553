// The window as the desktop sees it: its X11 class is zarvel, so a dock ties it to the menu entry whose
// StartupWMClass is zarvel; and the settings page's support row, in a build without a support address, puts
// the bug report on the clipboard, read back here with the window library's own clipboard call.
using Raylib_cs;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

[Collection(nameof(InProcessWindow))]
public sealed class WindowClassAndSupportTests
{
    [Fact]
    public void The_window_class_is_zarvel_and_the_support_row_copies_the_bug_report()
    {
        using var display = new XvfbDisplay();
        display.Require();
        string dir = Path.Combine(Path.GetTempPath(), "zarvel-support-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var program = new RunningProgram(display.Display, ["--screen", "settings", "--size", "540x960", "--data-dir", dir]);
            program.WaitForFirstFrame();
            var xdo = new XdoTool(display.Display);
            string window = xdo.WindowOf(program.ProcessId);
            Assert.Equal(("zarvel", "zarvel"), XClientWindow.ClassOf(display.Display, window));

            // The support row of the settings picture, fitted by height into the 540 × 960 window.
            xdo.Press(window, 270, 655);
            Assert.True(program.WaitForLine(BugReport.CopiedMessage, timeoutMs: 10000), program.Output);

            string copied = ReadClipboard(display.Display!);
            Assert.StartsWith("Zarvel bug report\n", copied);
            Assert.Contains("Version: " + GameVersion.Text + "\n", copied);
            Assert.Contains("System: " + SystemDescription.OperatingSystem + "\n", copied);
            Assert.Matches(@"Renderer: .*OpenGL", copied);
            Assert.Contains("Log file: " + Path.Combine(dir, LogFile.FileName) + "\n", copied);
            Assert.Contains(Zarvel.App.ZarvelApp.StartedMessage, copied.Split("Last ")[1]);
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

    // A window of this process on the same display asks the X server for the clipboard, which the game owns.
    private static string ReadClipboard(string display)
    {
        using var processDisplay = new ProcessDisplay(display);
        using var reader = RaylibWindow.Open("clipboard reader", 300, 300);
        Assert.NotNull(reader);
        return Raylib.GetClipboardText_() ?? "";
    }
}

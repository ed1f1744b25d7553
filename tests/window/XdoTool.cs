// xdotool, the X automation tool, as the window tests' hand on the mouse and keyboard: it sends real input
// through the X server (the XTEST extension), the same path a person's mouse takes.
using System.Diagnostics;

namespace Zarvel.Window.Tests;

public sealed class XdoTool
{
    private readonly string? _display;

    public XdoTool(string? display)
    {
        _display = display;
    }

    // Why xdotool cannot be used here, or null.
    public static string? Problem => File.Exists("/usr/bin/xdotool") || FindOnPath()
        ? null
        : "xdotool is not installed (apt-get install xdotool; .ci/run does this).";

    // The X window the process opened, waiting for it to appear.
    public string WindowOf(int processId)
    {
        string found = Run("search", "--sync", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string[] windows = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(windows.Length > 0, "xdotool found no window of the program.");
        return windows[^1];
    }

    // A press as a mouse makes one: the pointer moves onto the point first and rests there a moment, the
    // button goes down, is held, and comes up where it went down. (x, y) are pixels of the window.
    public void Press(string window, int x, int y, int holdMs = 60)
    {
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture),
            y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(holdMs);
        Run("mouseup", "1");
    }

    // What xdotool printed; a failure ends the test with its message.
    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (_display is not null)
        {
            start.Environment["DISPLAY"] = _display;
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish.");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output;
    }

    private static bool FindOnPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, "xdotool")));
}

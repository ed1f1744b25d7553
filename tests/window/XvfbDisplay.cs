// The X display the window tests draw on: the one already set, or a virtual screen (Xvfb) started for the
// test run and stopped at its end. Xvfb with Mesa's software OpenGL gives a machine without a monitor or
// graphics card a real window for raylib to open.
using System.Diagnostics;
using System.Globalization;

namespace Zarvel.Window.Tests;

public sealed class XvfbDisplay : IDisposable
{
    private Process? _server;

    public XvfbDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Display = null;
            return;
        }
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Display = current;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "No DISPLAY is set and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri; .ci/run does this).";
            return;
        }
        // Xvfb picks the first free display number itself and writes it out once it accepts clients. It reads
        // the lock files the way every X server does (a lock left by a server that is gone is taken over), so
        // test classes starting their displays at once, and stale locks of interrupted runs, never collide.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1920x2048x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }
        var server = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            _server = server;
            Display = ":" + number.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        lock (errors)
        {
            Problem = "Xvfb did not start: " + errors.ToString().Trim();
        }
        server.Dispose();
    }

    // The value for DISPLAY, or null where windows need none (Windows, macOS).
    public string? Display { get; }

    // Why no display could be had, or null.
    public string? Problem { get; }

    // The first check of every window test: without the display it fails, saying why.
    public void Require() => Assert.True(Problem is null, Problem);

    // The same, for a test that moves the pointer or presses keys from outside the program.
    public void RequireWithXdoTool()
    {
        Require();
        Assert.True(XdoTool.Problem is null, XdoTool.Problem);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server?.Dispose();
        _server = null;
    }
}

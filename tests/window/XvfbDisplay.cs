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
        for (int number = 90 + Environment.ProcessId % 50; number < 400; number++)
        {
            if (InUse(number))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string a in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1920x2048x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.ElapsedMilliseconds < 10000 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(20);
            }
            // Test classes start their displays at the same time: the socket may be another server's that won
            // the number a moment earlier. Xvfb's lock file names the server that holds the display.
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}") && HoldsDisplay(server, number))
            {
                _server = server;
                Display = ":" + number.ToString(CultureInfo.InvariantCulture);
                return;
            }
            if (!server.HasExited)
            {
                server.Kill();
            }
            server.Dispose();
        }
        Problem = "Xvfb did not start.";
    }

    // A display is taken while a live server holds its lock. A lock left by a server that was killed (a test run
    // stopped from outside) names a process that is gone: Xvfb takes such a number over itself, and skipping it
    // would let a machine run out of numbers after enough interrupted runs.
    private static bool InUse(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }
        try
        {
            string owner = File.ReadAllText(lockFile).Trim();
            return !int.TryParse(owner, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool HoldsDisplay(Process server, int number)
    {
        try
        {
            string owner = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(owner, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid == server.Id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The value for DISPLAY, or null where windows need none (Windows, macOS).
    public string? Display { get; }

    // Why no display could be had, or null.
    public string? Problem { get; }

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

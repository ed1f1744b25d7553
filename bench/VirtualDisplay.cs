// A display for benchmarks that open windows: DISPLAY when set, else an Xvfb started for the run.
using System.Diagnostics;
using System.Globalization;

namespace Zarvel.Bench;

/// <summary>
/// Provides an X display name for code that opens windows, and owns the Xvfb server if it had to
/// start one. The constructor either adopts the current setting or waits for a new server;
/// ExportToNativeCode must follow before a window is opened, and Dispose after the windows are
/// closed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;

    public VirtualDisplay()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        // Outside Linux no server is started, and Display may stay null.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(current))
        {
            Display = current;
            return;
        }
        // The search starts between 400 and 449 depending on the process id, so benchmarks running
        // side by side tend to try different numbers.
        for (int number = 400 + Environment.ProcessId % 50; number < 600; number++)
        {
            // A lock file or socket means that the number is taken.
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
            foreach (string a in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            // Keeps reading the redirected error output, since a full pipe would block the server.
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            // The socket's appearance shows that the server is listening; the wait also ends if it
            // exits or ten seconds pass.
            while (clock.ElapsedMilliseconds < 10000 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(20);
            }
            // A server that has exited, for instance because another took the number first, leads
            // on to the next number.
            if (!server.HasExited)
            {
                _server = server;
                Display = ":" + number.ToString(CultureInfo.InvariantCulture);
                return;
            }
        }
        throw new InvalidOperationException("No display and Xvfb could not be started.");
    }

    public string? Display { get; }

    // Makes this process's own native code (GLFW) see the display: .NET keeps its environment to itself.
    public void ExportToNativeCode()
    {
        if (Display is not null && OperatingSystem.IsLinux())
        {
            setenv("DISPLAY", Display, 1);
            setenv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        }
        Environment.SetEnvironmentVariable("DISPLAY", Display);
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        // An adopted display leaves this field null, so only a server started here is stopped.
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server?.Dispose();
    }
}

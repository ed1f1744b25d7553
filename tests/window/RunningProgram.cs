// The game program running in its window for a test to drive from outside: its log lines as they come, its
// X window, and a stop the way the system asks a program to stop (which takes the game's quit path).
using System.Diagnostics;
using System.Globalization;
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    public RunningProgram(string? display, IEnumerable<string> args)
    {
        _process = ProgramRunner.Start(display, args);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int ProcessId => _process.Id;

    public string Output
    {
        get
        {
            lock (_lines)
            {
                return string.Join('\n', _lines);
            }
        }
    }

    public int CountLines(string line)
    {
        lock (_lines)
        {
            return _lines.Count(l => l.Contains(line, StringComparison.Ordinal));
        }
    }

    // Waits until the log holds the line this many times; false when the time ran out first.
    public bool WaitForLine(string line, int times = 1, int timeoutMs = 60000)
    {
        var clock = Stopwatch.StartNew();
        while (CountLines(line) < times)
        {
            if (clock.ElapsedMilliseconds > timeoutMs || _process.HasExited && CountLines(line) < times)
            {
                return CountLines(line) >= times;
            }
            Thread.Sleep(20);
        }
        return true;
    }

    public void WaitForFirstFrame()
    {
        Assert.True(WaitForLine(DesktopRun.FirstFrameMessage), "The window showed no first frame:\n" + Output);
    }

    // Asks the program to stop (SIGTERM) and waits for it; its exit code.
    public int Stop(int timeoutMs = 30000)
    {
        if (!_process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        if (!_process.WaitForExit(timeoutMs))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not stop when asked. Its log:\n" + Output);
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public bool WaitForExit(int timeoutMs) => _process.WaitForExit(timeoutMs);

    public int ExitCode => _process.ExitCode;

    // Ends the program at once, with no chance to save or clean up (SIGKILL), as a crash or a power cut would.
    public void KillNow()
    {
        _process.Kill();
        Assert.True(_process.WaitForExit(10000), "the program did not die");
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_lines)
        {
            _lines.Add(line);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}

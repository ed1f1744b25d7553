// Cold start: from starting the program to its first presented frame, the game against the smallest
// Raylib-cs window program built the same way (the floor). Both run as fresh processes under a display
// (Xvfb when none is set) with Mesa's software OpenGL.
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Zarvel.Bench;

[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class ColdStartBenchmarks
{
    private VirtualDisplay? _display;
    private string _root = "";
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = RepositoryPaths.Root;
        Build("desktop/Zarvel.Desktop.csproj");
        Build("bench/WindowFloor/Zarvel.WindowFloor.csproj");
        _display = new VirtualDisplay();
        _dataDir = Path.Combine(Path.GetTempPath(), "zarvel-bench-" + Environment.ProcessId);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _display?.Dispose();
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibWindow() => RunUntilFirstFrame(Path.Combine(_root, "bench/WindowFloor/bin/Release/net10.0/zarvel-window-floor.dll"));

    [Benchmark]
    public void Game() => RunUntilFirstFrame(Path.Combine(_root, "desktop/bin/Release/net10.0/zarvel.dll"), "--frames", "1", "--data-dir", _dataDir);

    private void RunUntilFirstFrame(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (_display?.Display is string display)
        {
            start.Environment["DISPLAY"] = display;
        }
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null)
        {
            if (line.Contains("First frame presented", StringComparison.Ordinal))
            {
                break;
            }
        }
        if (line is null)
        {
            throw new InvalidOperationException(dll + " ended without presenting a frame.");
        }
        process.StandardError.ReadToEnd();
        process.WaitForExit();
    }

    private void Build(string project)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, WorkingDirectory = _root };
        foreach (string a in new[] { "build", "-c", "Release", "--nologo", "-v", "q", project })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("Building " + project + " failed:\n" + output);
        }
    }
}

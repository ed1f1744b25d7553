// Runs the real game program, as built beside these tests, and collects what it printed.
using System.Diagnostics;

namespace Zarvel.Window.Tests;

public static class ProgramRunner
{
    // desktop/bin/<configuration>/<framework>/, found from this assembly's own tests/window/bin/... folder.
    public static string DesktopOutputDir
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name;
            string configuration = here.Parent!.Name;
            return Path.Combine(Zarvel.Tools.RepositoryRoot.Find(), "desktop", "bin", configuration, framework);
        }
    }

    public sealed record Result(int ExitCode, string Output, TimeSpan Elapsed);

    public static Result Run(string? display, IEnumerable<string> args, int timeoutMs = 60000)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(display, args);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within " + timeoutMs + " ms. Its log: " + stderr.Result);
        }
        return new Result(process.ExitCode, stderr.Result + stdout.Result, clock.Elapsed);
    }

    // The running program, its output redirected, for a test that talks to it while it runs.
    public static Process Start(string? display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(DesktopOutputDir, "zarvel.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        // Mesa's software renderer: the same pictures on every machine, graphics card or not.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return Process.Start(start)!;
    }
}

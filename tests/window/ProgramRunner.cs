// Runs the real game program, as built beside these tests (or another build of it, such as the published
// native executable), and collects what it printed.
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
            return Path.Combine(RepositoryRoot, "desktop", "bin", configuration, framework);
        }
    }

    // The folder holding Zarvel.slnx.
    public static string RepositoryRoot => Zarvel.Tools.RepositoryRoot.Find();

    public sealed record Result(int ExitCode, string Output, TimeSpan Elapsed);

    public static Result Run(string? display, IEnumerable<string> args, int timeoutMs = 60000, string? executable = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var clock = Stopwatch.StartNew();
        var start = StartInfo(display, args, executable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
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
    public static Process Start(string? display, IEnumerable<string> args, string? executable = null)
        => Process.Start(StartInfo(display, args, executable))!;

    // How to start the program: the build beside these tests through dotnet, or a native executable directly.
    public static ProcessStartInfo StartInfo(string? display, IEnumerable<string> args, string? executable = null)
    {
        var start = new ProcessStartInfo(executable ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (executable is null)
        {
            start.ArgumentList.Add(Path.Combine(DesktopOutputDir, "zarvel.dll"));
        }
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
        return start;
    }
}

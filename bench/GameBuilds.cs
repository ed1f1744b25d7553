// The builds the whole-process benchmarks start, made once per benchmark process: the bare raylib window
// and the game through dotnet (Release), and the published native game (ZARVEL_PUBLISHED_DIR when set, else
// published here into artifacts/publish/<runtime>). One virtual screen serves every run.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zarvel.Bench;

public static class GameBuilds
{
    private static readonly Lazy<bool> Built = new(BuildAll);
    private static readonly Lazy<VirtualDisplay> SharedDisplay = new(() =>
    {
        var display = new VirtualDisplay();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        return display;
    });

    public static string FloorDll => Ready(Path.Combine(RepositoryPaths.Root, "bench/WindowFloor/bin/Release/net10.0/zarvel-window-floor.dll"));

    public static string DevelopmentDll => Ready(Path.Combine(RepositoryPaths.Root, "desktop/bin/Release/net10.0/zarvel.dll"));

    public static string PublishedExecutable => Ready(Path.Combine(PublishedFolder, OperatingSystem.IsWindows() ? "zarvel.exe" : "zarvel"));

    public static string? Display => SharedDisplay.Value.Display;

    private static string PublishedFolder
    {
        get
        {
            string? named = Environment.GetEnvironmentVariable("ZARVEL_PUBLISHED_DIR");
            return string.IsNullOrEmpty(named)
                ? Path.Combine(RepositoryPaths.Root, "artifacts", "publish", RuntimeInformation.RuntimeIdentifier)
                : Path.GetFullPath(named, RepositoryPaths.Root);
        }
    }

    private static string Ready(string path)
    {
        _ = Built.Value;
        return path;
    }

    private static bool BuildAll()
    {
        Dotnet("build", "-c", "Release", "--nologo", "-v", "q", "desktop/Zarvel.Desktop.csproj");
        Dotnet("build", "-c", "Release", "--nologo", "-v", "q", "bench/WindowFloor/Zarvel.WindowFloor.csproj");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ZARVEL_PUBLISHED_DIR")))
        {
            Dotnet("publish", "desktop/Zarvel.Desktop.csproj", "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", PublishedFolder, "--nologo", "-v", "q");
        }
        return true;
    }

    private static void Dotnet(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, WorkingDirectory = RepositoryPaths.Root };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("dotnet " + string.Join(' ', args) + " failed:\n" + output);
        }
    }

    // Starts a build (a .dll through dotnet, anything else directly) on the shared screen, reads its standard
    // error to the end and waits for it to exit; returns what it wrote there.
    public static string RunToEnd(string program, params string[] args)
    {
        using var process = Start(program, args);
        var output = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        string log = process.StandardError.ReadToEnd();
        process.WaitForExit();
        output.Wait();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " exited with " + process.ExitCode + ":\n" + log);
        }
        return log;
    }

    // Starts a build and returns as soon as it says its first frame is on screen; the caller lets it finish.
    public static Process StartUntilFirstFrame(string program, params string[] args)
    {
        var process = Start(program, args);
        _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null)
        {
            if (line.Contains("First frame presented", StringComparison.Ordinal))
            {
                return process;
            }
        }
        process.WaitForExit();
        throw new InvalidOperationException(program + " ended without presenting a frame (exit code " + process.ExitCode + ").");
    }

    // Lets a started build run to its end.
    public static void Finish(Process process)
    {
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        process.Dispose();
    }

    private static Process Start(string program, string[] args)
    {
        bool managed = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(managed ? "dotnet" : program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (managed)
        {
            start.ArgumentList.Add(program);
        }
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (Display is string display)
        {
            start.Environment["DISPLAY"] = display;
        }
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return Process.Start(start)!;
    }
}

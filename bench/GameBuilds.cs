// The builds the whole-process benchmarks start, made once per benchmark process: the bare raylib window
// and the game through dotnet (Release), and the published native game (ZARVEL_PUBLISHED_DIR when set, else
// published here into artifacts/publish/<runtime>), and the native C floor, compiled with the machine's C
// compiler against the libraylib the published game ships. One virtual screen serves every run.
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

    // The native floor program and the font it loads (the game's own regular font, from the published folder).
    public static string NativeFloor => NativeFloorBuilt.Value;

    public static string NativeFloorFont => Path.Combine(PublishedFolder, "resources", "Fonts", "Vazirmatn-Regular.ttf");

    public static string? Display => SharedDisplay.Value.Display;

    private static readonly Lazy<string> NativeFloorBuilt = new(BuildNativeFloor);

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

    // The shipped library keeps its file name but names itself libraylib.so.550 to the linker, so the floor's
    // folder holds a link of that name to the shipped file and the floor looks for it beside itself.
    private static string BuildNativeFloor()
    {
        _ = Built.Value;
        string library = Path.Combine(PublishedFolder, "libraylib.so");
        string folder = Path.Combine(RepositoryPaths.Root, "artifacts", "native-floor");
        Directory.CreateDirectory(folder);
        string link = Path.Combine(folder, "libraylib.so.550");
        File.Delete(link);
        File.CreateSymbolicLink(link, library);
        string program = Path.Combine(folder, "zarvel-native-floor");
        var start = new ProcessStartInfo("cc") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in new[] { "-O2", "-Wall", "-Wextra", "-Werror", Path.Combine(RepositoryPaths.Root, "bench", "NativeFloor", "floor.c"), "-o", program, library, "-Wl,-rpath,$ORIGIN" })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("cc failed:\n" + errors);
        }
        return program;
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
    // Milliseconds from a start to its first frame; the program is then let run to its end, outside that time.
    public static double TimeToFirstFrame(string program, params string[] args)
    {
        var clock = Stopwatch.StartNew();
        var running = StartUntilFirstFrame(program, args);
        double elapsed = clock.Elapsed.TotalMilliseconds;
        Finish(running);
        return elapsed;
    }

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

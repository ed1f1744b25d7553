// The published native build of the game, the folder a player downloads. ZARVEL_PUBLISHED_DIR names one
// already made (CI publishes once and points every test at it; a relative path is read from the repository's
// root, since the test runner works in its own folder); without it the folder is published here,
// once per test run, into artifacts/publish/<runtime>, as tools/package.sh would.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zarvel.Window.Tests;

public static class ReleaseBuild
{
    public const string FolderVariable = "ZARVEL_PUBLISHED_DIR";

    private static readonly Lazy<string> Published = new(FindOrPublish, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Folder => Published.Value;

    public static string Executable => Path.Combine(Folder, OperatingSystem.IsWindows() ? "zarvel.exe" : "zarvel");

    private static string FindOrPublish()
    {
        string? named = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(named))
        {
            string full = Path.GetFullPath(named, ProgramRunner.RepositoryRoot);
            if (!File.Exists(Path.Combine(full, OperatingSystem.IsWindows() ? "zarvel.exe" : "zarvel")))
            {
                throw new InvalidOperationException($"{FolderVariable}={named} holds no zarvel program; run dotnet publish desktop -c Release -o {named} first.");
            }
            return full;
        }
        string root = ProgramRunner.RepositoryRoot;
        string rid = RuntimeInformation.RuntimeIdentifier;
        string folder = Path.Combine(root, "artifacts", "publish", rid);
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
        };
        foreach (string a in new[] { "publish", Path.Combine(root, "desktop", "Zarvel.Desktop.csproj"), "-c", "Release", "-r", rid, "-o", folder, "--nologo" })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Publishing the native build took over 10 minutes.");
        }
        if (process.ExitCode != 0)
        {
            // The usual cause on a fresh Linux machine is the native toolchain: .ci/run installs clang and zlib1g-dev.
            throw new InvalidOperationException("dotnet publish desktop -c Release failed (Native AOT needs clang and zlib1g-dev on Linux):\n" + output + errors.Result);
        }
        return folder;
    }
}

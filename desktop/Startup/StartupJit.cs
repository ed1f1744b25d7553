// A build run through dotnet compiles the game's code as it first runs it, most of it on the thread that
// builds the first screen while the window opens. The runtime can keep the list of what a start compiled, in
// the data folder's cache, and at the next start compile it again on other cores, ahead of the threads that
// need it. The native build has nothing to compile: there this does nothing.
using System.Runtime;

namespace Zarvel.Desktop;

internal static class StartupJit
{
    public const string ProfileName = "startup.jit";

    public static void Begin(string cacheDir)
    {
        // The build's settings call dynamic code unsupported in both builds; what tells them apart is whether
        // anything has been compiled here.
        if (JitInfo.GetCompiledMethodCount() == 0)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(cacheDir);
            RemoveUnlessRegular(Path.Combine(cacheDir, ProfileName));
            ProfileOptimization.SetProfileRoot(cacheDir);
            ProfileOptimization.StartProfile(ProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the list the start compiles as it goes, as on a first start.
        }
    }

    // The runtime opens the list by its name, following links and waiting on a FIFO until a writer comes; only
    // a regular file of ours is left for it. Anything else there is removed: the list is made again.
    private static void RemoveUnlessRegular(string path)
    {
        if (!Path.Exists(path))
        {
            return;
        }
        try
        {
            using var list = Platform.GuardedFile.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }
        }
    }
}

// Benchmarks run from a generated copy of this project, so the repository is found from this file's source path.
using System.Runtime.CompilerServices;

namespace Zarvel.Bench;

public static class RepositoryPaths
{
    public static string Root => Path.GetFullPath(Path.Combine(SourceDirectory(), ".."));

    public static string Resources => Path.Combine(Root, "resources");

    private static string SourceDirectory([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
}

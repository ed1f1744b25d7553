// Finds the repository root (the folder holding Zarvel.slnx) from the working folder or the program's own: the
// one lookup the art generator and the tests that read the shipped resources share, compiled into each of them.
namespace Zarvel.Tools;

internal static class RepositoryRoot
{
    public const string SolutionFile = "Zarvel.slnx";

    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("Not inside the Zarvel repository: no " + SolutionFile + " above "
            + Directory.GetCurrentDirectory() + " or " + AppContext.BaseDirectory + ".");
    }

    // The shipped resources folder of the repository.
    public static string Resources() => Path.Combine(Find(), "resources");
}

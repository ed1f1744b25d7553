namespace Zarvel.ArtGen;

/// <summary>Finds the repository root (the folder holding Zarvel.slnx) from the working folder or the program's own.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("Run the generator from inside the Zarvel repository (no Zarvel.slnx found).");
    }
}

// --catalog FILE, shared by the game, capture and the level toolbox: the authored levels of that file instead of
// the catalog shipped in resources/. A file that cannot be read is refused with one line, never skipped: the
// person who named it wants those levels.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class CatalogOption
{
    public const string Help = """
          --catalog FILE      play the authored levels of this catalog file (the level editor's format) before the
                              generator, instead of the catalog in resources/Content/; drafts are never played
        """;

    public static LevelCatalogAsset? TryLoad(string path, out string? error)
    {
        error = null;
        try
        {
            return LevelCatalogAsset.Parse(GuardedFile.ReadAll(path, LevelCatalogAsset.MaxFileBytes));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or InvalidDataException
            or ArgumentException or NotSupportedException)
        {
            error = $"--catalog: cannot read '{path}': {problem.Message.ReplaceLineEndings(" ")}";
            return null;
        }
    }
}

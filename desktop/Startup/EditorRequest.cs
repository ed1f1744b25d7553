// zarvel editor [FILE] [--level N]: the level editor over a catalog file, starting at a level.
namespace Zarvel.Desktop;

public sealed record EditorRequest(string File, int? Level)
{
    public const string Help = """
        The level editor: zarvel editor [FILE] [--level N]
                              opens the level editor in the window over the catalog FILE (made at the first save
                              when it is missing; default resources/Content/LevelCatalog.json under the current
                              folder when there is one, else LevelCatalog.json there), starting from its level N,
                              or the generated story level N when it has none. Play in it uses a scratch record:
                              the player's save is never read or written. --size, --data-dir (the log, the
                              preferences and the cache; not the save), --screenshot and --frames work as for
                              the game
        """;

    public const string DefaultShippedCatalog = "resources/Content/LevelCatalog.json";
    public const string DefaultFileName = "LevelCatalog.json";

    // The catalog the editor opens when no FILE is named: the source tree's shipped one when the editor is
    // started from the top of the tree, else one in the current folder.
    public static string DefaultFile(string currentFolder) =>
        Directory.Exists(Path.Combine(currentFolder, "resources", "Content")) || Directory.Exists(Path.Combine(currentFolder, "resources"))
            ? Path.Combine(currentFolder, DefaultShippedCatalog)
            : Path.Combine(currentFolder, DefaultFileName);
}

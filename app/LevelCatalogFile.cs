// The catalog file the level editor works on: read once when the editor opens, written whole and atomically at
// every save, indented, in the format the game and "levels validate" read. A file that is there but cannot be
// read as a catalog (damaged, not a catalog, from a newer game) is never written over: the editor starts an
// empty catalog and saves it under a new name beside it.
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App;

public sealed class LevelCatalogFile
{
    private LevelCatalogFile(string path, string writePath, LevelCatalogAsset catalog, string? problem)
    {
        Path = path;
        WritePath = writePath;
        Catalog = catalog;
        Problem = problem;
    }

    // The file the editor was asked to open.
    public string Path { get; }

    // Where saving writes: the file itself, or a new name beside it when the file could not be read.
    public string WritePath { get; private set; }

    public LevelCatalogAsset Catalog { get; }

    // Why the file could not be read, in one line; nothing when it was read or is not there yet.
    public string? Problem { get; }

    public static LevelCatalogFile Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = System.IO.Path.GetFullPath(path);
        if (!GuardedFile.Exists(full) && !Directory.Exists(full))
        {
            return new LevelCatalogFile(full, full, new LevelCatalogAsset(), null);
        }
        try
        {
            return new LevelCatalogFile(full, full, LevelCatalogAsset.Parse(GuardedFile.ReadAll(full, LevelCatalogAsset.MaxFileBytes)), null);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            string message = System.IO.Path.GetFileName(full) + " cannot be read: " + problem.Message.ReplaceLineEndings(" ");
            return new LevelCatalogFile(full, FreeNameBeside(full), new LevelCatalogAsset(), message);
        }
    }

    // Whether saving this level number replaces a level the catalog already has.
    public bool Holds(int number) => Catalog.FindEntry(number) is not null;

    public bool IsDraft(int number) => Catalog.FindEntry(number)?.draft == true;

    // Puts the level in the catalog and writes the whole file. A failed write leaves the old file as it was
    // and raises the error for the editor to show.
    public void Save(LevelDefinition level, bool draft)
    {
        ArgumentNullException.ThrowIfNull(level);
        Catalog.PutLevel(level, draft);
        GuardedFile.WriteAtomically(WritePath, Catalog.ToIndentedJson());
    }

    // "levels.json" → "levels.1.json", "levels.2.json", … : the first name nothing holds yet.
    private static string FreeNameBeside(string path)
    {
        string folder = System.IO.Path.GetDirectoryName(path) ?? ".";
        string stem = System.IO.Path.GetFileNameWithoutExtension(path);
        string extension = System.IO.Path.GetExtension(path);
        for (int n = 1; ; n++)
        {
            string candidate = System.IO.Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0}.{1}{2}", stem, n, extension));
            if (!GuardedFile.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }
}

// Where story level n comes from: the authored catalog when it holds that number, else the generator. Each
// level is built once and kept, because boss, daily and endless boards ask for the same story levels again and
// again and the generator tries 24 boards for each. Callers get their own copy, so a screen that changes its
// level can never change the one kept here.
using System.Globalization;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class StoryLevelSource
{
    // The resource path of the authored catalog (resources/Content/LevelCatalog.json).
    public const string CatalogResourcePath = "Content/LevelCatalog";
    public const string CatalogFileExtension = ".json";

    private readonly Func<int, LevelDefinition> _generate;
    private readonly Dictionary<int, LevelDefinition> _built = new();

    public StoryLevelSource(LevelCatalogAsset? catalog = null, Func<int, LevelDefinition>? generate = null)
    {
        Catalog = catalog;
        _generate = generate ?? CuratedLevelFactory.Build;
    }

    // The authored levels, or none when the game ships without them.
    public LevelCatalogAsset? Catalog { get; }

    // How many levels have been built (or taken from the catalog) so far.
    public int BuiltCount => _built.Count;

    // The catalog file in a resource folder, or the generator alone when there is none. A catalog that cannot be
    // read costs the authored levels, not the game: it is reported once and the generator takes over.
    public static StoryLevelSource FromResourceFolder(string resourceRoot)
    {
        ArgumentNullException.ThrowIfNull(resourceRoot);
        string path = Path.Combine(resourceRoot, CatalogResourcePath + CatalogFileExtension);
        return new StoryLevelSource(TryLoadCatalog(path));
    }

    // The same, through an engine's resources.
    public static StoryLevelSource FromResources(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        string? path = resources.FilePath(CatalogResourcePath, CatalogFileExtension);
        return new StoryLevelSource(path is null ? null : TryLoadCatalog(path));
    }

    // Story level n: the authored one when the catalog has it, else the generated one. Numbers outside 1..200
    // are refused by the generator.
    public LevelDefinition Get(int number)
    {
        if (!_built.TryGetValue(number, out LevelDefinition? level))
        {
            level = Catalog?.GetLevel(number)?.Clone() ?? _generate(number);
            _built[number] = level;
        }
        return level.Clone();
    }

    private static LevelCatalogAsset? TryLoadCatalog(string path)
    {
        if (!GuardedFile.Exists(path))
        {
            return null;
        }
        try
        {
            return LevelCatalogAsset.Parse(GuardedFile.ReadAll(path, LevelCatalogAsset.MaxFileBytes));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Level catalog {0} could not be read, story levels are generated instead: {1}", path, problem.Message));
            return null;
        }
    }
}

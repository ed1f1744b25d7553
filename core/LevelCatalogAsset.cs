// The optional authored level catalog: levels that replace generated story levels one number at a time.
// On disk it is JSON: {"version":1,"levels":[{"definition":LEVEL}, ...]} with each LEVEL written as the save file
// writes levels; an entry the level editor saved while it was not yet a fair puzzle also says "draft":true, and
// the game passes over it.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zarvel.Core;

public sealed class LevelCatalogAsset
{
    // Generous for hand-made content, small enough that a damaged or hostile file cannot exhaust memory
    // or make validation crawl.
    public const int MaxFileBytes = 4 * 1024 * 1024;
    public const int MaxLevels = 10_000;
    public const int MaxThreadsPerLevel = 256;
    public const int MaxCellsPerPath = 4096;
    public const int MaxCrossingsPerLevel = 16_384;

    // The catalog format this build writes and the newest it reads. A file without the key is of the first
    // format, which is this one.
    public const int CurrentVersion = 1;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonTypeInfo<LevelCatalogAsset> IndentedTypeInfo = (JsonTypeInfo<LevelCatalogAsset>)
        new JsonSerializerOptions(LevelJsonContext.Default.Options) { WriteIndented = true, TypeInfoResolver = LevelJsonContext.Default }
            .GetTypeInfo(typeof(LevelCatalogAsset));

    public int version = CurrentVersion;

    public List<LevelAsset?> levels = new();

    [JsonIgnore]
    public IReadOnlyList<LevelAsset?> Levels => levels.AsReadOnly();

    // The first present entry with this number that is not a draft, itself and not a copy; nothing when no
    // entry has it. A draft is work in progress the game must never play.
    public LevelDefinition? GetLevel(int number)
    {
        foreach (LevelAsset? asset in levels)
        {
            LevelDefinition? definition = asset?.Definition;
            if (definition is not null && definition.number == number && !asset!.draft)
            {
                return definition;
            }
        }
        return null;
    }

    // The first present entry with this number, draft or not: what the editor opens and replaces.
    public LevelAsset? FindEntry(int number)
    {
        foreach (LevelAsset? asset in levels)
        {
            if (asset?.Definition is { } definition && definition.number == number)
            {
                return asset;
            }
        }
        return null;
    }

    // Puts a copy of the level in the catalog as its number's entry: over the first entry with that number, or
    // else among the others in number order. Later entries with the same number, which no lookup reaches, stay.
    public void PutLevel(LevelDefinition level, bool draft)
    {
        ArgumentNullException.ThrowIfNull(level);
        var entry = new LevelAsset { definition = level.Clone(), draft = draft };
        for (int index = 0; index < levels.Count; index++)
        {
            if (levels[index]?.Definition is { } definition && definition.number == level.number)
            {
                levels[index] = entry;
                return;
            }
        }
        int at = levels.Count;
        while (at > 0 && (levels[at - 1]?.Definition?.number ?? int.MinValue) > level.number)
        {
            at--;
        }
        levels.Insert(at, entry);
    }

    // The catalog as the file holds it: UTF-8 JSON, indented for people to read and diff.
    public byte[] ToIndentedJson() => JsonSerializer.SerializeToUtf8Bytes(this, IndentedTypeInfo);

    // Reads a catalog file. Raises InvalidDataException (bad content) or an IO error (unreadable file), each with
    // a one-line message; the level records are checked for shape only, the validator judges them as puzzles.
    public static LevelCatalogAsset Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "the file is larger than {0} bytes", MaxFileBytes));
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(bytes);
    }

    public static LevelCatalogAsset Parse(ReadOnlySpan<byte> utf8Json)
    {
        // Editors may put a byte-order mark before UTF-8 text; it means nothing and must not cost the catalog.
        if (utf8Json.StartsWith(Utf8ByteOrderMark))
        {
            utf8Json = utf8Json[Utf8ByteOrderMark.Length..];
        }
        if (utf8Json.Length > MaxFileBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "the catalog is larger than {0} bytes", MaxFileBytes));
        }
        LevelCatalogAsset? catalog;
        try
        {
            catalog = JsonSerializer.Deserialize(utf8Json, LevelJsonContext.Default.LevelCatalogAsset);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("not a level catalog: " + FirstLine(error.Message), error);
        }
        if (catalog is null)
        {
            throw new InvalidDataException("not a level catalog: the document is null");
        }
        CheckShape(catalog);
        return catalog;
    }

    // Missing keys take their defaults; an explicit null where a record or list belongs is refused, because
    // everything downstream (play, validation, drawing) relies on those being present.
    private static void CheckShape(LevelCatalogAsset catalog)
    {
        if (catalog.version > CurrentVersion)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "the catalog is of version {0}, made by a newer game; this one reads up to version {1}", catalog.version, CurrentVersion));
        }
        if (catalog.levels is null)
        {
            throw Shape("\"levels\" is null");
        }
        if (catalog.levels.Count > MaxLevels)
        {
            throw Shape(string.Format(CultureInfo.InvariantCulture, "more than {0} levels", MaxLevels));
        }
        for (int index = 0; index < catalog.levels.Count; index++)
        {
            LevelDefinition? level = catalog.levels[index]?.definition;
            if (level is null)
            {
                throw Shape(Entry(index, "has no level definition"));
            }
            if (level.threads is null || level.crossings is null)
            {
                throw Shape(Entry(index, "has a null thread or crossing list"));
            }
            if (level.threads.Count > MaxThreadsPerLevel || level.crossings.Count > MaxCrossingsPerLevel)
            {
                throw Shape(Entry(index, "has too many threads or crossings"));
            }
            foreach (ThreadDefinition? thread in level.threads)
            {
                if (thread?.path is null)
                {
                    throw Shape(Entry(index, "has a null thread or thread path"));
                }
                if (thread.path.Count > MaxCellsPerPath)
                {
                    throw Shape(Entry(index, "has a thread path that is too long"));
                }
                if (!Enum.IsDefined(thread.color))
                {
                    throw Shape(Entry(index, string.Format(CultureInfo.InvariantCulture,
                        "has thread {0} with unknown colour {1}", thread.id, (int)thread.color)));
                }
            }
            foreach (CrossingDefinition? crossing in level.crossings)
            {
                if (crossing is null)
                {
                    throw Shape(Entry(index, "has a null crossing"));
                }
            }
        }
    }

    private static string Entry(int index, string problem) =>
        string.Format(CultureInfo.InvariantCulture, "entry {0} {1}", index, problem);

    private static InvalidDataException Shape(string problem) => new("not a level catalog: " + problem);

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}

// The authored level catalog: lookup by number and the defensive reading of its JSON file.
using System.Text;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Tests how LevelCatalogAsset finds a level by number and how it reads a catalog from bytes or
/// from a file. Absent keys fall back to defaults, while explicit nulls, wrong types, unknown
/// colours and excess sizes end in an InvalidDataException. Most cases go through Parse with JSON
/// written in the test; Load is used where the file itself matters, as with a byte order mark or
/// its length. Tests that need a file create one under a unique temporary name and delete it in a
/// finally block.
/// </summary>
public class LevelCatalogAssetTests
{
    /// <summary>
    /// The width serves as a mark to tell two entries with the same number apart.
    /// </summary>
    private static LevelAsset Asset(int number, int width = 7) => new() { definition = new LevelDefinition { number = number, width = width } };

    [Fact]
    public void GetLevel_takes_the_first_present_entry_with_the_number()
    {
        // The lookup has to step over a null entry and one without a definition, then stop at the
        // first 3, the one of width 5.
        var catalog = new LevelCatalogAsset { levels = [null, new LevelAsset { definition = null }, Asset(3, 5), Asset(3, 9)] };
        Assert.Same(catalog.levels[2]!.definition, catalog.GetLevel(3));
        Assert.Null(catalog.GetLevel(4));
        Assert.Empty(new LevelCatalogAsset().Levels);
        // A new asset comes with a default definition, so it is null only when someone sets it so.
        Assert.Equal(7, new LevelAsset().Definition!.width);
    }

    [Fact]
    public void A_written_catalog_reads_back_field_for_field()
    {
        LevelDefinition level = CuratedLevelFactory.Build(61);
        string json = "{\"levels\":[{\"definition\":" + LevelJson.Write(level) + "}]}";
        var catalog = LevelCatalogAsset.Parse(Encoding.UTF8.GetBytes(json));
        // Both sides are written out again and compared as text, so a field that the writer covers
        // and the reader drops would show up.
        Assert.Equal(LevelJson.Write(level), LevelJson.Write(catalog.GetLevel(61)!));
    }

    [Fact]
    public void Missing_keys_take_the_defaults_and_unknown_keys_are_ignored()
    {
        var catalog = LevelCatalogAsset.Parse("{\"author\":\"x\",\"levels\":[{\"definition\":{\"number\":4,\"threads\":[{\"id\":1}]}}]}"u8);
        LevelDefinition level = catalog.GetLevel(4)!;
        Assert.Equal((7, 7, 0), (level.width, level.height, level.rewardPiece));
        Assert.Empty(level.crossings);
        Assert.Empty(level.threads[0].path);
        // An absent list is empty and accepted, unlike "levels" set to null, which is refused
        // below.
        Assert.Empty(LevelCatalogAsset.Parse("{}"u8).Levels);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_like_one_without()
    {
        string path = Path.Combine(Path.GetTempPath(), "zarvel-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // UTF8Encoding(true) makes WriteAllText put the three mark bytes before the JSON,
            // which a JSON reader does not accept by itself.
            File.WriteAllText(path, "{\"levels\":[{\"definition\":{\"number\":12}}]}", new UTF8Encoding(true));
            Assert.NotNull(LevelCatalogAsset.Load(path).GetLevel(12));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The reason needs to be only part of the message. Entries are counted from 0; in the row with
    /// two entries, {} passes because its definition takes the default, so entry 1 is blamed. The
    /// width 99999999999 is a proper JSON number but too large for an int.
    /// </summary>
    [Theory]
    [InlineData("", "not a level catalog")]
    [InlineData("null", "the document is null")]
    [InlineData("[1,2]", "not a level catalog")]
    [InlineData("{\"levels\":null}", "\"levels\" is null")]
    [InlineData("{\"levels\":[null]}", "entry 0 has no level definition")]
    [InlineData("{\"levels\":[{}, {\"definition\":null}]}", "entry 1 has no level definition")]
    [InlineData("{\"levels\":[{\"definition\":{\"threads\":null}}]}", "entry 0 has a null thread or crossing list")]
    [InlineData("{\"levels\":[{\"definition\":{\"threads\":[null]}}]}", "entry 0 has a null thread or thread path")]
    [InlineData("{\"levels\":[{\"definition\":{\"threads\":[{\"path\":null}]}}]}", "entry 0 has a null thread or thread path")]
    [InlineData("{\"levels\":[{\"definition\":{\"crossings\":[null]}}]}", "entry 0 has a null crossing")]
    [InlineData("{\"levels\":[{\"definition\":{\"threads\":[{\"id\":2,\"color\":9}]}}]}", "entry 0 has thread 2 with unknown colour 9")]
    [InlineData("{\"levels\":[{\"definition\":{\"width\":\"wide\"}}]}", "not a level catalog")]
    [InlineData("{\"levels\":[{\"definition\":{\"width\":99999999999}}]}", "not a level catalog")]
    [InlineData("{\"levels\":[", "not a level catalog")]
    public void Damaged_files_are_refused_with_a_one_line_reason(string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => LevelCatalogAsset.Parse(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, error.Message);
        // Reasons have to stay on one line, including those that come from text the JSON reader
        // could not parse.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Deep_nesting_and_oversized_input_are_refused()
    {
        // Seven levels enclose the 64 brackets, which makes 71 in all.
        string deep = "{\"levels\":[{\"definition\":{\"threads\":[{\"path\":[" + new string('[', 64) + new string(']', 64) + "]}]}}]}";
        Assert.Throws<InvalidDataException>(() => LevelCatalogAsset.Parse(Encoding.UTF8.GetBytes(deep)));
        Assert.Throws<InvalidDataException>(() => LevelCatalogAsset.Parse(new byte[LevelCatalogAsset.MaxFileBytes + 1]));
    }

    [Fact]
    public void Too_many_threads_in_one_level_are_refused()
    {
        // Empty objects are valid threads thanks to the defaults, so the number of them, one over
        // the limit, is the only thing to refuse. The message check makes sure it was refused for
        // that reason.
        string threads = string.Join(",", Enumerable.Repeat("{}", LevelCatalogAsset.MaxThreadsPerLevel + 1));
        var error = Assert.Throws<InvalidDataException>(() =>
            LevelCatalogAsset.Parse(Encoding.UTF8.GetBytes("{\"levels\":[{\"definition\":{\"threads\":[" + threads + "]}}]}")));
        Assert.Contains("too many threads", error.Message);
    }

    [Fact]
    public void Load_reads_a_file_and_refuses_one_that_is_too_large()
    {
        string path = Path.Combine(Path.GetTempPath(), "zarvel-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(path, "{\"levels\":[{\"definition\":{\"number\":9}}]}");
            Assert.NotNull(LevelCatalogAsset.Load(path).GetLevel(9));
            // The using block closes the stream before Load opens the same file again.
            using (var stream = File.Create(path))
            {
                // Sets the length to one byte over the limit without building the content in
                // memory.
                stream.SetLength(LevelCatalogAsset.MaxFileBytes + 1L);
            }
            Assert.Throws<InvalidDataException>(() => LevelCatalogAsset.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

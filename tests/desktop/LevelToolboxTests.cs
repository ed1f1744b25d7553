// The level toolbox run in-process: its lines, key order and exit codes are read by other tools.
using System.Globalization;
using System.Text.Json;
using Zarvel.Core;
using Zarvel.Desktop;

namespace Zarvel.Desktop.Tests;

// Console output is process-wide, so everything that captures it runs in this one sequential collection.
[Collection(ConsoleCollection.Name)]
public class LevelToolboxTests
{
    /// <summary>
    /// Runs the toolbox with both console streams swapped for buffers and returns its exit code,
    /// output lines and error text. The streams belong to the whole process, so they go back in the
    /// finally block even when the run throws; otherwise later tests would write into these
    /// buffers.
    /// </summary>
    private static (int Code, string[] Lines, string Error) Run(params string[] args)
    {
        TextWriter oldOut = Console.Out;
        TextWriter oldError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = LevelToolbox.Run(args);
            // Blank lines are dropped and a trailing carriage return is cut, so the same
            // expectations hold for Windows line ends.
            string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
            return (code, lines, error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    /// <summary>
    /// Expected levels go through the serializer context instead of being typed out, so the tests
    /// can compare whole lines as exact text.
    /// </summary>
    private static string Level(LevelDefinition level) => JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelDefinition);

    [Fact]
    public void Story_dump_writes_one_compact_object_per_level()
    {
        // 200 is the last story level, since 201 is refused further down; the range includes both
        // ends.
        var (code, lines, error) = Run("dump", "story", "199", "200");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"mode\":\"Story\",\"stage\":199,\"level\":" + Level(CuratedLevelFactory.Build(199)) + "}", lines[0]);
        // Spelled out by hand on purpose: a renamed or reordered property would change both sides
        // of the comparison above and pass there, but it fails here.
        Assert.StartsWith("{\"mode\":\"Story\",\"stage\":200,\"level\":{\"number\":200,\"width\":11,\"height\":11,\"rewardPiece\":4,\"threads\":[{\"id\":1,\"color\":", lines[1]);
        Assert.Contains("\"crossings\":[{\"cell\":{\"x\":", lines[1]);
    }

    [Theory]
    [InlineData("zen", "Zen")]
    [InlineData("master", "Master")]
    public void Generated_mode_dumps_name_the_mode_and_stage(string mode, string name)
    {
        // Stages 9 to 11 give three lines, so lines[1] is stage 10, the one compared in full
        // below.
        var (code, lines, _) = Run("dump", mode, "9", "11");
        Assert.Equal(0, code);
        Assert.Equal(new[] { 9, 10, 11 }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("stage").GetInt32()));
        LevelDefinition tenth = mode == "zen" ? ZenLevelFactory.Build(10) : MasterLevelFactory.Build(10);
        Assert.Equal("{\"mode\":\"" + name + "\",\"stage\":10,\"level\":" + Level(tenth) + "}", lines[1]);
    }

    [Fact]
    public void Daily_dump_covers_the_dates_inclusively()
    {
        // The range crosses a year end and includes both dates, hence three rows.
        var (code, lines, _) = Run("dump", "daily", "2023-12-31", "2024-01-02");

        Assert.Equal(0, code);
        var rows = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e => (
            e.GetProperty("mode").GetString()!, e.GetProperty("date").GetString()!,
            e.GetProperty("sourceLevel").GetInt32(), e.GetProperty("rule").GetString()!));
        // Literal values pin which story level and rule each date gets. A change in how the
        // catalog picks them would give players another puzzle for the same day, and it fails
        // here.
        Assert.Equal(new[]
        {
            ("Daily", "2023-12-31", 147, "ReverseWeave"),
            ("Daily", "2024-01-01", 20, "Mirror"),
            ("Daily", "2024-01-02", 93, "ReverseWeave"),
        }, rows);
        // The second line is 1 January, rebuilt here through the catalog from the same story
        // factory.
        Assert.EndsWith(",\"level\":" + Level(DailyChallengeCatalog.Build(new DateTime(2024, 1, 1), CuratedLevelFactory.Build)) + "}", lines[1]);
        Assert.StartsWith("{\"mode\":\"Daily\",\"date\":\"2023-12-31\",\"sourceLevel\":147,\"rule\":\"ReverseWeave\",\"level\":{", lines[0]);
    }

    [Fact]
    public void Boss_dump_gives_three_layers_for_each_of_the_ten_boss_levels()
    {
        var (code, lines, _) = Run("dump", "boss");

        Assert.Equal(0, code);
        // Boss levels are each twentieth story level: 20, 40 and so on up to 200. The command
        // takes no range and lists them all.
        Assert.Equal(Enumerable.Range(1, 10).Select(s => 20 * s),
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("stage").GetInt32()));
        BossLevelDefinition first = BossLevelCatalog.Build(20, CuratedLevelFactory.Build)!;
        // Layers are plain level objects in one array, without a mode or stage of their own.
        Assert.Equal("{\"mode\":\"Boss\",\"stage\":20,\"layers\":[" + string.Join(",", first.Layers.Select(Level)) + "]}", lines[0]);
    }

    [Fact]
    public void Endless_dump_is_the_start_board_through_the_program_entry()
    {
        // This test calls Program.Main instead of the Run helper, so it must capture and restore
        // the output itself. It shows that the first word "levels" hands the remaining arguments
        // to the toolbox.
        TextWriter oldOut = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["levels", "dump", "endless"]);
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        LevelDefinition start = GameModeCatalog.BuildLevel(GameModeId.Endless, 1, CuratedLevelFactory.Build, default);
        Assert.Equal(0, code);
        Assert.Equal("{\"mode\":\"Endless\",\"stage\":1,\"level\":" + Level(start) + "}", output.ToString().TrimEnd());
    }

    [Fact]
    public void Fingerprints_are_tab_separated_with_invariant_digits_in_any_culture()
    {
        CultureInfo old = CultureInfo.CurrentCulture;
        // Restored in the finally block, so the Persian culture does not leak into code that runs
        // later on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
        try
        {
            var (code, lines, _) = Run("fingerprint", "story", "1", "3");
            Assert.Equal(0, code);
            Assert.Equal(Enumerable.Range(1, 3).Select(n => $"{n}\t{CuratedLevelFactory.StructuralFingerprint(CuratedLevelFactory.Build(n))}"), lines);
            // The expected text above is formatted under the same culture, so it could share a
            // mistake with the toolbox. This pattern is the independent check: [0-9] matches ASCII
            // digits only, where \d would also match Persian ones.
            Assert.All(lines, l => Assert.Matches("^[0-9]+\t[0-9]+x[0-9]+\\|t[0-9]+\\|", l));
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    /// <summary>
    /// The cases cover a missing or unknown command or mode, numbers outside 1 to 200 for story or
    /// above 100 for master, reversed ranges, and a sign in front of a number. Dates need two-digit
    /// months and days and must exist, so 2024-02-30 fails. Boss and endless refuse a range, and
    /// fingerprint refuses zen.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("dump")]
    [InlineData("dump", "planet", "1", "2")]
    [InlineData("dump", "story", "0", "5")]
    [InlineData("dump", "story", "1", "201")]
    [InlineData("dump", "story", "5", "3")]
    [InlineData("dump", "story", "x", "3")]
    [InlineData("dump", "story", "+1", "3")]
    [InlineData("dump", "story", "1")]
    [InlineData("dump", "master", "1", "101")]
    [InlineData("dump", "zen", "0", "1")]
    [InlineData("dump", "daily", "2024-1-1", "2024-01-02")]
    [InlineData("dump", "daily", "2024-02-30", "2024-03-01")]
    [InlineData("dump", "daily", "2024-01-03", "2024-01-02")]
    [InlineData("dump", "boss", "20")]
    [InlineData("dump", "endless", "1")]
    [InlineData("fingerprint", "zen", "1", "2")]
    [InlineData("fingerprint", "story", "3", "1")]
    [InlineData("validate")]
    [InlineData("frobnicate")]
    public void Bad_arguments_get_one_line_and_exit_code_2(params string[] args)
    {
        var (code, lines, error) = Run(args);
        Assert.Equal(2, code);
        // Nothing may reach standard output on failure, or a tool reading it would take the
        // message for level data.
        Assert.Empty(lines);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("help")]
    [InlineData("--help")]
    public void Help_lists_the_commands_and_succeeds(string word)
    {
        var (code, lines, error) = Run(word);
        Assert.Equal((0, ""), (code, error));
        // Run splits output at line breaks, so this also requires the usage text to be a single
        // line.
        Assert.Equal(new[] { LevelToolbox.Usage }, lines);
    }

    [Fact]
    public void Validate_passes_a_catalog_of_good_levels()
    {
        // The levels come from two different generators, so validation is not tied to story
        // levels.
        string path = WriteCatalog(CuratedLevelFactory.Build(3), ZenLevel());
        try
        {
            var (code, lines, error) = Run("validate", path);
            Assert.Equal((0, ""), (code, error));
            Assert.Equal(new[] { "2 levels checked, 0 invalid." }, lines);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Validate_lists_every_message_with_its_level_number_and_exits_1()
    {
        LevelDefinition broken = CuratedLevelFactory.Build(4);
        // The number differs from both the story number 4 and the entry's place in the list, so
        // the messages must take it from the level itself.
        broken.number = 42;
        broken.threads[0].path[0] = new Cell(9, 9);
        // A width of 2 breaks the 3x3 minimum and also puts x = 9 outside the grid, so one level
        // yields at least two messages.
        broken.width = 2;
        string path = WriteCatalog(CuratedLevelFactory.Build(3), broken);
        try
        {
            var (code, lines, _) = Run("validate", path);
            // Code 1 means the check ran and found invalid levels; code 2 is kept for arguments or
            // files it cannot use.
            Assert.Equal(1, code);
            Assert.Equal("level 42: Grid must be at least 3x3.", lines[0]);
            Assert.Contains("level 42: Thread 1 leaves the grid at (9, 9).", lines);
            // The last line is the summary, so it is left out of the prefix check.
            Assert.All(lines[..^1], l => Assert.StartsWith("level 42: ", l));
            Assert.Equal("2 levels checked, 1 invalid.", lines[^1]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Null stands for a file that is never written. The others are cut-off JSON, a null entry, and
    /// two valid JSON objects without a "levels" list, the last with unrelated fields. That one
    /// must be refused, not reported as a catalog of zero levels.
    /// </summary>
    [Theory]
    [InlineData(null, "Could not find")]
    [InlineData("{\"levels\":[{\"definition\":{\"threads\":[", "not a level catalog")]
    [InlineData("{\"levels\":[null]}", "entry 0 has no level definition")]
    [InlineData("{}", "no \"levels\" list")]
    [InlineData("{\"version\":21,\"coins\":100}", "no \"levels\" list")]
    public void Validate_of_an_unreadable_file_names_the_file_and_exits_2(string? content, string reason)
    {
        string path = Path.Combine(Path.GetTempPath(), "zarvel-toolbox-" + Guid.NewGuid().ToString("N") + ".json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }
        try
        {
            var (code, lines, error) = Run("validate", path);
            Assert.Equal(2, code);
            Assert.Empty(lines);
            Assert.Single(error.TrimEnd().Split('\n'));
            // The message must name the path as well as the reason, still within one line.
            Assert.Contains(path, error);
            Assert.Contains(reason, error);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so the case without a file needs
            // no check.
            File.Delete(path);
        }
    }

    [Fact]
    public void With_catalog_dump_and_fingerprint_show_the_story_that_catalog_makes_and_validate_passes_over_drafts()
    {
        var authored = new LevelDefinition
        {
            number = 2,
            width = 5,
            height = 5,
            threads = [new ThreadDefinition { id = 1, path = [new Cell(0, 1), new Cell(1, 1), new Cell(2, 1)] }],
        };
        var catalog = new LevelCatalogAsset();
        catalog.PutLevel(authored, draft: false);
        // The draft holds nothing but its number. Its two effects are checked below: the dump
        // falls back to the generated level 3, and validate counts it apart.
        catalog.PutLevel(new LevelDefinition { number = 3 }, draft: true);
        string path = Path.Combine(Path.GetTempPath(), "zarvel-toolbox-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(path, catalog.ToIndentedJson());
        try
        {
            var dump = Run("dump", "story", "2", "3", "--catalog", path);
            Assert.Equal((0, ""), (dump.Code, dump.Error));
            Assert.Equal("{\"mode\":\"Story\",\"stage\":2,\"level\":" + Level(authored) + "}", dump.Lines[0]);
            // The draft is passed over: level 3 is the generator's.
            Assert.Equal("{\"mode\":\"Story\",\"stage\":3,\"level\":" + Level(CuratedLevelFactory.Build(3)) + "}", dump.Lines[1]);

            // The command must come first: --catalog ahead of it is refused with code 2, while
            // directly after the command or at the end it is accepted.
            var prints = Run("--catalog", path, "fingerprint", "story", "1", "3");
            Assert.Equal(2, prints.Code);
            prints = Run("fingerprint", "--catalog", path, "story", "2", "3");
            Assert.Equal((0, ""), (prints.Code, prints.Error));
            Assert.Equal([$"2\t{CuratedLevelFactory.StructuralFingerprint(authored)}",
                $"3\t{CuratedLevelFactory.StructuralFingerprint(CuratedLevelFactory.Build(3))}"], prints.Lines);

            var validate = Run("validate", path);
            Assert.Equal(0, validate.Code);
            // Drafts are left out of the checked count and do not affect the exit code, which
            // stays 0 here.
            Assert.Equal(["1 levels checked, 0 invalid.", "1 drafts not checked: the game does not play them."], validate.Lines);
        }
        finally
        {
            File.Delete(path);
        }
        // The file was deleted just above, so the path now leads nowhere. The dump must fail with
        // code 2 rather than quietly show the generated story in its place.
        var missing = Run("dump", "story", "1", "1", "--catalog", path);
        Assert.Equal(2, missing.Code);
        Assert.Empty(missing.Lines);
        Assert.Contains(path, missing.Error);
        Assert.Single(missing.Error.TrimEnd().Split('\n'));
    }

    private static LevelDefinition ZenLevel() => ZenLevelFactory.Build(40);

    /// <summary>
    /// Writes a minimal catalog by hand, each level wrapped in an entry under "definition", and
    /// returns its path. The caller owns the file and deletes it. The entries carry no draft mark
    /// and are counted as checked levels.
    /// </summary>
    private static string WriteCatalog(params LevelDefinition[] levels)
    {
        string path = Path.Combine(Path.GetTempPath(), "zarvel-toolbox-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, "{\"levels\":[" + string.Join(",", levels.Select(l => "{\"definition\":" + Level(l) + "}")) + "]}");
        return path;
    }
}

// The level toolbox of the command line: dumps, fingerprints and validation of levels without a window.
// Other tools read this output, so its lines, key order and exit codes stay as they are: 0 done, 1 invalid
// levels or a level that could not be built, 2 bad arguments or an unreadable catalog file.
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zarvel.App;
using Zarvel.Core;

namespace Zarvel.Desktop;

/// <summary>
/// Prints levels as JSON lines, lists their structural fingerprints and checks catalog files. Run
/// passes the arguments to Dispatch, which takes out --catalog where it is allowed and calls Dump,
/// Fingerprint or Validate. Those return an exit code, while wrong arguments are thrown as
/// ToolboxUsageException from any depth and become one line and exit code 2 in Run. Dump and
/// Fingerprint draw story levels from a StoryLevelSource, with levels missing from the catalog
/// generated ahead. No state is kept between calls, and all text goes to the two writers handed in.
/// </summary>
public static class LevelToolbox
{
    public const string Usage =
        "usage: zarvel levels dump story|master|zen FIRST LAST | dump daily FROM TO (yyyy-MM-dd) | dump boss | " +
        "dump endless | fingerprint story FIRST LAST | validate FILE; dump and fingerprint take --catalog FILE " +
        "for that catalog's levels instead of the shipped one's";

    private const int ExitOk = 0;
    private const int ExitInvalid = 1;
    private const int ExitUsage = 2;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Results are written as they are made, so when a level in the middle of a range cannot be
    /// built, the lines before it have already gone out and only the exit code and the error line
    /// tell that the list is short.
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            return Dispatch(args, output, error);
        }
        catch (ToolboxUsageException problem)
        {
            error.WriteLine("levels: " + problem.Message);
            return ExitUsage;
        }
        catch (Exception problem) when (problem is InvalidOperationException or NotSupportedException)
        {
            // A generator that cannot build a level is a fault worth one clear line, not a stack trace.
            error.WriteLine("levels: " + OneLine(problem.Message));
            return ExitInvalid;
        }
    }

    private static int Dispatch(string[] args, TextWriter output, TextWriter error)
    {
        // Help is recognised only as the sole argument; "help dump" falls through and is refused
        // as an unknown command.
        if (args.Length == 1 && args[0] is "help" or "--help" or "-h")
        {
            output.WriteLine(Usage);
            return ExitOk;
        }
        string command = args.Length > 0 ? args[0] : throw new ToolboxUsageException("no command given; " + Usage);
        switch (command)
        {
            case "dump":
            {
                // The option is cut out of args before Dump sees them, because the forms further
                // down check for an exact number of arguments.
                var catalog = TakeCatalog(ref args, error, out bool unreadable);
                return unreadable ? ExitUsage : Dump(args[1..], output, catalog);
            }
            case "fingerprint":
            {
                var catalog = TakeCatalog(ref args, error, out bool unreadable);
                return unreadable ? ExitUsage : Fingerprint(args[1..], output, catalog);
            }
            case "validate":
                // The command word counts too, so exactly one file may follow. --catalog is not
                // taken out here and would fail this count.
                Expect(args, 2, "validate FILE");
                return Validate(args[1], output, error);
            default:
                throw new ToolboxUsageException($"unknown command '{command}'; {Usage}");
        }
    }

    // --catalog FILE anywhere after the command: read and taken out of the arguments. Nothing when it is not
    // given; `unreadable` when it names a file that is not a catalog, said in one line.
    private static LevelCatalogAsset? TakeCatalog(ref string[] args, TextWriter error, out bool unreadable)
    {
        unreadable = false;
        // Finds the first --catalog only. A second one stays in the arguments and is then refused
        // by the exact count of the form.
        int at = Array.IndexOf(args, "--catalog");
        if (at < 0)
        {
            return null;
        }
        if (at + 1 >= args.Length)
        {
            throw new ToolboxUsageException("--catalog needs a file");
        }
        string path = args[at + 1];
        // Drops the option and its file and closes the gap: "dump story 1 5 --catalog F" becomes
        // "dump story 1 5". The caller's variable is replaced through ref.
        args = [.. args[..at], .. args[(at + 2)..]];
        var catalog = CatalogOption.TryLoad(path, out string? problem);
        if (catalog is null)
        {
            error.WriteLine("levels: " + problem);
            unreadable = true;
        }
        return catalog;
    }

    private static int Dump(string[] args, TextWriter output, LevelCatalogAsset? catalog)
    {
        string mode = args.Length > 0 ? args[0] : throw new ToolboxUsageException("dump needs a mode: story, master, zen, daily, boss or endless");
        // A given catalog replaces the one in the resource folder entirely; the two are not
        // merged.
        var story = catalog is null ? StoryLevelSource.FromResourceFolder(DesktopRun.ResourceRoot) : new StoryLevelSource(catalog);
        switch (mode)
        {
            case "story":
            {
                (int first, int last) = StageRange(args, "dump story FIRST LAST", GameRules.LevelCount);
                // Only numbers the catalog has no level for are generated. For 5 to 8 the range is
                // Range(5, 4), that is 5, 6, 7 and 8, less those in the catalog.
                var ahead = StoryLevelsBuiltAhead.Generate(
                    Enumerable.Range(first, last - first + 1).Where(number => story.Catalog?.GetLevel(number) is null));
                // The new source keeps the same catalog and takes the remaining numbers from the
                // levels generated above, so both must cover the range the loop walks.
                story = new StoryLevelSource(story.Catalog, ahead.Get);
                for (int stage = first; stage <= last; stage++)
                {
                    output.WriteLine(StageLine(GameModeId.Story, stage, story.Get(stage)));
                }
                return ExitOk;
            }
            case "master":
            case "zen":
            {
                GameModeId id = mode == "master" ? GameModeId.Master : GameModeId.Zen;
                (int first, int last) = StageRange(args, $"dump {mode} FIRST LAST", GameModeCatalog.Get(id).LevelCount);
                for (int stage = first; stage <= last; stage++)
                {
                    // These modes are built from story levels, so a catalog given with --catalog
                    // can change their output too. The last argument, for which the capture
                    // command passes today's date, is left at its default.
                    output.WriteLine(StageLine(id, stage, GameModeCatalog.BuildLevel(id, stage, story.Get, default)));
                }
                return ExitOk;
            }
            case "daily":
                return DumpDaily(args, output, story);
            case "boss":
            {
                Expect(args, 1, "dump boss");
                // Visits the multiples of the season length up to and including the final boss
                // level. With seasons of 10 it would visit 10, 20, 30 and so on.
                for (int number = BossLevelCatalog.SeasonLength; number <= BossLevelCatalog.FinalBossLevel; number += BossLevelCatalog.SeasonLength)
                {
                    // A boss that comes back as null stops the dump: Run turns this exception into
                    // one error line and exit code 1.
                    BossLevelDefinition boss = BossLevelCatalog.Build(number, story.Get)
                        ?? throw new InvalidOperationException($"Boss level {number} could not be built.");
                    output.WriteLine(Line(writer =>
                    {
                        writer.WriteString("mode", "Boss");
                        writer.WriteNumber("stage", number);
                        writer.WritePropertyName("layers");
                        writer.WriteStartArray();
                        foreach (LevelDefinition layer in boss.Layers)
                        {
                            // Uses the same serializer metadata as StageLine, so a boss layer has
                            // the same JSON shape as the "level" of the other modes.
                            JsonSerializer.Serialize(writer, layer, LevelJsonContext.Default.LevelDefinition);
                        }
                        writer.WriteEndArray();
                    }));
                }
                return ExitOk;
            }
            case "endless":
            {
                Expect(args, 1, "dump endless");
                // The endless mode has one stage; its board is the start of every run.
                output.WriteLine(StageLine(GameModeId.Endless, 1, GameModeCatalog.BuildLevel(GameModeId.Endless, 1, story.Get, default)));
                return ExitOk;
            }
            default:
                throw new ToolboxUsageException($"unknown mode '{mode}'; dump takes story, master, zen, daily, boss or endless");
        }
    }

    private static int DumpDaily(string[] args, TextWriter output, StoryLevelSource story)
    {
        Expect(args, 3, "dump daily FROM TO");
        DateTime from = ParseDate(args[1]);
        DateTime to = ParseDate(args[2]);
        if (from > to)
        {
            throw new ToolboxUsageException($"FROM {args[1]} is after TO {args[2]}");
        }
        // The end is tested after the line is written and before the date moves on. So FROM equal
        // to TO gives one line, and a TO on the last day a DateTime can hold does not make AddDays
        // overflow. Both dates have no time part, so the equality is met.
        for (DateTime date = from; ; date = date.AddDays(1))
        {
            DailyChallengeDefinition challenge = DailyChallengeCatalog.ForDate(date);
            LevelDefinition level = DailyChallengeCatalog.Build(date, story.Get);
            output.WriteLine(Line(writer =>
            {
                writer.WriteString("mode", GameModeId.Daily.ToString());
                writer.WriteString("date", date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                writer.WriteNumber("sourceLevel", challenge.SourceLevel);
                writer.WriteString("rule", challenge.Rule.ToString());
                writer.WritePropertyName("level");
                JsonSerializer.Serialize(writer, level, LevelJsonContext.Default.LevelDefinition);
            }));
            if (date == to)
            {
                return ExitOk;
            }
        }
    }

    // The generator's levels, or with --catalog the story as the game plays it with that catalog.
    private static int Fingerprint(string[] args, TextWriter output, LevelCatalogAsset? catalog)
    {
        if (args.Length == 0 || args[0] != "story")
        {
            throw new ToolboxUsageException("fingerprint takes only story: fingerprint story FIRST LAST");
        }
        (int first, int last) = StageRange(args, "fingerprint story FIRST LAST", GameRules.LevelCount);
        // Without a catalog the test is true for each number, so the whole range is generated.
        // Unlike Dump, this does not fall back on the catalog in the resource folder.
        var ahead = StoryLevelsBuiltAhead.Generate(
            Enumerable.Range(first, last - first + 1).Where(number => catalog?.GetLevel(number) is null));
        var story = new StoryLevelSource(catalog, ahead.Get);
        for (int number = first; number <= last; number++)
        {
            string fingerprint = CuratedLevelFactory.StructuralFingerprint(story.Get(number));
            // Number, tab, fingerprint: the invariant culture keeps the number the same on every
            // machine.
            output.WriteLine(number.ToString(CultureInfo.InvariantCulture) + "\t" + fingerprint);
        }
        return ExitOk;
    }

    /// <summary>
    /// Problems found in the levels are the result and go to output; a file that cannot be read or
    /// parsed goes to error and gives 2, so a caller can tell a bad level from a bad file.
    /// </summary>
    private static int Validate(string path, TextWriter output, TextWriter error)
    {
        LevelCatalogAsset catalog;
        try
        {
            // Only a regular file, never a FIFO that would hold the toolbox waiting for a writer.
            catalog = ParseCatalog(Platform.GuardedFile.ReadAll(path, LevelCatalogAsset.MaxFileBytes));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or InvalidDataException
            or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"levels validate: cannot read '{path}': {OneLine(problem.Message)}");
            return ExitUsage;
        }

        int invalid = 0;
        int drafts = 0;
        foreach (LevelAsset? asset in catalog.Levels)
        {
            // An entry of the list may be null. It is then no draft, so it goes on to the
            // validator as a null level and is reported under "?".
            LevelDefinition? level = asset?.Definition;
            // A draft is unfinished by its own account; the game never plays it, so it is not judged here.
            if (asset is { draft: true })
            {
                drafts++;
                continue;
            }
            LevelValidationResult result = LevelValidator.Validate(level);
            if (result.IsValid)
            {
                continue;
            }
            // Counted once per level, however many messages follow: a level with three errors
            // prints three lines and adds one.
            invalid++;
            string number = level is null ? "?" : level.number.ToString(CultureInfo.InvariantCulture);
            foreach (string message in result.Errors)
            {
                output.WriteLine($"level {number}: {message}");
            }
        }
        // Drafts are taken off the total. A list of 200 with 3 drafts and 2 bad levels reads "197
        // levels checked, 2 invalid."
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels checked, {1} invalid.", catalog.Levels.Count - drafts, invalid));
        if (drafts > 0)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} drafts not checked: the game does not play them.", drafts));
        }
        // Drafts do not affect the exit code, and an empty list counts as valid.
        return invalid == 0 ? ExitOk : ExitInvalid;
    }

    // A catalog must say which levels it holds: an object without "levels" (another JSON file given by mistake)
    // would otherwise pass as a catalog of none.
    // Checked before the catalog's own version, so that a save file given by mistake is named as not a catalog.
    private static LevelCatalogAsset ParseCatalog(byte[] bytes)
    {
        try
        {
            var text = bytes.AsSpan();
            // The UTF-8 byte order mark is three bytes long, and Utf8JsonReader would reject it as
            // invalid JSON. Only this check skips it; the full bytes go on to
            // LevelCatalogAsset.Parse.
            if (text.StartsWith("\uFEFF"u8))
            {
                text = text[3..];
            }
            var reader = new Utf8JsonReader(text);
            using var document = JsonDocument.ParseValue(ref reader);
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object, which Validate does not catch. Only the presence of "levels"
            // is checked here, not its content.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("levels", out _))
            {
                throw new InvalidDataException("not a level catalog: it has no \"levels\" list");
            }
        }
        catch (JsonException error)
        {
            // Validate's filter does not list JsonException, so it is turned into the
            // InvalidDataException that the filter expects.
            throw new InvalidDataException("not a level catalog: " + OneLine(error.Message), error);
        }
        return LevelCatalogAsset.Parse(bytes);
    }

    private static (int First, int Last) StageRange(string[] args, string form, int count)
    {
        // The mode word is one of the three arguments, so the stages stand at 1 and 2. FIRST may
        // equal LAST for a single level.
        Expect(args, 3, form);
        int first = ParseStage(args[1], count);
        int last = ParseStage(args[2], count);
        if (first > last)
        {
            throw new ToolboxUsageException($"FIRST {first} is greater than LAST {last}");
        }
        return (first, last);
    }

    private static int ParseStage(string text, int count)
    {
        // Digits only: signs, spaces and separators are refused, as is a number too large for an
        // int. Both 1 and count are allowed.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || stage < 1 || stage > count)
        {
            throw new ToolboxUsageException($"stage '{text}' is not a number from 1 to {count}");
        }
        return stage;
    }

    private static DateTime ParseDate(string text)
    {
        // The form is exact, so a month written with one digit is refused, and so is a day the
        // calendar does not have, such as a 30th of February.
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date))
        {
            throw new ToolboxUsageException($"date '{text}' is not a date written yyyy-MM-dd");
        }
        return date;
    }

    private static void Expect(string[] args, int length, string form)
    {
        // Too many arguments are refused as well as too few, so a stray word cannot pass
        // unnoticed.
        if (args.Length != length)
        {
            throw new ToolboxUsageException("expected: levels " + form);
        }
    }

    /// <summary>
    /// The keys appear in the order of these calls, and tools reading the lines depend on that
    /// order.
    /// </summary>
    private static string StageLine(GameModeId mode, int stage, LevelDefinition level) => Line(writer =>
    {
        writer.WriteString("mode", mode.ToString());
        writer.WriteNumber("stage", stage);
        writer.WritePropertyName("level");
        JsonSerializer.Serialize(writer, level, LevelJsonContext.Default.LevelDefinition);
    });

    // One compact JSON object on one line.
    private static string Line(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        // The block ends before the buffer is read because disposing the writer flushes it; read
        // earlier, the text could lack its end. The buffer grows past its first 4096 bytes when a
        // level needs more.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Each line break becomes one space, a carriage return with line feed counting as one, so a
    /// message from a library still takes a single line of output.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}

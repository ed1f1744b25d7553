// Loading at start-up: missing, damaged, old, future and hostile files, the repairs, and the clock check.
using System.Text;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Puts save files in every state through start-up loading and checks the record that comes out.
/// Some tests write a file into their own SaveFolder, open a SaveService on it and compare the
/// data, the logged warnings, WriteCount and the file left on disk; others hand bytes straight to
/// SaveFileLoader.FromBytes, with no folder or clock involved. Three outcomes are kept apart: an
/// unreadable file starts over with a warning, an unsupported version starts over silently, and a
/// readable file with implausible values is repaired silently. The clock tests open one folder
/// several times, so each start judges the time that earlier starts stored.
/// </summary>
public sealed class SaveLoadingTests
{
    // No default folder to fall back on: a service opened without one would be the player's real save.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_save_service_without_a_folder_is_refused(string? folder)
    {
        // ThrowsAny also accepts subclasses, so null may raise ArgumentNullException while blank
        // text raises a plain ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new SaveService(folder!));
    }

    [Fact]
    public void A_missing_file_gives_a_new_player_and_is_written_at_once()
    {
        using var folder = new SaveFolder();
        var save = folder.Open();

        // Opening alone writes the file; the test makes no call to Save.
        Assert.Equal(1, save.WriteCount);
        Assert.Equal(100, save.Data.coins);
        Assert.Empty(folder.Warnings);
        // The observed time is the one field set on top of the defaults: it holds the folder's
        // clock at the start, so the whole text can be compared exactly.
        var expected = new SaveData { dailyLastObservedUtcTicks = SaveFolder.Start.Ticks };
        Assert.Equal(Encoding.UTF8.GetString(SaveFileFormat.Serialize(expected)), folder.Read());
        // The save must be the only entry in the folder, so neither a temporary file nor a
        // set-aside copy may remain after a first start.
        Assert.Equal([folder.FilePath], Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Version 21 is the current one, so 22 is the nearest future version, while 0 and -3 lie below
    /// the range. Each file is well-formed JSON, which is why the replacement brings no recovery
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(22)]
    [InlineData(-3)]
    public void An_unsupported_version_is_silently_replaced_by_a_new_player(int version)
    {
        using var folder = new SaveFolder();
        folder.Write($"{{\"version\":{version},\"coins\":999,\"unlockedLevel\":50}}");
        var save = folder.Open();

        Assert.Equal(100, save.Data.coins);
        Assert.Equal(1, save.Data.unlockedLevel);
        Assert.Empty(folder.Warnings);
        // The space after the colon tells the two files apart: the serializer writes one and the
        // hand-written input has none. Finding the spaced form here shows a rewritten save, and
        // the unspaced form below shows the old text set aside as it was.
        Assert.Contains("\"coins\": 100", folder.Read());
        Assert.Contains("\"coins\":999", File.ReadAllText(save.SetAsidePath));
    }

    [Fact]
    public void A_clean_old_version_is_saved_back_as_the_current_one_with_nothing_else_changed()
    {
        using var folder = new SaveFolder();
        var data = SampleRecords.MidGame();
        // A later observed time keeps the clock check from writing, so the only write is the migration.
        data.dailyLastObservedUtcTicks = SaveFolder.Start.Ticks;
        // Version 20 is still supported, unlike the versions that are replaced, so the record must
        // survive the load.
        data.version = 20;
        folder.Write(Encoding.UTF8.GetString(SaveFileFormat.Serialize(data)));

        var save = folder.Open();

        Assert.Equal(1, save.WriteCount);
        // The same object, changed only in its version, gives the expected text. Any other field
        // that the migration or the repairs touched would show up as a difference.
        data.version = 21;
        Assert.Equal(Encoding.UTF8.GetString(SaveFileFormat.Serialize(data)), folder.Read());
    }

    [Fact]
    public void A_current_clean_file_loads_without_being_rewritten()
    {
        using var folder = new SaveFolder();
        var data = SampleRecords.MidGame();
        // With the stored time equal to the folder's clock, the clock check has nothing to move
        // forward and so no reason to write. Any write counted below would then come from a
        // needless repair or migration.
        data.dailyLastObservedUtcTicks = SaveFolder.Start.Ticks;
        var text = Encoding.UTF8.GetString(SaveFileFormat.Serialize(data));
        folder.Write(text);

        var save = folder.Open();

        Assert.Equal(0, save.WriteCount);
        Assert.Equal(text, Encoding.UTF8.GetString(SaveFileFormat.Serialize(save.Data)));
        Assert.False(File.Exists(save.SetAsidePath));
    }

    /// <summary>
    /// Each row pairs a label with bytes that fail in a different way: not JSON at all, cut short,
    /// a wrong type, a number above 2147483647, or too deep. The invalid UTF-8 row is built from
    /// ASCII by turning both '-' bytes into 0xFF, a byte that cannot occur in UTF-8; the text holds
    /// no other '-', so its JSON structure stays intact.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The fixed seed yields the same noise on each run, so a failure on that row can be
        // repeated.
        var random = new Random(7);
        var noise = new byte[4096];
        random.NextBytes(noise);
        var valid = SaveFileFormat.Serialize(SampleRecords.MidGame());
        return new TheoryData<string, byte[]>
        {
            { "not JSON", "this is not a save"u8.ToArray() },
            { "random bytes", noise },
            { "truncated", valid[..(valid.Length / 2)] },
            { "a number where a list should be", "{\"version\":21,\"completedLevels\":5}"u8.ToArray() },
            { "a list where a number should be", "{\"version\":21,\"coins\":[1]}"u8.ToArray() },
            { "a string where a number should be", "{\"version\":\"21\"}"u8.ToArray() },
            { "an int beyond 32 bits", "{\"version\":21,\"coins\":99999999999}"u8.ToArray() },
            { "a top-level list", "[1,2,3]"u8.ToArray() },
            { "nesting a thousand levels deep", Nested(1000) },
            { "invalid UTF-8", "{\"dailyWheelDate\":\"--\"}"u8.ToArray().Select(b => b == (byte)'-' ? (byte)0xFF : b).ToArray() },
            { "empty", Array.Empty<byte>() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_logs_the_recovery_warning_and_starts_over(string what, byte[] contents)
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.FilePath, contents);

        var save = folder.Open();

        var warning = Assert.Single(folder.Warnings);
        Assert.StartsWith("Save recovery: ", warning);
        // The prefix alone is not enough: a reason must follow it. The label is passed as the
        // message so that a failure names the kind of damage.
        Assert.True(warning.Length > "Save recovery: ".Length, what);
        Assert.Equal(100, save.Data.coins);
        Assert.Equal(1, save.Data.unlockedLevel);
        Assert.Contains("\"coins\": 100", folder.Read());
        // The unread file is not lost with the new record: it waits beside it for support to look at.
        Assert.Equal(contents, File.ReadAllBytes(save.SetAsidePath));
    }

    /// <summary>
    /// UTF8Encoding(true) makes WriteAllText put the three bytes EF BB BF before the JSON, and the
    /// loader has to get past them. Coins 7 and level 12 differ from the new player's 100 and 1, so
    /// starting over could not pass for a kept record.
    /// </summary>
    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_keeps_its_record()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.FilePath, "{\"version\":21,\"coins\":7,\"unlockedLevel\":12}", new UTF8Encoding(true));

        var save = folder.Open();

        Assert.Empty(folder.Warnings);
        Assert.Equal((7, 12), (save.Data.coins, save.Data.unlockedLevel));
    }

    [Fact]
    public void Non_JSON_text_logs_the_parsers_own_message()
    {
        using var folder = new SaveFolder();
        folder.Write("garbage");
        folder.Open();

        var warning = Assert.Single(folder.Warnings);
        string? parserMessage = null;
        try
        {
            // The expected wording is taken from the parser at run time, so a library update that
            // rephrases its messages does not break the test. The bytes must equal the file's
            // contents, because the message depends on the input.
            SaveFileFormat.Deserialize("garbage"u8);
        }
        catch (System.Text.Json.JsonException error)
        {
            parserMessage = error.Message;
        }
        Assert.Equal("Save recovery: " + parserMessage, warning);
    }

    [Fact]
    public void Without_a_warning_seam_the_recovery_goes_to_the_games_log()
    {
        using var folder = new SaveFolder();
        // JSON that stops after the colon is enough to force a recovery.
        folder.Write("{\"version\":");
        var sink = new CollectingSink();
        Zarvel.Platform.Log.AddSink(sink);
        try
        {
            // The zone and warning arguments are left out here, unlike in SaveFolder.Open, so the
            // warning has to take its default route. Loading happens inside the constructor, so
            // the instance itself is not needed.
            _ = new SaveService(folder.Path, () => folder.Now);
        }
        finally
        {
            // The sink list belongs to the static Log, so the sink is removed even when the
            // constructor throws; otherwise it would go on collecting lines from later tests.
            Zarvel.Platform.Log.RemoveSink(sink);
        }

        // Contains is used rather than Single because the log is shared, and tests running at the
        // same time may add lines of their own.
        Assert.Contains(sink.Lines, line =>
            line.Level == Zarvel.Platform.LogLevel.Warning && line.Message.StartsWith("Save recovery: ", StringComparison.Ordinal));
    }

    private sealed class CollectingSink : Zarvel.Platform.ILogSink
    {
        public List<(Zarvel.Platform.LogLevel Level, string Message)> Lines { get; } = new();

        public void Write(Zarvel.Platform.LogLevel level, string message)
        {
            // The log may call the sink from several threads, and List does not support concurrent
            // adds.
            lock (Lines)
            {
                Lines.Add((level, message));
            }
        }
    }

    [Fact]
    public void A_file_larger_than_any_save_is_rejected_without_being_parsed()
    {
        using var folder = new SaveFolder();
        using (var stream = File.Create(folder.FilePath))
        {
            stream.Write("{\"version\":21,\"completedLevels\":["u8);
            // SetLength stretches the file to 50 * 1024 * 1024 = 52428800 bytes without writing
            // them one by one. The warning must quote that number, which a parser error over the
            // unfinished JSON would not do.
            stream.SetLength(50L * 1024 * 1024);
        }

        var save = folder.Open();

        var warning = Assert.Single(folder.Warnings);
        Assert.Contains("52428800 bytes", warning);
        Assert.Equal(100, save.Data.coins);
    }

    [Fact]
    public void A_million_ids_are_reduced_to_the_levels_that_exist()
    {
        using var folder = new SaveFolder();
        var text = new StringBuilder("{\"version\":21,\"completedLevels\":[");
        for (var i = 0; i < 1_000_000; i++)
        {
            // The ids run from 0 to 399, 2500 times over, and the last one closes the list and the
            // object instead of adding a comma. That makes about 3.7 million bytes, which stays
            // under the size limit, so the text really is parsed.
            text.Append(i % 400).Append(i < 999_999 ? "," : "]}");
        }
        folder.Write(text.ToString());

        var save = folder.Open();

        Assert.Empty(folder.Warnings);
        // Of the 400 distinct ids, 0 and 201 to 399 name no level and are dropped; the repeats
        // collapse, leaving 1 to 200 in order.
        Assert.Equal(Enumerable.Range(1, 200), save.Data.completedLevels);
        // The file has no levelStars key, so the repair has to add a star record for each
        // completed level.
        Assert.Equal(200, save.Data.levelStars.Count);
    }

    /// <summary>
    /// Two unfinished levels differ in their thread lists: 100000 ids for level 2 and three for
    /// level 3. Only the oversized entry goes, while its neighbour and the rest of the record stay.
    /// </summary>
    [Fact]
    public void An_unfinished_level_with_more_ids_than_any_board_is_dropped()
    {
        var ids = string.Join(",", Enumerable.Range(1, 100_000));
        var loaded = SaveFileLoader.FromBytes(Encoding.UTF8.GetBytes(
            "{\"inProgressLevels\":[{\"levelNumber\":2,\"hearts\":1,\"activeThreadIds\":[" + ids + "]}," +
            "{\"levelNumber\":3,\"hearts\":1,\"activeThreadIds\":[1,2,3]}]}"));

        Assert.Equal(3, Assert.Single(loaded.Data.inProgressLevels).levelNumber);
    }

    [Fact]
    public void A_left_over_temporary_file_is_never_read()
    {
        using var folder = new SaveFolder();
        folder.Write("{\"version\":21,\"coins\":5}");
        // The coins differ between the two files, so the 5 found below can only have come from the
        // real save.
        File.WriteAllText(folder.FilePath + ".tmp", "{\"version\":21,\"coins\":7777}");
        // Left by a game stopped long ago: old enough to be tidied away.
        File.SetLastWriteTimeUtc(folder.FilePath + ".tmp", DateTime.UtcNow.AddHours(-1));

        var save = folder.Open();

        Assert.Equal(5, save.Data.coins);
        Assert.False(File.Exists(folder.FilePath + ".tmp"));
    }

    /// <summary>
    /// Traces one damaged record through several repairs. In completedLevels the 0 and the second 3
    /// go, leaving 3 and 7. For level 3 the star counts 2 and 5 merge into the better one, capped
    /// at 3; level 7 was completed without a star record and gets 1 star; the level 0 and null
    /// records are dropped.
    /// </summary>
    [Fact]
    public void The_repair_steps_of_the_worked_examples()
    {
        using var folder = new SaveFolder();
        folder.Write("""
            {"version":21,
             "completedLevels":[7,3,3,0],
             "levelStars":[{"level":3,"stars":2},{"level":3,"stars":5},{"level":0,"stars":3},null],
             "rugPieces":[6,2,2,9],
             "inProgressLevels":[
               {"mode":"Daily","levelNumber":4,"hearts":2,"movesUsed":1,"dailyDate":"2026-03-10"},
               {"mode":"Daily","levelNumber":4,"hearts":1,"movesUsed":9,"dailyDate":"2026-03-10"},
               {"mode":"Story","levelNumber":5,"hearts":0}]}
            """);

        var data = folder.Open().Data;

        Assert.Equal(new[] { (3, 3), (7, 1) }, data.levelStars.Select(record => (record.level, record.stars)));
        // Pieces run from 1 to 6, so 9 is dropped, the repeated 2 collapses and the rest is
        // sorted. A piece held here also appears in collectedRugPieces under the rug's id.
        Assert.Equal(new[] { 2, 6 }, data.rugPieces);
        Assert.Contains("heritage_rug_01:2", data.collectedRugPieces);
        // The Story entry goes because it has no hearts left. The two Daily entries share mode,
        // level and date, so one remains: the one with 9 moves, which is both the later in the
        // list and the further played.
        var kept = Assert.Single(data.inProgressLevels);
        Assert.Equal(("Daily", 4, 9), (kept.mode, kept.levelNumber, kept.movesUsed));
    }

    /// <summary>
    /// Each row holds JSON members without the outer braces, a reader that boils the loaded record
    /// down to one value, and the value expected. Lists become joined strings, so their order is
    /// checked too. For example, the three Master records for level 2 merge into (2,3,11,3): stars
    /// 9 are capped at 3, and of the moves 0, 14 and 11 the lowest counts, 0 meaning none recorded.
    /// With six rug pieces the reward becomes pending and only pieces 1 to 5 count as collected;
    /// the sixth appears once completedRugs is at least 1.
    /// </summary>
    public static TheoryData<string, Func<SaveData, object>, object> RepairCases() => new()
    {
        { "\"completedLevels\":[5,201,-1,5,2]", d => string.Join(",", d.completedLevels), "2,5" },
        { "\"collectedRugPieces\":[\"b\",\" \",\"\",\"a\",\"b\"]", d => string.Join(",", d.collectedRugPieces), "a,b" },
        { "\"shownFeatureUnlockNotices\":[\"Undo\",\"undo\",\"Jump\",\"BasicHint\",\"Undo\"]",
            d => string.Join(",", d.shownFeatureUnlockNotices), "BasicHint,Undo" },
        { "\"completedRugs\":-4,\"coins\":-9,\"visualTutorialVersion\":7",
            d => $"{d.completedRugs},{d.coins},{d.visualTutorialVersion}", "0,0,1" },
        { "\"rugPieces\":[1,2,3,4,5,6],\"rugRewardPending\":false",
            d => $"{d.rugRewardPending},{string.Join(",", d.collectedRugPieces)}",
            "True,heritage_rug_01:1,heritage_rug_01:2,heritage_rug_01:3,heritage_rug_01:4,heritage_rug_01:5" },
        { "\"rugPieces\":[1,2,3],\"rugRewardPending\":true", d => d.rugRewardPending, false },
        { "\"completedRugs\":1", d => string.Join(",", d.collectedRugPieces), "heritage_rug_01:6" },
        { "\"rugPieces\":[1,2,3,4,5,6],\"collectedRugPieces\":[\"heritage_rug_01:6\"]",
            d => d.collectedRugPieces.Contains("heritage_rug_01:6"), false },
        { "\"unlockedLevel\":900", d => d.unlockedLevel, 200 },
        { "\"unlockedLevel\":-2", d => d.unlockedLevel, 1 },
        { "\"inProgressLevels\":[{\"mode\":\"Zen\",\"levelNumber\":2,\"hearts\":1},{\"mode\":\"Nope\",\"levelNumber\":3,\"hearts\":2,\"startingHearts\":-1,\"bossLayerIndex\":-2,\"coinsSpent\":-5,\"shieldCharges\":-1,\"activeThreadIds\":null},{\"mode\":\"Master\",\"levelNumber\":101,\"hearts\":1},{\"mode\":\"Endless\",\"levelNumber\":2,\"hearts\":1}]",
            d => string.Join(";", d.inProgressLevels.Select(p =>
                $"{p.mode}{p.levelNumber}:{p.startingHearts},{p.bossLayerIndex},{p.coinsSpent},{p.shieldCharges},{p.activeThreadIds.Count}")),
            "Story3:2,0,0,0,0;Zen2:1,0,0,0,0" },
        { "\"modeProgress\":[{\"mode\":\"Zen\",\"unlockedLevel\":5},{\"mode\":\"Story\"},{\"mode\":\"Master\",\"unlockedLevel\":500,\"completedLevels\":[3,0,101,3],\"levelRecords\":[{\"level\":2,\"bestStars\":9,\"bestMoves\":0,\"attempts\":-1},{\"level\":2,\"bestStars\":1,\"bestMoves\":14,\"attempts\":3},{\"level\":2,\"bestMoves\":11},{\"level\":0}]},{\"mode\":\"Zen\",\"unlockedLevel\":7},null,{\"mode\":\"zen\"}]",
            d => string.Join(";", d.modeProgress.Select(m =>
                $"{m.mode}{m.unlockedLevel}[{string.Join(",", m.completedLevels)}]" + string.Join("", m.levelRecords.Select(r =>
                    $"({r.level},{r.bestStars},{r.bestMoves},{r.attempts})")))),
            "Zen7[];Master100[3](2,3,11,3)" },
        { "\"lastSelectedMode\":\"story\",\"lastPlayedMode\":\"\",\"activeGameplay\":true,\"activeGameplayMode\":\"3\"",
            d => $"{d.lastSelectedMode},{d.lastPlayedMode},{d.activeGameplay},{d.activeGameplayMode}",
            "Story,Story,False,Story" },
        { "\"zenLastPlayedStage\":0", d => d.zenLastPlayedStage, 1 },
        { "\"zenLastPlayedStage\":101", d => d.zenLastPlayedStage, 100 },
        { "\"startedModes\":[\"Zen\",\"Zen\",\"Daily\",\"Other\"]", d => string.Join(",", d.startedModes), "Daily,Zen" },
        { "\"dailyRecords\":[{\"date\":\"2026-03-02\",\"sourceLevel\":5,\"bestStars\":1,\"bestMoves\":20},{\"date\":\"2026-03-01\",\"sourceLevel\":9,\"bestStars\":0},{\"date\":\"2026-03-02\",\"sourceLevel\":6,\"bestStars\":3,\"bestMoves\":0},{\"date\":\"2026-3-4\",\"sourceLevel\":5},{\"date\":\"2026-03-05\",\"sourceLevel\":201},null]",
            d => string.Join(";", d.dailyRecords.Select(r => $"{r.date},{r.sourceLevel},{r.bestStars},{r.bestMoves}")),
            "2026-03-01,9,1,0;2026-03-02,6,3,20" },
        { "\"dailyStreak\":-3,\"dailyBestStreak\":-1,\"dailyTotalCompleted\":-2,\"dailyRecords\":[{\"date\":\"2026-03-01\",\"sourceLevel\":9}]",
            d => $"{d.dailyStreak},{d.dailyBestStreak},{d.dailyTotalCompleted}", "0,0,1" },
        { "\"dailyStreak\":9,\"dailyBestStreak\":4", d => d.dailyBestStreak, 9 },
        { "\"freeHintCredits\":-1,\"freeContinueCredits\":-1,\"endlessBestThreads\":40,\"endlessTotalThreads\":3,\"endlessBestCombo\":-2",
            d => $"{d.freeHintCredits},{d.freeContinueCredits},{d.endlessBestThreads},{d.endlessTotalThreads},{d.endlessBestCombo}",
            "0,0,40,40,0" },
        { "\"reviewEligibleWins\":-5,\"reviewLastPromptWin\":3,\"reviewPromptCount\":8,\"reviewLastPromptUtcTicks\":-1",
            d => $"{d.reviewEligibleWins},{d.reviewLastPromptWin},{d.reviewPromptCount},{d.reviewLastPromptUtcTicks}",
            "0,0,3,0" },
        { "\"hasStartedMode\":true,\"lastPlayedMode\":\"Daily\",\"startedModes\":[\"Zen\",\"Master\"]",
            d => string.Join(",", d.startedModes), "Daily,Master,Zen" },
        { "\"hasStartedMode\":false,\"lastPlayedMode\":\"Daily\"", d => d.startedModes.Count, 0 },
        { "\"dailyCompletedDate\":null,\"dailyWheelDate\":null,\"activeGameplayDate\":null",
            d => d.dailyCompletedDate + d.dailyWheelDate + d.activeGameplayDate + "|", "|" },
    };

    [Theory]
    [MemberData(nameof(RepairCases))]
    public void Loading_repairs_each_implausible_value(string keys, Func<SaveData, object> read, object expected)
    {
        // The current version is put in front, so neither migration nor replacement comes into
        // play and only the repairs act on the given keys.
        var loaded = SaveFileLoader.FromBytes(Encoding.UTF8.GetBytes("{\"version\":21," + keys + "}"));

        // Repairs keep the record and must not be reported as a recovery.
        Assert.Null(loaded.RecoveryWarning);
        // Both sides are compared as objects, so a row's reader has to return the same type as its
        // expected value: an int matches an int, not a long or a string.
        Assert.Equal(expected, read(loaded.Data));
    }

    /// <summary>
    /// Each action breaks one thing in an otherwise playable run. Clearing the removal history
    /// leaves a thread that is neither on the board nor recorded as removed, and the added crossing
    /// of thread 1 over thread 2 closes a circle in which no thread is free to go first. The null
    /// rows check that validation copes with absent objects rather than throwing.
    /// </summary>
    public static TheoryData<string, Action<EndlessRunData>> BrokenRuns() => new()
    {
        { "no level", run => run.level = null },
        { "no state", run => run.state = null },
        { "no hearts", run => run.state!.hearts = 0 },
        { "a thread unaccounted for", run => run.state!.removedThreadHistory.Clear() },
        { "an invalid level", run => run.level!.threads[0].path.RemoveAt(0) },
        { "a cycle of crossings", run => run.level!.crossings.Add(new CrossingDefinition
            { cell = new Cell(2, 1), topThreadId = 1, bottomThreadId = 2 }) },
        { "a missing thread", run => run.level!.threads[1] = null! },
        { "a missing path", run => run.level!.threads[1].path = null! },
        { "a board too large to be the game's", run => run.level!.width = 100_000 },
    };

    [Theory]
    [MemberData(nameof(BrokenRuns))]
    public void A_stored_endless_run_that_cannot_be_played_is_dropped(string what, Action<EndlessRunData> breakIt)
    {
        // The run is requested anew for each case, because breakIt changes it in place.
        var data = new SaveData { endlessRun = TestLevels.Run() };
        breakIt(data.endlessRun);

        var loaded = SaveFileLoader.FromBytes(SaveFileFormat.Serialize(data));

        // Only the run is given up: a load without a recovery warning means the rest of the record
        // was kept. Assert.True is used here because it can carry the label.
        Assert.True(loaded.RecoveryWarning is null, what);
        Assert.Null(loaded.Data.endlessRun);
    }

    [Fact]
    public void A_kept_endless_run_has_its_counters_repaired()
    {
        var data = new SaveData { endlessRun = TestLevels.Run() };
        var run = data.endlessRun;
        (run.startingHearts, run.movesUsed, run.nextThreadId, run.threadsRemoved) = (1, -4, 2, -1);
        (run.combo, run.coinsEarned, run.coinsSpent) = (-1, -2, -3);

        var kept = SaveFileLoader.FromBytes(SaveFileFormat.Serialize(data)).Data.endlessRun;

        Assert.NotNull(kept);
        Assert.Equal((2, 0, 4, 0), (kept.startingHearts, kept.movesUsed, kept.nextThreadId, kept.threadsRemoved));
        Assert.Equal((0, 0, 0), (kept.combo, kept.coinsEarned, kept.coinsSpent));
    }

    [Fact]
    public void A_written_record_without_a_run_reads_back_without_one()
    {
        using var folder = new SaveFolder();
        // The record goes through a real write and a second load, which shows that the absence of
        // a run survives the file format.
        folder.Open().Save();

        Assert.Null(folder.Open().Data.endlessRun);
        Assert.Null(SaveFileLoader.FromBytes("{\"version\":21,\"endlessRun\":null}"u8).Data.endlessRun);
        // A run object with only a counter has neither level nor state, so it is dropped like the
        // broken runs instead of coming back half filled.
        Assert.Null(SaveFileLoader.FromBytes("{\"version\":21,\"endlessRun\":{\"combo\":3}}"u8).Data.endlessRun);
    }

    /// <summary>
    /// The first start stores 10:00. Ten minutes back exceeds the tolerance, so the flag is raised
    /// and saved; three minutes back is let pass and nothing is written; an hour ahead moves the
    /// stored time forward, which takes a write; an unchanged clock needs none.
    /// </summary>
    [Theory]
    [InlineData(-10, true, true)]
    [InlineData(-3, false, false)]
    [InlineData(60, false, true)]
    [InlineData(0, false, false)]
    public void The_clock_check_flags_a_clock_set_back_more_than_five_minutes(int minutes, bool suspicious,
        bool written)
    {
        using var folder = new SaveFolder();
        folder.Open();
        folder.Now = SaveFolder.Start.AddMinutes(minutes);

        var save = folder.Open();

        Assert.Equal(suspicious, save.IsDailyClockSuspicious);
        // WriteCount belongs to this second service, so the write made by the first start is not
        // counted.
        Assert.Equal(written ? 1 : 0, save.WriteCount);
        // A clock set back within the same day leaves the stored time where it was, so the later
        // of the two readings is expected.
        Assert.Equal(Math.Max(SaveFolder.Start.Ticks, folder.Now.Ticks), save.Data.dailyLastObservedUtcTicks);
    }

    [Fact]
    public void Setting_the_clock_right_and_restarting_clears_the_flag()
    {
        using var folder = new SaveFolder();
        folder.Open();
        folder.Now = SaveFolder.Start.AddHours(-2);
        Assert.True(folder.Open().IsDailyClockSuspicious);

        // The start at 08:00 left the stored time at 10:00, so 10:01 is past it and the clock is
        // believed again.
        folder.Now = SaveFolder.Start.AddMinutes(1);
        var save = folder.Open();

        Assert.False(save.IsDailyClockSuspicious);
        // The flag is held in the record as well as shown by the service, and both must be
        // cleared, or the next load would read the old value.
        Assert.False(save.Data.dailyClockSuspicious);
    }

    // Starts of the game at clock readings (hours after 10:00 on the first day, UTC) and whether each finds the
    // clock suspicious. A clock once far ahead locks the rest of the day it is found set back on, and from the
    // next day the kept time follows the clock; a day moved ahead and back is locked until that day ends.
    public static TheoryData<string, (double Hours, bool Suspicious)[]> ClockStarts() => new()
    {
        { "a start in 2099, then the right clock", [(0, false), (24 * 365.25 * 73, false), (1, true), (13.9, true), (14, false), (15, false)] },
        { "tomorrow's daily, then back to today", [(0, false), (24, false), (2, true), (13, true), (14.5, false), (24, false)] },
        { "back two hours, then right the same day", [(0, false), (-2, true), (0.1, false)] },
        { "an honest clock", [(0, false), (1, false), (30, false)] },
    };

    /// <summary>
    /// The day starts at 10:00 UTC, so midnight falls at 14 hours. In the second story the stored
    /// time reaches 10:00 of the next day; the starts at 12:00 and 23:00 of the first day are
    /// locked, yet 00:30 of the next day is accepted although it still lies before the stored time.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockStarts))]
    public void A_clock_found_set_back_locks_the_day_it_shows_and_is_followed_again_from_the_next(string story,
        (double Hours, bool Suspicious)[] starts)
    {
        using var folder = new SaveFolder();
        // The starts share one folder and must run in order, because each loads the time and flag
        // left by the one before.
        foreach (var (hours, suspicious) in starts)
        {
            folder.Now = SaveFolder.Start.AddHours(hours);
            Assert.True(suspicious == folder.Open().IsDailyClockSuspicious, $"{story}: the start at {hours} h");
        }
    }

    /// <summary>
    /// The brackets balance, so the text is valid JSON and depth alone makes it fail: 1000 levels,
    /// against the 64 that System.Text.Json allows by default.
    /// </summary>
    private static byte[] Nested(int depth) =>
        Encoding.UTF8.GetBytes("{\"version\":21,\"x\":" + new string('[', depth) + new string(']', depth) + "}");
}

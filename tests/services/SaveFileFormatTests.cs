// The save file's text: keys, their order, value types and the defaults of a new player.
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Pins the JSON that SaveFileFormat writes and reads, so that renaming, reordering or retyping a
/// saved field fails a test. Most tests serialize a SaveData and inspect the result with
/// JsonDocument, which sees the bytes as they are and not through the save classes. Others go the
/// opposite way, from handwritten JSON to a record, or there and back with SampleRecords.MidGame.
/// The date test also opens a real save in a temporary folder, because it checks what the service
/// itself writes under other cultures.
/// </summary>
public sealed class SaveFileFormatTests
{
    /// <summary>
    /// Each value is the raw JSON text, so strings keep their quotes inside the literal. The order
    /// of entries is part of the check, so a new saved field needs its entry at the place where it
    /// is written. The star marks endlessRun, whose value is an object and is checked separately.
    /// </summary>
    private static readonly (string Key, string Json)[] NewPlayer =
    {
        ("version", "21"), ("unlockedLevel", "1"), ("completedLevels", "[]"), ("levelStars", "[]"),
        ("rugPieces", "[]"), ("collectedRugPieces", "[]"), ("rugRewardPending", "false"), ("completedRugs", "0"),
        ("coins", "100"), ("visualTutorialVersion", "0"), ("tutorialCoinRewardClaimed", "false"),
        ("soundEnabled", "true"), ("hapticsEnabled", "true"), ("inProgressLevels", "[]"), ("modeProgress", "[]"),
        ("dailyCompletedDate", "\"\""), ("dailyStreak", "0"), ("dailyBestStreak", "0"),
        ("dailyTotalCompleted", "0"), ("dailyRecords", "[]"), ("dailyLastObservedUtcTicks", "0"),
        ("dailyClockSuspicious", "false"), ("dailyWheelDate", "\"\""), ("dailyWheelFreeSpinUsed", "false"),
        ("dailyWheelPaidSpinUsed", "false"), ("freeHintCredits", "0"), ("freeContinueCredits", "0"),
        ("endlessRun", "*"), ("endlessBestThreads", "0"), ("endlessTotalThreads", "0"), ("endlessBestCombo", "0"),
        ("lastSelectedMode", "\"Story\""), ("lastPlayedMode", "\"Story\""), ("zenLastPlayedStage", "1"),
        ("hasStartedMode", "false"), ("startedModes", "[]"), ("shownFeatureUnlockNotices", "[]"),
        ("activeGameplay", "false"), ("activeGameplayMode", "\"Story\""), ("activeGameplayStage", "1"),
        ("activeGameplayDate", "\"\""), ("reviewEligibleWins", "0"), ("reviewLastPromptWin", "0"),
        ("reviewPromptCount", "0"), ("reviewLastPromptUtcTicks", "0"), ("reviewCompleted", "false"),
        ("reviewOptedOut", "false"),
    };

    [Fact]
    public void A_new_players_document_holds_every_default_key_in_order()
    {
        var text = SaveFileFormat.Serialize(new SaveData());
        using var document = JsonDocument.Parse(text);
        var keys = document.RootElement.EnumerateObject().ToList();

        // Comparing the two sequences covers names, order and number at once: a missing, extra or
        // moved key fails here before any value is looked at.
        Assert.Equal(NewPlayer.Select(entry => entry.Key), keys.Select(property => property.Name));
        foreach (var (key, json) in NewPlayer.Where(entry => entry.Json != "*"))
        {
            // Raw text also pins the type, as 0, \"0\" and false all differ. Assert.True is used
            // for its message, which names the key that failed.
            Assert.True(json == document.RootElement.GetProperty(key).GetRawText(), $"{key} should be {json}");
        }
        // A new player has no run in progress, yet the key must still hold a full object with its
        // nested state, not null.
        var run = document.RootElement.GetProperty("endlessRun");
        Assert.Equal(
            new[] { "level", "state", "startingHearts", "movesUsed", "nextThreadId", "threadsRemoved", "combo",
                "coinsEarned", "coinsSpent" },
            run.EnumerateObject().Select(property => property.Name));
        Assert.Equal(0, run.GetProperty("state").GetProperty("hearts").GetInt32());
        // Pretty-printed: one key per line.
        Assert.Contains("\n  \"unlockedLevel\": 1,", Encoding.UTF8.GetString(text).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Nested_records_are_written_with_their_keys_in_order()
    {
        // Every list gets one element because the key checks below read index 0, which would throw
        // on an empty array.
        var data = new SaveData
        {
            levelStars = { new LevelStarRecord { level = 1, stars = 2 } },
            inProgressLevels = { new InProgressLevelData { levelNumber = 3, hearts = 2 } },
            modeProgress =
            {
                new ModeProgressRecord { mode = "Master", levelRecords = { new ModeLevelRecord { level = 1 } } },
            },
            dailyRecords = { new DailyChallengeRecord { date = "2026-03-10", sourceLevel = 5, bestStars = 1 } },
            endlessRun = TestLevels.Run(),
        };
        using var document = JsonDocument.Parse(SaveFileFormat.Serialize(data));
        var root = document.RootElement;

        AssertKeys(root.GetProperty("levelStars")[0], "level", "stars");
        AssertKeys(root.GetProperty("inProgressLevels")[0], "mode", "levelNumber", "dailyDate", "bossLayerIndex",
            "startingHearts", "movesUsed", "hintUsedForStars", "undoUsed", "continueUsed", "coinsSpent", "hearts",
            "shieldCharges", "activeThreadIds", "openedKnotIds", "removedThreadHistory");
        AssertKeys(root.GetProperty("modeProgress")[0], "mode", "unlockedLevel", "completedLevels", "levelRecords");
        AssertKeys(root.GetProperty("modeProgress")[0].GetProperty("levelRecords")[0],
            "level", "bestStars", "bestMoves", "attempts");
        AssertKeys(root.GetProperty("dailyRecords")[0], "date", "sourceLevel", "bestStars", "bestMoves");
        var level = root.GetProperty("endlessRun").GetProperty("level");
        AssertKeys(level, "number", "width", "height", "rewardPiece", "threads", "crossings");
        AssertKeys(level.GetProperty("threads")[0], "id", "color", "hasKnot", "isGolden", "path");
        AssertKeys(level.GetProperty("crossings")[0], "cell", "topThreadId", "bottomThreadId");
        // These are the same five keys, in the same order, that end an in-progress level's record
        // above.
        AssertKeys(root.GetProperty("endlessRun").GetProperty("state"),
            "hearts", "shieldCharges", "activeThreadIds", "openedKnotIds", "removedThreadHistory");
    }

    [Fact]
    public void Colours_are_integers_and_cells_are_objects()
    {
        var data = new SaveData { endlessRun = TestLevels.Run() };
        // Different numbers for x and y, so that swapped coordinates would be noticed.
        data.endlessRun.level!.threads[0].path[0] = new Cell(2, 5);
        using var document = JsonDocument.Parse(SaveFileFormat.Serialize(data));
        var thread = document.RootElement.GetProperty("endlessRun").GetProperty("level").GetProperty("threads")[0];

        // Ties the bare 4 in the next check to a named colour: the first thread is Coral, so
        // renumbering the enum would change the meaning of existing saves and fail here. A colour
        // written by name would appear in quotes.
        Assert.Equal(ThreadColor.Coral, TestLevels.ThreeThreads().threads[0].color);
        Assert.Equal("4", thread.GetProperty("color").GetRawText());
        Assert.Equal(2, thread.GetProperty("path")[0].GetProperty("x").GetInt32());
        Assert.Equal(5, thread.GetProperty("path")[0].GetProperty("y").GetInt32());
        AssertKeys(thread.GetProperty("path")[0], "x", "y");
    }

    [Fact]
    public void The_endless_board_is_written_in_the_games_level_encoding()
    {
        var data = new SaveData { endlessRun = TestLevels.Run() };
        using var document = JsonDocument.Parse(SaveFileFormat.Serialize(data));
        var written = document.RootElement.GetProperty("endlessRun").GetProperty("level");

        // The save text is indented, so both sides are parsed and written again with the same
        // default options, which removes the difference in spacing. Key order survives this, so a
        // board with the same values in another order still fails.
        var shared = JsonSerializer.Serialize(data.endlessRun.level!, LevelJsonContext.Default.LevelDefinition);
        using var compact = JsonDocument.Parse(shared);
        Assert.Equal(JsonSerializer.Serialize(compact.RootElement), JsonSerializer.Serialize(written));
    }

    [Fact]
    public void A_fully_populated_record_reads_back_unchanged()
    {
        var data = SampleRecords.MidGame();
        var text = SaveFileFormat.Serialize(data);
        var back = SaveFileFormat.Deserialize(text);

        Assert.NotNull(back);
        // Comparing the two texts covers the whole record without listing its fields: a value lost
        // or altered in reading would change the second text.
        Assert.Equal(Encoding.UTF8.GetString(text), Encoding.UTF8.GetString(SaveFileFormat.Serialize(back)));
        Assert.Equal(data.endlessRun!.level!.threads.Count, back.endlessRun!.level!.threads.Count);
    }

    /// <summary>
    /// The first row leaves coins out and expects the new player's 100. The second sets 7 and adds
    /// an unknown key with an object and an array inside, which the reader has to skip as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":21}", 100)]
    [InlineData("{\"version\":21,\"coins\":7,\"noSuchKey\":{\"deep\":[1,2]}}", 7)]
    public void Absent_keys_read_as_defaults_and_unknown_keys_are_ignored(string json, int coins)
    {
        var data = SaveFileFormat.Deserialize(Encoding.UTF8.GetBytes(json));

        Assert.NotNull(data);
        Assert.Equal(coins, data.coins);
        Assert.True(data.soundEnabled);
        Assert.Equal("Story", data.lastPlayedMode);
        Assert.Empty(data.completedLevels);
    }

    [Fact]
    public void Missing_strings_are_written_as_empty_text()
    {
        // One null sits in a plain field and one inside a list, since both places have to be
        // written as empty strings.
        var data = new SaveData { dailyCompletedDate = null!, collectedRugPieces = { null! } };
        var text = Encoding.UTF8.GetString(SaveFileFormat.Serialize(data));

        Assert.Contains("\"dailyCompletedDate\": \"\"", text);
        // Searches the whole document, so the unset parts of the endless run must be written
        // without null too.
        Assert.DoesNotContain("null", text);
        // The same rule holds when reading: an explicit null in the file becomes an empty string,
        // not a null field.
        Assert.Equal("", SaveFileFormat.Deserialize("{\"dailyWheelDate\":null}"u8)!.dailyWheelDate);
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void Date_keys_use_the_gregorian_calendar_and_ascii_digits_in_any_culture(string culture)
    {
        // The culture belongs to the running thread and would leak into later tests, so it is put
        // back in the finally block even when an assert fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Set before the save is opened, so that loading and the first write also run under
            // it. Under th-TH, default formatting uses the Buddhist calendar and would turn the
            // year 2026 into 2569.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            using var folder = new SaveFolder();
            var save = folder.Open();

            Assert.Equal("2026-03-10", save.TodayKey());
            Assert.Equal("heritage_rug_01:3", SaveService.PieceKey("heritage_rug_01", 3));
            // The expected number is formatted with the invariant culture, so the test's own text
            // cannot shift with the culture under test. Nothing but Open and the two key calls has
            // run, so the ticks must be on disk by then.
            Assert.Contains("\"dailyLastObservedUtcTicks\": " + SaveFolder.Start.Ticks.ToString(CultureInfo.InvariantCulture),
                folder.Read());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Compares names in document order and requires the full set, so a caller must list every key
    /// of the element. Values are not looked at.
    /// </summary>
    private static void AssertKeys(JsonElement element, params string[] keys)
    {
        Assert.Equal(keys, element.EnumerateObject().Select(property => property.Name));
    }
}

// Where story levels come from: authored first, else generated, each built once, every caller with its own copy.
using System.Text.Json;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

/// <summary>
/// Checks how StoryLevelSource answers a request for a level number: from a finished catalog entry
/// if there is one, otherwise from a builder delegate. The first two tests use sources made in
/// memory whose delegate returns bare 6 × 6 boards, so a level's origin and the number of builds
/// can be seen. The third reads catalogs from a folder on disk while a WarningSink listens to the
/// shared Log, and the last asks a started app for its levels.
/// </summary>
public sealed class StoryLevelSourceTests
{
    [Fact]
    public void An_authored_level_replaces_its_number_only_a_draft_none_and_each_level_is_built_once()
    {
        // The board of level 2 is filed under 7, and its threads tell it apart from the bare board
        // the delegate would return.
        var authored = CuratedLevelFactory.Build(2);
        authored.number = 7;
        // A draft of the next number is work in progress: the game plays the generated level instead.
        var catalog = new LevelCatalogAsset { levels = [new LevelAsset { definition = authored }, new LevelAsset { definition = new LevelDefinition { number = 8 }, draft = true }] };
        var built = new List<int>();
        var source = new StoryLevelSource(catalog, n =>
        {
            built.Add(n);
            return new LevelDefinition { number = n, width = 6, height = 6 };
        });

        var seven = source.Get(7);
        source.Get(8);
        source.Get(8);
        source.Get(7);

        Assert.Equal(authored.threads.Count, seven.threads.Count);
        // Four calls leave one entry: 7 came from the catalog without reaching the delegate, and
        // the second call for 8 was answered from the kept level. BuiltCount is 2 because it
        // counts the authored level too.
        Assert.Equal([8], built);
        Assert.Equal(2, source.BuiltCount);
    }

    [Fact]
    public void Every_caller_gets_a_copy_that_cannot_change_the_kept_level()
    {
        var source = new StoryLevelSource(null, n => new LevelDefinition { number = n, width = 6, height = 6 });

        var first = source.Get(3);
        first.width = 99;
        first.number = 250;

        Assert.Equal((3, 6), (source.Get(3).number, source.Get(3).width));
        Assert.NotSame(source.Get(3), source.Get(3));
    }

    [Fact]
    public void A_missing_catalog_is_no_catalog_and_a_damaged_one_is_reported_and_left_out()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarvel-app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Content"));
        var sink = new WarningSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(StoryLevelSource.FromResourceFolder(folder).Catalog);
            // Other tests log at the same time: only lines about this folder count.
            Assert.DoesNotContain(sink.Lines, line => line.Contains(folder, StringComparison.Ordinal));

            // Well-formed JSON, but the null definition makes the catalog unusable. The result is
            // null just as for a missing file, so only the log line tells the two cases apart.
            File.WriteAllText(Path.Combine(folder, "Content", "LevelCatalog.json"), "{\"levels\": [ {\"definition\": null} ]}");
            Assert.Null(StoryLevelSource.FromResourceFolder(folder).Catalog);
            Assert.Contains(sink.Lines, line => line.Contains(folder, StringComparison.Ordinal)
                && line.Contains("LevelCatalog.json could not be read", StringComparison.Ordinal));

            var level = CuratedLevelFactory.Build(1);
            var good = new LevelCatalogAsset { levels = [new LevelAsset { definition = level }] };
            File.WriteAllText(Path.Combine(folder, "Content", "LevelCatalog.json"),
                JsonSerializer.Serialize(good, LevelJsonContext.Default.LevelCatalogAsset));
            Assert.Single(StoryLevelSource.FromResourceFolder(folder).Catalog!.Levels);
        }
        finally
        {
            // The log outlives this test, so the sink has to come off even when an assertion
            // fails.
            Log.RemoveSink(sink);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_root_plays_an_authored_level_from_its_catalog()
    {
        var authored = CuratedLevelFactory.Build(3);
        authored.number = 1;
        using var harness = new AppHarness { Catalog = new LevelCatalogAsset { levels = [new LevelAsset { definition = authored }] } };
        var app = harness.Start();

        Assert.Equal(CuratedLevelFactory.StructuralFingerprint(authored), CuratedLevelFactory.StructuralFingerprint(app.GetLevel(1)));
        Assert.Equal(3, app.GetBossLevel(20)!.Layers.Count);
    }

    private sealed class WarningSink : ILogSink
    {
        private readonly List<string> _lines = new();

        public List<string> Lines
        {
            // Returns a copy taken under the lock, because tests on other threads may log while an
            // assertion walks the lines.
            get
            {
                lock (_lines)
                {
                    return [.. _lines];
                }
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_lines)
            {
                _lines.Add(message);
            }
        }
    }
}

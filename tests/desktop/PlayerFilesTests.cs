// Where a run keeps the player's files: an earlier build's preferences and cache moved once out of the data
// folder with nothing lost, and folders that cannot be used costing one warning each.
using Zarvel.Platform;
using Zarvel.Services;
using Zarvel.Tests;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// Runs PlayerFiles.Settle on real files under a temporary root and checks both the paths it
/// returns and what is left on disk. The constructor makes only the data folder; config and cache
/// are just paths until a test or Settle puts something there. Tests that need old files call
/// LayOutAsBefore first, open a RecordingSink before the Settle call they want to hear, then read
/// the disk through Everything and the log through Mine.
/// </summary>
public sealed class PlayerFilesTests : IDisposable
{
    /// <summary>
    /// The Guid keeps parallel tests out of each other's files, and it also makes the root a unique
    /// text that Mine can search the log for.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zarvel-folders-" + Guid.NewGuid().ToString("N"));
    private readonly PlayerFolders _folders;

    public PlayerFilesTests()
    {
        _folders = new PlayerFolders(Path.Combine(_root, "data"), Path.Combine(_root, "config"), Path.Combine(_root, "cache"));
        // This creates the root as well, which the tests that write a file straight to "config" or
        // "cache" depend on, and so does Dispose, because Directory.Delete throws on a missing
        // folder.
        Directory.CreateDirectory(_folders.Data);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // A data folder as an earlier build left it: the save, the preferences, two atlases and the compile list.
    private Dictionary<string, string> LayOutAsBefore()
    {
        var files = new Dictionary<string, string>
        {
            ["zarvel-save.json"] = "{\"coins\":1234}",
            ["preferences.json"] = "{\"window.width\":\"540\"}",
            ["cache/font-0123456789ab-v1-64.atlas"] = "regular",
            ["cache/font-ba9876543210-v1-64.atlas"] = "bold",
            ["cache/startup.jit"] = "methods",
        };
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(_folders.Data, name);
            // The names under "cache/" need that subfolder first. CreateDirectory does nothing
            // when the folder exists, so it can run for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        // These keys are relative to the data folder, while Everything's are relative to the root:
        // "zarvel-save.json" here is "data/zarvel-save.json" there.
        return files;
    }

    // Every file under the root, by its path from there, with its text.
    private Dictionary<string, string> Everything() =>
        Directory.GetFiles(_root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(_root, f).Replace('\\', '/'), File.ReadAllText);

    /// <summary>
    /// A sink also hears tests running in parallel, so only lines naming a path under this root
    /// count. A message without the full path is not seen by the assertions.
    /// </summary>
    private List<(LogLevel Level, string Message)> Mine(RecordingSink log) =>
        log.Lines.Where(line => line.Message.Contains(_root, StringComparison.Ordinal)).ToList();

    [Fact]
    public void An_earlier_builds_files_move_once_each_and_the_save_stays()
    {
        var before = LayOutAsBefore();
        using var log = new RecordingSink();

        var files = PlayerFiles.Settle(_folders);

        Assert.Equal(Path.Combine(_folders.Config, "preferences.json"), files.PreferencesPath);
        Assert.Equal(_folders.Cache, files.CacheDir);
        var expected = new Dictionary<string, string>
        {
            ["data/zarvel-save.json"] = before["zarvel-save.json"],
            ["config/preferences.json"] = before["preferences.json"],
            ["cache/font-0123456789ab-v1-64.atlas"] = "regular",
            ["cache/font-ba9876543210-v1-64.atlas"] = "bold",
            ["cache/startup.jit"] = "methods",
        };
        // Both sides are sorted because a dictionary promises no order. Comparing the whole set
        // also proves that no old copy stayed behind in the data folder.
        Assert.Equal(expected.OrderBy(p => p.Key), Everything().OrderBy(p => p.Key));
        // Everything lists files only, so an emptied folder left behind would not show there.
        Assert.False(Directory.Exists(_folders.OldCache));
        // Five files were laid out and the save stays, which leaves four moves: the preferences,
        // two atlases and the compile list.
        Assert.Equal(4, Mine(log).Count(line => line.Message.StartsWith("Moved ", StringComparison.Ordinal)));
        Assert.DoesNotContain(Mine(log), line => line.Level == LogLevel.Warning);

        // The next start finds everything in place and says nothing.
        using var again = new RecordingSink();
        var next = PlayerFiles.Settle(_folders);
        Assert.Equal(files.PreferencesPath, next.PreferencesPath);
        Assert.Equal(expected.OrderBy(p => p.Key), Everything().OrderBy(p => p.Key));
        // Lines of any level fail this, not just warnings. The second sink starts empty, so the
        // "Moved" lines of the first call are not in it.
        Assert.Empty(Mine(again));
    }

    [Fact]
    public void Files_this_build_already_has_win_and_an_old_cache_copy_goes_while_old_preferences_stay()
    {
        LayOutAsBefore();
        Directory.CreateDirectory(_folders.Config);
        Directory.CreateDirectory(_folders.Cache);
        // The texts differ from the old ones (720 against 540, "newer" against "methods"), so the
        // content alone tells which copy won.
        File.WriteAllText(Path.Combine(_folders.Config, "preferences.json"), "{\"window.width\":\"720\"}");
        File.WriteAllText(Path.Combine(_folders.Cache, "startup.jit"), "newer");

        var files = PlayerFiles.Settle(_folders);

        Assert.Equal(Path.Combine(_folders.Config, "preferences.json"), files.PreferencesPath);
        var all = Everything();
        Assert.Equal("{\"window.width\":\"720\"}", all["config/preferences.json"]);
        // Preferences are the player's: the earlier copy is left for them, never deleted.
        Assert.Equal("{\"window.width\":\"540\"}", all["data/preferences.json"]);
        Assert.Equal("newer", all["cache/startup.jit"]);
        Assert.False(all.ContainsKey("data/cache/startup.jit"));
    }

    // A file where each folder should be: one warning for it, the game's files still found where they can be.
    [Theory]
    [InlineData("config")]
    [InlineData("cache")]
    public void A_folder_that_cannot_be_made_costs_one_warning_and_the_files_are_read_where_they_are(string blocked)
    {
        var before = LayOutAsBefore();
        // A file holding the name stops a folder from being created there, without any change of
        // permissions.
        File.WriteAllText(Path.Combine(_root, blocked), "not a folder");
        using var log = new RecordingSink();

        var files = PlayerFiles.Settle(_folders);

        var warnings = Mine(log).Where(line => line.Level == LogLevel.Warning).ToList();
        // A blocked cache holds up three files and a blocked config one, so a warning for each
        // file would fail the cache case.
        Assert.Single(warnings);
        Assert.Contains(Path.Combine(_root, blocked), warnings[0].Message);
        // Only the blocked folder falls back to its old place in the data folder; the other one is
        // settled as usual.
        if (blocked == "config")
        {
            Assert.Equal(Path.Combine(_folders.Data, "preferences.json"), files.PreferencesPath);
            Assert.Equal(_folders.Cache, files.CacheDir);
        }
        else
        {
            Assert.Equal(Path.Combine(_folders.Config, "preferences.json"), files.PreferencesPath);
            Assert.Equal(_folders.OldCache, files.CacheDir);
        }
        // Nothing the player had is gone.
        var all = Everything();
        Assert.Equal(before["zarvel-save.json"], all["data/zarvel-save.json"]);
        // The texts are looked up by value because their place depends on which folder was
        // blocked.
        Assert.Contains(before["preferences.json"], all.Values);
        Assert.Contains("regular", all.Values);
    }

    [Fact]
    public void Without_folders_to_keep_them_the_preferences_and_the_cache_are_for_this_run_only()
    {
        // LayOutAsBefore is not called here, so the data folder has no older copy to fall back on,
        // and both paths come back null.
        File.WriteAllText(Path.Combine(_root, "config"), "");
        File.WriteAllText(Path.Combine(_root, "cache"), "");
        using var log = new RecordingSink();

        var files = PlayerFiles.Settle(_folders);

        Assert.Null(files.PreferencesPath);
        Assert.Null(files.CacheDir);
        Assert.Equal(2, Mine(log).Count(line => line.Level == LogLevel.Warning));
    }

    [Fact]
    public void One_folder_for_everything_moves_nothing()
    {
        var before = LayOutAsBefore();
        // Here the old and new places are the same paths, so there is nothing to move.
        var one = PlayerFolders.Resolve(_folders.Data);
        using var log = new RecordingSink();

        var files = PlayerFiles.Settle(one);

        Assert.Equal(Path.Combine(_folders.Data, "preferences.json"), files.PreferencesPath);
        Assert.Equal(Path.Combine(_folders.Data, "cache"), files.CacheDir);
        Assert.Equal(before.Count, Everything().Count);
        Assert.Empty(Mine(log));
    }
}

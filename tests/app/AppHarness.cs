// The game's root on the headless backend over a temporary data folder, for tests of the root and its screens.
// Every harness has a folder of its own, so no test can ever write the player's real save; the folder goes when
// the harness is disposed.
//
//   using var harness = new AppHarness();
//   harness.Seed(save => save.AddCoins(50));        // optional: the record the root will load
//   ZarvelApp app = harness.Start();                  // the root, started, after one frame
//   harness.Game.ClickNode(AppHarness.HomePath + "/Levels");
using System.Collections.Concurrent;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class AppHarness : IDisposable
{
    // 10:00 UTC: far from midnight, so "today" is the same day however long a test runs.
    public static readonly DateTime StartTime = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    public const string CanvasPath = ZarvelApp.RootNodeName + "/MainCanvas";
    public const string HostPath = CanvasPath + "/" + ZarvelApp.SafeAreaName + "/" + ZarvelApp.ScreenHostName;
    public const string HomePath = HostPath + "/" + ZarvelApp.HomeScreenName;

    // Story levels are pure functions of their number: built once for the whole test run, copied out per root.
    private static readonly ConcurrentDictionary<int, LevelDefinition> GeneratedLevels = new();

    private readonly bool _withResources;

    public AppHarness(int width = 1080, int height = 1920, bool withResources = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "zarvel-app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        _withResources = withResources;
        Width = width;
        Height = height;
        Game = NewGame();
    }

    // The data folder: the save file and the preferences live here.
    public string Folder { get; }
    public int Width { get; }
    public int Height { get; }

    public HeadlessGame Game { get; private set; }
    public ZarvelApp? App { get; private set; }

    // The clock of the player's record; tests move it to play "tomorrow".
    public DateTime Now { get; set; } = StartTime;

    // The store link the root opens after start (none unless a test sets one).
    public string UpdateCheckLink { get; set; } = string.Empty;

    // The store page the review prompt opens, and the id it is followed by (none unless a test sets them).
    public string StorePageBaseAddress { get; set; } = string.Empty;
    public string ApplicationId { get; set; } = string.Empty;

    // The version the about page shows, and the desktop's bug report copy (none unless a test sets them).
    public string VersionText { get; set; } = string.Empty;
    public Func<bool>? CopyBugReport { get; set; }

    // Story levels built so far by the root's source, counting each number once.
    public StoryLevelSource? StoryLevels { get; private set; }

    // The levels the root plays, when a test wants an authored catalog in front of the generator.
    public LevelCatalogAsset? Catalog { get; set; }

    // Starts the root as the level editor over this session.
    public LevelEditorSession? LevelEditor { get; set; }

    public static string ResourceRoot { get; } = FindResourceRoot();

    // Writes the record the root will load, through a save service of its own on the same folder.
    public void Seed(Action<SaveService> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var save = new SaveService(Folder, () => Now, TimeZoneInfo.Utc);
        change(save);
        save.Save();
    }

    // Builds and starts the root, then runs one frame so layout and the first screen are in place.
    public ZarvelApp Start()
    {
        if (App is not null)
        {
            throw new InvalidOperationException("This harness has already started a root; use Restart for a second start.");
        }
        StoryLevels = new StoryLevelSource(Catalog, n => GeneratedLevels.GetOrAdd(n, CuratedLevelFactory.Build));
        var composition = new AppComposition(Folder)
        {
            StoryLevels = StoryLevels,
            UtcNow = () => Now,
            LocalTimeZone = TimeZoneInfo.Utc,
            UpdateCheckLink = UpdateCheckLink,
            StorePageBaseAddress = StorePageBaseAddress,
            ApplicationId = ApplicationId,
            LevelEditor = LevelEditor,
            VersionText = VersionText,
            CopyBugReport = CopyBugReport,
        };
        App = ZarvelApp.Bootstrap(Game.Engine, composition);
        Game.Step();
        return App;
    }

    // Quits the running game as closing the window does, then starts a new process's worth of game over the
    // same folder: a second start of the program.
    public ZarvelApp Restart()
    {
        Game.Engine.SendApplicationQuit();
        Game = NewGame();
        App = null;
        return Start();
    }

    public Node? Find(string path) => Game.Find(path);

    // Clicks a node below the home screen, the screen host or the canvas, by its path from there.
    public bool Click(string path) => Game.ClickNode(path);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessGame NewGame() => new(Width, Height, _withResources ? ResourceRoot : null,
        Path.Combine(Folder, "preferences.json"));

    private static string FindResourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx")))
            {
                return Path.Combine(dir.FullName, "resources");
            }
        }
        throw new DirectoryNotFoundException("The repository's resources folder was not found above " + AppContext.BaseDirectory);
    }
}

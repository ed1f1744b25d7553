// Everything the game's root needs from the desktop program, built once from the data folder: the save
// service over it, the preferences file, the story levels (the authored catalog beside the program, else the
// generator) and the device bridge, which on a desktop has no phone behind it. The save file and the catalog
// are read on worker threads while the window opens; the root is handed them, loaded, on the main thread
// before anything else touches them.
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Desktop;

internal sealed class DesktopComposition
{
    public const string PreferencesFileName = "preferences.json";

    // The store's update-check link is a setting of a store build; the desktop is not sold through a store.
    public const string UpdateCheckLink = "";

    // Nor has it a store page to review the game on: the review prompt opens nothing here.
    public const string StorePageBaseAddress = "";

    private Task<SaveService>? _save;
    private Task<StoryLevelSource>? _storyLevels;

    private DesktopComposition(string dataFolder, string resourceRoot, PlayerFiles files)
    {
        DataFolder = dataFolder;
        ResourceRoot = resourceRoot;
        PreferencesPath = files.PreferencesPath;
        CacheDir = files.CacheDir;
        Device = new DesktopDevice(dataFolder);
    }

    public string DataFolder { get; }
    public string ResourceRoot { get; }
    // Null: the preferences live in memory for this run.
    public string? PreferencesPath { get; }
    // Null when no cache folder can be written this run.
    public string? CacheDir { get; }
    public DesktopDevice Device { get; }

    // Where the build has no support address: puts the bug report on the clipboard (a window run sets it).
    public Func<bool>? CopyBugReport { get; set; }

    // --demo-ads: the local demo ad network instead of none.
    public bool DemoAds { get; set; }

    // --catalog FILE, already read: these authored levels instead of the catalog in the resources.
    public LevelCatalogAsset? Catalog { get; set; }

    // The level editor's session, and the scratch folder its record lives in instead of the player's.
    public LevelEditorSession? LevelEditor { get; set; }
    public string? ScratchSaveFolder { get; set; }

    // Waits for the loading begun earlier; a failure is the same one loading on this thread would raise.
    public SaveService Save
    {
        get
        {
            BeginLoading();
            return _save!.GetAwaiter().GetResult();
        }
    }

    public StoryLevelSource StoryLevels
    {
        get
        {
            BeginLoading();
            return _storyLevels!.GetAwaiter().GetResult();
        }
    }

    // The pictures of the first screen, decoded while the window opens.
    public ImagePrefetch Pictures { get; } = new();

    // Starts reading the save file and the level catalog, once; only a run that plays the game asks for them.
    public void BeginLoading()
    {
        string dataFolder = ScratchSaveFolder ?? DataFolder, resourceRoot = ResourceRoot;
        var catalog = Catalog;
        _save ??= Task.Run(() => new SaveService(dataFolder));
        _storyLevels ??= Task.Run(() => catalog is null ? StoryLevelSource.FromResourceFolder(resourceRoot) : new StoryLevelSource(catalog));
        Pictures.Start(FirstScreenPictures.Select(path => Path.Combine(resourceRoot, path + ".png")));
    }

    // What the home screen shows first: its own pictures (the rug among them), and the skins and icons of its buttons before the
    // painted artwork replaces them.
    private static readonly string[] FirstScreenPictures =
    [
        ResourcePaths.HomeBackground, ResourcePaths.CoinShow, ResourcePaths.Logo, ResourcePaths.Tagline,
        ResourcePaths.Button(ResourcePaths.SettingsButton), ResourcePaths.WheelSpinFree, ResourcePaths.WheelSpinPaid,
        ResourcePaths.Button(ResourcePaths.StartGameButton), ResourcePaths.Button(ResourcePaths.SelectLevelButton),
        ResourcePaths.ButtonSkin(ResourcePaths.SkinPrimary), ResourcePaths.ButtonSkin(ResourcePaths.SkinSecondary),
        ResourcePaths.Icon("play_arrow"), ResourcePaths.Icon("view_module"), ResourcePaths.RugWoven,
    ];

    // Everything in the one folder: the preferences beside the save file, the cache beneath it.
    public static DesktopComposition For(string dataFolder, string resourceRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        return For(dataFolder, resourceRoot, PlayerFiles.InOneFolder(dataFolder));
    }

    public static DesktopComposition For(string dataFolder, string resourceRoot, PlayerFiles files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(resourceRoot);
        ArgumentNullException.ThrowIfNull(files);
        return new DesktopComposition(dataFolder, resourceRoot, files);
    }

    // Starts the game's root in the engine's scene.
    public ZarvelApp StartGame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Device = Device;
        var app = ZarvelApp.Bootstrap(engine, new AppComposition(Save)
        {
            StoryLevels = StoryLevels,
            UpdateCheckLink = UpdateCheckLink,
            StorePageBaseAddress = StorePageBaseAddress,
            LevelEditor = LevelEditor,
            VersionText = GameVersion.Number,
            CopyBugReport = CopyBugReport,
        });
        if (DemoAds)
        {
            DemoAdNetwork.Attach(app.Ads);
        }
        return app;
    }
}

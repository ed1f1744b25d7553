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

    private DesktopComposition(string dataFolder, string resourceRoot)
    {
        DataFolder = dataFolder;
        ResourceRoot = resourceRoot;
        PreferencesPath = Path.Combine(dataFolder, PreferencesFileName);
        Device = new DesktopDevice(dataFolder);
    }

    public string DataFolder { get; }
    public string ResourceRoot { get; }
    public string PreferencesPath { get; }
    public DesktopDevice Device { get; }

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

    // What the home screen shows first: its own pictures, and the skins and icons of its buttons before the
    // painted artwork replaces them.
    private static readonly string[] FirstScreenPictures =
    [
        ResourcePaths.HomeBackground, ResourcePaths.CoinShow, ResourcePaths.Logo, ResourcePaths.Tagline,
        ResourcePaths.Button(ResourcePaths.SettingsButton), ResourcePaths.WheelSpinFree, ResourcePaths.WheelSpinPaid,
        ResourcePaths.Button(ResourcePaths.StartGameButton), ResourcePaths.Button(ResourcePaths.SelectLevelButton),
        ResourcePaths.ButtonSkin(ResourcePaths.SkinPrimary), ResourcePaths.ButtonSkin(ResourcePaths.SkinSecondary),
        ResourcePaths.Icon("play_arrow"), ResourcePaths.Icon("view_module"),
    ];

    public static DesktopComposition For(string dataFolder, string resourceRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(resourceRoot);
        return new DesktopComposition(dataFolder, resourceRoot);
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
        });
        if (DemoAds)
        {
            DemoAdNetwork.Attach(app.Ads);
        }
        return app;
    }
}

// Everything the game's root needs from the desktop program, built once from the data folder: the save
// folder, the preferences file, the story levels (the authored catalog beside the program, else the
// generator) and the device bridge, which on a desktop has no phone behind it.
using Zarvel.App;
using Zarvel.Platform;

namespace Zarvel.Desktop;

internal sealed class DesktopComposition
{
    public const string PreferencesFileName = "preferences.json";

    // The store's update-check link is a setting of a store build; the desktop is not sold through a store.
    public const string UpdateCheckLink = "";

    private DesktopComposition(string dataFolder, string resourceRoot)
    {
        DataFolder = dataFolder;
        ResourceRoot = resourceRoot;
        PreferencesPath = Path.Combine(dataFolder, PreferencesFileName);
        StoryLevels = StoryLevelSource.FromResourceFolder(resourceRoot);
    }

    public string DataFolder { get; }
    public string ResourceRoot { get; }
    public string PreferencesPath { get; }
    public StoryLevelSource StoryLevels { get; }
    public IDeviceBridge Device => NoAndroidDevice.Instance;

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
        return ZarvelApp.Bootstrap(engine, new AppComposition(DataFolder)
        {
            StoryLevels = StoryLevels,
            UpdateCheckLink = UpdateCheckLink,
        });
    }
}

// What the program hands the application root once at start: where the player's record lives, where story
// levels come from, the clock, and the settings that depend on the distribution. The desktop program builds
// it from its command line; tests build it over a temporary folder.
using Zarvel.Services;

namespace Zarvel.App;

public sealed record AppComposition
{
    public AppComposition(string saveFolder)
    {
        if (string.IsNullOrWhiteSpace(saveFolder))
        {
            // A root without a folder would quietly fall back to the player's real save.
            throw new ArgumentException("The save folder must be given.", nameof(saveFolder));
        }
        SaveFolder = saveFolder;
    }

    // A save service already loaded over its folder (the desktop loads it while the window opens); the root
    // takes it as its first service instead of making one.
    public AppComposition(SaveService save)
        : this(Path.GetDirectoryName((save ?? throw new ArgumentNullException(nameof(save))).SavePath) ?? string.Empty)
    {
        Save = save;
    }

    // The folder of the save file; the root never picks one of its own.
    public string SaveFolder { get; }

    public SaveService? Save { get; }

    // Story levels; when none is given the root reads the authored catalog from the game's resources.
    public StoryLevelSource? StoryLevels { get; init; }

    // Starts the game as the level editor over this catalog file instead of on the home screen.
    public LevelEditorSession? LevelEditor { get; init; }

    // The clock and time zone of the player's record; the system's when none is given.
    public Func<DateTime>? UtcNow { get; init; }
    public TimeZoneInfo? LocalTimeZone { get; init; }

    // The app store's update-check link, opened shortly after start. Empty where there is no store (the
    // desktop): nothing is opened.
    public string UpdateCheckLink { get; init; } = string.Empty;

    // The game's page in the store, opened from the review prompt: the base address followed by the
    // application id. Empty where there is no store (the desktop): the prompt opens nothing.
    public string StorePageBaseAddress { get; init; } = string.Empty;
    public string ApplicationId { get; init; } = string.Empty;

    // The version the about page shows in its small line ("0.1.0"); empty shows none.
    public string VersionText { get; init; } = string.Empty;

    // Where the build has no support address: puts a ready bug report on the clipboard, true once it is there.
    // Without it (a phone, the headless game) the support and contact rows only open their mail links.
    public Func<bool>? CopyBugReport { get; init; }
}

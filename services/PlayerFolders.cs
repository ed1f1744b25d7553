// The three folders the game keeps the player's files in. On Linux they follow the XDG rules: what must not be
// lost (the save file, the log, the reminders) in the data folder, the preferences in the config folder, and
// what can be made again (font atlases, the start-up compile list) in the cache folder, which backups skip.
// Windows and macOS keep everything in their one folder, with the cache beneath it; so does a folder the
// player names (--data-dir), which holds the whole game's files.
namespace Zarvel.Services;

public sealed record PlayerFolders(string Data, string Config, string Cache)
{
    // The cache's name under a folder that holds everything (and under the data folder of earlier builds).
    public const string CacheSubfolder = "cache";

    public static PlayerFolders Resolve(string? requested) =>
        ForSystem(CurrentSystem(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), requested);

    // Where earlier builds kept the cache: beneath the data folder. Equal to Cache where nothing moved.
    public string OldCache => Path.Combine(Data, CacheSubfolder);

    // Whether the preferences and the cache live apart from the data folder, so that an earlier build's files
    // there have somewhere to move to.
    public bool Separate => !string.Equals(Config, Data, StringComparison.Ordinal) || !string.Equals(Cache, OldCache, StringComparison.Ordinal);

    // environment reads a variable; injected, like home, so that each system's rules can be tried anywhere.
    internal static PlayerFolders ForSystem(HostOs system, Func<string, string?> environment, string home, string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            string all = Path.GetFullPath(requested);
            return new PlayerFolders(all, all, Path.Combine(all, CacheSubfolder));
        }
        string data = PlayerDataFolder.ForSystem(system, environment, home);
        if (system != HostOs.Linux)
        {
            return new PlayerFolders(data, data, Path.Combine(data, CacheSubfolder));
        }
        return new PlayerFolders(data,
            Path.Combine(XdgHome(environment, "XDG_CONFIG_HOME", Path.Combine(home, ".config")), "zarvel"),
            Path.Combine(XdgHome(environment, "XDG_CACHE_HOME", Path.Combine(home, ".cache")), "zarvel"));
    }

    // As for the data folder, an empty or relative setting is ignored: it would depend on where the game started.
    private static string XdgHome(Func<string, string?> environment, string variable, string fallback)
    {
        string? value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }

    private static HostOs CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;
}

// Where the player's files (the save file, the log) live when nothing else is asked for: the user's data folder
// of the system the game runs on.
namespace Zarvel.Services;

public static class PlayerDataFolder
{
    public static string Default =>
        ForSystem(CurrentSystem(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    // The folder the player named (the desktop's --data-dir), made absolute so that it does not move with the
    // folder the game was started from; without one, the default.
    public static string Resolve(string? requested) =>
        string.IsNullOrWhiteSpace(requested) ? Default : Path.GetFullPath(requested);

    // environment reads a variable; injected, like home, so that each system's rules can be tried anywhere.
    internal static string ForSystem(HostOs system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case HostOs.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(
                    string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Zarvel");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Zarvel");
            default:
                // The XDG rules ignore an empty or relative XDG_DATA_HOME, since a relative path would depend on
                // the folder the game happened to be started from.
                var dataHome = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)
                    ? Path.Combine(dataHome, "zarvel")
                    : Path.Combine(home, ".local", "share", "zarvel");
        }
    }

    private static HostOs CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;
}

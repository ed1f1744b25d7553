// Where the player's files live when nothing else is asked for: the user's data folder of the system.
namespace Zarvel.Services;

public static class PlayerDataFolder
{
    public static string Default
    {
        get
        {
            if (OperatingSystem.IsWindows())
            {
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zarvel");
            }
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS())
            {
                return Path.Combine(home, "Library", "Application Support", "Zarvel");
            }
            return Path.Combine(XdgDataHome(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home), "zarvel");
        }
    }

    // The XDG rules ignore an empty or relative XDG_DATA_HOME, since a relative path would depend on the
    // folder the game happened to be started from.
    internal static string XdgDataHome(string? variable, string home) =>
        !string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable)
            ? variable
            : Path.Combine(home, ".local", "share");
}

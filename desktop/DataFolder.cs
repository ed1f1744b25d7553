// Where the player's save file and the log live on each operating system.
namespace Zarvel.Desktop;

public static class DataFolder
{
    // environment: reads a variable (injected so that tests can try each system's rules).
    public static string Resolve(string? overrideDir, Func<string, string?> environment, string homeDir, HostOs os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        switch (os)
        {
            case HostOs.Windows:
                string? appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(homeDir, "AppData", "Roaming") : appData, "Zarvel");
            case HostOs.MacOS:
                return Path.Combine(homeDir, "Library", "Application Support", "Zarvel");
            default:
                string? xdg = environment("XDG_DATA_HOME");
                // The XDG rules ignore a relative path in the variable.
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                {
                    return Path.Combine(xdg, "zarvel");
                }
                return Path.Combine(homeDir, ".local", "share", "zarvel");
        }
    }

    public static string ResolveForThisMachine(string? overrideDir)
    {
        HostOs os = OperatingSystem.IsWindows() ? HostOs.Windows
            : OperatingSystem.IsMacOS() ? HostOs.MacOS
            : HostOs.Linux;
        return Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), os);
    }

}

// Where this run keeps the player's files, settled once at start: the preferences file and the cache folder,
// after checking that their folders can be written and moving an earlier build's files out of the data
// folder (preferences.json, and cache/ with the font atlases and the start-up compile list). A file moves by
// a rename, so it is either in its old place or its new one, never lost between them; one that cannot be
// moved is read where it is, with one log line. A folder that cannot be made or written costs one warning,
// and the game starts without it.
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.Desktop;

public sealed class PlayerFiles
{
    private PlayerFiles(PlayerFolders folders, string? preferencesPath, string? cacheDir)
    {
        Folders = folders;
        PreferencesPath = preferencesPath;
        CacheDir = cacheDir;
    }

    public PlayerFolders Folders { get; }

    // The preferences file this run reads and writes; null when there is none to be had, and the preferences
    // live in memory for this run only.
    public string? PreferencesPath { get; }

    // The cache folder, or null when none can be written: then nothing is kept between starts.
    public string? CacheDir { get; }

    // Everything in one folder, unchecked: the toolbox's commands and tests that name their folder.
    public static PlayerFiles InOneFolder(string folder)
    {
        var folders = new PlayerFolders(folder, folder, Path.Combine(folder, PlayerFolders.CacheSubfolder));
        return new PlayerFiles(folders, Path.Combine(folder, DesktopComposition.PreferencesFileName), folders.Cache);
    }

    public static PlayerFiles Settle(PlayerFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        // The data folder is checked where the log file opens there; a config folder that is the data folder
        // needs no second warning.
        bool configUsable = folders.Config == folders.Data || Writable(folders.Config, "preferences", "the window's place is not kept");
        bool cacheUsable = Writable(folders.Cache, "cache", "the font atlases are made again at every start");
        string? preferences = SettlePreferences(folders, configUsable);
        string? cache = SettleCache(folders, cacheUsable);
        return new PlayerFiles(folders, preferences, cache);
    }

    private static string? SettlePreferences(PlayerFolders folders, bool configUsable)
    {
        string now = Path.Combine(folders.Config, DesktopComposition.PreferencesFileName);
        string before = Path.Combine(folders.Data, DesktopComposition.PreferencesFileName);
        if (before == now || !File.Exists(before))
        {
            // Without a folder to keep it in, the warning about the folder was the one line.
            return configUsable || before == now ? now : null;
        }
        if (File.Exists(now))
        {
            Log.Info($"An earlier build's {before} is left where it is: the game reads {now}.");
            return now;
        }
        if (!configUsable)
        {
            Log.Info($"The preferences are read where an earlier build kept them: {before}.");
            return before;
        }
        return TryMove(before, now) ? now : before;
    }

    private static string? SettleCache(PlayerFolders folders, bool cacheUsable)
    {
        string before = folders.OldCache;
        if (before == folders.Cache || !Directory.Exists(before))
        {
            return cacheUsable ? folders.Cache : null;
        }
        if (!cacheUsable)
        {
            // The earlier build's cache still serves, if it can be written.
            if (CanWrite(before, out _))
            {
                Log.Info($"The cache is kept where an earlier build kept it: {before}.");
                return before;
            }
            return null;
        }
        bool allMoved = true;
        string[] files;
        try
        {
            files = Directory.GetFiles(before);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The earlier build's cache {before} could not be read: {e.Message}");
            return folders.Cache;
        }
        foreach (string file in files)
        {
            string to = Path.Combine(folders.Cache, Path.GetFileName(file));
            if (File.Exists(to))
            {
                // Made again by this build already: the old copy is only in the way.
                allMoved &= TryDelete(file);
            }
            else
            {
                allMoved &= TryMove(file, to);
            }
        }
        if (!allMoved)
        {
            // What stayed is read where it is, and the atlases made from now on go beside it.
            return before;
        }
        try
        {
            if (!Directory.EnumerateFileSystemEntries(before).Any())
            {
                Directory.Delete(before);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder left behind loses nothing.
        }
        return folders.Cache;
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: false);
            Log.Info($"Moved {from} to {to}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Could not move {from} to {to} ({e.Message}); it is read where it is.");
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Could not remove the earlier build's {file} ({e.Message}); it is read where it is.");
            return false;
        }
    }

    // Makes the folder when it is missing and checks that a file can be written in it; one warning when not.
    private static bool Writable(string folder, string what, string consequence)
    {
        if (CanWrite(folder, out string? problem))
        {
            return true;
        }
        Log.Warning($"The {what} folder {folder} cannot be used ({problem}); {consequence}.");
        return false;
    }

    private static bool CanWrite(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".zarvel-write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}

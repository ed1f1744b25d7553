// One game per data folder: two games writing one save file would each overwrite the other's progress. The
// game holds an exclusive lock on zarvel.lock in the folder for as long as it runs; the system lets it go when
// the process ends, however it ends, so a crash never leaves the folder locked. The toolbox's read-only
// commands take no lock and work beside a running game.
namespace Zarvel.Desktop;

internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zarvel.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    // The one line a second start prints before it exits.
    public static string AlreadyRunningMessage(string dataFolder) =>
        "Zarvel is already running with the data folder " + dataFolder + ".";

    // Takes the folder's lock. Null with heldElsewhere when another game holds it; null with a problem when the
    // folder cannot hold the lock file (the caller's own check of the folder then reports it).
    public static DataFolderLock? TryTake(string dataFolder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Anything but a regular file at the name (a link, a FIFO, which would block the open) is removed:
            // the name is the game's own and its contents mean nothing.
            if (Path.Exists(path) && !IsRegularFile(path))
            {
                File.Delete(path);
            }
            // Exclusive sharing is an flock(2) lock on Linux and macOS and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None,
                1, FileOptions.None));
        }
        catch (IOException failure) when (Path.Exists(path) && IsRegularFile(path) && failure is not FileNotFoundException
            and not DirectoryNotFoundException)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static bool IsRegularFile(string path)
    {
        try
        {
            using var stream = Platform.GuardedFile.OpenRead(path);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

// The program's log: every line goes to standard error and, once the data folder is known, to zarvel.log in it.
using System.Globalization;
using System.Text;

namespace Zarvel.Desktop;

public static class DesktopLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly HashSet<string> Once = new(StringComparer.Ordinal);

    public static string? FilePath { get; private set; }

    // Starts a fresh zarvel.log in dataDir; the previous run's log is kept as zarvel.old.log.
    public static void OpenFile(string dataDir)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                string path = Path.Combine(dataDir, "zarvel.log");
                if (File.Exists(path))
                {
                    File.Move(path, Path.Combine(dataDir, "zarvel.old.log"), overwrite: true);
                }
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                Write("Warning", "Could not open the log file in " + dataDir + ": " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string message) => Write("Info", message);

    public static void Warning(string message) => Write("Warning", message);

    public static void Error(string message) => Write("Error", message);

    // A warning that is written only the first time it occurs in this process.
    public static void WarningOnce(string message)
    {
        lock (Gate)
        {
            if (!Once.Add(message))
            {
                return;
            }
        }
        Write("Warning", message);
    }

    public static void Write(string level, string message)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
        lock (Gate)
        {
            Console.Error.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard error still has the line.
            }
        }
    }
}

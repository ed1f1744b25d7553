// zarvel.log in the data folder: every log line with the time, so a player's report can carry it.
// The previous run's log is kept beside it as zarvel.old.log.
using System.Globalization;
using System.Text;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class LogFile : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    private LogFile(StreamWriter writer, string path)
    {
        _writer = writer;
        Path = path;
    }

    public string Path { get; }

    // Null (with a warning on standard error) when the folder cannot be written.
    public static LogFile? Open(string dataDir)
    {
        var file = TryOpen(dataDir, out string? problem);
        if (file is null)
        {
            Log.Warning("Could not open the log file in " + dataDir + ": " + problem);
        }
        return file;
    }

    // Null with the reason when the folder cannot be made or written.
    public static LogFile? TryOpen(string dataDir, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            string path = System.IO.Path.Combine(dataDir, "zarvel.log");
            if (File.Exists(path))
            {
                File.Move(path, System.IO.Path.Combine(dataDir, "zarvel.old.log"), overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level}: {message}");
        lock (_gate)
        {
            try
            {
                _writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard error still has the line.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
                // A full disk: the lines that did not fit are on standard error, and quitting must not fail.
            }
            _writer = null;
        }
    }
}

// zarvel.log in the data folder: every log line with the time, so a player's report can carry it.
// The previous run's log is kept beside it as zarvel.old.log. Its first line names the version, the system
// and the graphics driver; the driver is known only once the window is open, so the line keeps room for it
// and the name is written into that room then, where a crash before it leaves the line whole.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "zarvel.log";

    // Bytes kept for the graphics driver's name in the first line.
    private const int HeadRoom = 160;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    // Where the first line's room starts in the file, once written.
    private long _headRoomAt = -1;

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
            string path = System.IO.Path.Combine(dataDir, FileName);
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

    // The first line: "Zarvel 0.1.0 (commit …) on <system>; log <path>; renderer: <room>". Written before any
    // other line; the room at its end is filled in by FillInRenderer.
    public void WriteHead(string head, string renderer)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                _writer.Write(Line(LogLevel.Info, head) + "; renderer: ");
                _writer.Flush();
                _headRoomAt = _writer.BaseStream.Position;
                _writer.WriteLine(Room(renderer));
            }
            catch (IOException)
            {
                _headRoomAt = -1;
            }
        }
    }

    // Writes the renderer's name into the first line's room.
    public void FillInRenderer(string renderer)
    {
        lock (_gate)
        {
            if (_writer is null || _headRoomAt < 0)
            {
                return;
            }
            try
            {
                _writer.Flush();
                var stream = _writer.BaseStream;
                long end = stream.Position;
                stream.Position = _headRoomAt;
                stream.Write(Encoding.UTF8.GetBytes(Room(renderer)));
                stream.Position = end;
                stream.Flush();
            }
            catch (IOException)
            {
                // The first line keeps what it had; the renderer is in the report all the same.
            }
        }
    }

    // A crash report, written whole and flushed to the disk before the program ends; false when it could not be.
    public bool WriteCrash(string report)
    {
        lock (_gate)
        {
            try
            {
                if (_writer is null)
                {
                    return false;
                }
                _writer.WriteLine(Line(LogLevel.Error, report));
                _writer.Flush();
                ((FileStream)_writer.BaseStream).Flush(flushToDisk: true);
                return true;
            }
            catch (IOException)
            {
                return false;
            }
        }
    }

    // The last lines of this run's log so far, for a bug report; none when the file cannot be read.
    public IReadOnlyList<string> LastLines(int count)
    {
        lock (_gate)
        {
            try
            {
                _writer?.Flush();
                using var reader = new StreamReader(new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite), Encoding.UTF8);
                var lines = new Queue<string>(count + 1);
                for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
                {
                    lines.Enqueue(line.TrimEnd());
                    if (lines.Count > count)
                    {
                        lines.Dequeue();
                    }
                }
                return lines.ToArray();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        }
    }

    // Exactly HeadRoom bytes of UTF-8: the text cut at a whole character, then spaces.
    private static string Room(string text)
    {
        var builder = new StringBuilder(HeadRoom);
        int bytes = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (bytes + rune.Utf8SequenceLength > HeadRoom)
            {
                break;
            }
            builder.Append(rune.ToString());
            bytes += rune.Utf8SequenceLength;
        }
        return builder.Append(' ', HeadRoom - bytes).ToString();
    }

    public void Write(LogLevel level, string message)
    {
        string line = Line(level, message);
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

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A log line carries the machine's time, so that a player's report lines up with the rest of the machine.")]
    private static string Line(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level}: {message}");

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

// Keeps log lines for a test to look at. Tests run in parallel, so look for your own message. One file,
// compiled into each test project that reads the log.
using Zarvel.Platform;

namespace Zarvel.Tests;

internal sealed class RecordingSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public RecordingSink()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    // The messages alone, for tests that don't mind the level.
    public IReadOnlyList<string> Messages => Lines.Select(line => line.Message).ToArray();

    public IEnumerable<(LogLevel Level, string Message)> Starting(string prefix) =>
        Lines.Where(line => line.Message.StartsWith(prefix, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}

// Collects what the game logs while it is attached.
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class RecordingLog : ILogSink, IDisposable
{
    private readonly List<string> _lines = new();

    public RecordingLog() => Log.AddSink(this);

    public IReadOnlyList<string> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add(message);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}

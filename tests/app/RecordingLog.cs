// Collects what the game logs while it is attached.
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class RecordingLog : ILogSink, IDisposable
{
    private readonly List<string> _lines = new();

    public RecordingLog() => Log.AddSink(this);

    // A copy: other tests log from their own threads while this one reads.
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add(message);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}

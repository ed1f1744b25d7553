// Somewhere log lines go: standard error, a log file, a test's list.
namespace Zarvel.Platform;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

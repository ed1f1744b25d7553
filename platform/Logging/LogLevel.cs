// The three kinds of log line the game writes.
namespace Zarvel.Platform;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

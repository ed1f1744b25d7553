// The window or device the game runs in.
namespace Zarvel.Platform;

public interface IHost
{
    int WindowWidth { get; }
    int WindowHeight { get; }
    // The part of the window not covered by system bars, in window pixels (origin top-left).
    RectI SafeArea { get; }
    bool QuitRequested { get; }
    void RequestQuit();
    void OpenUrl(string url);
    // Seconds since the previous frame, unscaled.
    float DeltaTime { get; }
}

// A window that is only a size, a safe area and a settable frame time; links and quit are recorded.
namespace Zarvel.Platform.Headless;

public sealed class HeadlessHost : IHost
{
    private readonly List<string> _openedUrls = new();

    public HeadlessHost(int width, int height)
    {
        WindowWidth = width;
        WindowHeight = height;
    }

    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    // Empty means the whole window.
    public RectI SafeArea { get; set; }

    public bool QuitRequested { get; private set; }

    public float DeltaTime { get; set; } = 1f / 60f;

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void RequestQuit() => QuitRequested = true;

    public void OpenUrl(string url) => _openedUrls.Add(url);
}

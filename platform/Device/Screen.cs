// The window the game draws in, as the game sees it. Pixel rectangles here have their origin at the
// bottom-left of the window, y upward, like canvas space.
namespace Zarvel.Platform;

public sealed class Screen
{
    private readonly IHost _host;

    internal Screen(IHost host)
    {
        _host = host;
    }

    public int Width => Math.Max(0, _host.WindowWidth);

    public int Height => Math.Max(0, _host.WindowHeight);

    // The part of the window not covered by system bars or cut-outs; the whole window when the host reports none.
    public Rect SafeArea
    {
        get
        {
            var area = _host.SafeArea;
            if (area.Width <= 0 || area.Height <= 0)
            {
                return new Rect(0f, 0f, Width, Height);
            }
            return new Rect(area.X, Height - (area.Y + area.Height), area.Width, area.Height);
        }
    }
}

// An integer rectangle in window pixels (origin top-left), used for clipping.
namespace Zarvel.Platform;

public readonly record struct RectI(int X, int Y, int Width, int Height);

// Where a point of the 1080 × 1920 reference canvas lands in the window, as the engine lays the canvas out in
// the game area (anchors are fractions of the canvas; the desktop's safe area is the whole window).
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Window.Tests;

internal sealed class CanvasPage
{
    private readonly float _scale;

    public CanvasPage(RectI area)
    {
        Area = area;
        _scale = new CanvasScaler { ReferenceResolution = new(1080f, 1920f), MatchWidthOrHeight = 0.5f }
            .ScaleFor(new Vector2(area.Width, area.Height));
    }

    public RectI Area { get; }

    public Vector2 ToPixel(Vector2 anchor) => new(Area.X + anchor.X * Area.Width, Area.Y + (1f - anchor.Y) * Area.Height);

    // The whole pixels inside a box of canvas units centred on an anchor.
    public (int X0, int Y0, int X1, int Y1) ToPixelBox(Vector2 anchor, Vector2 size)
    {
        Vector2 centre = ToPixel(anchor);
        Vector2 half = size * _scale / 2f;
        return ((int)MathF.Ceiling(centre.X - half.X), (int)MathF.Ceiling(centre.Y - half.Y), (int)(centre.X + half.X), (int)(centre.Y + half.Y));
    }
}

// One vertex of a frame's draw list: position in window pixels (origin top-left, y down), colour, texture coordinate.
// Texture coordinates run 0..1 from the top-left of the image as it is stored (v down), as GPUs sample images.
using System.Numerics;

namespace Zarvel.Platform;

public struct DrawVertex
{
    public Vector2 Position;
    public Color32 Color;
    public Vector2 Uv;

    public DrawVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

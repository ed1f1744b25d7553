// One vertex of a graphic's mesh, in the node's own space (canvas units, pivot at the origin, y upward);
// the texture coordinate has its origin at the bottom-left of the texture.
using System.Numerics;

namespace Zarvel.Platform;

public struct MeshVertex
{
    public Vector2 Position;
    public Color32 Color;
    public Vector2 Uv;

    public MeshVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

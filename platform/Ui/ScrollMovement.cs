// How a scroll view treats content pulled past its edges.
namespace Zarvel.Platform;

public enum ScrollMovement
{
    // Nothing stops the content.
    Unrestricted = 0,

    // The content can be pulled past an edge and springs back when let go.
    Elastic = 1,

    // The content never leaves the viewport's edges.
    Clamped = 2,
}

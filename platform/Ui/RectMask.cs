// Clips everything below its node to the node's rectangle (its bounding box on screen), for drawing and presses.
namespace Zarvel.Platform;

public sealed class RectMask : Component
{
}

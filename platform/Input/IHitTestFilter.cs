// A component that narrows where its node's graphic can be pressed, for shapes that do not fill their
// rectangle (a thread lying across the board). The point is in the node's own space.
using System.Numerics;

namespace Zarvel.Platform;

public interface IHitTestFilter
{
    bool IsHit(Vector2 localPoint);
}

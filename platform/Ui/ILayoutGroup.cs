// A component that places its node's children during the layout step (a grid). Runs after the node's own
// rectangle is known and before the children's are worked out.
namespace Zarvel.Platform;

public interface ILayoutGroup
{
    void LayoutChildren(Rect rect);
}

// A component that sets its own node's placement during the layout step, from the parent's rectangle
// (an aspect-ratio fitter, a safe-area fitter). Runs before the node's rectangle is worked out.
namespace Zarvel.Platform;

public interface ISelfLayoutController
{
    void LayoutSelf(Rect parentRect);
}

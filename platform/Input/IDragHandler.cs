// Called when the pointer moves during a drag of the node; sent to the press or drag target found when the press began.
namespace Zarvel.Platform;

public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}

// Called when a press on the node has moved past the drag threshold; sent to the press or drag target found when the press began.
namespace Zarvel.Platform;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointer);
}

// Called when the pointer comes up after a drag of the node; sent to the press or drag target found when the press began.
namespace Zarvel.Platform;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}
